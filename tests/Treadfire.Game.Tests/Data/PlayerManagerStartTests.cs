/*
 * Checks what PlayerManager holds after start-up: a fresh profile, a restored one, and one whose
 * files are damaged or out of date. Tests about saved data open two DataWorlds in turn on one
 * temporary folder, and the first is disposed before the second starts, so only the files link
 * them. Log lines serve as evidence of the path taken, such as adding a tank or loading a file.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Data;

namespace Treadfire.Game.Tests.Data;

public class PlayerManagerStartTests
{
    /// <summary>
    /// The catalog is deliberately out of order. Tank1 must come first with level 1, the rest
    /// follow by rarity with level 0, and the equally rare Mid and Mid2 keep their catalog order.
    /// </summary>
    [Fact]
    public void First_start_gives_every_catalog_tank_with_Tank1_owned_and_first()
    {
        var tanks = new[]
        {
            DataWorld.Tank("Big", Rarity.Legendary), DataWorld.Tank("Mid", Rarity.Rare),
            DataWorld.Tank("Tank1"), DataWorld.Tank("Small", Rarity.Common), DataWorld.Tank("Mid2", Rarity.Rare),
        };
        using var world = new DataWorld(content: DataWorld.WithTanks(tanks));

        var garage = world.Player.garage;
        Assert.Equal(["Tank1", "Small", "Mid", "Mid2", "Big"], garage.tanks!.Select(t => t.id));
        Assert.Equal([1, 0, 0, 0, 0], garage.tanks!.Select(t => t.level));
        Assert.All(garage.tanks!, t => Assert.Equal(50, t.cardCost));
        Assert.Equal("Big", garage.selectedGarageTankId); // the first entry before sorting
        Assert.True(world.Logged("ADD NEW TANK = Mid2"));
        Assert.Equal(1, world.Player.gameProgress.currentLevel);
        Assert.Equal(0, world.Player.gameProgress.countCompleteLevels);
        // With no save file present, the load message must not appear.
        Assert.False(world.Logged("LoadGameProgress = "));
    }

    [Fact]
    public void New_player_gets_the_configured_inventory_with_no_cards()
    {
        using var world = new DataWorld();
        var inventory = world.Player.inventory;
        Assert.Equal(DataWorld.Shipped.NewPlayer.gold, inventory.gold);
        Assert.Equal(DataWorld.Shipped.NewPlayer.gems, inventory.gems);
        Assert.Empty(inventory.cards);
        Assert.Equal("Tank1", world.Player.garage.selectedPlayTankId);
        Assert.False(world.Player.boosters.extraHP);
    }

    [Fact]
    public void Saved_files_are_loaded_at_the_next_start()
    {
        using var folder = new TempFolder();
        string dir = folder.Path;
        // No save method is called here, so the values reach the next world only if these calls,
        // or the disposal of this world, write them.
        using (var first = new DataWorld(dir))
        {
            first.Player.IncGold(500);
            first.Player.AddLootInfoToInventory([new LootInfo(LootType.CARD, 3, "Tank2")]);
            first.Player.garage.selectedGarageTankId = "Tank2";
            first.Player.IncreaseTankLevel("Tank1");
            first.Player.CompleteLevel(1);
        }

        using var second = new DataWorld(dir);
        Assert.Equal(DataWorld.Shipped.NewPlayer.gold + 500, second.Player.inventory.gold);
        Assert.Equal(3, second.Player.GetCountCardsForTank("Tank2"));
        Assert.Equal(2, second.Player.GetTankData("Tank1")!.level);
        Assert.Equal("Tank2", second.Player.garage.selectedGarageTankId);
        Assert.Equal(2, second.Player.GetCurrentLevel());
        Assert.True(second.Logged("LoadGameProgress = GameProgressData"));
        // Every catalog tank was found in the saved garage, so none had to be added.
        Assert.False(second.Logged("ADD NEW TANK = "));
    }

    [Fact]
    public void Unreadable_save_files_are_logged_in_the_game_log_and_fall_back()
    {
        using var folder = new TempFolder();
        string dir = folder.Path;
        // Two different failures are set up: this file stops seven bytes in, inside the header,
        // while the next is well formed but holds a garage where progress is expected. Both must
        // fall back to new-player values and leave a log line naming the file.
        File.WriteAllBytes(dir + "/Inventory.gd", [0, 1, 0, 0, 0, 0xFF, 0xFF]);
        SaveLoadManager.Save(dir + "/GameProgress.gd", new GarageData());

        using var world = new DataWorld(dir);

        Assert.Equal(DataWorld.Shipped.NewPlayer.gold, world.Player.inventory.gold);
        Assert.Equal(1, world.Player.gameProgress.currentLevel);
        Assert.True(world.Logged(dir + "/Inventory.gd: "));
        Assert.True(world.Logged(dir + "/GameProgress.gd: root: expected a Treadfire.Game.Data.GameProgressData record, found Treadfire.Game.Data.GarageData"));
    }

    [Fact]
    public void A_saved_tank_missing_from_the_catalog_is_dropped_and_its_selection_cleared()
    {
        using var folder = new TempFolder();
        string dir = folder.Path;
        using (var first = new DataWorld(dir))
        {
            first.Player.garage.tanks!.Add(new TankSavedData { id = "Retired", level = 4 });
            first.Player.garage.selectedPlayTankId = "Retired";
            // The garage was edited directly through its fields, so it is saved explicitly before
            // the world closes.
            first.Player.SaveGarage();
        }

        using var second = new DataWorld(dir);
        Assert.Null(second.Player.GetTankData("Retired"));
        Assert.Equal("", second.Player.garage.selectedPlayTankId);
        Assert.True(second.Logged("REMOVE UNKNOWN TANK = Retired"));
    }

    [Fact]
    public void A_second_copy_destroys_its_own_object_and_the_first_survives_scene_loads()
    {
        using var world = new DataWorld();
        var first = world.Player;
        // The scene builds a second PlayerManager when it loads, while the first is still alive.
        world.Runtime.Scenes.Register("Garage", scene =>
        {
            var copy = new GameObject("PlayerManager");
            copy.AddComponent<PlayerManager>();
            scene.Add(copy);
        });

        var garage = world.Runtime.Scenes.LoadScene("Garage")!;
        // A frame runs before the checks, so a removal that waits for the end of the frame has
        // happened too.
        world.Runtime.Tick(1f / 60f);

        Assert.Same(first, PlayerManager.instance);
        Assert.True(first.IsAlive);
        // Zero roots show that the copy's whole object is gone, not just its component. The first
        // one lives in the persistent scene, which loading another scene leaves alone.
        Assert.Equal(0, garage.RootCount);
        Assert.True(first.GameObject.Scene!.IsPersistent);
    }

    [Fact]
    public void Reset_deletes_the_four_files_and_quits()
    {
        using var folder = new TempFolder();
        string dir = folder.Path;
        using (var world = new DataWorld(dir))
        {
            // Gold, tank level, level progress and perks are changed so that inventory, garage,
            // progress and perk data all have something to lose.
            world.Player.IncGold(1000);
            world.Player.IncreaseTankLevel("Tank1");
            world.Player.CompleteLevel(3);
            world.Perks.SavePerks();

            world.Player.ClickResetData();

            Assert.True(world.Logged("ClickResetData"));
            Assert.True(world.Runtime.GetSystem<AppQuit>().QuitRequested);
        }

        // Opened after the first world is disposed, so these checks would also fail if closing
        // that world wrote the old values back. The added Tank1 shows that no saved garage was
        // found.
        using var next = new DataWorld(dir);
        Assert.Equal(DataWorld.Shipped.NewPlayer.gold, next.Player.inventory.gold);
        Assert.Equal(1, next.Player.GetTankData("Tank1")!.level);
        Assert.Equal(1, next.Player.GetCurrentLevel());
        Assert.True(next.Logged("ADD NEW TANK = Tank1"));
    }
}
