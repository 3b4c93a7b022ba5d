using System.Numerics;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>A crowd of kinematic bodies: they cannot push each other, so the broad phase keeps no pairs of them.</summary>
public class KinematicCrowdTests
{
    [Fact]
    public void Overlapping_kinematic_bodies_make_no_candidate_pairs_but_a_dynamic_one_among_them_does()
    {
        using var s = new PhysicsScene();
        var crowd = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
            crowd.Add(PhysicsScene.Body(s.Box("tank" + i, new Vector3(i * 0.5f, 0.5f, 0), Vector3.One), kinematic: true));
        s.Steps(3);
        Assert.Equal(0, s.World.CandidatePairCount);

        // A crate dropped into the crowd pairs with the tanks it overlaps, and they push it out.
        var crate = s.Box("crate", new Vector3(5, 0.5f, 0.6f), Vector3.One);
        var crateLog = crate.GameObject.AddComponent<ContactLog>();
        PhysicsScene.Body(crate);
        s.Steps(3);
        Assert.InRange(s.World.CandidatePairCount, 1, 10);
        Assert.Contains(crateLog.Edges, e => e.StartsWith("collision-enter:tank"));
    }

    [Fact]
    public void A_kinematic_body_turned_dynamic_inside_the_crowd_is_pushed_out()
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Body(s.Box("wall", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 4)), kinematic: true);
        var tank = s.Box("tank", new Vector3(0.7f, 0.5f, 0), Vector3.One);
        var tankLog = tank.GameObject.AddComponent<ContactLog>();
        var body = PhysicsScene.Body(tank, kinematic: true);
        s.Steps(5);
        Assert.Empty(tankLog.Edges);

        // Wrecked: the tank falls to the physics and the wall it overlaps pushes it away.
        body.IsKinematic = false;
        s.Steps(30);
        Assert.Contains("collision-enter:wall", tankLog.Edges);
        Assert.True(tank.Transform.Position.X > 0.9f, $"still at {tank.Transform.Position.X}");
        Assert.Equal(Vector3.Zero, wall.Velocity);
    }
}
