/*
 * Switches the menu between its panels by turning their objects on and off, and starts a battle
 * through the loading screen. Start sets the opening state with just the main panel shown; after
 * that the public methods move between panels, and Update turns the back key into the matching
 * step back. No field records the current panel: Update reads each panel's own active flag, so a
 * panel switched elsewhere is still handled. The shell's surrounding panels are hidden and shown
 * through BaseMainMenu, and the player's level, tank and chests come from PlayerManager.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Content;
using Treadfire.Game.Data;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// The "MainMenu" screen inside the shell: the main panel, the pre-game panel (level and tank), the booster panel,
/// the debug waves panel and the chest panel with the open-all button.
/// </summary>
public class NewMainMenu : Behaviour
{
    public GameObject? mainPanel;
    public GameObject? preGamePanel;
    public GameObject? boostersPanel;
    public GameObject? debugWavesPanel;
    public GameObject? chestPanel;
    public GameObject? buttonOpenAllChests;

    /// <summary>The pre-game panel's level list; without it the battle button does nothing.</summary>
    public PreGame.PregameLevelsScroll? pregameLevelsScroll;

    /// <summary>The pre-game panel's lists of levels and owned tanks.</summary>
    public PreGame.PreGameMenu? preGameMenu;

    public IChestLootPanel? chestLoot;

    protected override void Awake() => ScreenContext.Of(this).Register(this);

    protected override void OnDestroy() => ScreenContext.Of(this).Unregister(this);

    protected override void Start()
    {
        // A chest panel assigned before Start is kept; otherwise it is looked up on the panel
        // object. If neither gives one, the chest methods still toggle the panel but roll no loot.
        chestLoot ??= chestPanel?.GetComponent<IChestLootPanel>();
        mainPanel?.SetActive(true);
        preGamePanel?.SetActive(false);
        boostersPanel?.SetActive(false);
        debugWavesPanel?.SetActive(false);
        chestPanel?.SetActive(false);
        RefreshOpenAllButton();
        if (SoundManager.instance is { } sound && sound.mainMenuMusic.Length > 0)
            sound.ChangeMusic(sound.mainMenuMusic[Rng.Range(0, sound.mainMenuMusic.Length)]);
        PlayerManager.instance?.ResetBoosters();
        Log.Info(OpenedLine);
    }

    /// <summary>
    /// Logged as the last step of Start, so by then the panels are set and the boosters reset.
    /// </summary>
    public const string OpenedLine = "Main menu opened";

    protected override void Update()
    {
        if (!MenuInput.BackPressed(Runtime.GetSystem<InputState>()))
            return;
        // The shell's settings panel takes Escape for itself.
        if (BaseMainMenu.instance is { } shell && shell.SettingsTookBack)
            return;
        // One press takes one step here: from boosters it returns to the pre-game panel, and only
        // a second press closes that. The chest panel is tested separately, so the same press can
        // close it too.
        if (preGamePanel is { ActiveSelf: true })
            ClosePreGame();
        else if (boostersPanel is { ActiveSelf: true })
            BackToSelectLevelAndTank();
        if (chestPanel is { ActiveSelf: true })
            HideChestLoot();
    }

    /// <summary>The open-all button shows exactly when the inventory holds a chest entry.</summary>
    public void RefreshOpenAllButton()
    {
        var chests = PlayerManager.instance?.inventory.chests;
        // A missing player manager or chest list fails the pattern just as a count of 0 does, so
        // the button is hidden.
        buttonOpenAllChests?.SetActive(chests is { Count: > 0 });
    }

    public void OpenGarage() => BaseMainMenu.instance?.OpenGarage();

    public void OpenShop() => BaseMainMenu.instance?.OpenShop();

    public void OpenInventory() => BaseMainMenu.instance?.OpenInventory();

    public void OpenPreGame()
    {
        preGamePanel?.SetActive(true);
        // The pre-game menu takes precedence; the level list is loaded directly only without one.
        if (preGameMenu is not null)
            preGameMenu.Show();
        else
            pregameLevelsScroll?.LoadCells();
        debugWavesPanel?.SetActive(false);
        BaseMainMenu.instance?.HidePanels();
    }

    public void ClosePreGame()
    {
        preGamePanel?.SetActive(false);
        debugWavesPanel?.SetActive(false);
        BaseMainMenu.instance?.ShowPanels();
    }

    public void OpenPreGameBusters()
    {
        // The shell's panels stay as OpenPreGame left them, since this step and the way back touch
        // only these two.
        preGamePanel?.SetActive(false);
        boostersPanel?.SetActive(true);
    }

    public void BackToSelectLevelAndTank()
    {
        preGamePanel?.SetActive(true);
        boostersPanel?.SetActive(false);
    }

    public void ClickShowBusters()
    {
        preGamePanel?.SetActive(false);
        ClickBattle();
    }

    public void ClickBattle()
    {
        if (pregameLevelsScroll is null)
            return;
        var player = PlayerManager.instance;
        var level = player?.GetCurrentLevelInfo();
        if (player is null || level is null)
            return;
        // This stores the two scene names and requests the loading scene, which later unloads the
        // other scenes, this menu's included. LoadScenes does not use the colour.
        LoadingScreenManager.LoadScenes(Runtime, level.nameScene, GetNameMenuInGameScene(level.nameScene), Color.Black);
        BattleContext.Of(this).NewBattle();
        AnalyticsManager.LogEvent(AnalyticsEvents.GAME_STARTED, new Dictionary<string, string>
        {
            ["Level"] = level.nameScene,
            ["Tank"] = player.garage.selectedPlayTankId ?? "",
        });
    }

    public void OpenDebugWaves()
    {
        preGamePanel?.SetActive(false);
        debugWavesPanel?.SetActive(true);
        BaseMainMenu.instance?.HidePanels();
    }

    public void CloseDebugWaves()
    {
        preGamePanel?.SetActive(false);
        debugWavesPanel?.SetActive(false);
        BaseMainMenu.instance?.HidePanels();
    }

    public void ShowChestLoot(TypeChest typeChest)
    {
        // The type is set before the roll is requested.
        if (chestLoot is not null)
            chestLoot.typeChest = typeChest;
        chestPanel?.SetActive(true);
        chestLoot?.RefreshGenerateLoot(-1);
    }

    public void HideChestLoot() => chestPanel?.SetActive(false);

    public void ShowAllChestsLoot()
    {
        if (chestLoot is not null)
            chestLoot.typeChest = TypeChest.Drop;
        buttonOpenAllChests?.SetActive(false);
        chestPanel?.SetActive(true);
        chestLoot?.OpenAllChestsFromInventory();
    }

    /// <summary>
    /// Each level gets the same in-game menu scene; the level name does not affect the result.
    /// </summary>
    public string GetNameMenuInGameScene(string levelSceneName) => BattleScenes.InGameMenuScene;
}
