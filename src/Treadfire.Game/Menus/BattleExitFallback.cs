using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus;

/// <summary>Until the battle menu exists: Escape (or the pad's B) leaves the battle for the menus.</summary>
public class BattleExitFallback : Behaviour
{
    public const string Hint = "Esc: back to menu";

    public bool leaving;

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
    }
}
