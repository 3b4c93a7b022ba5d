using System.Diagnostics;
using System.Globalization;

namespace Treadfire.Window.Tests.Support;

/// <summary>
/// Mouse and keys for a game window through xdotool. Positions are window pixels, whatever the screen's size. A
/// press is held long enough for a frame of a loaded machine to see it (that hold is the press, not a wait for the
/// game); what the press did is then waited for by the caller, on a log line or a file the game writes.
/// </summary>
public static class Xdo
{
    public const int ClickHoldMs = 80;
    public const int KeyHoldMs = 150;

    public static string Run(params string[] args) => RunOn(null, args);

    /// <summary>Runs xdotool on another display (null: this process's).</summary>
    public static string RunOn(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output.Trim();
    }

    private static string N(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Moves the pointer to a point of the window.</summary>
    public static void MoveTo(string window, float x, float y, string? display = null) =>
        RunOn(display, "mousemove", "--window", window, N(x), N(y));

    public static void Down(string? display = null) => RunOn(display, "mousedown", "1");

    public static void Up(string? display = null) => RunOn(display, "mouseup", "1");

    /// <summary>A left click at a point of the window, held so no frame misses it.</summary>
    public static void Click(string window, int x, int y)
    {
        MoveTo(window, x, y);
        Run("mousedown", "1");
        Thread.Sleep(ClickHoldMs);
        Run("mouseup", "1");
    }

    /// <summary>A key pressed on the window (focused first: the game sees keys only then), held so no frame misses it.</summary>
    public static void Key(string window, string key, string? display = null)
    {
        RunOn(display, "windowfocus", "--sync", window);
        RunOn(display, "keydown", key);
        Thread.Sleep(KeyHoldMs);
        RunOn(display, "keyup", key);
    }

    /// <summary>The window of a game process, waited for.</summary>
    public static string WindowOf(Process game, string? display = null) =>
        RunOn(display, "search", "--sync", "--all", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Treadfire$").Split('\n')[0];
}
