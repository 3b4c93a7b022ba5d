/*
 * Checks that fast bodies do not slip through thin obstacles between two physics steps. The tests
 * build a PhysicsScene, launch sphere shots at 60 units/s along x, run a fixed number of steps and
 * then read the ContactLog on the target. Trigger shots must report an enter and an exit and fly
 * on, while solid shots must stay in front of what they hit. The log has to be attached before the
 * steps run, because it records hooks as they arrive.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class FastBodyTests
{
    /// <summary>
    /// A 0.2-radius shot at 60 units/s moves 1.2 units a step, four times the thickness of a 0.3 wall: without
    /// sweeping it would mostly jump over it. Every start offset within one step must be caught, once.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.13f)]
    [InlineData(0.37f)]
    [InlineData(0.6f)]
    [InlineData(0.81f)]
    [InlineData(1.07f)]
    public void A_fast_trigger_shot_hits_a_thin_wall_once(float offset)
    {
        using var s = new PhysicsScene();
        // The shot touches the wall while its centre is between x = 9.65 and 10.35. From offset 0
        // it stands at 9.6 after 8 steps and at 10.8 after 9, so neither step ends in contact.
        var wall = s.Box("wall", new Vector3(10, 1, 0), new Vector3(0.3f, 2, 4));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var shot = s.Sphere("shot", new Vector3(offset, 1, 0), 0.2f, Layers.BulletHero, trigger: true);
        var shotLog = shot.GameObject.AddComponent<ContactLog>();
        var rb = PhysicsScene.Body(shot);
        rb.Velocity = new Vector3(60, 0, 0);
        s.Steps(30);
        Assert.True(shot.Transform.Position.X > 20f, "a trigger shot is not stopped by what it touches");
        Assert.Equal(["trigger-enter:shot", "trigger-exit:shot"], wallLog.Edges);
        Assert.Equal(["trigger-enter:wall", "trigger-exit:wall"], shotLog.Edges);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.9f, true)]
    public void A_fast_solid_shot_never_passes_a_thin_wall_or_a_tank(float offset, bool tank)
    {
        using var s = new PhysicsScene();
        var target = tank
            ? s.Box("tank", new Vector3(10, 1, 0), new Vector3(1.5f, 1, 2), Layers.Enemies)
            : s.Box("wall", new Vector3(10, 1, 0), new Vector3(0.3f, 2, 4));
        // The tank becomes a movable body 500 times as heavy as the shot; the wall gets no body
        // and stays static.
        if (tank) PhysicsScene.Body(target, mass: 50f);
        var log = target.GameObject.AddComponent<ContactLog>();
        var shot = s.Sphere("shot", new Vector3(offset, 1, 0), 0.2f, Layers.BulletHero);
        var rb = PhysicsScene.Body(shot, mass: 0.1f);
        rb.Velocity = new Vector3(60, 0, 0);
        s.Steps(40);
        // Unhindered, the shot would travel 48 units in 40 steps. The target's current position is
        // used because a hit can push the tank.
        Assert.True(shot.Transform.Position.X < target.Transform.Position.X, $"shot at x = {shot.Transform.Position.X} went through");
        Assert.Equal(1, log.Count("collision-enter:shot"));
    }

    [Fact]
    public void Many_shots_from_random_points_all_hit_the_wall()
    {
        using var s = new PhysicsScene(seed: 7);
        var wall = s.Box("wall", new Vector3(0, 1, 0), new Vector3(0.3f, 2, 40));
        var log = wall.GameObject.AddComponent<ContactLog>();
        var rng = s.Rt.Random;
        // No shot can miss by its aim: the farthest start, x = -8, clears the wall within 7 steps,
        // and z stays inside ±17 while the wall reaches ±20.
        for (int i = 0; i < 100; i++)
        {
            var shot = s.Sphere("shot" + i, new Vector3(-rng.Range(2f, 8f), 1, rng.Range(-15f, 15f)), 0.2f, Layers.EnemyBullets, trigger: true);
            var rb = PhysicsScene.Body(shot);
            rb.Velocity = new Vector3(60, 0, rng.Range(-5f, 5f));
        }
        s.Steps(20);
        Assert.Equal(100, log.CountStartingWith("trigger-enter:"));
        Assert.Equal(100, log.CountStartingWith("trigger-exit:"));
    }
}
