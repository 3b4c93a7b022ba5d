using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Menus;

/// <summary>
/// Until the battle menu exists: Escape (or the pad's B) leaves the battle for the menus, and the battle pauses
/// while the window is not focused.
/// </summary>
public class BattleExitFallback : Behaviour
{
    public const string Hint = "Esc: back to menu";
    public const string PausedText = "PAUSED";

    public bool leaving;

    /// <summary>True while this component holds the battle paused because the window lost the focus.</summary>
    public bool pausedByFocus;

    protected override void OnEnable() => Runtime.GetSystem<Screen>().FocusChanged += OnFocusChanged;

    protected override void OnDisable()
    {
        if (InScene) Runtime.GetSystem<Screen>().FocusChanged -= OnFocusChanged;
    }

    public void OnFocusChanged(bool focused)
    {
        var manager = GameManager.instance;
        if (!manager.Exists()) return;
        if (!focused && !manager.isPauseGame)
        {
            manager.PauseGame();
            pausedByFocus = true;
        }
        else if (focused && pausedByFocus)
        {
            pausedByFocus = false;
            manager.ResumeGame();
        }
    }

    protected override void Update()
    {
        if (leaving || !MenuInput.BackPressed(Runtime.GetSystem<InputState>()))
            return;
        leaving = SceneFlow.LeaveToMainScene(Runtime);
    }

    protected override void OnGui()
    {
        var ui = Runtime.Ui();
        float h = ui.ScreenHeight;
        int size = Math.Max(12, (int)(h / 45));
        ui.Gui.Label(new UiRect(h * 0.02f, h * 0.94f, ui.ScreenWidth * 0.5f, h * 0.05f), Hint, new GuiStyle(size, TextAnchor.MiddleLeft, new Color(0.95f, 0.96f, 0.98f, 0.8f)));
        if (pausedByFocus)
            ui.Gui.Label(new UiRect(0f, h * 0.4f, ui.ScreenWidth, h * 0.2f), PausedText, new GuiStyle(Math.Max(24, (int)(h / 10)), TextAnchor.MiddleCenter, Color.White));
    }
}
