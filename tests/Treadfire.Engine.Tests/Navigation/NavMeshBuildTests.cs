/*
 * Builds navigation meshes from floors, boxes, cylinders and area marks, then judges them by
 * geometry worked out separately. Simple layouts are compared with areas computed by formula,
 * crowded ones with an estimate from random points tested against the exact shapes. Further tests
 * check clearance of vertices and triangle centres, links between polygons, and the errors raised
 * for unusable levels. Most of them read the mesh through CalculateTriangulation, while the check
 * of links and convexity reads the mesh's own polygon arrays.
 */
using System.Numerics;
using Treadfire.Engine.Navigation;
using static Treadfire.Engine.Tests.Navigation.NavTestLevels;

namespace Treadfire.Engine.Tests.Navigation;

public class NavMeshBuildTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.5f, 30f)]
    [InlineData(1.2f, 45f)]
    [InlineData(0.3f, 100f)]
    public void Triangulation_covers_floor_minus_grown_obstacles(float radius, float yaw)
    {
        // Even grown by the largest radius of 1.2 and turned to any angle, these shapes touch
        // neither each other nor the floor edge, so no area is lost twice.
        NavBoxObstacle[] boxes =
        [
            new(new Vector3(-8, 0, -8), new Vector3(4, 2, 1), yaw),
            new(new Vector3(7, 0, 6), new Vector3(2, 2, 5), -yaw),
            new(new Vector3(0, 0, 10), new Vector3(3, 1, 3), yaw * 2),
        ];
        NavCylinderObstacle[] cylinders = [new(new Vector3(8, 0, -7), 1.5f), new(new Vector3(-6, 0, 8), 0.7f)];
        var mesh = Build(Arena(20, radius, boxes, cylinders));

        var tri = mesh.CalculateTriangulation();
        float expected = ExpectedFreeArea(20, radius, boxes, cylinders);
        // Triangles can only approximate the round corners of grown shapes, so the area is allowed
        // to be off by 1 percent.
        Assert.InRange(TotalArea(tri), expected * 0.99f, expected * 1.01f);
        Assert.All(tri.Areas, a => Assert.Equal(NavAreas.Walkable, a));
        Assert.Equal(tri.Indices.Length, tri.TriangleCount * 3);
    }

    [Fact]
    public void Mesh_keeps_agent_radius_clear_of_obstacles_and_floor_edge()
    {
        const float r = 0.6f;
        NavBoxObstacle[] boxes = [new(new Vector3(2, 0, 3), new Vector3(5, 1, 2), 37)];
        NavCylinderObstacle[] cylinders = [new(new Vector3(-5, 0, -4), 2)];
        var mesh = Build(Arena(12, r, boxes, cylinders));
        var tri = mesh.CalculateTriangulation();
        foreach (Vector3 v in tri.Vertices)
        {
            // The small slack absorbs float rounding, since border vertices lie right at distance
            // r.
            Assert.True(DistanceToBox(v, boxes[0]) >= r - 1e-3f, $"vertex {v} too close to the box");
            Assert.True(DistanceToCylinder(v, cylinders[0]) >= r - 1e-3f, $"vertex {v} too close to the cylinder");
            Assert.True(MathF.Abs(v.X) <= 12 - r + 1e-3f && MathF.Abs(v.Z) <= 12 - r + 1e-3f, $"vertex {v} too close to the edge");
        }
    }

    [Fact]
    public void Area_marks_give_their_index_and_names()
    {
        NavAreaMark[] marks =
        [
            new(Rect(-10, -10, -4, -4), NavAreas.Spawn),
            new(Rect(4, 4, 8, 8), 5, "Swamp"),
        ];
        var mesh = Build(Arena(10, 0.5f, areas: marks));
        var tri = mesh.CalculateTriangulation();

        // The spawn mark is clipped by the shrunk floor edge: it covers x, z in [-9.5, -4].
        Assert.InRange(TotalArea(tri, NavAreas.Spawn), 5.5f * 5.5f * 0.99f, 5.5f * 5.5f * 1.01f);
        // This mark keeps its full 4 by 4 size: marks of this kind are not grown by the radius,
        // only clipped where the mesh ends.
        Assert.InRange(TotalArea(tri, 5), 16 * 0.99f, 16 * 1.01f);
        // Marks relabel floor without removing any, so the total stays at the shrunk square of 19
        // by 19.
        Assert.InRange(TotalArea(tri), 19 * 19 * 0.99f, 19 * 19 * 1.01f);
        Assert.Equal(3, mesh.GetAreaFromName("Spawn"));
        Assert.Equal(5, mesh.GetAreaFromName("Swamp"));
        Assert.Equal(0, mesh.GetAreaFromName("Walkable"));
        // An unknown name gives -1, since 0 is taken by Walkable.
        Assert.Equal(-1, mesh.GetAreaFromName("Lava"));
    }

    [Fact]
    public void Not_walkable_mark_cuts_a_hole()
    {
        var mesh = Build(Arena(10, 0.5f, areas: [new NavAreaMark(Rect(-2, -2, 2, 2), NavAreas.NotWalkable)]));
        // This mark is grown by the radius like an obstacle: 16 for the square, 8 for the bands
        // along its sides, and four quarter circles of radius 0.5 that add 0.785. That makes a
        // hole of about 24.8 and leaves about 336.2.
        float hole = 4 * 4 + 2 * 0.5f * 8 + MathF.PI * 0.25f;
        float expected = 19 * 19 - hole;
        Assert.InRange(TotalArea(mesh.CalculateTriangulation()), expected * 0.99f, expected * 1.01f);
        // The hole reaches 2.5 from the centre, so a search radius of 1 finds no mesh.
        Assert.False(mesh.SamplePosition(Vector3.Zero, out _, 1, NavAreas.AllAreas));
    }

    [Fact]
    public void Overlapping_floor_polygons_join_without_a_seam()
    {
        // The halves overlap between x = 0 and 0.5. They must be joined before shrinking: shrunk
        // one by one, the left would end at 0 and the right begin at 0.5, which leaves a gap no
        // path can cross.
        var input = new NavMeshBuildInput
        {
            LevelName = "two halves",
            Floor = [Rect(-10, -5, 0.5f, 5), Rect(0, -5, 10, 5)],
            AgentRadius = 0.5f,
        };
        var mesh = Build(input);
        Assert.InRange(TotalArea(mesh.CalculateTriangulation()), 19 * 9 * 0.99f, 19 * 9 * 1.01f);
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Start and end are the only corners, so the path runs straight across the former overlap.
        Assert.Equal(2, path.CornerCount);
    }

    /// <summary>
    /// The first value only labels the case. The inputs fail in turn for having no polygon, three
    /// points on one line, edges that cross at (5, 5), a 9 by 9 box that grows to 10 by 10 over the
    /// whole floor, a strip of 0.8 that loses 0.5 on either side, and a negative radius.
    /// </summary>
    public static TheoryData<string, NavMeshBuildInput> BrokenLevels => new()
    {
        { "empty", new NavMeshBuildInput { LevelName = "Level 7", Floor = [] } },
        { "flat", new NavMeshBuildInput { LevelName = "Level 7", Floor = [[new(0, 0, 0), new(5, 0, 0), new(10, 0, 0)]] } },
        { "bow tie", new NavMeshBuildInput { LevelName = "Level 7", Floor = [[new(0, 0, 0), new(10, 0, 10), new(10, 0, 0), new(0, 0, 10)]] } },
        { "covered", Arena(5, 0.5f, boxes: [new NavBoxObstacle(Vector3.Zero, new Vector3(9, 1, 9), 0)], name: "Level 7") },
        { "too narrow", new NavMeshBuildInput { LevelName = "Level 7", Floor = [Rect(0, 0, 10, 0.8f)], AgentRadius = 0.5f } },
        { "bad radius", Arena(5, -1, name: "Level 7") },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Broken_levels_give_a_clear_error_naming_the_level(string _, NavMeshBuildInput input)
    {
        var error = Assert.Throws<NavMeshBuildException>(() => Build(input));
        // The message puts the name in quotes, while LevelName holds it bare.
        Assert.Contains("'Level 7'", error.Message);
        Assert.Equal("Level 7", error.LevelName);
    }

    [Fact]
    public void Random_crowded_arena_builds_a_clean_mesh()
    {
        // The fixed seeds keep the layout and the sample points the same from run to run. Boxes
        // may overlap here, so no simple formula gives the free area.
        var rng = new Random(12345);
        const float r = 0.5f;
        var boxes = new NavBoxObstacle[40];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = new NavBoxObstacle(new Vector3(rng.NextSingle() * 100 - 50, 0, rng.NextSingle() * 100 - 50),
                new Vector3(1 + rng.NextSingle() * 8, 2, 1 + rng.NextSingle() * 8), rng.NextSingle() * 360);
        var cylinders = new NavCylinderObstacle[10];
        for (int i = 0; i < cylinders.Length; i++)
            cylinders[i] = new NavCylinderObstacle(new Vector3(rng.NextSingle() * 100 - 50, 0, rng.NextSingle() * 100 - 50), 0.5f + rng.NextSingle() * 3);
        var mesh = Build(Arena(60, r, boxes, cylinders));

        // Monte Carlo estimate of the free area from the exact shapes.
        int inside = 0, samples = 200_000;
        var mc = new Random(7);
        for (int i = 0; i < samples; i++)
        {
            var p = new Vector3(mc.NextSingle() * 120 - 60, 0, mc.NextSingle() * 120 - 60);
            // Points in the outer band are skipped but still count as samples, because the
            // estimate scales the share of hits to the whole 120 by 120 square.
            if (MathF.Abs(p.X) > 60 - r || MathF.Abs(p.Z) > 60 - r) continue;
            if (boxes.Any(b => DistanceToBox(p, b) < r) || cylinders.Any(c => DistanceToCylinder(p, c) < r)) continue;
            inside++;
        }
        // With 200,000 samples the standard error is at most about 16 of the 14,400 units.
        float estimate = 120f * 120f * inside / samples;
        var tri = mesh.CalculateTriangulation();
        // The range is wider below than above: losing a little free floor is tolerated more than
        // covering blocked ground.
        Assert.InRange(TotalArea(tri), estimate * 0.98f, estimate * 1.01f);

        // Every triangle centre is clear of every obstacle.
        for (int t = 0; t < tri.TriangleCount; t++)
        {
            // The centre catches a triangle that stretches across an obstacle although its three
            // corners are clear.
            Vector3 c = (tri.Vertices[tri.Indices[t * 3]] + tri.Vertices[tri.Indices[t * 3 + 1]] + tri.Vertices[tri.Indices[t * 3 + 2]]) / 3;
            Assert.DoesNotContain(boxes, b => DistanceToBox(c, b) < r - 1e-3f);
            Assert.DoesNotContain(cylinders, cy => DistanceToCylinder(c, cy) < r - 1e-3f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Grid_aligned_layouts_with_touching_and_shared_edges_build_cleanly(int seed)
    {
        // Level editors snap to whole units: walls on the floor edge, boxes sharing faces, repeated coordinates.
        var rng = new Random(seed);
        const float r = 0.5f;
        // These walls are centred on the floor edge, so half their thickness lies outside it.
        // Grown by r they reach in to 19, past the floor's own shrunk border at 19.5, and they
        // overlap one another at the corners.
        var boxes = new List<NavBoxObstacle>
        {
            new(new Vector3(0, 0, 20), new Vector3(40, 2, 1), 0),
            new(new Vector3(0, 0, -20), new Vector3(40, 2, 1), 0),
            new(new Vector3(20, 0, 0), new Vector3(1, 2, 40), 0),
            new(new Vector3(-20, 0, 0), new Vector3(1, 2, 40), 0),
        };
        for (int i = 0; i < 30; i++)
        {
            var centre = new Vector3(rng.Next(-16, 17), 0, rng.Next(-16, 17));
            var size = new Vector3(rng.Next(1, 5), 1, rng.Next(1, 5));
            // Turns are multiples of 45 degrees. The twin is never turned, so the two meet face to
            // face when this box is turned by 0 or 180 degrees, and may overlap or stand apart
            // otherwise.
            boxes.Add(new NavBoxObstacle(centre, size, rng.Next(0, 8) * 45));
            // A twin sharing a face with it.
            if (i % 3 == 0) boxes.Add(new NavBoxObstacle(centre + new Vector3(size.X, 0, 0), size, 0));
        }
        var cylinders = Enumerable.Range(0, 6).Select(_ => new NavCylinderObstacle(new Vector3(rng.Next(-16, 17), 0, rng.Next(-16, 17)), rng.Next(1, 3))).ToArray();
        var mesh = Build(Arena(20, r, boxes.ToArray(), cylinders));

        int inside = 0, samples = 100_000;
        var mc = new Random(seed + 100);
        for (int i = 0; i < samples; i++)
        {
            var p = new Vector3(mc.NextSingle() * 40 - 20, 0, mc.NextSingle() * 40 - 20);
            if (MathF.Abs(p.X) > 20 - r || MathF.Abs(p.Z) > 20 - r) continue;
            if (boxes.Any(b => DistanceToBox(p, b) < r) || cylinders.Any(c => DistanceToCylinder(p, c) < r)) continue;
            inside++;
        }
        float estimate = 40f * 40f * inside / samples;
        var tri = mesh.CalculateTriangulation();
        Assert.InRange(TotalArea(tri), estimate * 0.97f, estimate * 1.02f);
        foreach (Vector3 v in tri.Vertices)
            Assert.DoesNotContain(boxes, b => DistanceToBox(v, b) < r - 1e-3f);

        // Polygon links are mutual, and each polygon is convex and counter-clockwise.
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            // The corners of polygon p fill the range from s up to but not including e, so
            // PolyStart needs one entry more than there are polygons.
            int s = mesh.PolyStart[p], e = mesh.PolyStart[p + 1];
            for (int k = s; k < e; k++)
            {
                Vector2 a = mesh.Vertices[mesh.PolyCorners[k]], b = mesh.Vertices[mesh.PolyCorners[k + 1 < e ? k + 1 : s]];
                // Wraps past the end of the polygon. With s = 10, e = 14 and k = 13, b comes from
                // index 10 and c from 10 + (15 - 14) = 11.
                Vector2 c = mesh.Vertices[mesh.PolyCorners[k + 2 < e ? k + 2 : s + (k + 2 - e)]];
                // A negative cross product is a turn to the right, which neither a dent nor
                // clockwise order could avoid. The slack lets corners on one line pass.
                Assert.True(NavMesh.Cross(a, b, c) >= -1e-3f, $"polygon {p} is not convex");
                // Neighbours are stored per edge at the same index as the corner where the edge
                // starts, and a negative value means that no polygon lies beyond it.
                int n = mesh.PolyNeighbours[k];
                if (n < 0) continue;
                bool back = false;
                for (int m = mesh.PolyStart[n]; m < mesh.PolyStart[n + 1]; m++) back |= mesh.PolyNeighbours[m] == p;
                Assert.True(back, $"polygon {n} does not link back to {p}");
            }
        }
    }

    /// <summary>Layouts whose near-degenerate points once fell outside both sides of an edge during triangulation.</summary>
    [Theory]
    [InlineData(15)]
    [InlineData(218)]
    [InlineData(249)]
    public void Near_degenerate_random_layouts_build_and_answer_paths(int seed)
    {
        var rng = new Random(seed);
        // Sides start at 0.2 and centres reach the floor edge, so thin slivers and boxes half off
        // the floor occur.
        var boxes = Enumerable.Range(0, 40).Select(_ => new NavBoxObstacle(
            new Vector3(rng.NextSingle() * 60 - 30, 0, rng.NextSingle() * 60 - 30),
            new Vector3(rng.NextSingle() * 6 + 0.2f, 1, rng.NextSingle() * 6 + 0.2f), rng.NextSingle() * 360)).ToArray();
        var cylinders = Enumerable.Range(0, 8).Select(_ => new NavCylinderObstacle(
            new Vector3(rng.NextSingle() * 60 - 30, 0, rng.NextSingle() * 60 - 30), rng.NextSingle() * 3)).ToArray();
        // Seeds 15 and 249 divide by 3 and get a second floor that overlaps the first between x =
        // 25 and 30, while 218 gets a single square.
        var input = new NavMeshBuildInput
        {
            LevelName = "stress",
            Floor = seed % 3 == 0 ? [Rect(-30, -30, 30, 30), Rect(25, -10, 45, 10)] : [Rect(-30, -30, 30, 30)],
            Boxes = boxes,
            Cylinders = cylinders,
            Areas = [new NavAreaMark(Rect(-28, -28, -20, -20), NavAreas.Spawn)],
            AgentRadius = 0.5f,
        };
        var mesh = Build(input);
        foreach (Vector3 v in mesh.CalculateTriangulation().Vertices)
        {
            Assert.DoesNotContain(boxes, b => DistanceToBox(v, b) < 0.5f - 1e-3f);
            Assert.DoesNotContain(cylinders, c => DistanceToCylinder(v, c) < 0.5f - 1e-3f);
        }
        var path = new NavMeshPath();
        for (int k = 0; k < 20; k++)
        {
            var a = new Vector3(rng.NextSingle() * 60 - 30, 0, rng.NextSingle() * 60 - 30);
            var b = new Vector3(rng.NextSingle() * 60 - 30, 0, rng.NextSingle() * 60 - 30);
            // End points may fall inside an obstacle, and obstacles may cut the floor into
            // separate parts, so the test asks only for some path of two corners or more and
            // leaves its status open. One path object is refilled by all 20 queries.
            Assert.True(mesh.CalculatePath(a, b, NavAreas.AllAreas, path));
            Assert.True(path.CornerCount >= 2);
        }
    }
}
