using System.Numerics;

namespace Treadfire.Engine.Navigation.Building;

/// <summary>
/// Turns obstacles into convex counter-clockwise rings grown by the agent radius. Round parts become 16-gons drawn
/// around the true circle, so the mesh never lets an agent's body touch an obstacle.
/// </summary>
internal static class ObstacleShapes
{
    public const int CircleSides = 16;

    static readonly double RingScale = 1.0 / Math.Cos(Math.PI / CircleSides);

    public static List<P2> InflatedBox(NavBoxObstacle box, double radius)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.YawDegrees * MathF.PI / 180f);
        Vector3 ax = Vector3.Transform(Vector3.UnitX, rotation), az = Vector3.Transform(Vector3.UnitZ, rotation);
        var axis = new P2(ax.X, ax.Z);
        var axisZ = new P2(az.X, az.Z);
        double hx = Math.Abs(box.Size.X) * 0.5, hz = Math.Abs(box.Size.Z) * 0.5;
        var c = new P2(box.Center.X, box.Center.Z);
        var corners = new List<P2>(4 * CircleSides);
        double baseAngle = Math.Atan2(axis.Y, axis.X);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
        {
            P2 corner = c + axis * (sx * hx) + axisZ * (sz * hz);
            AddRound(corners, corner, radius, baseAngle);
        }
        return Geometry2D.ConvexHull(corners);
    }

    public static List<P2> InflatedCylinder(NavCylinderObstacle cylinder, double radius)
    {
        var points = new List<P2>(CircleSides);
        AddRound(points, new P2(cylinder.Center.X, cylinder.Center.Z), Math.Abs(cylinder.Radius) + radius, 0);
        return Geometry2D.ConvexHull(points);
    }

    /// <summary>The set of points within <paramref name="radius"/> of segment ab, as a convex ring.</summary>
    public static List<P2> Capsule(P2 a, P2 b, double radius)
    {
        P2 d = b - a;
        double baseAngle = Math.Atan2(d.Y, d.X);
        var points = new List<P2>(2 * CircleSides);
        AddRound(points, a, radius, baseAngle);
        AddRound(points, b, radius, baseAngle);
        return Geometry2D.ConvexHull(points);
    }

    /// <summary>
    /// A polygon around a circle whose side normals include <paramref name="baseAngle"/> and its right angles, so
    /// flat sides of boxes and capsules sit exactly at the radius.
    /// </summary>
    static void AddRound(List<P2> points, P2 centre, double radius, double baseAngle)
    {
        if (radius <= 0)
        {
            points.Add(centre);
            return;
        }
        double r = radius * RingScale;
        for (int k = 0; k < CircleSides; k++)
        {
            double angle = baseAngle + (2 * k + 1) * Math.PI / CircleSides;
            points.Add(new P2(centre.X + r * Math.Cos(angle), centre.Y + r * Math.Sin(angle)));
        }
    }
}
