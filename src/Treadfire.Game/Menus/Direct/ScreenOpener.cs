/*
 * Runs once per frame until the requested screen is showing, then marks the opening as open, or as
 * failed, and does nothing more. Update chooses the menu path or the battle path by screen name.
 * Both share the acted flag: until it is set they wait for the main menu or the battle to be
 * ready, then make the first opening call; afterwards they watch for the result and take any step
 * still left. The opening has to be assigned from outside, because with null each frame is
 * skipped.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Direct;

/// <summary>
/// Walks a fresh start to the screen asked for on the command line, as a player's clicks would, then stays out of
/// the way. Battle screens wait for the battle of level 1 to be under way; the hero is made immortal so the screen
/// is not replaced by a loss.
/// </summary>
public class ScreenOpener : Behaviour
{
    public DirectOpening? opening;

    /// <summary>Game seconds of battle before a battle screen opens, so the arena under it is alive.</summary>
    public float battleLead = 1f;

    /// <summary>Real seconds after which an opening that never got there is a failure.</summary>
    public const float GiveUpSeconds = 60f;

    public float giveUpAfter = GiveUpSeconds;

    /// <summary>
    /// Set when the first opening call is made, so later frames wait for its result instead of
    /// repeating it.
    /// </summary>
    private bool acted;
    /// <summary>
    /// Game time at which the battle's main panel was first seen active; a negative value means not
    /// yet.
    /// </summary>
    private float battleSince = -1f;
    private NewMainMenu? mainMenu;

    protected override void Update()
    {
        if (opening is null || opening.IsOpen || opening.Failure != null)
            return;
        // The limit is compared with the unscaled clock itself, not with a time stored here, so
        // waiting for scenes counts towards it and slowed game time does not stretch it.
        if (Clock.UnscaledTime > giveUpAfter)
        {
            opening.Fail($"the screen \"{opening.Screen}\" did not open within {giveUpAfter:0} s");
            Log.Error($"ScreenOpener: {opening.Failure}");
            return;
        }
        if (DirectScreens.IsBattle(opening.Screen)) StepBattle(opening);
        else StepMenus(opening);
        if (opening.IsOpen)
            Log.Info($"ScreenOpener: screen \"{opening.Screen}\" is open");
    }

    /// <summary>
    /// True as long as a scene named Loading is present, even if another scene is already the
    /// active one.
    /// </summary>
    private bool Loading => Runtime.Scenes.GetSceneByName("Loading") is not null;

    /// <summary>
    /// A scene counts as ready only when no loading scene remains, it is the active one, and its
    /// menu shell reports that loading is done.
    /// </summary>
    private bool ShellOn(string scene) =>
        !Loading && Runtime.Scenes.ActiveScene?.Name == scene && BaseMainMenu.instance is { isDoneLoading: true };

    private void StepMenus(DirectOpening o)
    {
        var shell = BaseMainMenu.instance;
        if (!acted)
        {
            if (!ShellOn(SceneFlow.MainMenuScene) || shell is null)
                return;
            acted = true;
            // Cases that return still need another scene, so they leave the opening pending; cases
            // that break are done in this frame and go on to Opened below.
            switch (o.Screen)
            {
                case DirectScreens.MainMenu:
                    break;
                case DirectScreens.Garage:
                case DirectScreens.GarageParts:
                case DirectScreens.Perks:
                    shell.OpenGarage();
                    return;
                case DirectScreens.Inventory:
                    shell.OpenInventory();
                    return;
                case DirectScreens.ShopGems:
                case DirectScreens.ShopGold:
                    shell.OpenShop();
                    return;
                case DirectScreens.PreBattle:
                    mainMenu = Runtime.Scenes.FindObjectOfType<NewMainMenu>();
                    if (mainMenu is null)
                    {
                        o.Fail("the main menu has no pre-battle panel");
                        return;
                    }
                    mainMenu.OpenPreGame();
                    break;
                case DirectScreens.Settings:
                    // A settings panel that is already active is not clicked again; either way the
                    // opening is then reported as open.
                    if (shell.settingsPanel is not { ActiveSelf: true })
                        shell.ClickSettings();
                    break;
            }
            o.Opened(Clock.UnscaledTime);
            return;
        }

        // When a case's guard is false nothing happens and the same check runs again next frame,
        // until the scene is ready or the time limit passes.
        switch (o.Screen)
        {
            case DirectScreens.Garage when ShellOn(SceneFlow.GarageScene):
            case DirectScreens.Inventory when ShellOn(SceneFlow.InventoryScene):
                o.Opened(Clock.UnscaledTime);
                break;
            // The search includes inactive objects because the panel may still be hidden; this
            // step is what switches it on.
            case DirectScreens.GarageParts when ShellOn(SceneFlow.GarageScene):
                // The garage's Parts button shows the panel.
                if (Runtime.Scenes.FindObjectsOfType<Garage.TankUpgradeMenu>(includeInactive: true).FirstOrDefault() is not { } parts)
                {
                    o.Fail("the garage has no parts panel");
                    return;
                }
                parts.GameObject.SetActive(true);
                o.Opened(Clock.UnscaledTime);
                break;
            case DirectScreens.Perks when ShellOn(SceneFlow.GarageScene):
                // The perk garage is reached from the garage, as a player reaches it.
                shell?.OpenPerkGarage();
                break;
            // Second hop of the perk route: the opening completes only here, once the perk garage
            // has replaced the garage as the active scene.
            case DirectScreens.Perks when ShellOn(SceneFlow.PerkGarageScene):
                o.Opened(Clock.UnscaledTime);
                break;
            // The shop scene alone is not enough: the page click needs the shop instance, so both
            // are awaited.
            case DirectScreens.ShopGems when ShellOn(SceneFlow.ShopScene) && Loot.Shop.instance is { } gems:
                gems.ClickPageDiamonds();
                o.Opened(Clock.UnscaledTime);
                break;
            case DirectScreens.ShopGold when ShellOn(SceneFlow.ShopScene) && Loot.Shop.instance is { } gold:
                gold.ClickPageMoney();
                o.Opened(Clock.UnscaledTime);
                break;
        }
    }

    private void StepBattle(DirectOpening o)
    {
        var manager = GameManager.instance;
        // The hero, the manager and the in-game menu are all used below, so nothing starts until
        // each is there.
        if (Loading || !manager.Exists() || !manager.hero.Exists() || BattleContext.Of(this).Menu is not MenuInGame menu)
            return;
        if (!acted)
        {
            if (menu.mainPanel is not { ActiveInHierarchy: true })
                return;
            // The lead is counted from the first frame with an active main panel: seen at 12.0
            // with a lead of 1, the screen is asked for in the first frame at or after 13.0.
            if (battleSince < 0f)
                battleSince = Clock.Time;
            // Comes before the lead check so that the hero cannot die while the lead is still
            // running.
            if (manager.hero.heroParams is { } p)
                p.isImmortal = true;
            if (Clock.Time - battleSince < battleLead)
                return;
            acted = true;
            Act(o.Screen, menu, manager);
        }

        // Checked in the frame of the call and in each later one, so a panel that takes time to
        // appear is reported only once it is really active.
        bool shown = o.Screen switch
        {
            DirectScreens.Pause => menu.pausePanel is { ActiveInHierarchy: true },
            DirectScreens.Win => menu.winPanel1 is { } win && win.GameObject.ActiveInHierarchy,
            DirectScreens.GameOver => menu.gameOverPanel is { } lost && lost.GameObject.ActiveInHierarchy,
            DirectScreens.LevelUp => menu.levelUpButton is { IsWindowOpen: true },
            _ => false,
        };
        if (shown)
            o.Opened(Clock.UnscaledTime);
    }

    private void Act(string screen, MenuInGame menu, GameManager manager)
    {
        switch (screen)
        {
            case DirectScreens.Pause:
                menu.ClickPause();
                break;
            case DirectScreens.Win:
                // The sample values go in first so that they are in place when the result screen
                // is shown.
                SampleResults(manager, menu);
                menu.ShowWin();
                break;
            case DirectScreens.GameOver:
                SampleResults(manager, menu);
                menu.ShowGameOver();
                break;
            case DirectScreens.LevelUp:
                if (menu.levelUpButton is { } button)
                {
                    // An upgrade is granted before the window is opened, so there is one to
                    // choose.
                    button.AddNewUpgrades(1);
                    button.ClickOpenUpgradeWindow();
                }
                break;
        }
    }

    /// <summary>Results a short battle would not reach: some damage, kills, a minute and a half, one chest dropped.</summary>
    private void SampleResults(GameManager manager, MenuInGame menu)
    {
        const float battleSeconds = 95f;
        manager.damageGiven = 12_480;
        manager.UseSampleKills(24);
        // Moving the start back makes the battle appear 95 seconds old, whatever its real length.
        menu.timeStart = Clock.Time - battleSeconds;
        SuperWaveSpawner.killedEnemies = 24;
        SuperWaveSpawner.isGenerateFirstChest = true;
        // The kill count and chest flag are static, but the time spent belongs to an instance,
        // which may not exist.
        if (SuperWaveSpawner.instance.Exists())
            SuperWaveSpawner.instance!.timeSpent = battleSeconds;
    }
}
