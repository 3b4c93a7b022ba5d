using Treadfire.Game.Data;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The shell and its screens are told of the player's changes; they never walk the scenes to find widgets.</summary>
public class MenuSearchTests
{
    [Theory]
    [InlineData(SceneFlow.MainMenuScene)]
    [InlineData(SceneFlow.GarageScene)]
    [InlineData(SceneFlow.ShopScene)]
    [InlineData(SceneFlow.InventoryScene)]
    [InlineData(SceneFlow.PerkGarageScene)]
    public void Idle_frames_and_changes_of_gold_gems_cards_chests_and_levels_search_no_scene(string screen)
    {
        using var world = new MenuWorld();
        Open(world.Shell, screen);
        world.WaitForScreen(screen);
        // A screen's first frames may look around once; the frames after may not.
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

    private static void Open(BaseMainMenu shell, string screen)
    {
        switch (screen)
        {
            case SceneFlow.GarageScene: shell.OpenGarage(); break;
            case SceneFlow.ShopScene: shell.OpenShop(); break;
            case SceneFlow.InventoryScene: shell.OpenInventory(); break;
            case SceneFlow.PerkGarageScene: shell.OpenPerkGarage(); break;
        }
    }
}
