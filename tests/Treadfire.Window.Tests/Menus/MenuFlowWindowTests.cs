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
    [SkippableFact]
    public void A_start_without_options_reaches_the_main_menu_a_battle_by_clicks_and_the_main_menu_again()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-menuflow-" + Guid.NewGuid().ToString("N"));
        using var game = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--verbose"]))!;
        var log = new GameLog(game);
        try
        {
            string window = Xdo.WindowOf(game);
            // Each step waits for what the game says it has done, never for a time.
            log.WaitFor("Screen shown: MainMenu", seconds: 40);
            Xdo.Click(window, 640, 380);             // PLAY
            log.WaitFor("ButtonSelectLevel SetSelected = true", seconds: 10);
            Xdo.Click(window, 846, 517);             // BATTLE
            log.WaitFor("Logging event: GameStarted", seconds: 10);
            log.WaitFor("Loading screen done: Level1", seconds: 30);
            Xdo.Key(window, "Escape");               // the battle menu's pause panel
            log.WaitFor("Battle paused", seconds: 10);
            Xdo.Click(window, 640, 396);             // MAIN MENU
            log.WaitFor("Main menu opened", count: 2, seconds: 20);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
