/*
 * Checks the garage side of PlayerManager in a started DataWorld: sorting, choosing the best tank,
 * raising levels and deciding whether an upgrade can be paid. Tests set levels, cards and gold
 * directly on the garage and inventory, then call the method under test. The prices and caps come
 * from the tank catalog of that world, either the shipped one or a list made by the test.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Tests.Data;

public class PlayerManagerGarageTests
{
    [Fact]
    public void Owned_tanks_sort_by_health_times_power_and_equal_ones_keep_their_order()
    {
        // Power is 100 throughout, so at level 1 Strong counts 90 × 100 = 9000 and Tank1 60 × 100
        // = 6000. Twin and Other differ only in id and get the same level, which makes them the
        // tie; Locked comes last.
        var tanks = new[]
        {
            DataWorld.Tank("Tank1", health: 60), DataWorld.Tank("Twin"), DataWorld.Tank("Strong", health: 90),
            DataWorld.Tank("Locked", Rarity.Rare), DataWorld.Tank("Other"),
        };
        using var world = new DataWorld(content: DataWorld.WithTanks(tanks));
        var player = world.Player;
        player.GetTankData("Twin")!.level = 2;
        player.GetTankData("Other")!.level = 2;
        player.GetTankData("Strong")!.level = 1;

        player.SortTanks();
        Assert.Equal(["Strong", "Twin", "Other", "Tank1", "Locked"], player.garage.tanks!.Select(t => t.id));

        // Swap the equal pair's places and sort again: the order they had is kept.
        (player.garage.tanks![1], player.garage.tanks![2]) = (player.garage.tanks![2], player.garage.tanks![1]);
        player.SortTanks();
        Assert.Equal(["Strong", "Other", "Twin", "Tank1", "Locked"], player.garage.tanks!.Select(t => t.id));
    }

    [Fact]
    public void Best_tank_of_an_unowned_list_is_the_lowest_rarity_and_of_an_empty_list_none()
    {
        using var world = new DataWorld();
        var player = world.Player;
        // The lowest rarity stands in the middle of the list, so neither the first nor the last
        // entry can pass as the answer.
        var list = new List<TankSavedData> { new() { id = "Tank9" }, new() { id = "Tank3" }, new() { id = "Tank4" } };

        Assert.Equal("Tank3", player.GetBestTank(list)!.id);
        Assert.Null(player.GetBestTank([]));
    }

    [Fact]
    public void Level_rises_to_the_cap_and_the_garage_is_saved_and_sorted()
    {
        using var world = new DataWorld();
        var player = world.Player;
        var rhino = player.GetTankData("Tank4")!;
        // One below the cap of 15: the first call reaches it, and the second must return 15 again
        // without going past it.
        rhino.level = 14;

        Assert.Equal(15, player.IncreaseTankLevel("Tank4"));
        Assert.Equal(15, player.IncreaseTankLevel("Tank4"));
        Assert.Equal("Tank4", player.garage.tanks![0].id);

        // A second world on the same folder reads the level from the save files, which shows that
        // it was written. It does not own the folder and is disposed first, so the first world can
        // delete it afterwards.
        using var again = new DataWorld(world.DataDir);
        Assert.Equal(15, again.Player.GetTankData("Tank4")!.level);
    }

    [Fact]
    public void Upgrade_is_available_with_the_cards_and_gold_of_the_next_level()
    {
        using var world = new DataWorld();
        var player = world.Player;
        var tanks = world.Tanks;
        // Both amounts are asked for level 2, the level Tank1 would reach, and come from the
        // catalog, so the test follows changes in the shipped prices. One card or one gold piece
        // too few refuses the upgrade; the exact amounts allow it.
        int cards = tanks.GetCountCardsForUpgrade(2);
        int gold = tanks.GetCountGoldForUpgrade(Rarity.Common, 2);
        player.inventory.gold = gold;
        player.inventory.cards["Tank1"] = cards - 1;
        Assert.False(player.IsAvailableUpgradeTank("Tank1"));
        Assert.False(player.IsAvailableUpgradeAnyTank());

        player.inventory.cards["Tank1"] = cards;
        Assert.True(player.IsAvailableUpgradeTank("Tank1"));
        Assert.True(player.IsAvailableUpgradeAnyTank());

        player.inventory.gold = gold - 1;
        Assert.False(player.IsAvailableUpgradeTank("Tank1"));
    }

    [Fact]
    public void No_upgrade_for_tanks_not_owned_at_their_cap_or_unknown()
    {
        using var world = new DataWorld();
        var player = world.Player;
        // Gold and cards are plentiful, so the refusals can come only from the tank itself: Tank2
        // is not owned, Tank1 is at its cap of 15, and Ghost is in no list.
        player.inventory.gold = 1_000_000;
        player.inventory.cards["Tank2"] = 1000;
        player.inventory.cards["Tank1"] = 1000;
        player.GetTankData("Tank1")!.level = 15;

        Assert.False(player.IsAvailableUpgradeTank("Tank2"));
        Assert.False(player.IsAvailableUpgradeTank("Tank1"));
        Assert.False(player.IsAvailableUpgradeTank("Ghost"));
        // An unknown id is also reported in the log, with both lookups printed as empty, and gives
        // false instead of an exception.
        Assert.True(world.Logged("ERROR tankId = Ghost   tankInfo =    tankData = "));
    }
}
