using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus;

/// <summary>
/// The "MainScene" shell: top and bottom bars, the settings panel and the four navigation buttons (1 map,
/// 2 garage, 3 shop, 4 inventory). One menu screen at a time is loaded into it with a fade; a request made while a
/// switch runs is refused.
/// </summary>
public partial class BaseMainMenu : Behaviour
{
    public static BaseMainMenu? instance => ScreenContext.View<BaseMainMenu>();

    public GameObject? topPanel;
    public GameObject? bottomPanel;
    public GameObject? settingsPanel;

    /// <summary>The bar's back button, shown only where back leads somewhere (never on the main menu).</summary>
    public GameObject? backButton;

    /// <summary>Navigation buttons in the order 1 map, 2 garage, 3 shop, 4 inventory.</summary>
    public Button?[] bottomButtons = new Button?[4];

    public Image? fadeOverlay;
    public float fadeDuration = 0.25f;
    public float waitOnLoadEnd = 0.25f;
    public int loadThreadPriority;

    public bool isDoneLoading = true;
    public string oldLoadingSceneString = "";
    public string newLoadingSceneString = "";
    public float lastProgress;

    /// <summary>The screens in the order they were opened; back returns only to the garage, the main menu or the shop.</summary>
    public readonly ScreenStack screens = new(SceneFlow.GarageScene, SceneFlow.MainMenuScene, SceneFlow.ShopScene);

    public ColorBlock normCB;
    public ColorBlock highlightCB;

    private int settingsClosedFrame = -1;

    /// <summary>The main menu screen while it is loaded into the shell (what the bots drive).</summary>
    public NewMainMenu? MainMenu => ScreenContext.Of(this).Get<NewMainMenu>();

    /// <summary>True while the settings panel is shown or was closed by Escape this frame (the screens then leave Escape alone).</summary>
    public bool SettingsTookBack => settingsPanel is { ActiveSelf: true } || settingsClosedFrame == Clock.FrameCount;

    // Scene operations of the shell go ahead of ordinary loads.
    private const int HighPriority = 50;

    protected override void Start()
    {
        normCB = new ColorBlock(new Color(1, 1, 1, 0), new Color(1, 1, 1, 0), new Color(1, 1, 1, 0.15f), new Color(1, 1, 1, 0), 1f, 0.1f);
        highlightCB = new ColorBlock(new Color(1, 1, 1, 0.3f), new Color(1, 1, 1, 0.3f), new Color(1, 1, 1, 0.5f), new Color(1, 1, 1, 0.3f), 1f, 0.2f);
        ScreenContext.Of(this).Register(this);
        settingsPanel?.SetActive(false);
        OpenMainMenu();
    }

    protected override void OnDestroy() => ScreenContext.Of(this).Unregister(this);

    protected override void Update()
    {
        var input = Runtime.GetSystem<InputState>();
        if (MenuInput.BackPressed(input))
            OnBack();
    }

    /// <summary>Escape or the pad's B: closes the settings, else goes to the main menu unless a chest panel handles it.</summary>
    public void OnBack()
    {
        // A key-binding button waiting for a key takes Escape as "cancel".
        if (Services.Settings.SettingsManager.instance is { KeyCaptureTookBack: true })
            return;
        if (settingsPanel is { ActiveSelf: true })
        {
            settingsClosedFrame = Clock.FrameCount;
            ClickBackSettings();
            return;
        }
        if (screens.Current?.Screen is IShellChestPanel { IsChestPanelShown: true })
            return;
        OpenMainMenu();
    }

    /// <summary>Switches the shell's screen to <paramref name="name"/>, covering the current one; false while another switch runs.</summary>
    public bool LoadScene(string name) => LoadScene(name, null);

    /// <summary>Opens <paramref name="name"/> with an argument the screen reads from <see cref="ScreenStack.Current"/>.</summary>
    public bool LoadScene(string name, string? argument)
    {
        if (!isDoneLoading)
            return false;
        screens.Open(name, argument);
        Switch(name);
        return true;
    }

    private void Switch(string name)
    {
        backButton?.SetActive(screens.BackTarget is not null);
        oldLoadingSceneString = newLoadingSceneString;
        newLoadingSceneString = name;
        StartRoutine(LoadAsync(name));
    }

    private IEnumerator LoadAsync(string name)
    {
        isDoneLoading = false;
        yield return null;
        yield return MenuFade.Alpha(Runtime, fadeOverlay, 1f, fadeDuration);
        var scenes = Runtime.Scenes;
        if (oldLoadingSceneString.Length > 0)
        {
            foreach (var loaded in scenes.LoadedScenes.ToArray())
            {
                if (loaded.Name == oldLoadingSceneString)
                    scenes.UnloadSceneAsync(loaded.Name).Priority = HighPriority;
            }
        }
        var operation = scenes.LoadSceneAsync(name, LoadSceneMode.Additive);
        operation.Priority = loadThreadPriority;
        while (!operation.IsDone)
        {
            if (operation.Progress != lastProgress)
                lastProgress = operation.Progress;
            yield return null;
        }
        if (scenes.GetSceneByName(newLoadingSceneString) is { } screen)
            scenes.SetActiveScene(screen);
        yield return new WaitForSecondsRealtime(waitOnLoadEnd);
        yield return MenuFade.Alpha(Runtime, fadeOverlay, 0f, fadeDuration);
        isDoneLoading = true;
        Log.Info("Screen shown: " + name);
    }

    private bool ActiveIs(string name) => Runtime.Scenes.ActiveScene?.Name == name;

    public void OpenMainMenu()
    {
        if (!ActiveIs(SceneFlow.MainMenuScene) && LoadScene(SceneFlow.MainMenuScene))
            RefreshBottomButtonsColors(1);
    }

    public void OpenGarage()
    {
        if (!ActiveIs(SceneFlow.GarageScene) && LoadScene(SceneFlow.GarageScene))
            RefreshBottomButtonsColors(2);
    }

    public void OpenInventory()
    {
        if (!ActiveIs(SceneFlow.InventoryScene) && LoadScene(SceneFlow.InventoryScene))
            RefreshBottomButtonsColors(4);
    }

    public void OpenPerkGarage()
    {
        if (!ActiveIs(SceneFlow.PerkGarageScene) && LoadScene(SceneFlow.PerkGarageScene))
            RefreshBottomButtonsColors(NavButtonOf(SceneFlow.PerkGarageScene));
    }

    public void OpenShop()
    {
        if (ActiveIs(SceneFlow.ShopScene) || !LoadScene(SceneFlow.ShopScene))
            return;
        AnalyticsManager.LogEvent("OpenShop", new Dictionary<string, string> { ["FromScene"] = oldLoadingSceneString });
        RefreshBottomButtonsColors(3);
    }

    /// <summary>
    /// Back to the screen under the current one when that is the garage, the main menu or the shop (resumed as it
    /// was left: the garage keeps its selected tank); from anywhere else nothing.
    /// </summary>
    public void ClickBack()
    {
        if (!isDoneLoading || !screens.Back(out var target))
            return;
        Switch(target.Scene);
        RefreshBottomButtonsColors(NavButtonOf(target.Scene));
        if (target.Scene == SceneFlow.ShopScene)
            AnalyticsManager.LogEvent("OpenShop", new Dictionary<string, string> { ["FromScene"] = oldLoadingSceneString });
    }

    /// <summary>The navigation button lit for a screen: the perk garage is reached from the garage and lights it.</summary>
    public static int NavButtonOf(string scene) => scene switch
    {
        SceneFlow.MainMenuScene => 1,
        SceneFlow.GarageScene or SceneFlow.PerkGarageScene => 2,
        SceneFlow.ShopScene => 3,
        SceneFlow.InventoryScene => 4,
        _ => 0,
    };

    public void ClickSettings() => settingsPanel?.SetActive(!settingsPanel.ActiveSelf);

    public void ClickBackSettings() => settingsPanel?.SetActive(false);

    public void ShowPanels()
    {
        topPanel?.SetActive(true);
        bottomPanel?.SetActive(true);
    }

    public void HidePanels()
    {
        topPanel?.SetActive(false);
        bottomPanel?.SetActive(false);
    }

    /// <summary>All four navigation buttons normal, then <paramref name="numberButton"/> (1 to 4) highlighted.</summary>
    public void RefreshBottomButtonsColors(int numberButton)
    {
        for (int i = 0; i < bottomButtons.Length; i++)
        {
            if (bottomButtons[i] is { } b)
                b.Colors = i + 1 == numberButton ? highlightCB : normCB;
        }
    }
}

/// <summary>A shell screen (shop, inventory) whose own chest panel takes Escape while it is shown.</summary>
public interface IShellChestPanel : IShellScreen
{
    bool IsChestPanelShown { get; }
}
