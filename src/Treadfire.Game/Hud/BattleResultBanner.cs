using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Hud;

/// <summary>
/// Stands in for the battle menu until it exists: writes the result of the battle to the log and shows it as a
/// plain banner, and shows the wave and the enemies left at the top of the screen.
/// </summary>
public class BattleResultBanner : Behaviour, IBattleMenu
{
    public const string WinText = "VICTORY";
    public const string LossText = "DEFEAT";

    /// <summary>"win", "loss" or "running".</summary>
    public string outcome = "running";
    public int enemiesLeft;
    public string waveText = "";

    private string counterText = "ENEMIES 0";

    protected override void Awake() => BattleContext.Of(this).Register<IBattleMenu>(this);

    protected override void OnDestroy() => BattleContext.Of(this).Unregister<IBattleMenu>(this);

    public void SetTextCountEnemies(int value)
    {
        if (value == enemiesLeft && counterText.Length > 0)
            return;
        enemiesLeft = value;
        counterText = "ENEMIES " + value;
    }

    public void ShowWin()
    {
        if (outcome != "running")
            return;
        outcome = "win";
        Log.Info("Battle won");
    }

    public void ShowGameOver()
    {
        if (outcome != "running")
            return;
        outcome = "loss";
        Log.Info("END LEVEL");
        Log.Info("Battle lost");
    }

    protected override void OnGui()
    {
        var ui = Runtime.Ui();
        float w = ui.ScreenWidth, h = ui.ScreenHeight;
        int small = Math.Max(12, (int)(h / 30));
        ui.Gui.Label(new UiRect(0f, h * 0.01f, w, h * 0.05f), counterText, new GuiStyle(small, TextAnchor.UpperCenter, Color.White));
        if (waveText.Length > 0)
            ui.Gui.Label(new UiRect(0f, h * 0.06f, w, h * 0.05f), waveText, new GuiStyle(small, TextAnchor.UpperCenter, new Color(1f, 0.85f, 0.3f)));
        if (outcome == "running")
            return;
        bool won = outcome == "win";
        ui.Gui.Label(new UiRect(0f, h * 0.4f, w, h * 0.2f), won ? WinText : LossText,
            new GuiStyle(Math.Max(24, (int)(h / 8)), TextAnchor.MiddleCenter, won ? new Color(0.5f, 1f, 0.4f) : new Color(1f, 0.3f, 0.25f)));
    }
}
