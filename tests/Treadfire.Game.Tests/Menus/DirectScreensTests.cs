/*
 * Starts the game straight into a named screen through DirectScreens.Start and checks the scene,
 * panels and texts that result. Open builds a runtime on its own temporary data folder, ticks
 * until the opening reports that it is open, and runs one second more. The test then reads the
 * state and passes runtime and folder to Close in a finally block, so they are cleaned up even
 * when an assertion fails. An unknown name needs neither helper, as Start itself throws.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Platform;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Menus;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Menus.Direct;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Menus;

/// <summary>Every screen a start can open directly gets there by itself and shows what a player would see there.</summary>
public class DirectScreensTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The caller owns the returned runtime and folder and has to pass both to Close. A fresh GUID
    /// in the folder name keeps one run's saved data away from another's.
    /// </summary>
    internal static (Runtime Runtime, DirectOpening Opening, string Dir) Open(string screen, int width = 1280, int height = 720)
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-direct-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Set before the runtime exists, so that nothing it starts can look up the data folder too
        // early.
        DataFolder.SetOverride(dir);
        var rt = new Runtime(3);
        var input = rt.GetSystem<InputState>();
        rt.Ui().ScreenSize = new System.Numerics.Vector2(width, height);
        var opening = DirectScreens.Start(rt, DataWorld.Shipped, screen);
        // Waits at most 40 * 60 = 2400 frames, which is 40 seconds of game time, and stops early
        // on a failure so that its reason reaches the message below.
        for (int i = 0; i < 40 * 60 && !opening.IsOpen && opening.Failure is null; i++)
        {
            // An input frame with no events in it: the screen has to open without a single press.
            input.BeginFrame();
            input.EndFrame();
            rt.Tick(Frame);
        }
        Assert.True(opening.IsOpen, $"{screen} not open: {opening.Failure}; log: {string.Join(" | ", rt.Log.Lines.TakeLast(6).Select(l => l.Text))}");
        // A second of the screen, as the hosts show it before a screenshot or the audit.
        rt.RunFrames(60, Frame);
        return (rt, opening, dir);
    }

    /// <summary>
    /// Shuts the runtime down before deleting the folder it worked in. A folder that can't be
    /// removed because of an IOException is left behind and doesn't fail the test; other exceptions
    /// still come through.
    /// </summary>
    internal static void Close(Runtime rt, string dir)
    {
        rt.Shutdown();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Several screens share a scene, so its name alone can't tell them apart. PreBattle and
    /// Settings, for example, are both panels over the main menu scene.
    /// </summary>
    [Theory]
    [InlineData(DirectScreens.MainMenu, SceneFlow.MainMenuScene)]
    [InlineData(DirectScreens.Garage, SceneFlow.GarageScene)]
    [InlineData(DirectScreens.GarageParts, SceneFlow.GarageScene)]
    [InlineData(DirectScreens.Perks, SceneFlow.PerkGarageScene)]
    [InlineData(DirectScreens.ShopGems, SceneFlow.ShopScene)]
    [InlineData(DirectScreens.ShopGold, SceneFlow.ShopScene)]
    [InlineData(DirectScreens.Inventory, SceneFlow.InventoryScene)]
    [InlineData(DirectScreens.PreBattle, SceneFlow.MainMenuScene)]
    [InlineData(DirectScreens.Settings, SceneFlow.MainMenuScene)]
    public void Menu_screens_open_in_the_shell_without_the_splash(string screen, string scene)
    {
        var (rt, _, dir) = Open(screen);
        try
        {
            Assert.Equal(scene, rt.Scenes.ActiveScene?.Name);
            Assert.Null(rt.Scenes.GetSceneByName(SceneFlow.SplashScene));
            var shell = BaseMainMenu.instance!;
            Assert.True(shell.isDoneLoading);
            // Comparing with the screen's name checks both ways: the Settings row needs the panel
            // open, and the other rows need it closed.
            Assert.Equal(screen == DirectScreens.Settings, shell.settingsPanel!.ActiveSelf);
            var main = rt.Scenes.FindObjectOfType<NewMainMenu>();
            // Where the main menu isn't loaded, main is null and the pattern gives false, which is
            // what those rows expect.
            Assert.Equal(screen == DirectScreens.PreBattle, main?.preGamePanel is { ActiveInHierarchy: true });
            Assert.Equal(screen == DirectScreens.GarageParts, rt.Scenes.FindObjectOfType<Treadfire.Game.Menus.Garage.TankUpgradeMenu>() is not null);
            if (screen is DirectScreens.ShopGems or DirectScreens.ShopGold)
            {
                var shop = Treadfire.Game.Loot.Shop.instance!;
                Assert.Equal(screen == DirectScreens.ShopGems, shop.panelPageDiamonds!.ActiveSelf);
                Assert.Equal(screen == DirectScreens.ShopGold, shop.panelPageMoney!.ActiveSelf);
            }
        }
        finally
        {
            Close(rt, dir);
        }
    }

    [Theory]
    [InlineData(DirectScreens.Pause)]
    [InlineData(DirectScreens.Win)]
    [InlineData(DirectScreens.GameOver)]
    [InlineData(DirectScreens.LevelUp)]
    public void Battle_screens_open_over_a_battle_of_level_1_that_keeps_its_hero(string screen)
    {
        var (rt, _, dir) = Open(screen);
        try
        {
            var manager = GameManager.instance!;
            Assert.Equal(1, manager.Level);
            // Holds for the game-over row too: its panel is up while the hero is still alive.
            Assert.True(manager.hero.Exists() && manager.HeroAlive);
            var menu = (MenuInGame)BattleContext.Of(rt).Menu!;
            Assert.Equal(screen == DirectScreens.Pause, menu.pausePanel!.ActiveInHierarchy);
            Assert.Equal(screen == DirectScreens.Win, menu.winPanel1!.GameObject.ActiveInHierarchy);
            Assert.Equal(screen == DirectScreens.GameOver, menu.gameOverPanel!.GameObject.ActiveInHierarchy);
            Assert.Equal(screen == DirectScreens.LevelUp, menu.levelUpButton!.IsWindowOpen);
            if (screen == DirectScreens.Win)
            {
                // Sample results, not the few seconds of the short battle.
                // One number format everywhere.
                Assert.Equal("12,480", menu.winPanel1.damageText!.Value);
                Assert.Equal("24", menu.winPanel1.killedEnemiesText!.Value);
                // Two neighbouring seconds are accepted, so the check doesn't hang on how the time
                // is rounded.
                Assert.Matches("^00:01:3[56]$", menu.winPanel1.timeText!.Value);
            }
            if (screen == DirectScreens.GameOver)
                Assert.Equal("OPEN 1 CHEST", menu.gameOverPanel.chestLooseText!.Value);
        }
        finally
        {
            Close(rt, dir);
        }
    }

    [Fact]
    public void An_unknown_screen_is_refused_with_the_known_names()
    {
        // The refusal comes out of Start directly, before a single tick.
        var e = Assert.Throws<ArgumentException>(() => DirectScreens.Start(new Runtime(1), DataWorld.Shipped, "attic"));
        Assert.Contains("garage", e.Message);
    }

    [Theory]
    [InlineData(DirectScreens.Pause, 800, 450)]
    [InlineData(DirectScreens.Pause, 1920, 1080)]
    [InlineData(DirectScreens.LevelUp, 800, 450)]
    [InlineData(DirectScreens.LevelUp, 1280, 720)]
    public void Panels_over_the_battle_leave_the_top_band_clear_and_stay_on_the_screen(string screen, int width, int height)
    {
        var (rt, _, dir) = Open(screen, width, height);
        try
        {
            var menu = (MenuInGame)BattleContext.Of(rt).Menu!;
            // The pause panel has a field on the menu, while the level-up window is looked up by
            // name; Single fails the test if the name is missing or used twice.
            var root = screen == DirectScreens.Pause ? menu.pausePanel! : rt.Scenes.FindObjectsOfType<RectTransform>().Single(r => r.GameObject.Name == "UpgradePanel").GameObject;
            var panel = root.Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "Panel").GetComponent<RectTransform>()!.ScreenRect;
            var band = rt.Scenes.FindObjectOfType<Treadfire.Game.Hud.HudTopBand>()!;
            foreach (var part in band.parts)
            {
                var r = part.ScreenRect;
                // Y grows downward, so the panel clears a part when it begins at or below the
                // part's lower edge, or lies wholly to its left or right. Touching is allowed: a
                // part ending at 60 and a panel starting at 60 pass, but a panel starting at 50
                // must be clear sideways.
                Assert.True(panel.Y >= r.YMax || panel.XMax <= r.X || panel.X >= r.XMax, $"{screen} panel {panel} covers {part.GameObject.Name} {r} at {width}x{height}");
            }
            Assert.True(panel.YMax <= height && panel.X >= 0f && panel.XMax <= width, $"{screen} panel {panel} leaves the {width}x{height} screen");
        }
        finally
        {
            Close(rt, dir);
        }
    }
}
