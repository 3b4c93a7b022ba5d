using System.Globalization;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Controls;
using Treadfire.Game.Data;
using Treadfire.Game.Services;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Battle;

/// <summary>
/// The battle menu of the "InGameMenu" scene: the in-battle panel (skill slots, wave bar, enemies counter, pause,
/// level-ups), the pause panel, the debug panel and the two result screens. The battle calls it through
/// <see cref="IBattleMenu"/>; Escape and the loss of window focus pause.
/// </summary>
public partial class MenuInGame : Behaviour, IBattleMenu, IBattleMenuCanvas, Waves.IWaveBarHost
{
    public GameObject? buttonSkill1;
    public GameObject? buttonSkill2;
    public Text? waveProgressBarText;
    public Image? waveProgressBarImage;
    public Image? waveProgressBarPoint;

    Image? Waves.IWaveBarHost.WaveBarFill => waveProgressBarImage;

    Image? Waves.IWaveBarHost.WaveBarMarker => waveProgressBarPoint;
    public GameObject? mainPanel;
    public GameObject? upgradePanel;
    public GameObject? pausePanel;
    public GameOverUI? gameOverPanel;
    public WinUI? winPanel1;
    public GameObject? debugParamsPanel;
    public Text? textCountEnemies;
    public AudioClip? winSound;
    public AudioClip? loseSound;
    public float timeStart;

    /// <summary>The menu's own canvas (chest panels cover it while they show).</summary>
    public Canvas? canvas;

    public Perks.LevelUpButton? levelUpButton;
    public Button? pauseButton;

    /// <summary>The level number on the in-battle panel.</summary>
    public Text? levelNumberText;

    /// <summary>Set when the loss has been shown (or is about to be): the battle is over either way.</summary>
    public bool gameOverCalled;

    private Screen? screen;
    private InputState? input;

    /// <summary>
    /// Looked up on each read, and null while the canvas is missing or destroyed, so callers must
    /// handle null.
    /// </summary>
    public CanvasScaler? CanvasScaler => canvas.Exists() ? canvas.GetComponent<CanvasScaler>() : null;

    /// <summary>True once a result screen is up or on its way.</summary>
    public bool IsBattleOver => gameOverCalled || IsShown(winPanel1);

    /// <summary>
    /// Registration happens in Awake, ahead of Start, and is undone in OnDestroy so that the
    /// context does not keep a destroyed menu.
    /// </summary>
    protected override void Awake() => BattleContext.Of(this).Register<IBattleMenu>(this);

    protected override void Start()
    {
        var player = PlayerManager.instance;
        // GetLevelInfo is given the index plus one, the same number the label below shows: index 0
        // gives "LEVEL 1".
        var level = player.Exists() ? player.GetLevelInfo(player.CurrentLevelIndex + 1) : null;
        if (level is not null)
        {
            buttonSkill1?.SetActive(level.isShowButtonSkill1);
            buttonSkill2?.SetActive(level.isShowButtonSkill2);
        }
        else
        {
            Log.Error("PlayerManager instance has no attribute, MenuInGame");
        }

        if (levelNumberText is not null && player.Exists())
            levelNumberText.Value = "LEVEL " + (player.CurrentLevelIndex + 1).ToString(CultureInfo.InvariantCulture);

        // Puts the panels into a known state, whatever was left active when they were built: the
        // battle panel is on and the rest are off.
        mainPanel?.SetActive(true);
        upgradePanel?.SetActive(false);
        gameOverPanel?.GameObject.SetActive(false);
        winPanel1?.GameObject.SetActive(false);
        pausePanel?.SetActive(false);
        debugParamsPanel?.SetActive(false);
        // Start of the battle clock. GameTimeBucket measures from it, and so does the win screen
        // when there is no wave spawner.
        timeStart = Clock.Time;
        Log.Info("timeStart = " + timeStart.ToString(CultureInfo.InvariantCulture));

        input = Runtime.GetSystem<InputState>();
        // The screen is kept in a field so that OnDestroy unsubscribes from the same object.
        // Without that, the event would go on calling a destroyed menu.
        screen = Runtime.FindSystem<Screen>();
        if (screen is not null)
            screen.FocusChanged += OnFocusChanged;
    }

    protected override void OnDestroy()
    {
        BattleContext.Of(this).Unregister<IBattleMenu>(this);
        if (screen is not null)
            screen.FocusChanged -= OnFocusChanged;
    }

    protected override void Update()
    {
        // Runs before the early returns, so the wave text stays current in frames without an
        // Escape press.
        RefreshWaveText();
        if (input is null || !input.Actions.BackPressed)
            return;
        // Escape while a skill is aimed drops the aim instead.
        if (BattleContext.Of(this).Get<Controls.SkillKeys>() is { HoldsBack: true })
            return;
        // A chest panel over the menu takes Escape for itself.
        if (winPanel1 is not null && IsShown(winPanel1) || gameOverPanel is not null && IsShown(gameOverPanel))
            return;
        // The order matters: the main panel stays active beneath the pause and debug panels, so
        // those are tested first and Escape closes them. With the upgrade window open, none of the
        // branches applies and the press does nothing here.
        if (IsShown(debugParamsPanel))
            ClickPlay();
        else if (IsShown(pausePanel))
            ClickPlay();
        else if (IsShown(mainPanel) && !IsShown(upgradePanel))
            ClickPause();
    }

    /// <summary>
    /// The wave last written to the label. It starts at -1 so that a first reading of 0 counts as a
    /// change and writes "GET READY".
    /// </summary>
    private int shownWave = -1;

    /// <summary>
    /// Rebuilds the string only when the wave changes, not every frame. Wave 3 of 10 gives "WAVE 3
    /// / 10", wave 3 with a total of 0 gives "WAVE 3", and wave 0 or below gives "GET READY".
    /// </summary>
    private void RefreshWaveText()
    {
        int wave = WaveReadout.CurrentWave();
        if (wave == shownWave || waveProgressBarText is null)
            return;
        shownWave = wave;
        int total = WaveReadout.TotalWaves();
        waveProgressBarText.Value = wave <= 0 ? "GET READY"
            : "WAVE " + wave.ToString(CultureInfo.InvariantCulture) + (total > 0 ? " / " + total.ToString(CultureInfo.InvariantCulture) : "");
    }

    // A window that loses focus mid-battle pauses, so the battle does not go on behind another window.
    private void OnFocusChanged(bool focused)
    {
        // With the main panel hidden, as it is after a win or a loss, losing focus does not open
        // the pause panel over the result.
        if (!focused && IsShown(mainPanel) && !IsShown(pausePanel) && !IsShown(upgradePanel))
            ClickPause();
    }

    public void SetTextCountEnemies(int value)
    {
        if (textCountEnemies is not null)
            textCountEnemies.Value = EnemiesLabels.For(value);
    }

    // The counter changes with every enemy made or destroyed.
    private readonly Hud.CountLabels EnemiesLabels = new("ENEMIES ", 0, 1023);

    public void ClickPause()
    {
        pausePanel?.SetActive(true);
        var manager = GameManager.instance;
        if (manager.Exists())
            manager.PauseGame();
    }

    /// <summary>
    /// Closes both the pause and the debug panel, because Update uses this one method to leave
    /// either of them.
    /// </summary>
    public void ClickPlay()
    {
        pausePanel?.SetActive(false);
        debugParamsPanel?.SetActive(false);
        ResumeGame();
    }

    public void ClickMenu()
    {
        Log.Info("MenuInGame ClickMenu");
        BattleExit.ToMainMenu(Runtime);
        ResumeGame();
    }

    /// <summary>
    /// Reloads the current level and clears what would otherwise carry over: the spawner's values,
    /// the boosters and the time spent. An empty scene name skips the load, but the resets and the
    /// resume still run.
    /// </summary>
    public void ClickRestart()
    {
        Log.Info("MenuInGame ClickRestart");
        string scene = CurrentLevelScene();
        GameEvents.Log(Runtime, "Restart", new Dictionary<string, string> { ["Level"] = scene });
        if (scene.Length > 0)
            BattleExit.LoadBattle(Runtime, scene);
        SuperWaveSpawner.ResetValues();
        PlayerManager.instance?.ResetBoosters();
        if (SuperWaveSpawner.instance.Exists())
            SuperWaveSpawner.instance.timeSpent = 0;
        // The click can come from a screen that paused the game, so the pause is lifted here.
        ResumeGame();
    }

    public void ClickDebugParams()
    {
        debugParamsPanel?.SetActive(true);
        var manager = GameManager.instance;
        if (manager.Exists())
            manager.PauseGame();
    }

    public void ShowWin()
    {
        // The level is won once: a second call must not credit its chests again.
        if (IsShown(winPanel1))
            return;
        var player = PlayerManager.instance;
        GameEvents.Log(Runtime, "Win", new Dictionary<string, string>
        {
            ["LevelName"] = CurrentLevelScene(),
            ["LevelIndex"] = player.Exists() ? player.gameProgress.currentLevel.ToString(CultureInfo.InvariantCulture) : "0",
            ["CountChestDroped"] = SuperWaveSpawner.GetCountChestDroped().ToString(CultureInfo.InvariantCulture),
            ["GameTime"] = GameTimeBucket(),
        });
        SoundManager.instance?.ChangeMusicVolume(0.2f);
        if (winSound is not null)
            MenuSounds.Play(this, winSound);

        mainPanel?.SetActive(false);
        upgradePanel?.SetActive(false);
        pausePanel?.SetActive(false);
        if (winPanel1 is not null)
        {
            winPanel1.GameObject.SetActive(true);
            winPanel1.RefreshChestsButtons();
        }

        BattleResults.Of(Runtime).End("win", WinUI.Kills(), Clock.Time);
        if (player.Exists())
            player.CompleteLevel(player.CurrentLevelIndex + 1);

        ResumeGame();
        var manager = GameManager.instance;
        var hero = manager.Exists() && manager.hero.Exists() ? manager.hero : null;
        if (hero is not null)
        {
            hero.joystickDir = System.Numerics.Vector3.Zero;
            if (hero.heroParams is not null)
                hero.heroParams.isImmortal = true;
            hero.StopShooting();
        }
    }

    public void ShowGameOver()
    {
        if (gameOverCalled)
            return;
        gameOverCalled = true;
        BattleResults.Of(Runtime).End("loss", WinUI.Kills(), Clock.Time);
        GameEvents.Log(Runtime, "Failed", new Dictionary<string, string>
        {
            ["Level"] = CurrentLevelScene(),
            ["CountChestDroped"] = SuperWaveSpawner.GetCountChestDroped().ToString(CultureInfo.InvariantCulture),
            ["GameTime"] = GameTimeBucket(),
            ["Wave"] = SuperWaveSpawner.currentWaveIndex.ToString(CultureInfo.InvariantCulture),
        });
        mainPanel?.SetActive(false);
        upgradePanel?.SetActive(false);
        // A choice of upgrade (or the pause panel) opened in the same frame held the battle still; with its panel
        // gone the game-over wait must run on moving time, or the screen never comes.
        if (Clock.TimeScale == 0f)
            ResumeGame();
        Invoke(nameof(WaitBeforeGameOver), 2f);
    }

    /// <summary>
    /// Called by name from ShowGameOver after two seconds. If a win screen came up in the meantime
    /// it stays: the defeat panel is not opened and the game is not paused.
    /// </summary>
    public void WaitBeforeGameOver()
    {
        if (!IsShown(winPanel1))
        {
            pausePanel?.SetActive(false);
            gameOverPanel?.GameObject.SetActive(true);
            var manager = GameManager.instance;
            if (manager.Exists())
                manager.PauseGame();
        }

        if (loseSound is not null)
            MenuSounds.Play(this, loseSound);
    }

    /// <summary>The half-minute of game time since the battle started, as the usage events carry it.</summary>
    public string GameTimeBucket() => BattleTime.Bucket(Clock.Time - timeStart);

    /// <summary>
    /// Returns an empty string when there is no player or the index lies outside the levels array.
    /// ClickRestart tests for that before loading.
    /// </summary>
    public static string CurrentLevelScene()
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
            return "";
        int index = player.CurrentLevelIndex;
        return index >= 0 && index < player.levels.Length ? player.levels[index].nameScene : "";
    }

    public static void ResumeGame()
    {
        var manager = GameManager.instance;
        if (manager.Exists())
            manager.ResumeGame();
    }

    /// <summary>
    /// Uses ActiveInHierarchy, so a panel whose parent is hidden counts as not shown, as does a
    /// null or destroyed one.
    /// </summary>
    private static bool IsShown(GameObject? panel) => panel is not null && panel.IsAlive && panel.ActiveInHierarchy;

    private static bool IsShown(Component? panel) => panel is not null && panel.IsAlive && panel.GameObject.ActiveInHierarchy;
}
