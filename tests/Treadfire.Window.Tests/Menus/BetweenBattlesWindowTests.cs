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

    // A save the game writes: its time and length change with each write.
    private static (DateTime, long) Stamp(string file) =>
        File.Exists(file) ? (File.GetLastWriteTimeUtc(file), new FileInfo(file).Length) : (DateTime.MinValue, -1);

    private static void WaitForWrite(string file, (DateTime, long) before, GameLog log)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (Stamp(file) == before)
        {
            Assert.True(DateTime.UtcNow < until, $"{Path.GetFileName(file)} was not written: {log.Tail}");
            Thread.Sleep(20);
        }
    }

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
        using var game = Process.Start(GameProcess.StartInfo(["--data-dir", dataDir, "--verbose"]))!;
        var log = new GameLog(game);
        string perkFile = Path.Combine(dataDir, SavePaths.PerkDataFile.TrimStart('/'));
        try
        {
            string window = Xdo.WindowOf(game);
            // The splash and the loading screen, then the main menu; each click then waits for what it does.
            log.WaitFor("Screen shown: MainMenu", seconds: 40);
            Xdo.Click(window, 480, NavY);                    // Garage
            log.WaitFor("Screen shown: Garage");
            Xdo.Click(window, 1061, 412);                    // UPGRADE (Tank1 is selected on opening)
            log.WaitFor("Logging event: UpgradeTank");
            Xdo.Click(window, 800, NavY);                    // Shop
            log.WaitFor("Screen shown: Shop");
            Xdo.Click(window, 480, NavY);                    // Garage
            log.WaitFor("Screen shown: Garage", count: 2);
            Xdo.Click(window, 250, 106);                     // Perks
            log.WaitFor("Screen shown: PerkGarage");
            var before = Stamp(perkFile);
            Xdo.Click(window, 590, 576);                     // UNLOCK the first perk
            WaitForWrite(perkFile, before, log);
            before = Stamp(perkFile);
            Xdo.Click(window, 374, 576);                     // EQUIP it into the marked slot
            WaitForWrite(perkFile, before, log);
            Xdo.Click(window, 160, NavY);                    // Map
            log.WaitFor("Screen shown: MainMenu", count: 2);
            Xdo.Click(window, 640, 380);                     // PLAY
            log.WaitFor("ButtonSelectLevel SetSelected = true");
            Xdo.Click(window, 846, 517);                     // BATTLE
            log.WaitFor("Logging event: GameStarted");
            log.WaitFor("Loading screen done: Level1");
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
