using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Settings;

/// <summary>Shows the interface scale the window uses now (the setting, or more where the text floor needs it).</summary>
public sealed class UiScaleReadout : Behaviour
{
    public Text? text;
    private int shown = -1;
    private CanvasScaler? scaler;

    protected override void Start() => scaler = GetComponentInParent<CanvasScaler>();

    protected override void Update()
    {
        if (text is null || scaler is null) return;
        int percent = (int)MathF.Round(scaler.Multiplier * 100f);
        if (percent == shown) return;
        shown = percent;
        text.Value = percent + " %";
    }
}
