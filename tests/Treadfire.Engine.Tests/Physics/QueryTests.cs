/*
 * Checks the ray, sphere and box queries of PhysicsWorld against small scenes whose distances can
 * be worked out by hand. Row builds the scene shared by the ray tests; the overlap and sphere cast
 * tests place their own colliders. The cases cover layer masks, trigger handling, length limits,
 * result order, and output into lists and fixed buffers. Where a test moves or turns a collider
 * after creating it, it runs a step before querying.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class QueryTests
{
    private static readonly LayerMask All = LayerMask.Everything;

    /// <summary>A row of boxes along +x: a wall (Default) at 5, an enemy at 10, a trigger field at 2.</summary>
    private static (PhysicsScene S, BoxCollider Wall, BoxCollider Enemy, SphereCollider Field) Row()
    {
        // The near faces lie at x = 1.5 for the field, 4.5 for the wall and 9 for the enemy, which
        // are the distances the tests expect from the origin. No step runs here, so queries must
        // see new colliders at once. The caller owns the scene and has to dispose it.
        var s = new PhysicsScene();
        var wall = s.Box("wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        var enemy = s.Box("enemy", new Vector3(10, 0, 0), new Vector3(2, 2, 2), Layers.Enemies);
        var field = s.Sphere("field", new Vector3(2, 0, 0), 0.5f, trigger: true);
        return (s, wall, enemy, field);
    }

    [Theory]
    [InlineData(QueryTriggers.Collide, "field", 1.5f)]
    [InlineData(QueryTriggers.Ignore, "wall", 4.5f)]
    public void A_ray_returns_the_first_hit_with_point_normal_and_distance(QueryTriggers triggers, string first, float distance)
    {
        var (s, _, _, _) = Row();
        // Names from a deconstruction cannot be declared with using, so a second variable takes
        // over the disposal.
        using var _s = s;
        // The direction has length 3 on purpose: distances must come back in world units. Counted
        // in multiples of the direction, the field would be at 0.5 instead of 1.5.
        Assert.True(s.World.Raycast(Vector3.Zero, new Vector3(3, 0, 0), 100f, All, triggers, out var hit));
        Assert.Equal(first, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(distance, hit.Point.X, 3);
        // The normal points back against the ray, out of the surface that was hit.
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Fact]
    public void A_ray_respects_its_mask_its_length_and_colliders_it_starts_in()
    {
        var (s, wall, enemy, _) = Row();
        using var _s = s;
        // With this mask the ray passes the nearer field and wall and ends on the enemy's face at
        // 10 - 1 = 9, so a length of 8.9 falls just short.
        var enemies = LayerMask.GetMask("Enemies");
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, enemies, QueryTriggers.Collide, out var hit));
        Assert.Same(enemy, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitX, 8.9f, enemies, QueryTriggers.Collide, out _));
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, LayerMask.GetMask("Hero"), QueryTriggers.Collide, out _));
        // From inside the wall, the wall is not hit; the enemy is.
        Assert.True(s.World.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, 100f, All, QueryTriggers.Ignore, out hit));
        Assert.Same(enemy, hit.Collider);
        // Infinite length.
        Assert.True(s.World.Raycast(new Vector3(-1000, 0, 0), Vector3.UnitX, float.PositiveInfinity, All, QueryTriggers.Ignore, out hit));
        Assert.Same(wall, hit.Collider);
        // A zero direction finds nothing.
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.Zero, 100f, All, QueryTriggers.Collide, out _));
    }

    [Fact]
    public void A_ray_sees_colliders_where_they_are_after_they_moved()
    {
        var (s, wall, _, _) = Row();
        using var _s = s;
        wall.Transform.Position = new Vector3(3, 0, 0);
        // The wall was moved through its transform, and this step lets the world take the change
        // over. The face is now at 3 - 0.5 = 2.5; a stale position would give 4.5.
        s.Steps(1);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, All, QueryTriggers.Ignore, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void Ray_cast_all_returns_each_collider_once_nearest_first()
    {
        var (s, wall, enemy, field) = Row();
        using var _s = s;
        var list = new List<RaycastHit>();
        Assert.Equal(3, s.World.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, All, QueryTriggers.Collide, list));
        // The colliders were created in the order wall, enemy, field, so this order can come only
        // from sorting by distance.
        Assert.Equal([field, wall, enemy], list.Select(h => (Collider)h.Collider));
        Assert.Equal([1.5f, 4.5f, 9f], list.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(9f, list[2].Point.X, 3);

        Assert.Equal(2, s.World.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, All, QueryTriggers.Ignore, list));
        // A buffer too small for the three hits must keep the nearest one, and the returned count
        // is what was written, not what was found.
        Span<RaycastHit> one = new RaycastHit[1];
        Assert.Equal(1, s.World.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, All, QueryTriggers.Collide, one));
        Assert.Same(field, one[0].Collider);
    }

    [Fact]
    public void A_sphere_overlap_returns_each_collider_once_on_its_layers()
    {
        using var s = new PhysicsScene();
        var tank = s.Object("tank", new Vector3(3, 0, 0), Layers.Enemies);
        PhysicsScene.Body(tank.AddComponent<BoxCollider>());
        // A second collider on the same object and body. Its centre is at (3, 1, 0), 3.16 from the
        // origin, so the query of radius 3 reaches it through its own radius. Results are per
        // collider, not per body.
        var turret = tank.AddComponent<SphereCollider>();
        turret.Center = new Vector3(0, 1, 0);
        var far = s.Box("far", new Vector3(20, 0, 0), Vector3.One, Layers.Enemies);
        var wall = s.Box("wall", new Vector3(-3, 0, 0), Vector3.One);
        var results = new List<Collider>();
        Assert.Equal(3, s.World.OverlapSphere(Vector3.Zero, 3f, All, QueryTriggers.Collide, results));
        Assert.Equal(3, results.Distinct().Count());
        Assert.DoesNotContain(far, results);
        // The list still holds the wall from the query before. The next check would fail on it, so
        // a query has to replace the old contents rather than add to them.
        Assert.Equal(2, s.World.OverlapSphere(Vector3.Zero, 3f, LayerMask.GetMask("Enemies"), QueryTriggers.Collide, results));
        Assert.All(results, c => Assert.Same(tank, c.GameObject));
        // Just short of the wall's face.
        Assert.Equal(0, s.World.OverlapSphere(new Vector3(-1, 0, 0), 1.45f, LayerMask.GetMask("Default"), QueryTriggers.Collide, results));
        // The wall's near face is at x = -2.5, 1.5 away from the centre; the two radii lie 0.05 on
        // either side of that.
        Assert.Equal(1, s.World.OverlapSphere(new Vector3(-1, 0, 0), 1.55f, LayerMask.GetMask("Default"), QueryTriggers.Collide, results));
        Assert.Same(wall, results[0]);
        // Into a buffer: the same colliders, as many as fit.
        var buffer = new Collider[2];
        // Three colliders match but two slots exist, so two are written and counted. Which two is
        // left open.
        Assert.Equal(2, s.World.OverlapSphere(Vector3.Zero, 3f, All, QueryTriggers.Collide, buffer));
        Assert.Equal(2, buffer.Distinct().Count());
    }

    [Fact]
    public void A_box_overlap_turned_45_degrees_finds_what_lies_along_its_diagonal()
    {
        using var s = new PhysicsScene();
        // A long thin box, 4 × 0.4: turned 45° about y it lies along the x = −z diagonal.
        var onDiagonal = s.Sphere("onDiagonal", new Vector3(1.3f, 0, -1.3f), 0.1f);
        // With the box unturned, this sphere at x = 1.8 is inside the half length of 2. Once the
        // box is turned, it lies 1.8 × sin 45° = 1.27 from the long axis, far more than the 0.2 +
        // 0.1 that would still touch.
        var onAxis = s.Sphere("onAxis", new Vector3(1.8f, 0, 0), 0.1f);
        var results = new List<Collider>();
        // Queries take half extents, while BoxCollider.Size is the full size.
        var half = new Vector3(2f, 0.5f, 0.2f);
        s.World.OverlapBox(Vector3.Zero, half, Quaternion.Identity, All, QueryTriggers.Collide, results);
        Assert.Equal([onAxis], results);
        // A positive yaw turns +x towards -z. The other sphere is 1.84 from the centre along that
        // diagonal, within the half length of 2.
        s.World.OverlapBox(Vector3.Zero, half, MathX.Euler(0, 45, 0), All, QueryTriggers.Collide, results);
        Assert.Equal([onDiagonal], results);
    }

    [Fact]
    public void A_box_overlap_sees_a_turned_box_collider_by_its_true_shape()
    {
        using var s = new PhysicsScene();
        var plank = s.Box("plank", Vector3.Zero, new Vector3(6, 1, 0.4f));
        plank.Transform.Rotation = MathX.Euler(0, 45, 0);
        // The collider was turned after it was created, so the world gets a step to take over the
        // new rotation.
        s.Steps(1);
        var results = new List<Collider>();
        // (2, 0, 0) is inside the plank's unturned bounds, but off the turned plank.
        Assert.Equal(0, s.World.OverlapBox(new Vector3(2, 0, 0), new Vector3(0.2f), Quaternion.Identity, All, QueryTriggers.Collide, results));
        // The same 2 units from the centre, now measured along the turned plank: about (1.41, 0,
        // -1.41).
        var along = Vector3.Transform(new Vector3(2, 0, 0), MathX.Euler(0, 45, 0));
        Assert.Equal(1, s.World.OverlapBox(along, new Vector3(0.2f), Quaternion.Identity, All, QueryTriggers.Collide, results));
    }

    [Fact]
    public void A_sphere_cast_against_a_wall_returns_the_hit_point_on_its_face()
    {
        using var s = new PhysicsScene();
        // The wall spans x from -3 to 3 and its near face is at z = 9.5. A sphere of radius 0.5 at
        // x = 4 reaches down to x = 3.5 and passes it.
        var wall = s.Box("wall", new Vector3(0, 1, 10), new Vector3(6, 2, 1));
        Assert.True(s.World.SphereCast(new Vector3(1, 1, 0), 0.5f, Vector3.UnitZ, 50f, All, QueryTriggers.Collide, out var hit));
        Assert.Same(wall, hit.Collider);
        // The distance is how far the centre travels before contact, 9.5 - 0.5 = 9, while the
        // point lies on the wall itself. That is why a cast of 8.9 finds nothing.
        Assert.Equal(9f, hit.Distance, 2);
        Assert.Equal(9.5f, hit.Point.Z, 2);
        Assert.Equal(1f, hit.Point.X, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        Assert.False(s.World.SphereCast(new Vector3(1, 1, 0), 0.5f, Vector3.UnitZ, 8.9f, All, QueryTriggers.Collide, out _));
        Assert.False(s.World.SphereCast(new Vector3(1, 1, 0), 0.5f, Vector3.UnitZ, 50f, LayerMask.GetMask("Enemies"), QueryTriggers.Collide, out _));
        // A sphere that passes beside the wall misses it.
        Assert.False(s.World.SphereCast(new Vector3(4, 1, 0), 0.5f, Vector3.UnitZ, 50f, All, QueryTriggers.Collide, out _));
    }
}
