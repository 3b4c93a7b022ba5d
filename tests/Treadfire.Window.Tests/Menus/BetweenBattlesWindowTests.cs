using System.Diagnostics;
using Treadfire.Engine.Platform;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Menus;

/// <summary>
/// The loop between battles by clicks in a real window: garage upgrade, shop, perk unlock and equip, pre-battle,
/// battle. Positions are the centres of the controls on a 1280×720 window (the screens are laid out from that).
/// </summary>
[Collection(DisplayCollection.Name)]
public class BetweenBattlesWindowTests
{
    private const int NavY = 676;

    private static void Click(string window, int x, int y, int settleMs = 1500) => Xdo.Click(window, x, y, settleMs);

    // A player with gold, gems, Tank1 cards and cards of the first perk, but no chest to open first.
    private static void Prepare(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        DataFolder.SetOverride(dataDir);
        var inventory = new InventoryData { gold = 2000, gems = 200, cards = new() { ["Tank1"] = 10, ["Firepower"] = 4 }, chests = [] };
        SaveLoadManager.Save(SavePaths.Of(SavePaths.InventoryFile), inventory);
    }

    [SkippableFact]
    public void A_player_upgrades_equips_a_perk_and_goes_into_battle_by_clicks()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-loop-" + Guid.NewGuid().ToString("N"));
        Prepare(dataDir);
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        using var game = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--verbose"]))!;
        void Read(string? line)
        {
            if (line == null) return;
            lock (lines) lines.Add(line);
            if (line.Contains("AnalyticsManager: init done", StringComparison.Ordinal))
                ready.Set();
        }

        // The whole log comes on the terminal with --verbose, split over both streams.
        game.OutputDataReceived += (_, e) => Read(e.Data);
        game.ErrorDataReceived += (_, e) => Read(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromSeconds(40)), "the game never started: " + string.Join(" | ", lines.Take(20)));
            // The splash and the loading screen, then the main menu.
            Thread.Sleep(8000);
            string window = Xdo.WindowOf(game);
            Click(window, 480, NavY, 4000);        // Garage
            Click(window, 1061, 412);              // UPGRADE (Tank1 is selected on opening)
            Click(window, 800, NavY, 3000);        // Shop
            Click(window, 480, NavY, 4000);        // Garage
            Click(window, 250, 106, 3000);         // Perks
            Click(window, 590, 576);               // UNLOCK the first perk
            Click(window, 374, 576);               // EQUIP it into the marked slot
            Click(window, 160, NavY, 3000);        // Map
            Click(window, 640, 380);               // PLAY
            Click(window, 846, 517, 8000);         // BATTLE
            string log;
            lock (lines) log = string.Join("\n", lines);
            Assert.Contains("Logging event: UpgradeTank", log);
            Assert.Contains("Logging event: GameStarted", log);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10000);
        }

        DataFolder.SetOverride(dataDir);
        Assert.True(SaveLoadManager.Load(SavePaths.Of(SavePaths.GarageFile), out GarageData garage));
        Assert.Equal(2, garage.tanks!.Find(t => t.id == "Tank1")!.level);
        Assert.True(SaveLoadManager.Load(SavePaths.Of(SavePaths.InventoryFile), out InventoryData inventory));
        // The first upgrade of a Common tank: 150 gold and 3 cards (content/upgrades.json).
        Assert.Equal(2000 - 150, inventory.gold);
        Assert.Equal(10 - 3, inventory.cards["Tank1"]);
        Assert.True(SaveLoadManager.Load(SavePaths.Of(SavePaths.PerkDataFile), out List<PerkSavedData> perks));
        Assert.Contains(perks, p => p.level == 1 && p.selectedCellIndex == 0);
        Directory.Delete(dataDir, recursive: true);
    }
}
