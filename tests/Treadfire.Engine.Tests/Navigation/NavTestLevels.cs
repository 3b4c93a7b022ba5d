/*
 * Builds small level inputs and works out reference areas and distances straight from the obstacle
 * shapes, so that a built mesh can be checked against plain geometry. Arena or a hand-made input
 * goes through Build to give the mesh. All measures are taken on the XZ plane, and height plays no
 * part in them.
 */
using System.Numerics;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;

namespace Treadfire.Engine.Tests.Navigation;

/// <summary>Small level layouts and geometric checks shared by the navigation tests.</summary>
internal static class NavTestLevels
{
    /// <summary>
    /// The corners run round the rectangle at y = 0, and the first is not repeated at the end.
    /// </summary>
    public static Vector3[] Rect(float minX, float minZ, float maxX, float maxZ) =>
        [new(minX, 0, minZ), new(maxX, 0, minZ), new(maxX, 0, maxZ), new(minX, 0, maxZ)];

    /// <summary>A square floor of the given half size around the origin.</summary>
    public static NavMeshBuildInput Arena(float half, float radius = 0.5f, NavBoxObstacle[]? boxes = null,
        NavCylinderObstacle[]? cylinders = null, NavAreaMark[]? areas = null, string name = "test") => new()
    {
        LevelName = name,
        Floor = [Rect(-half, -half, half, half)],
        Boxes = boxes ?? [],
        Cylinders = cylinders ?? [],
        Areas = areas ?? [],
        AgentRadius = radius,
    };

    public static NavMesh Build(NavMeshBuildInput input) => NavMeshBuilder.Build(input);

    /// <summary>
    /// The Y part of the cross product is twice the area seen from above, and Abs makes the winding
    /// irrelevant: (0,0,0), (2,0,0), (0,0,2) gives 2.
    /// </summary>
    public static float TriangleArea(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Abs(Vector3.Cross(a - b, a - c).Y) * 0.5f;

    public static float TotalArea(NavMeshTriangulation tri, int? area = null)
    {
        double sum = 0;
        for (int t = 0; t < tri.TriangleCount; t++)
        {
            // A null area never matches the pattern, so every triangle is then counted.
            if (area is { } only && tri.Areas[t] != only) continue;
            sum += TriangleArea(tri.Vertices[tri.Indices[t * 3]], tri.Vertices[tri.Indices[t * 3 + 1]], tri.Vertices[tri.Indices[t * 3 + 2]]);
        }
        return (float)sum;
    }

    /// <summary>Exact distance from a point to a yawed box's footprint (0 inside).</summary>
    public static float DistanceToBox(Vector3 p, NavBoxObstacle box)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.YawDegrees * MathF.PI / 180f);
        // The inverse yaw brings the offset into the box's own axes, where the half sizes apply.
        // For a 1 x 12 box at the origin, (-1, 0, 3) gives dx = 0.5 and dz = 0.
        Vector3 local = Vector3.Transform(p - box.Center, Quaternion.Conjugate(rotation));
        float dx = MathF.Max(MathF.Abs(local.X) - box.Size.X / 2, 0);
        float dz = MathF.Max(MathF.Abs(local.Z) - box.Size.Z / 2, 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float DistanceToCylinder(Vector3 p, NavCylinderObstacle c) =>
        MathF.Max(new Vector2(p.X - c.Center.X, p.Z - c.Center.Z).Length() - c.Radius, 0);

    /// <summary>Area of a square floor minus its grown obstacles, from the exact shapes (obstacles must not overlap).</summary>
    public static float ExpectedFreeArea(float half, float r, NavBoxObstacle[] boxes, NavCylinderObstacle[] cylinders)
    {
        float side = 2 * half - 2 * r;
        float area = side * side;
        // A box grown by r gains a strip along its perimeter and four quarter circles, which make
        // one full circle. Each grown shape must also lie wholly within the shrunk floor, or too
        // much is subtracted.
        foreach (var b in boxes) area -= b.Size.X * b.Size.Z + 2 * r * (b.Size.X + b.Size.Z) + MathF.PI * r * r;
        foreach (var c in cylinders) area -= MathF.PI * (c.Radius + r) * (c.Radius + r);
        return area;
    }
}
