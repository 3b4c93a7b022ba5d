/*
 * Runs small physics scenes and checks which trigger hooks reach which objects. Each test places
 * colliders in a PhysicsScene, attaches ContactLog components before the first step, advances with
 * Steps and then reads the logs. Edges is compared as an exact ordered list of enters and exits,
 * so a repeated or missing one fails; stays are left out of it and are counted separately.
 * Colliders, bodies and logs have to be in place before the steps whose contacts they should
 * record.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Dynamic crosses by its velocity, the two kinematic ways by MovePosition or by writing the
    /// transform, and AgentMoved by writing the transform of a collider that has no rigid body.
    /// </summary>
    public enum Mover { Dynamic, KinematicMovePosition, KinematicTransform, AgentMoved }

    public enum Zone { Static, Moving, KinematicBody }

    /// <summary>A mover crosses a trigger zone once; both sides see one enter, stays, then one exit.</summary>
    [Theory]
    [InlineData(Mover.Dynamic, Zone.Static)]
    [InlineData(Mover.Dynamic, Zone.Moving)]
    [InlineData(Mover.Dynamic, Zone.KinematicBody)]
    [InlineData(Mover.KinematicMovePosition, Zone.Static)]
    [InlineData(Mover.KinematicMovePosition, Zone.Moving)]
    [InlineData(Mover.KinematicMovePosition, Zone.KinematicBody)]
    [InlineData(Mover.KinematicTransform, Zone.Static)]
    [InlineData(Mover.KinematicTransform, Zone.Moving)]
    [InlineData(Mover.AgentMoved, Zone.Static)]
    [InlineData(Mover.AgentMoved, Zone.Moving)]
    [InlineData(Mover.AgentMoved, Zone.KinematicBody)]
    public void Crossing_a_trigger_gives_one_enter_and_one_exit_on_both_sides(Mover mover, Zone zone)
    {
        using var s = new PhysicsScene();
        var zoneCol = s.Box("zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zoneCol.GameObject.AddComponent<ContactLog>();
        if (zone == Zone.KinematicBody) PhysicsScene.Body(zoneCol, kinematic: true);

        var moverCol = s.Sphere("mover", new Vector3(-4, 0, 0), 0.5f);
        var moverLog = moverCol.GameObject.AddComponent<ContactLog>();
        // Stays null for AgentMoved; each rb! below is reached only for a mover that was given a
        // body here.
        Rigidbody? rb = mover switch
        {
            Mover.Dynamic => PhysicsScene.Body(moverCol),
            Mover.KinematicMovePosition or Mover.KinematicTransform => PhysicsScene.Body(moverCol, kinematic: true),
            _ => null,
        };
        const float speed = 4f;
        if (mover == Mover.Dynamic) rb!.Velocity = new Vector3(speed, 0, 0);

        for (int step = 0; step < 150; step++)
        {
            // The position for the end of the coming step, since it is set before stepping. With
            // 0.02 s steps it runs from -3.92 at step 0 to 8 at step 149, far past the zone's edge
            // at 1.
            float x = -4f + speed * s.Dt * (step + 1);
            switch (mover)
            {
                case Mover.KinematicMovePosition: rb!.MovePosition(new Vector3(x, 0, 0)); break;
                case Mover.KinematicTransform:
                case Mover.AgentMoved: moverCol.Transform.Position = new Vector3(x, 0, 0); break;
            }
            // A moving zone drifts sideways along z, staying across the mover's path.
            if (zone == Zone.Moving) zoneCol.Transform.Position = new Vector3(0, 0, 0.2f * MathF.Sin(step * 0.1f));
            s.Steps(1);
        }

        Assert.True(moverCol.Transform.Position.X > 3f, "the mover got through");
        Assert.Equal(["trigger-enter:mover", "trigger-exit:mover"], zoneLog.Edges);
        Assert.Equal(["trigger-enter:zone", "trigger-exit:zone"], moverLog.Edges);
        // Inside for about (2 + 1) / 4 s of 0.02 s steps.
        Assert.InRange(zoneLog.Count("trigger-stay:mover"), 25, 45);
    }

    [Fact]
    public void Unmoving_level_pieces_report_nothing_to_a_trigger_lying_on_them()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Layers.Ground);
        // The sphere's lowest point is at -0.2 and the floor's top at 0, so the two do overlap.
        // The silence comes from neither having a body or moving, not from a gap.
        var pickup = s.Sphere("pickup", new Vector3(0, 0.3f, 0), 0.5f, trigger: true);
        var log = pickup.GameObject.AddComponent<ContactLog>();
        s.Steps(30);
        Assert.Empty(log.events);

        // A tank driving in is reported.
        var tank = s.Box("tank", new Vector3(0.5f, 0.5f, 0), Vector3.One, Layers.Hero);
        // The tank overlaps the pick-up from the start; unlike the floor it has a rigid body, and
        // that makes the contact count.
        PhysicsScene.Body(tank);
        s.Steps(2);
        Assert.Equal(["trigger-enter:tank"], log.Edges);
    }

    /// <summary>
    /// A crate comes to rest and sleeps while touching a trigger: either a zone around it, or a trigger of its own
    /// touching a static post (the library then tests the pair no more). No false exit, and one exit on leaving.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sleeping_body_keeps_its_trigger_contact(bool triggerOnCrate)
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The post's near face is at x = 0.95 and the crate's side at 0.5, so the crate's box does
        // not touch it. Only the sensor of radius 1 reaches the post, by 0.05.
        var other = triggerOnCrate
            ? s.Box("post", new Vector3(1.2f, 1, 0), new Vector3(0.5f, 2, 0.5f))
            : s.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var otherLog = other.GameObject.AddComponent<ContactLog>();
        // Starts with its underside 0.1 above the floor, so it has to drop and settle before it
        // can sleep.
        var crate = s.Box("crate", new Vector3(0, 0.6f, 0), Vector3.One);
        if (triggerOnCrate)
        {
            var sensor = crate.GameObject.AddComponent<SphereCollider>();
            sensor.Radius = 1f;
            sensor.IsTrigger = true;
        }
        var rb = PhysicsScene.Body(crate, gravity: true);
        s.Steps(200);
        // Checked before the next 100 steps, since otherwise they might not exercise a sleeping
        // body at all.
        Assert.True(rb.IsSleeping, "the crate came to rest and fell asleep");
        s.Steps(100);
        Assert.Equal(["trigger-enter:crate"], otherLog.Edges);
        // 300 steps have run. At one stay a step, stays that stopped with sleep would number 200
        // at most, so passing 250 shows that they go on while the crate sleeps.
        Assert.True(otherLog.Count("trigger-stay:crate") > 250);

        // Once it leaves, the exit comes once.
        rb.Position = new Vector3(10, 0.6f, 0);
        s.Steps(3);
        Assert.Equal(["trigger-enter:crate", "trigger-exit:crate"], otherLog.Edges);
    }

    [Fact]
    public void A_trigger_switched_off_on_its_first_contact_sees_one_enter_and_one_exit()
    {
        using var s = new PhysicsScene();
        var pickup = s.Sphere("pickup", Vector3.Zero, 1f, trigger: true);
        var log = pickup.GameObject.AddComponent<ContactLog>();
        // Switches the collider off from inside the hook, while the contacts of the other tanks in
        // that step are still to be reported.
        log.onTriggerEnter = _ => pickup.Enabled = false;
        for (int i = 0; i < 3; i++)
        {
            var tank = s.Box("tank" + i, new Vector3(i * 0.1f, 0, 0), Vector3.One, Layers.Hero);
            PhysicsScene.Body(tank);
        }
        s.Steps(10);
        // Three tanks arrived in the same step: only the first is reported before the pick-up closed.
        Assert.Equal(["trigger-enter:tank0", "trigger-exit:tank0"], log.Edges);
    }

    [Fact]
    public void Hooks_reach_every_enabled_behaviour_of_the_collider_and_of_its_rigid_body_object()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var tank = s.Object("tank", new Vector3(0, 0, 0), Layers.Hero);
        // The tank object holds the body and a log but no collider, so its log can only be reached
        // through the rigid body of the child's collider.
        PhysicsScene.Body(tank.AddComponent<ContactLog>());
        var hull = new GameObject("hull");
        hull.Transform.SetParent(tank.Transform, false);
        hull.AddComponent<BoxCollider>();
        var hullLog = hull.AddComponent<ContactLog>();
        // A second component of the same type on one object shows that each enabled one is called,
        // not just the first found.
        var second = hull.AddComponent<ContactLog>();
        var disabled = hull.AddComponent<ContactLog>();
        disabled.Enabled = false;
        s.Steps(2);
        var tankLog = tank.GetComponent<ContactLog>()!;
        Assert.Equal(["trigger-enter:zone"], tankLog.Edges);
        Assert.Equal(["trigger-enter:zone"], hullLog.Edges);
        Assert.Equal(["trigger-enter:zone"], second.Edges);
        Assert.Empty(disabled.events);
        _ = zone;
    }

    /// <summary>
    /// Overrides only the enter hook, so it throws once for each enter and not on stays or exits.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_other_hooks_still_run()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Added ahead of the log, so if hooks run in the order of adding, the throw comes before
        // the log's turn.
        zone.GameObject.AddComponent<Thrower>();
        var log = zone.GameObject.AddComponent<ContactLog>();
        var tank = s.Box("tank", new Vector3(-3, 0, 0), Vector3.One, Layers.Hero);
        // At 10 units a second, 60 steps of 0.02 s carry the tank 12 units, from -3 to 9. That is
        // clear of the zone, so the exit is due as well.
        PhysicsScene.Body(tank).Velocity = new Vector3(10, 0, 0);
        s.Steps(60);
        Assert.Equal(["trigger-enter:tank", "trigger-exit:tank"], log.Edges);
        Assert.Equal(1, s.Rt.ExceptionCount);
        Assert.True(s.Rt.Log.Contains("threw in OnTriggerEnter: InvalidOperationException: boom"));
    }
}
