using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>Sight lines against the level alone, and against one object alone.</summary>
public class LevelRayTests
{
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
        crate.Transform.Position = new Vector3(0, 1, 9);
        s.Steps(2);
        crate.Transform.Position = new Vector3(0, 1, 10);
        s.Steps(2);
        Assert.False(s.World.RaycastLevel(new Vector3(0, 1, 0), Vector3.UnitZ, 50, LayerMask.Everything, out _));
        s.Rt.Destroy(wall.GameObject);
        s.Steps(1);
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
        turret.Transform.LocalPosition = new Vector3(-2, 0, 0);
        turret.AddComponent<SphereCollider>().Radius = 0.5f;
        s.Steps(2);

        Assert.True(s.World.RaycastObject(tank, new Vector3(0, 1, 0), Vector3.UnitX, 50, LayerMask.Everything, out var hit));
        Assert.Equal("turret", hit.Collider.Name);
        Assert.Equal(7.5f, hit.Distance, 2);
        Assert.False(s.World.RaycastObject(tank, new Vector3(0, 1, 0), Vector3.UnitX, 7, LayerMask.Everything, out _));
        Assert.False(s.World.RaycastObject(tank, new Vector3(0, 1, 0), -Vector3.UnitX, 50, LayerMask.Everything, out _));
    }
}
