using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.UI;

/// <summary>
/// Something drawn on a canvas: it has a colour (with alpha) and, while <see cref="RaycastTarget"/> is set, catches
/// pointers over its rectangle, whatever its alpha. Needs a <see cref="UI.RectTransform"/>, added when missing.
/// </summary>
public abstract class Graphic : Behaviour, IAnimatedColor
{
    private Color color = Color.White;
    private RectTransform? rect;

    /// <summary>Tint laid over the colour by a button's state (white when none).</summary>
    internal Color tint = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's alpha alone, for fades.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Optional look with named properties (a health bar's "_hp"); shared like any material.</summary>
    public Rendering.Material? Material { get; set; }

    /// <summary>Colour as drawn: own colour times the state tint of a button.</summary>
    public Color DrawColor => color * tint;

    public RectTransform RectTransform => rect.Exists() ? rect : rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void Awake() => _ = RectTransform;
}
