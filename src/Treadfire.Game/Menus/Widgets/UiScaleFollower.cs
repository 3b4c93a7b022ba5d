using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>Keeps a kit canvas at the player's interface scale and the text floor as the window changes.</summary>
public sealed class UiScaleFollower : Behaviour
{
    private CanvasScaler? scaler;

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        if (GameObject.Runtime is { } rt)
            rt.Ui().TextFloorPixels = UiScale.TextFloorPixels;
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        if (scaler is null || GameObject.Runtime is not { } rt) return;
        var screen = rt.Ui().ScreenSize;
        int setting = SettingsManager.instance.Exists() ? SettingsManager.instance.UiScalePercent : 0;
        // The fit without the multiplier (the scaler's own rule for this canvas).
        float fit = scaler.ComputeScale(screen) / scaler.Multiplier;
        scaler.Multiplier = UiScale.Multiplier(setting, fit);
    }
}
