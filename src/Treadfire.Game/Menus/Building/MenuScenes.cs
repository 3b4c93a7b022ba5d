using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus.Building;

/// <summary>
/// Registers the menu scenes: the splash, the "MainScene" shell, the main menu and, until their own screens
/// exist, plain stand-ins for the garage, inventory, perk garage and shop.
/// </summary>
public static class MenuScenes
{
    /// <summary>Registers the menu scenes; <paramref name="developer"/> (--dev) adds the wave debug panel's button.</summary>
    public static void Register(SceneManager scenes, bool developer = false)
    {
        Set(scenes, SceneFlow.SplashScene, SplashBuilder.Build);
        Set(scenes, SceneFlow.MainScene, ShellBuilder.Build);
        Set(scenes, SceneFlow.MainMenuScene, scene => MainMenuBuilder.Build(scene, developer));
        Set(scenes, SceneFlow.GarageScene, GarageScreenBuilder.Build);
        Set(scenes, SceneFlow.InventoryScene, InventoryScreenBuilder.Build);
        Set(scenes, SceneFlow.PerkGarageScene, PerkGarageScreenBuilder.Build);
        Set(scenes, SceneFlow.ShopScene, ShopScreenBuilder.Build);
    }

    // A screen registered by its own builder first is kept.
    private static void Set(SceneManager scenes, string name, Action<Scene> builder)
    {
        if (!scenes.IsRegistered(name))
            scenes.Register(name, builder);
    }
}
