using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>
/// The looks of a kit button: normal, hover (lighter), pressed (darker) and disabled, the last one also while the
/// button is merely unavailable (it still takes clicks to say why). The focused look is the focus ring of
/// <see cref="MenuFocus"/>. Background and label are always opaque and keep their contrast in every look.
/// </summary>
public sealed class ButtonSkin : Behaviour
{
    public ButtonLook look;
    public Image? background;
    public Text? label;

    /// <summary>Shown as disabled while the button still takes clicks (a refusal explains why).</summary>
    public bool unavailable;

    private Selectable? selectable;
    private int shown = -1;

    /// <summary>Near-black on the accent orange (8.9:1); white fails there.</summary>
    public static readonly Color DarkInk = new(0.08f, 0.06f, 0.04f);

    protected override void Awake() => selectable = GetComponent<Selectable>();

    public bool LooksDisabled => unavailable || selectable is { Interactable: false };

    protected override void Update()
    {
        var state = selectable?.State ?? SelectionState.Normal;
        bool disabled = LooksDisabled;
        int key = (int)look * 16 + (int)state * 2 + (disabled ? 1 : 0);
        if (key == shown) return;
        shown = key;
        if (background is not null)
            background.Color = disabled ? DisabledBackground(state) : Background(look, state);
        if (label is not null)
            label.Color = Ink(look, disabled);
    }

    public static Color Background(ButtonLook look, SelectionState state)
    {
        var c = look switch
        {
            ButtonLook.Accent => MenuStyle.Accent,
            ButtonLook.Flat => MenuStyle.FlatButton,
            _ => MenuStyle.RaisedPanel,
        };
        return state switch
        {
            SelectionState.Highlighted => Lighter(c, look == ButtonLook.Accent ? 0.10f : 0.06f),
            SelectionState.Pressed => Darker(c, 0.15f),
            _ => c,
        };
    }

    private static Color DisabledBackground(SelectionState state) =>
        state == SelectionState.Highlighted ? Lighter(MenuStyle.DisabledButton, 0.03f) : MenuStyle.DisabledButton;

    /// <summary>The label's colour: dark on the accent, light elsewhere, secondary grey when disabled.</summary>
    public static Color Ink(ButtonLook look, bool disabled) =>
        disabled ? MenuStyle.TextSecondary : look == ButtonLook.Accent ? DarkInk : MenuStyle.TextPrimary;

    private static Color Lighter(Color c, float by) => new(c.R + (1f - c.R) * by, c.G + (1f - c.G) * by, c.B + (1f - c.B) * by, c.A);

    private static Color Darker(Color c, float by) => new(c.R * (1f - by), c.G * (1f - by), c.B * (1f - by), c.A);
}
