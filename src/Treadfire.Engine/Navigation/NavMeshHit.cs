using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>Result of a nearest-point query.</summary>
public readonly record struct NavMeshHit(bool Hit, Vector3 Position, float Distance, int Area, int Polygon)
{
    /// <summary>Mask bit of the area the point lies in (0 when nothing was hit).</summary>
    public int Mask => Hit ? 1 << Area : 0;

    public static NavMeshHit None => new(false, Vector3.Zero, float.PositiveInfinity, 0, -1);
}
