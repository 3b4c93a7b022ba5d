/*
 * Keeps a text in step with the scale its parent canvas uses. Start finds the scaler, and Update
 * rewrites the label only when the rounded percentage or the setting differs from what was last
 * shown.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Menus.Settings;

/// <summary>Shows the interface scale the window uses now: "Auto (110 %)" while the window chooses it, or the setting.</summary>
public sealed class UiScaleReadout : Behaviour
{
    public Text? text;
    private int shownPercent = -1;
    private int shownSetting = -1;
    private CanvasScaler? scaler;

    protected override void Start() => scaler = GetComponentInParent<CanvasScaler>();

    protected override void Update()
    {
        if (text is null || scaler is null) return;
        int percent = (int)MathF.Round(scaler.Multiplier * 100f);
        int setting = SettingsManager.instance.Exists() ? SettingsManager.instance!.UiScalePercent : UiScale.Auto;
        // Both are compared because the label can change alone: going from Auto at 110 % to a
        // fixed 110 keeps the percentage.
        if (percent == shownPercent && setting == shownSetting) return;
        shownPercent = percent;
        shownSetting = setting;
        text.Value = UiScale.Label(setting, scaler.Multiplier);
    }
}
