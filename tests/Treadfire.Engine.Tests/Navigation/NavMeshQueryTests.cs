using System.Numerics;
using Treadfire.Engine.Navigation;
using static Treadfire.Engine.Tests.Navigation.NavTestLevels;

namespace Treadfire.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    const float R = 0.5f;

    // A thin wall across the middle, open at both ends: z from -6 to 6 at x = 0, in a 20 x 20 arena.
    static readonly NavBoxObstacle Wall = new(Vector3.Zero, new Vector3(1, 2, 12), 0);

    static NavMesh WallArena() => Build(Arena(10, R, [Wall]));

    [Fact]
    public void Path_around_a_wall_turns_at_the_wall_end()
    {
        var mesh = WallArena();
        var path = new NavMeshPath();
        var from = new Vector3(-5, 0, 2);
        var to = new Vector3(5, 0, 2);
        Assert.True(mesh.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        // The turns hug the grown corners of the wall's near (+z) end: (±0.5, 6) pushed out by the radius.
        var turns = path.Corners.Skip(1).SkipLast(1).ToList();
        Assert.InRange(turns.Count, 2, 8);
        foreach (Vector3 c in turns)
        {
            float toCorner = MathF.Min(Vector3.Distance(c, new Vector3(-0.5f, 0, 6)), Vector3.Distance(c, new Vector3(0.5f, 0, 6)));
            Assert.InRange(toCorner, R - 1e-3f, R * 1.1f);
        }
        // Shortest length: straight to the tangent of each rounded corner, along the end, and down again.
        float expected = ShortestAroundWallEnd(from, to);
        Assert.InRange(path.Length, expected - 1e-3f, expected * 1.01f);
        AssertPathStaysClear(path, Wall, R);
    }

    static float ShortestAroundWallEnd(Vector3 from, Vector3 to)
    {
        // Tangent lengths to the circles of radius R around the wall's corners, plus the arcs and the flat end.
        static (float Tangent, float Angle) Leg(Vector2 p, Vector2 centre)
        {
            Vector2 d = centre - p;
            float dist = d.Length();
            float tangent = MathF.Sqrt(dist * dist - R * R);
            // Direction of the tangent point as seen from the circle centre, for the arc that follows.
            float angle = MathF.Atan2(-d.Y, -d.X) - MathF.Acos(R / dist);
            return (tangent, angle);
        }
        var a = Leg(new Vector2(from.X, from.Z), new Vector2(-0.5f, 6));
        var b = Leg(new Vector2(-to.X, to.Z), new Vector2(-0.5f, 6)); // mirror image of the second half
        static float ArcToTop(float angle)
        {
            float arc = (angle - MathF.PI / 2) % (2 * MathF.PI);
            return arc < 0 ? arc + 2 * MathF.PI : arc;
        }
        float arcA = ArcToTop(a.Angle), arcB = ArcToTop(b.Angle);
        return a.Tangent + b.Tangent + R * (arcA + arcB) + 1;
    }

    static void AssertPathStaysClear(NavMeshPath path, NavBoxObstacle box, float r)
    {
        for (int i = 1; i < path.CornerCount; i++)
        {
            for (int s = 0; s <= 50; s++)
            {
                Vector3 p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], s / 50f);
                Assert.True(DistanceToBox(p, box) >= r - 2e-3f, $"path point {p} cuts into the grown wall");
            }
        }
    }

    [Fact]
    public void Straight_path_when_nothing_is_in_the_way()
    {
        var mesh = WallArena();
        var path = new NavMeshPath();
        mesh.CalculatePath(new Vector3(-8, 0, -8), new Vector3(-8, 0, 8), NavAreas.AllAreas, path);
        Assert.Equal([new Vector3(-8, 0, -8), new Vector3(-8, 0, 8)], path.Corners);
    }

    [Fact]
    public void Destination_inside_an_obstacle_resolves_to_the_nearest_mesh_point()
    {
        var box = new NavBoxObstacle(new Vector3(4, 0, 0), new Vector3(4, 2, 4), 0);
        var mesh = Build(Arena(10, R, [box]));
        var path = new NavMeshPath();
        // Inside the box, 1.5 from its +x face: the closest free point is on that face, grown by the radius.
        Assert.True(mesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(4.5f, 0, 0.3f), NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Vector3 end = path.Corners[^1];
        Assert.Equal(6.5f, end.X, 2e-3f);
        Assert.Equal(0.3f, end.Z, 2e-3f);
    }

    [Fact]
    public void Target_in_a_walled_pen_gives_a_partial_path_to_the_closest_reachable_point()
    {
        // A closed pen of four walls around (5, 0), its inside still walkable but cut off.
        NavBoxObstacle[] pen =
        [
            new(new Vector3(5, 0, 3), new Vector3(7, 1, 1), 0),
            new(new Vector3(5, 0, -3), new Vector3(7, 1, 1), 0),
            new(new Vector3(2, 0, 0), new Vector3(1, 1, 7), 0),
            new(new Vector3(8, 0, 0), new Vector3(1, 1, 7), 0),
        ];
        var mesh = Build(Arena(12, R, pen));
        Assert.True(mesh.SamplePosition(new Vector3(5, 0, 0), out var inside, 0.01f, NavAreas.AllAreas), "the pen is walkable");

        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-8, 0, 0), new Vector3(4, 0, 0), NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // Closest reachable point: just outside the left wall (x = 1.5 - R), nearer than the top wall's outside.
        Vector3 end = path.Corners[^1];
        Assert.Equal(1.5f - R, end.X, 2e-3f);
        Assert.Equal(0f, end.Z, 2e-3f);
    }

    [Fact]
    public void Area_mask_can_close_the_only_way()
    {
        // A corridor floor split by a band of area 5 across it.
        var input = new NavMeshBuildInput
        {
            LevelName = "band",
            Floor = [Rect(0, 0, 20, 4)],
            Areas = [new NavAreaMark(Rect(9, -1, 11, 5), 5)],
            AgentRadius = R,
        };
        var mesh = Build(input);
        var path = new NavMeshPath();
        mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(18, 0, 2), NavAreas.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(18, 0, 2), ~NavAreas.MaskOf(5), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.Equal(9f, path.Corners[^1].X, 2e-3f);
    }

    [Theory]
    [InlineData(12.5f, 0f, 1.0f, false, 0f)]   // 3 outside the shrunk edge (9.5), asked within 1
    [InlineData(12.5f, 0f, 3.5f, true, 3f)]
    [InlineData(3f, 2f, 1.5f, false, 0f)]      // above the mesh: height counts
    [InlineData(3f, 2f, 2.5f, true, 2f)]
    [InlineData(3f, 0f, 0f, true, 0f)]         // on the mesh: found even within 0
    public void Sample_respects_the_distance(float x, float y, float maxDistance, bool found, float distance)
    {
        var mesh = Build(Arena(10, R));
        bool ok = mesh.SamplePosition(new Vector3(x, y, 1), out var hit, maxDistance, NavAreas.AllAreas);
        Assert.Equal(found, ok);
        Assert.Equal(found, hit.Hit);
        if (!found) return;
        Assert.Equal(distance, hit.Distance, 2e-3f);
        Assert.Equal(0f, hit.Position.Y);
        Assert.Equal(MathF.Min(x, 9.5f), hit.Position.X, 2e-3f);
    }

    [Fact]
    public void Sample_respects_the_area_mask()
    {
        var mesh = Build(Arena(10, R, areas: [new NavAreaMark(Rect(4, 4, 8, 8), NavAreas.Spawn)]));
        int spawn = NavAreas.MaskOf(mesh.GetAreaFromName("Spawn"));

        Assert.True(mesh.SamplePosition(new Vector3(0, 0, 6), out var hit, 10, spawn));
        Assert.Equal(NavAreas.Spawn, hit.Area);
        Assert.Equal(spawn, hit.Mask);
        Assert.Equal(new Vector3(4, 0, 6), hit.Position);
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 6), out _, 3.9f, spawn));

        // From inside the spawn area with walkable only: the nearest walkable point is on the area's border.
        Assert.True(mesh.SamplePosition(new Vector3(7, 0, 6), out hit, 5, NavAreas.MaskOf(NavAreas.Walkable)));
        Assert.Equal(NavAreas.Walkable, hit.Area);
        Assert.Equal(1f, hit.Distance, 2e-3f);
        Assert.Equal(8f, hit.Position.X, 2e-3f);
    }

    [Fact]
    public void Empty_mesh_answers_not_found()
    {
        var mesh = NavMesh.Empty;
        Assert.False(mesh.SamplePosition(Vector3.Zero, out var hit, 100, NavAreas.AllAreas));
        Assert.False(hit.Hit);
        var path = new NavMeshPath();
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, NavAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.Equal(0, mesh.CalculateTriangulation().TriangleCount);
        Assert.False(mesh.ClosestPoint(Vector3.Zero, NavAreas.AllAreas, out _, out _));
    }

    [Fact]
    public void Mask_with_no_matching_area_answers_not_found()
    {
        var mesh = Build(Arena(10, R));
        Assert.False(mesh.SamplePosition(Vector3.Zero, out _, 100, NavAreas.MaskOf(7)));
        var path = new NavMeshPath();
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, NavAreas.MaskOf(7), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Fact]
    public void Random_paths_stay_on_the_mesh()
    {
        var rng = new Random(99);
        var boxes = Enumerable.Range(0, 25).Select(_ => new NavBoxObstacle(
            new Vector3(rng.NextSingle() * 60 - 30, 0, rng.NextSingle() * 60 - 30),
            new Vector3(1 + rng.NextSingle() * 6, 1, 1 + rng.NextSingle() * 6), rng.NextSingle() * 180)).ToArray();
        var mesh = Build(Arena(35, R, boxes));
        var path = new NavMeshPath();
        for (int i = 0; i < 60; i++)
        {
            var a = new Vector3(rng.NextSingle() * 70 - 35, 0, rng.NextSingle() * 70 - 35);
            var b = new Vector3(rng.NextSingle() * 70 - 35, 0, rng.NextSingle() * 70 - 35);
            Assert.True(mesh.CalculatePath(a, b, NavAreas.AllAreas, path));
            Assert.NotEqual(NavMeshPathStatus.PathInvalid, path.Status);
            for (int k = 1; k < path.CornerCount; k++)
            {
                for (int s = 0; s <= 20; s++)
                {
                    Vector3 p = Vector3.Lerp(path.Corners[k - 1], path.Corners[k], s / 20f);
                    Assert.True(mesh.SamplePosition(p, out _, 2e-3f, NavAreas.AllAreas), $"path {i} leaves the mesh at {p}");
                }
            }
        }
    }
}
