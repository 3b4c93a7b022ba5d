/*
 * Checks three narrower ray queries of the physics world: RaycastLevel, RaycastObject and
 * RaycastReaches. The first two are tested on small scenes whose hit distances follow from box and
 * sphere sizes, the last on random scenes where the full Raycast gives the expected answer.
 * Objects are built through PhysicsScene, and the world is stepped after each change before a ray
 * is cast.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>Sight lines against the level alone, and against one object alone.</summary>
public class LevelRayTests
{
    /// <summary>
    /// The ray along X passes the zone at 3 and the tank at 5 and must report only the wall; the
    /// ray along Z has the crate to itself.
    /// </summary>
    [Fact]
    public void A_level_ray_meets_walls_and_props_but_not_tanks_triggers_or_pieces_code_moved()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("wall", new Vector3(10, 1, 0), new Vector3(1, 2, 6));
        s.Box("zone", new Vector3(3, 1, 0), new Vector3(1, 2, 6), trigger: true);
        var tank = s.Box("tank", new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        PhysicsScene.Body(tank, kinematic: true);
        var crate = s.Box("crate", new Vector3(0, 1, 8), Vector3.One);
        s.Steps(2);

        Assert.True(s.World.RaycastLevel(new Vector3(0, 1, 0), Vector3.UnitX, 50, LayerMask.Everything, out var hit));
        Assert.Equal("wall", hit.Collider.Name);
        // The wall is centred at 10 and 1 thick, so its near face is at 9.5, which a reach of 9
        // misses by half a unit.
        Assert.Equal(9.5f, hit.Distance, 3);
        // The full ray meets the tank first.
        Assert.True(s.World.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, 50, LayerMask.Everything, QueryTriggers.Ignore, out var full));
        Assert.Equal("tank", full.Collider.Name);
        // Short of the wall, or on layers the wall is not on, nothing.
        Assert.False(s.World.RaycastLevel(new Vector3(0, 1, 0), Vector3.UnitX, 9, LayerMask.Everything, out _));
        Assert.False(s.World.RaycastLevel(new Vector3(0, 1, 0), Vector3.UnitX, 50, LayerMask.Nothing, out _));

        // The crate is level until code moves it; the wall leaves with its object.
        Assert.True(s.World.RaycastLevel(new Vector3(0, 1, 0), Vector3.UnitZ, 50, LayerMask.Everything, out hit));
        Assert.Equal("crate", hit.Collider.Name);
        // These moves come after the crate has been stepped in its first place, which is what
        // takes it out of the level; a move before the first step does not, as the next test
        // shows.
        crate.Transform.Position = new Vector3(0, 1, 9);
        s.Steps(2);
        crate.Transform.Position = new Vector3(0, 1, 10);
        s.Steps(2);
        Assert.False(s.World.RaycastLevel(new Vector3(0, 1, 0), Vector3.UnitZ, 50, LayerMask.Everything, out _));
        s.Rt.Destroy(wall.GameObject);
        s.Steps(1);
        // The tank still stands on this line, so the miss also shows that it does not take the
        // wall's place.
        Assert.False(s.World.RaycastLevel(new Vector3(0, 1, 0), Vector3.UnitX, 50, LayerMask.Everything, out _));
    }

    [Fact]
    public void A_level_piece_placed_anew_by_code_before_its_first_step_is_met_where_it_now_stands()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("wall", new Vector3(10, 1, 0), new Vector3(1, 2, 6));
        wall.Transform.Position = new Vector3(6, 1, 0);
        s.Steps(1);
        Assert.True(s.World.RaycastLevel(new Vector3(0, 1, 0), Vector3.UnitX, 50, LayerMask.Everything, out var hit));
        // The near face after the move is at 6 - 0.5; an answer of 9.5 would mean the ray met the
        // place where the wall was created.
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Fact]
    public void An_object_ray_meets_only_that_object_s_own_colliders()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector3(4, 1, 0), new Vector3(1, 2, 6));
        var tank = s.Object("tank", new Vector3(10, 1, 0));
        PhysicsScene.Body(tank.AddComponent<BoxCollider>(), kinematic: true);
        var turret = new GameObject("turret");
        turret.Transform.SetParent(tank.Transform, false);
        // Two units ahead of the tank's centre puts the turret at x = 8, and its radius of 0.5
        // brings the near surface to 7.5. The child counts as part of the tank, while the wall at
        // 4 stands in the way and is passed over.
        turret.Transform.LocalPosition = new Vector3(-2, 0, 0);
        turret.AddComponent<SphereCollider>().Radius = 0.5f;
        s.Steps(2);

        Assert.True(s.World.RaycastObject(tank, new Vector3(0, 1, 0), Vector3.UnitX, 50, LayerMask.Everything, out var hit));
        Assert.Equal("turret", hit.Collider.Name);
        Assert.Equal(7.5f, hit.Distance, 2);
        // A reach of 7 ends half a unit before the turret, and the opposite direction points away
        // from the tank.
        Assert.False(s.World.RaycastObject(tank, new Vector3(0, 1, 0), Vector3.UnitX, 7, LayerMask.Everything, out _));
        Assert.False(s.World.RaycastObject(tank, new Vector3(0, 1, 0), -Vector3.UnitX, 50, LayerMask.Everything, out _));
    }

    // Walls, a moved prop, trigger zones and a crowd of kinematic tanks (some with a turret collider of their own): the
    // short sight test answers exactly as a full ray followed by a look at what it hit, for every tank, mask and
    // trigger setting.
    [Theory]
    [InlineData(1, QueryTriggers.Ignore)]
    [InlineData(2, QueryTriggers.Collide)]
    [InlineData(3, QueryTriggers.Ignore)]
    [InlineData(4, QueryTriggers.Collide)]
    public void A_sight_test_to_a_tank_answers_as_the_full_ray_does(int seed, QueryTriggers triggers)
    {
        using var s = new PhysicsScene();
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        for (int i = 0; i < 6; i++)
            s.Box("wall" + i, new Vector3(R(-15, 15), 1, R(-15, 15)), new Vector3(R(0.5f, 2), 2, R(2, 6)));
        var prop = s.Box("prop", new Vector3(2, 1, 2), Vector3.One);
        // The zones share the tanks' layer, so the mask of enemies alone does not shut them out
        // and the trigger setting decides whether they block.
        for (int i = 0; i < 3; i++)
            s.Box("zone" + i, new Vector3(R(-10, 10), 1, R(-10, 10)), new Vector3(3, 2, 3), layer: Layers.Enemies, trigger: true);
        var tanks = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var tank = s.Box("tank" + i, new Vector3(R(-18, 18), R(0.5f, 1.5f), R(-18, 18)), new Vector3(R(0.6f, 1.6f), R(0.6f, 1.6f), R(0.8f, 2)), layer: Layers.Enemies);
            PhysicsScene.Body(tank, kinematic: true);
            // Every third tank, 14 of the 40, carries a collider on a child object that can itself
            // be the first thing hit.
            if (i % 3 == 0)
            {
                var turret = new GameObject("turret" + i) { Layer = Layers.Enemies };
                turret.Transform.SetParent(tank.Transform, false);
                turret.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
                turret.AddComponent<SphereCollider>().Radius = 0.4f;
            }
            tanks.Add(tank.GameObject);
        }
        s.Steps(2);
        // Moving the prop and the tanks after they have been stepped makes both queries answer for
        // the new places, with the prop no longer part of the level.
        prop.Transform.Position = new Vector3(3, 1, 3);
        foreach (var t in tanks) t.Transform.Position += new Vector3(R(-1, 1), 0, R(-1, 1));
        s.Steps(2);

        var masks = new[] { LayerMask.Everything, new LayerMask((1 << Layers.Default) | (1 << Layers.Enemies)), LayerMask.FromLayer(Layers.Enemies) };
        int seen = 0, hidden = 0;
        for (int k = 0; k < 6; k++)
        {
            var eye = new Vector3(R(-10, 10), 1, R(-10, 10));
            foreach (var mask in masks)
                foreach (var target in tanks)
                {
                    var to = target.Transform.Position - eye;
                    float reach = k % 2 == 0 ? 20f : float.PositiveInfinity;
                    // The full ray counts as reaching only if its first hit is on the target
                    // object itself. A hit on the tank's turret belongs to another GameObject and
                    // counts as hidden, and RaycastReaches must agree.
                    bool full = s.World.Raycast(eye, to, reach, mask, triggers, out var hit) && hit.Collider.GameObject == target;
                    Assert.Equal(full, s.World.RaycastReaches(target, eye, to, reach, mask, triggers));
                    if (full) seen++;
                    else hidden++;
                }
        }
        // Six eyes, three masks and 40 tanks give 720 comparisons. Both answers must turn up more
        // than 20 times, or a query that gave one fixed answer could pass.
        Assert.True(seen > 20 && hidden > 20, $"seen {seen}, hidden {hidden}");
    }
}
