using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI.Audit;

/// <summary>What the audit of one screen needs besides its draw list.</summary>
public sealed class UiAuditSettings
{
    public required Vector2 ScreenSize { get; init; }

    /// <summary>The real font's measures (the renderer lays text out with the same).</summary>
    public required IFontMetrics Fonts { get; init; }

    public ISpriteShapes Sprites { get; init; } = SquareSprites.Instance;

    /// <summary>Colours the 3-D scene may show where no opaque interface lies (every shipped floor); the worst counts.</summary>
    public IReadOnlyList<Color> SceneColors { get; init; } = [Color.Black];

    /// <summary>Sliced sprites keep a border of this many screen pixels, taken from this share of the texture.</summary>
    public float SliceBorderPixels { get; init; } = 10f;

    public float SliceBorderTexture { get; init; } = 10f / 64f;

    /// <summary>Contrast every label needs, and the lower one for large text.</summary>
    public double MinContrast { get; init; } = 4.5;

    public double MinContrastLarge { get; init; } = 3.0;

    public float LargeTextPixels { get; init; } = 24f;

    /// <summary>No text may be smaller than this many screen pixels.</summary>
    public float MinTextPixels { get; init; } = 12f;
}
