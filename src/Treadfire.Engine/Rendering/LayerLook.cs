using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// How the renderers of one layer are drawn beyond their materials: a paint that recolours lit models (keeping their
/// light and dark parts), a glow that replaces the colour of flat-shaded ones, and a rim of light along the
/// silhouette. Each colour's alpha is its strength; clear means none.
/// </summary>
public readonly record struct LayerLook(Color Paint, Color Glow, Color Rim)
{
    public static readonly LayerLook None = default;

    public bool IsNone => Paint.A <= 0f && Glow.A <= 0f && Rim.A <= 0f;

    /// <summary>A flat colour as the glow shows it (trails, ribbons): its hue moved towards the glow by the glow's strength, its opacity kept.</summary>
    public Color Glowing(Color c)
    {
        if (Glow.A <= 0f) return c;
        float k = MathF.Min(Glow.A, 1f);
        return new Color(c.R + (Glow.R - c.R) * k, c.G + (Glow.G - c.G) * k, c.B + (Glow.B - c.B) * k, c.A);
    }
}
