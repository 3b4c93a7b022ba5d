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
}
