using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

public enum UiDrawKind : byte { Image, Text }

/// <summary>
/// One thing to draw, in draw order (later items on top). Corners are screen pixels (origin top-left, Y down, Z 0)
/// for overlay canvases and world positions for world-space canvases (<see cref="InWorld"/>); they run lower-left,
/// upper-left, upper-right, lower-right in the element's own sense, so rotated elements keep their shape.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Graphic Graphic;
    public Canvas Canvas;
    public bool InWorld;

    /// <summary>False for a mask's own graphic with <see cref="Mask.ShowMaskGraphic"/> off: it is hit but not drawn.</summary>
    public bool Visible;

    /// <summary>False under a canvas (root or nested) whose <see cref="Canvas.BlocksRaycasts"/> is off.</summary>
    public bool Hittable;

    public Vector3 BottomLeft, TopLeft, TopRight, BottomRight;

    /// <summary>Screen rectangle holding the element (projected for world canvases); valid when <see cref="OnScreen"/>.</summary>
    public UiRect ScreenBounds;

    public bool OnScreen;

    /// <summary>When set, only the part inside <see cref="ClipRect"/> (screen pixels) is drawn or hit.</summary>
    public bool Clipped;

    public UiRect ClipRect;

    /// <summary>Final colour: the graphic's colour times the button-state tint.</summary>
    public Color Color;

    /// <summary>Screen pixels (or world units) per canvas unit along the element's height; scales font sizes.</summary>
    public float PixelScale;

    /// <summary>The graphic's material, if any (named properties the renderer reads).</summary>
    public Rendering.Material? Material;

    // Images.
    public string? Sprite;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public FillOrigin FillOrigin;
    public bool FillClockwise;
    public float FillAmount;
    public bool PreserveAspect;

    // Texts.
    public string? Text;
    public int FontSize;
    public TextAnchor Alignment;

    /// <summary>A point of the element's unit square (u right, v up) in the corners' space (screen or world).</summary>
    public readonly Vector3 Map(float u, float v) => BottomLeft + (BottomRight - BottomLeft) * u + (TopLeft - BottomLeft) * v;

    internal Vector2 ScreenCornerBl, ScreenCornerTl, ScreenCornerTr, ScreenCornerBr;
}
