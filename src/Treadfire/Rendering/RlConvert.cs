using System.Numerics;
using EColor = Treadfire.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Treadfire.Rendering;

/// <summary>
/// From the world's left-handed frame to raylib's right-handed one. Every point and matrix crosses by mirroring Z,
/// so the picture keeps its handedness: +X stays on the right of a camera looking along +Z, and a positive yaw
/// still turns clockwise seen from above. Raylib matrices are the transpose of System.Numerics' row-vector ones.
/// </summary>
internal static class RlConvert
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static RColor Color(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public static RColor Color(EColor c, float alphaScale) => Color(c.WithAlpha(c.A * alphaScale));

    /// <summary>A world matrix (row-vector) as raylib's model matrix: mirror on both sides, then transpose.</summary>
    public static Matrix4x4 Model(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13;
        r.M23 = -r.M23;
        r.M43 = -r.M43;
        r.M31 = -r.M31;
        r.M32 = -r.M32;
        r.M34 = -r.M34;
        return Matrix4x4.Transpose(r);
    }

    /// <summary>The camera's world-to-view matrix for raylib (mirror both sides, transpose).</summary>
    public static Matrix4x4 View(in Matrix4x4 view) => Model(view);

    /// <summary>The camera's projection for raylib: mirror the incoming z, transpose.</summary>
    public static Matrix4x4 Projection(in Matrix4x4 proj)
    {
        var r = proj;
        r.M31 = -r.M31;
        r.M32 = -r.M32;
        r.M33 = -r.M33;
        r.M34 = -r.M34;
        return Matrix4x4.Transpose(r);
    }
}
