using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus;

/// <summary>
/// The game's scene names and the moves between them that other screens make: leaving a battle for the menu shell
/// and starting the splash.
/// </summary>
public static class SceneFlow
{
    public const string SplashScene = "Splash";
    public const string MainScene = "MainScene";
    public const string MainMenuScene = "MainMenu";
    public const string GarageScene = "Garage";
    public const string InventoryScene = "Inventory";
    public const string PerkGarageScene = "PerkGarage";
    public const string ShopScene = "Shop";

    /// <summary>
    /// Leaves the battle (or any scene) for the menu shell through the loading screen; the shell then opens the
    /// main menu. Safe to call while the game is paused: the loading screen fades on real time. False when the
    /// menu scenes were never registered.
    /// </summary>
    public static bool LeaveToMainScene(Runtime runtime)
    {
        if (!runtime.Scenes.IsRegistered(MainScene))
        {
            runtime.Log.Error($"Scene \"{MainScene}\" is not registered; the menus were not set up");
            return false;
        }
        // A battle left from its pause panel must not keep the menus frozen.
        runtime.Clock.TimeScale = 1f;
        LoadingScreenManager.LoadScene(runtime, MainScene, Color.White);
        return true;
    }
}
