/*
 * Drives the game with clicks and keys and follows its progress through the log it prints with
 * --verbose. Both output streams feed one list, which Count reads under the same lock, and Wait
 * polls that list until a text has appeared often enough. Each step depends on the screen the one
 * before it opened, so the order of clicks and pauses matters.
 */
using System.Diagnostics;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Menus;

/// <summary>
/// A new player's first minute in a real window: the splash, the main menu, a battle of level 1 by clicks, and back
/// to the main menu through the battle menu. Positions are centres of controls on the 1280×720 window.
/// </summary>
[Collection(DisplayCollection.Name)]
public class MenuFlowWindowTests
{
    private static void Click(string window, int x, int y, int settleMs = 1500) => Xdo.Click(window, x, y, settleMs);

    private static void Key(string window, string key, int settleMs = 1000) => Xdo.Key(window, key, settleMs);

    private static int Count(List<string> lines, string text)
    {
        // The output handlers add lines from other threads, and changing the list during the
        // enumeration would throw.
        lock (lines) return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_start_without_options_reaches_the_main_menu_a_battle_by_clicks_and_the_main_menu_again()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-menuflow-" + Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        using var game = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--verbose"]))!;
        void Read(string? line)
        {
            if (line == null) return;
            lock (lines) lines.Add(line);
        }

        game.OutputDataReceived += (_, e) => Read(e.Data);
        game.ErrorDataReceived += (_, e) => Read(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string window = Xdo.WindowOf(game);
            // Counts matches since the start of the game, not since the call, so a repeated event
            // needs a higher count.
            bool Wait(string text, int count, int seconds)
            {
                var until = DateTime.UtcNow.AddSeconds(seconds);
                while (DateTime.UtcNow < until && Count(lines, text) < count) Thread.Sleep(200);
                // Counts once more after the deadline, so a line that arrived during the last
                // sleep still passes.
                return Count(lines, text) >= count;
            }

            Assert.True(Wait("Main menu opened", 1, 40), "no main menu: " + string.Join(" | ", lines.TakeLast(10)));
            Thread.Sleep(1500);
            Click(window, 640, 380);             // PLAY
            Click(window, 846, 517, 1000);       // BATTLE
            Assert.True(Wait("Logging event: GameStarted", 1, 10), "no battle started: " + string.Join(" | ", lines.TakeLast(10)));
            Thread.Sleep(6000);
            Key(window, "Escape");               // the battle menu's pause panel
            Click(window, 640, 336, 500);        // MAIN MENU
            // The first opening is still in the list, so a count of 2 is what proves the return.
            Assert.True(Wait("Main menu opened", 2, 20), "not back in the main menu: " + string.Join(" | ", lines.TakeLast(10)));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, and the game may hold files in the data
            // folder until it has, so this comes before the delete.
            game.WaitForExit(10000);
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
