using Treadfire.Game.Data;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The shell and its screens are told of the player's changes; they never walk the scenes to find widgets.</summary>
public class MenuSearchTests
{
    [Fact]
    public void Idle_frames_and_changes_of_gold_gems_cards_chests_and_levels_search_no_scene()
    {
        using var world = new MenuWorld();
        world.Run(1f);
        var player = PlayerManager.instance!;
        long searches = world.Runtime.Scenes.SearchCount;

        world.Run(1f);
        player.IncGold(10);
        player.IncGems(3);
        player.IncCountCards(PlayerManager.StartingTankId, 2);
        player.IncDropChest(player.inventory.chests![0].name!, 1, 1);
        player.IncreaseTankLevel(PlayerManager.StartingTankId);
        world.Run(0.5f);

        Assert.Equal(searches, world.Runtime.Scenes.SearchCount);
    }

    [Fact]
    public void The_garage_refreshes_and_re_sorts_by_its_runtime_after_a_level_without_a_search()
    {
        using var world = new MenuWorld();
        world.Shell.OpenGarage();
        world.WaitForScreen(SceneFlow.GarageScene);
        world.Run(0.5f);
        long searches = world.Runtime.Scenes.SearchCount;

        PlayerManager.instance!.IncreaseTankLevel(PlayerManager.StartingTankId);
        world.Run(0.5f);

        Assert.Equal(searches, world.Runtime.Scenes.SearchCount);
    }
}
