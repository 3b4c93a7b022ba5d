/*
 * Starts the real game on its main menu and reads the properties that its X window shows to the
 * desktop, using xdotool to find the window and xprop to query it. The log lines gathered from
 * both output streams tell when the menu is open, and only then are the class and icon read. The
 * game is killed at the end whatever the outcome.
 */
using System.Diagnostics;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>
/// The window names itself as the desktop entry expects (class "Treadfire", so the menu entry and the running window
/// group together) and carries the game's icon in every shipped size.
/// </summary>
[Collection(DisplayCollection.Name)]
public class WindowIdentityTests
{
    private static bool HasXprop => File.Exists("/usr/bin/xprop");

    // -len: the icons together are about 350 KB, far above xprop's default read.
    private static string Xprop(string window, string property)
    {
        var psi = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-len", "1000000", "-id", window, property }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Output is read to its end before the wait: the icon dump is larger than a pipe holds, so
        // waiting first would leave xprop blocked on a full pipe.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output;
    }

    [SkippableFact]
    public void The_window_has_the_class_Treadfire_and_the_game_icon_at_64_128_and_256_px()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        Skip.IfNot(HasXprop, "xprop (x11-utils) is not installed");
        string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-identity-" + Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        // The --verbose switch brings the log to the streams, where the wait below looks for the
        // menu line; --seconds 60 outlasts that 40-second wait.
        using var game = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--verbose", "--open", "main-menu", "--seconds", "60"]))!;
        // The two streams' handlers can run at the same time on other threads, hence the lock;
        // null data marks the end of a stream.
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string window = Xdo.WindowOf(game);
            var until = DateTime.UtcNow.AddSeconds(40);
            bool Opened() { lock (lines) return lines.Any(l => l.Contains("Main menu opened", StringComparison.Ordinal)); }
            while (DateTime.UtcNow < until && !Opened()) Thread.Sleep(200);
            Assert.True(Opened(), "no main menu: " + string.Join(" | ", lines.TakeLast(10)));

            Assert.Contains("WM_CLASS(STRING) = \"Treadfire\", \"Treadfire\"", Xprop(window, "WM_CLASS"));
            string icon = Xprop(window, "_NET_WM_ICON");
            foreach (int size in new[] { 64, 128, 256 })
                Assert.Contains($"Icon ({size} x {size})", icon);
            lock (lines) Assert.DoesNotContain(lines, l => l.Contains("window icon", StringComparison.Ordinal));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            // The process must be gone before its data folder is deleted, or it could still be
            // writing there.
            game.WaitForExit(10000);
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
