using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: horizontal fills use Left/Right, vertical Bottom/Top, radial fills all four.</summary>
public enum FillOrigin { Bottom = 0, Right = 1, Top = 2, Left = 3 }

/// <summary>
/// A picture (a sprite key the host resolves, or a plain colour when none) stretched over the rectangle, optionally
/// filled only in part: horizontally, vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public class Image : Graphic, IAnimatedFill
{
    private float fillAmount = 1f;

    /// <summary>Key of the picture; null draws the plain colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise from their origin (seen on the screen) when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the picture shown by a filled image, clamped to [0, 1] (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's native width, 0 without a known sprite.</summary>
    public float PreferredWidth => NativeSize(out var s) ? s.X : 0f;

    public float PreferredHeight => NativeSize(out var s) ? s.Y : 0f;

    /// <summary>Sizes the rectangle to the sprite's native size (anchors made to coincide); nothing without a known sprite.</summary>
    public void SetNativeSize()
    {
        if (!NativeSize(out var size)) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    private bool NativeSize(out Vector2 size)
    {
        size = default;
        var go = GameObject;
        return go.Runtime != null && go.Runtime.Ui().Sprites.TryGetSize(Sprite, out size);
    }
}
