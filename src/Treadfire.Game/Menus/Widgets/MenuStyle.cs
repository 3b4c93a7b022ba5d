using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>The look every menu screen shares: palette, type sizes and spacing at the 1280 × 720 reference.</summary>
public static class MenuStyle
{
    // Opaque: a panel over the battle must not let the tanks' bars show through.
    public static readonly Color Panel = new(0.10f, 0.11f, 0.14f, 1f);
    public static readonly Color RaisedPanel = new(0.16f, 0.18f, 0.22f, 1f);
    public static readonly Color Divider = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color FlatButton = new(1f, 1f, 1f, 0.06f);
    public static readonly Color DisabledButton = new(0.20f, 0.21f, 0.25f, 1f);
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.09f, 1f);

    public static readonly Color TextPrimary = new(0.95f, 0.96f, 0.98f);
    public static readonly Color TextSecondary = new(0.70f, 0.73f, 0.78f);
    public static readonly Color TextDisabled = new(0.45f, 0.47f, 0.52f);

    public static readonly Color Accent = new(0.98f, 0.55f, 0.20f);
    public static readonly Color Gold = new(1.00f, 0.80f, 0.25f);
    public static readonly Color Gems = new(0.35f, 0.85f, 0.95f);
    public static readonly Color Health = new(0.35f, 0.85f, 0.35f);
    public static readonly Color Energy = new(0.30f, 0.65f, 1.00f);
    public static readonly Color Danger = new(0.95f, 0.30f, 0.25f);

    /// <summary>Refusal and error lines: a lighter red that reads 4.5:1 on panels and raised panels alike.</summary>
    public static readonly Color DangerText = new(1.00f, 0.45f, 0.40f);

    public const int SmallPrint = 14;
    public const int Body = 18;
    public const int LabelSize = 24;
    public const int Title = 32;
    public const int Banner = 56;

    public const float Gap = 8f;
    public const float Padding = 16f;
    public const float ButtonHeight = 44f;
    public const float PrimaryButtonHeight = 56f;

    /// <summary>Sprite key of a rounded panel (the renderer draws any key it does not know as one).</summary>
    public const string PanelSprite = "menu_panel";
    public const string DiscSprite = "menu_circle";

    /// <summary>Reference resolution every menu canvas is scaled from.</summary>
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Tints of a button: hover a little lighter, pressed darker, disabled greyed out.</summary>
    public static readonly Engine.UI.ColorBlock ButtonTints = new(
        Color.White,
        new Color(1.12f, 1.12f, 1.12f),
        new Color(0.85f, 0.85f, 0.85f),
        new Color(0.55f, 0.55f, 0.6f, 0.6f),
        1f,
        0.1f);
}
