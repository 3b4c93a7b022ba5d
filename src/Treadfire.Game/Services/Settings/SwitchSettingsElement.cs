/*
 * Ties an on/off button to one setting: Start loads value from the settings manager, and each
 * click flips it, hands it to SettingsManager.Set and moves the knob through ResetHandler. Without
 * a manager, or with type Unknown, the switch still flips but stores nothing.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Services.Settings;

/// <summary>A switch of the settings panel: a button whose knob sits at the right (on) or left (off) end.</summary>
public class SwitchSettingsElement : Button
{
    public bool value = true;
    public Image? filledArea;
    public RectTransform? handle;
    public SwitchSettingsType switchType;

    protected override void Awake()
    {
        base.Awake();
        Clicked += ChangeValue;
    }

    protected override void Start()
    {
        base.Start();
        if (SettingsManager.instance is { } settings && switchType != SwitchSettingsType.Unknown)
            value = settings.Get(switchType);
        ResetHandler();
    }

    public void ChangeValue()
    {
        value = !value;
        SettingsManager.instance?.Set(switchType, value);
        ResetHandler();
    }

    public void ResetHandler()
    {
        if (filledArea is not null) filledArea.Enabled = value;
        if (handle is null) return;
        // On gives x = 1: anchors and pivot share the right edge, so a zero offset keeps the knob
        // inside.
        float x = value ? 1f : 0f;
        handle.SetAnchors(new Vector2(x, 0f), new Vector2(x, 1f));
        handle.Pivot = new Vector2(x, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
    }
}
