using System.Diagnostics;

namespace Treadfire.Window.Tests.Support;

/// <summary>Mouse and keys for a game window through xdotool; presses are held a few frames so none is lost.</summary>
public static class Xdo
{
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output.Trim();
    }

    public static void Click(string window, int x, int y, int settleMs = 1500)
    {
        Run("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(60);
        Run("mouseup", "1");
        Thread.Sleep(settleMs);
    }

    public static void Key(string window, string key, int settleMs = 1000)
    {
        Run("keydown", "--window", window, key);
        Thread.Sleep(60);
        Run("keyup", "--window", window, key);
        Thread.Sleep(settleMs);
    }

    /// <summary>The window of a game process, waited for.</summary>
    public static string WindowOf(Process game) =>
        Run("search", "--sync", "--all", "--pid", game.Id.ToString(), "--name", "^Treadfire$").Split('\n')[0];
}
