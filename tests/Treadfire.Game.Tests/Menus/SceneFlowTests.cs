/*
 * Drives the menu shell frame by frame and checks which scenes are loaded, which bar button is lit
 * and which panels are open after a request. A call such as OpenGarage only starts a switch, so a
 * test waits with WaitForScreen before it looks at the new screen; the Open helper at the end does
 * both. Every test that needs the running game builds its own MenuWorld and disposes it. The
 * player and battle managers are reached through static instances, which are read only after the
 * world exists. The last test exercises ScreenStack by itself, without a world.
 */
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Data;
using Treadfire.Game.Menus;
using Treadfire.Game.Menus.Battle;

namespace Treadfire.Game.Tests.Menus;

public class SceneFlowTests
{
    [Fact]
    public void A_start_shows_the_splash_for_three_seconds_then_the_shell_opens_the_main_menu()
    {
        using var world = new MenuWorld(waitForMenu: false);
        // Stopping 0.1 s short of three seconds catches a splash that ends early: the shell's
        // scene must not even be loaded yet.
        world.Run(2.9f);
        Assert.Equal(SceneFlow.SplashScene, world.Active);
        Assert.Null(world.Runtime.Scenes.GetSceneByName(SceneFlow.MainScene));

        world.WaitForScreen(SceneFlow.MainMenuScene, 6f);
        var names = world.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();
        // The comparison is exact in order and length, so it also proves that the splash has been
        // unloaded and that the shell's scene stays loaded with the menu's scene after it.
        Assert.Equal([SceneFlow.MainScene, SceneFlow.MainMenuScene], names);
        // The map button is the highlighted one.
        Assert.Equal(world.Shell.highlightCB, world.Shell.bottomButtons[0]!.Colors);
        Assert.All(world.Shell.bottomButtons.Skip(1), b => Assert.Equal(world.Shell.normCB, b!.Colors));
    }

    [Fact]
    public void The_map_button_on_the_main_menu_does_nothing_and_a_request_during_a_switch_is_refused()
    {
        using var world = new MenuWorld();
        var shell = world.Shell;
        // The main menu is already showing, so the request must start no switch: isDoneLoading
        // stays true without a frame being run.
        shell.OpenMainMenu();
        Assert.True(shell.isDoneLoading);
        Assert.Equal(SceneFlow.MainMenuScene, shell.newLoadingSceneString);

        shell.OpenGarage();
        // No frame has run since OpenGarage, so its switch is still under way and LoadScene
        // answers false. The wait that follows proves the refused request did not replace the
        // garage as the target.
        Assert.False(shell.LoadScene(SceneFlow.ShopScene));
        world.WaitForScreen(SceneFlow.GarageScene);
        Assert.Equal(SceneFlow.MainMenuScene, shell.oldLoadingSceneString);
        Assert.Null(world.Runtime.Scenes.GetSceneByName(SceneFlow.MainMenuScene));
        Assert.Equal(world.Shell.highlightCB, world.Shell.bottomButtons[1]!.Colors);
    }

    [Fact]
    public void Opening_the_shop_from_the_garage_logs_where_it_came_from()
    {
        using var world = new MenuWorld();
        world.Shell.OpenGarage();
        world.WaitForScreen(SceneFlow.GarageScene);
        world.Shell.OpenShop();
        world.WaitForScreen(SceneFlow.ShopScene);
        Assert.True(world.Runtime.Log.Contains("Logging event: OpenShop"));
        // The log is searched for the literal text, so the four spaces between the key and the
        // value are part of what is checked.
        Assert.True(world.Runtime.Log.Contains("Key = FromScene    Value = Garage"));
        Assert.Equal(world.Shell.highlightCB, world.Shell.bottomButtons[2]!.Colors);
    }

    /// <summary>
    /// Each row opens two screens, goes back once and names the screen that must then be active.
    /// From the garage to the shop, back gives the garage. From the inventory to the shop, back
    /// leaves the shop in place, because the inventory is not a screen that back may return to.
    /// </summary>
    [Theory]
    [InlineData(SceneFlow.GarageScene, SceneFlow.ShopScene, SceneFlow.GarageScene)]
    [InlineData(SceneFlow.MainMenuScene, SceneFlow.ShopScene, SceneFlow.MainMenuScene)]
    [InlineData(SceneFlow.ShopScene, SceneFlow.InventoryScene, SceneFlow.ShopScene)]
    [InlineData(SceneFlow.InventoryScene, SceneFlow.ShopScene, SceneFlow.ShopScene)]
    [InlineData(SceneFlow.PerkGarageScene, SceneFlow.GarageScene, SceneFlow.GarageScene)]
    public void Back_returns_to_the_garage_the_main_menu_or_the_shop_and_nowhere_else(string first, string second, string expected)
    {
        using var world = new MenuWorld();
        Open(world, first);
        Open(world, second);
        world.Shell.ClickBack();
        // Where back is refused, the expected screen is already the active one. Running a moment
        // first gives a wrongly started switch the chance to show itself before the wait and the
        // final check.
        world.Run(0.05f);
        world.WaitForScreen(expected);
        Assert.Equal(expected, world.Active);
    }

    [Fact]
    public void Escape_with_the_settings_open_only_closes_the_settings()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;
        // The chest panel is opened beneath the settings so that one Escape has two things it
        // could close.
        menu.ShowChestLoot(TypeChest.Drop);
        world.Shell.ClickSettings();
        Assert.True(world.Shell.settingsPanel!.ActiveSelf);

        world.Press(Key.Escape);
        Assert.False(world.Shell.settingsPanel.ActiveSelf);
        Assert.True(menu.chestPanel!.ActiveSelf);
        // A true isDoneLoading shows that Escape did not also start a switch to another screen.
        Assert.True(world.Shell.isDoneLoading);

        // Without the settings, Escape closes the chest panel; on another screen it goes to the main menu.
        world.Press(Key.Escape);
        Assert.False(menu.chestPanel.ActiveSelf);
        world.Shell.OpenGarage();
        world.WaitForScreen(SceneFlow.GarageScene);
        world.Press(Key.Escape);
        world.WaitForScreen(SceneFlow.MainMenuScene);
    }

    [Fact]
    public void Escape_closes_the_pre_game_panel_and_brings_the_bars_back()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;
        menu.OpenPreGame();
        Assert.False(world.Shell.topPanel!.ActiveSelf);
        menu.OpenPreGameBusters();
        // Two panels are open, and each Escape takes away one: first the boosters, with the
        // pre-game panel still up, then the pre-game panel, which alone brings the bars back.
        world.Press(Key.Escape);
        Assert.True(menu.preGamePanel!.ActiveSelf);
        Assert.False(menu.boostersPanel!.ActiveSelf);
        world.Press(Key.Escape);
        Assert.False(menu.preGamePanel.ActiveSelf);
        Assert.True(world.Shell.topPanel.ActiveSelf);
        Assert.True(world.Shell.bottomPanel!.ActiveSelf);
    }

    [Fact]
    public void The_open_all_button_shows_only_with_stored_chests_and_hides_after_opening_them()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;
        // The test depends on the starting player owning chests; without them the button would be
        // hidden from the outset and the first half would show nothing.
        Assert.NotEmpty(PlayerManager.instance!.inventory.chests!);
        Assert.True(menu.buttonOpenAllChests!.ActiveSelf);
        menu.ShowAllChestsLoot();
        Assert.False(menu.buttonOpenAllChests.ActiveSelf);
        Assert.True(menu.chestPanel!.ActiveSelf);

        PlayerManager.instance.inventory.chests!.Clear();
        // The list is emptied behind the menu's back, so the test leaves and returns to have the
        // main menu's scene loaded again. The menu is then fetched anew through world.Menu, since
        // the local variable still refers to the one that was unloaded.
        world.Shell.OpenGarage();
        world.WaitForScreen(SceneFlow.GarageScene);
        world.Shell.OpenMainMenu();
        world.WaitForScreen(SceneFlow.MainMenuScene);
        Assert.False(world.Menu.buttonOpenAllChests!.ActiveSelf);
    }

    [Fact]
    public void A_screen_switch_fades_out_in_a_quarter_second_waits_a_quarter_after_the_load_and_fades_in_in_a_quarter()
    {
        using var world = new MenuWorld();
        var overlay = world.Shell.fadeOverlay!;
        var frames = new List<(double Time, float Alpha, string? Active)>();
        double asked = world.Runtime.Clock.UnscaledTime;
        world.Shell.OpenGarage();
        // At least one frame is sampled even if isDoneLoading were still true right after the
        // request. The limit of 600 frames makes a stuck switch fail at the assertion below
        // instead of hanging.
        for (int i = 0; i < 600 && !(world.Shell.isDoneLoading && frames.Count > 0); i++)
        {
            world.Frames(1);
            frames.Add((world.Runtime.Clock.UnscaledTime, overlay.Alpha, world.Active));
        }

        Assert.True(world.Shell.isDoneLoading);
        // Four moments are picked from the samples: fully dark, the garage active, the first frame
        // in which the overlay lightens, and fully clear. First throws if a moment never came, and
        // the later searches start after the earlier times so that the fade-out is not taken for
        // the fade-in.
        var dark = frames.First(f => f.Alpha >= 1f);
        var loaded = frames.First(f => f.Active == SceneFlow.GarageScene);
        var lifting = frames.First(f => f.Time > loaded.Time && f.Alpha < 1f);
        var clear = frames.First(f => f.Time > lifting.Time && f.Alpha <= 0f);
        // One frame before the fade starts; each measure to the frame.
        const double frame = MenuWorld.Frame;
        // With a frame of 1/60 s, the darkening must take between 0.2667 and 0.2833 s from the
        // request. The 1e-6 only absorbs rounding in the summed times.
        Assert.InRange(dark.Time - asked, 0.25 + frame - 1e-6, 0.25 + 2 * frame + 1e-6);
        Assert.InRange(lifting.Time - loaded.Time, 0.25 - 1e-6, 0.25 + frame + 1e-6);
        // The slack lies below a quarter second here, because the first lighter frame already
        // contains a step of the fade.
        Assert.InRange(clear.Time - lifting.Time, 0.25 - frame - 1e-6, 0.25 + 1e-6);
    }

    [Fact]
    public void The_main_menus_first_open_all_takes_no_gold_booster()
    {
        using var world = new MenuWorld();
        var player = PlayerManager.instance!;
        player.boosters.extraCash = true;
        Assert.NotEmpty(player.inventory.chests!);
        world.Menu.ShowAllChestsLoot();
        // This line proves that chests were really opened, so the missing booster line and the
        // zero gold below are not the result of nothing having happened.
        Assert.Contains(world.Runtime.Log.Lines, l => l.Text.StartsWith("OpenChestLevel - "));
        Assert.False(world.Runtime.Log.Contains("Money +30%"));
        Assert.Equal(0, Treadfire.Game.Menus.Battle.BattleRewards.Of(world.Runtime).goldEarned);
    }

    [Fact]
    public void The_battle_button_starts_the_current_level_and_Escape_in_battle_comes_back_to_the_main_menu()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;
        menu.OpenPreGame();
        // The list is asked to move five steps on, yet the current level must remain 1, which is
        // why the battle is expected to load Level1.
        menu.pregameLevelsScroll!.Step(5);
        Assert.Equal(1, PlayerManager.instance!.GetCurrentLevel());
        menu.ClickBattle();
        // The battle counts as started only when its scene is active, the hero exists and the
        // Loading scene has gone. The property pattern is also false while GameManager.instance is
        // null, so polling early does not throw.
        world.RunUntil(() => world.Active == "Level1" && GameManager.instance is { hero: not null } && world.Runtime.Scenes.GetSceneByName("Loading") is null, 10f);
        Assert.NotNull(world.Runtime.Scenes.GetSceneByName(BattleScenes.InGameMenuScene));
        Assert.True(world.Runtime.Log.Contains("Key = Level    Value = Level1"));
        Assert.True(world.Runtime.Log.Contains("Key = Tank    Value = " + PlayerManager.instance.garage.selectedPlayTankId));
        Assert.Null(world.Runtime.Scenes.GetSceneByName(SceneFlow.MainScene));

        world.Run(1f);
        // Escape pauses the battle; the pause panel's menu button goes back.
        world.Press(Key.Escape);
        var battleMenu = (MenuInGame)BattleContext.Of(world.Runtime).Menu!;
        Assert.True(battleMenu.pausePanel!.ActiveSelf);
        // Pausing sets the time scale to 0, so leaving from the pause panel has to put it back to
        // 1; otherwise the menus would inherit a stopped clock.
        Assert.Equal(0f, world.Runtime.Clock.TimeScale);
        battleMenu.ClickMenu();
        world.WaitForScreen(SceneFlow.MainMenuScene);
        Assert.Null(world.Runtime.Scenes.GetSceneByName("Level1"));
        Assert.Equal(1f, world.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Without_a_level_list_the_battle_button_does_nothing()
    {
        using var world = new MenuWorld();
        var menu = world.Menu;
        menu.pregameLevelsScroll = null;
        menu.ClickBattle();
        // The second of running time lets a switch started in error become visible before the
        // checks.
        world.Run(1f);
        Assert.Equal(SceneFlow.MainMenuScene, world.Active);
        Assert.False(world.Runtime.Log.Contains("Logging event: GameStarted"));
    }

    [Fact]
    public void The_perk_garage_lights_the_garage_button_and_back_finds_the_garage_on_the_tank_it_was_left_on()
    {
        using var world = new MenuWorld();
        Open(world, SceneFlow.GarageScene);
        var cells = world.Runtime.Scenes.FindObjectOfType<Treadfire.Game.Menus.Garage.GarageTanksScroll>()!.cells;
        Assert.True(cells.Count > 1);
        // The second tank is chosen because the garage starts on the first one; coming back to the
        // first would not tell a remembered choice from the default.
        cells[1].Click();
        string chosen = cells[1].tankData!.id;

        Open(world, SceneFlow.PerkGarageScene);
        Assert.Equal(world.Shell.highlightCB, world.Shell.bottomButtons[1]!.Colors);
        Assert.Equal(world.Shell.normCB, world.Shell.bottomButtons[3]!.Colors);

        world.Shell.ClickBack();
        world.WaitForScreen(SceneFlow.GarageScene);
        // The garage was loaded again, so its list is looked up afresh. Single also fails if no
        // cell or more than one is selected.
        var back = world.Runtime.Scenes.FindObjectOfType<Treadfire.Game.Menus.Garage.GarageTanksScroll>()!;
        Assert.Equal(chosen, back.cells.Single(c => c.isSelected).tankData!.id);
        Assert.Equal(world.Shell.highlightCB, world.Shell.bottomButtons[1]!.Colors);

        // Opened afresh from the bar, the garage starts on the first tank again.
        Open(world, SceneFlow.ShopScene);
        Open(world, SceneFlow.GarageScene);
        var fresh = world.Runtime.Scenes.FindObjectOfType<Treadfire.Game.Menus.Garage.GarageTanksScroll>()!;
        Assert.True(fresh.cells[0].isSelected);
    }

    [Fact]
    public void Back_walks_the_stack_down_and_stops_where_back_may_not_go()
    {
        // The constructor takes the screens that back may return to, not the initial contents.
        // Opening the map, the garage with an argument and the shop, then going back twice, yields
        // the garage with "from-map" and then the map; a third attempt fails because nothing lies
        // below.
        var stack = new ScreenStack(SceneFlow.GarageScene, SceneFlow.MainMenuScene, SceneFlow.ShopScene);
        stack.Open(SceneFlow.MainMenuScene);
        stack.Open(SceneFlow.GarageScene, "from-map");
        stack.Open(SceneFlow.ShopScene);
        Assert.True(stack.Back(out var garage));
        Assert.Equal(SceneFlow.GarageScene, garage.Scene);
        Assert.Equal("from-map", garage.Argument);
        Assert.True(stack.Back(out var map));
        Assert.Equal(SceneFlow.MainMenuScene, map.Scene);
        Assert.False(stack.Back(out _));
        stack.Open(SceneFlow.InventoryScene);
        stack.Open(SceneFlow.PerkGarageScene);
        // The screen below the perk garage is the inventory, which is not in the allowed list.
        // Back refuses instead of skipping down to the main menu beneath it.
        Assert.False(stack.Back(out _));
        // Opening a screen already in the stack comes back to it fresh, without growing the stack.
        stack.Open(SceneFlow.MainMenuScene);
        Assert.Equal(1, stack.Count);
    }

    /// <summary>
    /// Asks the shell for a screen by its scene name and waits until it is there. The switch has no
    /// default, so a name outside these cases requests nothing; a new screen used in a test row
    /// needs a case here.
    /// </summary>
    private static void Open(MenuWorld world, string screen)
    {
        var shell = world.Shell;
        switch (screen)
        {
            case SceneFlow.GarageScene: shell.OpenGarage(); break;
            case SceneFlow.ShopScene: shell.OpenShop(); break;
            case SceneFlow.InventoryScene: shell.OpenInventory(); break;
            case SceneFlow.PerkGarageScene: shell.OpenPerkGarage(); break;
            case SceneFlow.MainMenuScene: shell.OpenMainMenu(); break;
        }
        world.WaitForScreen(screen);
    }
}
