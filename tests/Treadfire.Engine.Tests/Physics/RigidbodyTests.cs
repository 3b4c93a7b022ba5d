/*
 * Checks how a Rigidbody responds to forces, torques, drag, constraints and explosions, and how it
 * behaves as it is added, removed, copied, switched to kinematic or interpolated. The tests set up
 * bodies through PhysicsScene, step the world and compare the result with values computed by hand.
 * Steps last 0.02 s unless a test changes the clock. Forces are queued and act in the next step,
 * so velocities are read after stepping, not right after the call.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>One step of 0.02 s on a 2 kg body at rest, no gravity, no drag.</summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Force_modes_change_velocity_by_the_expected_amount_in_the_next_step(ForceMode mode, float amount, float expected)
    {
        using var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Sphere("ball", Vector3.Zero, 0.5f), mass: 2f);
        // For 2 kg and 0.02 s, Force gives 10 / 2 × 0.02 = 0.1 and Acceleration 10 × 0.02 = 0.2.
        // Impulse gives 10 / 2 = 5, and VelocityChange is taken as it is.
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // The force is still pending: it must not show in the velocity before a step has run.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        s.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 5);
        // The position moves by the new velocity, not by the old one or the mean: an impulse that
        // gives 5 units/s moves the body 0.1 in the same step.
        Assert.Equal(expected * s.Dt, rb.Transform.Position.X, 5);
        // A second step without a new call must change nothing, because a force is used up by the
        // step that applies it.
        s.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 5);
    }

    [Fact]
    public void A_continuous_force_accelerates_steadily_and_drag_is_a_rate_per_second()
    {
        using var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Sphere("ball", Vector3.Zero, 0.5f), mass: 4f);
        for (int i = 0; i < 50; i++)
        {
            // Added again before each step, since a force lasts for one step.
            rb.AddForce(new Vector3(0, 0, 8));
            s.Steps(1);
        }
        Assert.Equal(2f, rb.Velocity.Z, 4); // 8 N / 4 kg for 1 s

        rb.Drag = 0.5f;
        s.Steps(50);
        // Drag is exponential decay: after 1 s at 0.5 the speed is 2 × e^-0.5 = 1.213. A plain
        // factor of 0.99 per step would give 1.210 and fail at three decimals.
        Assert.Equal(2f * MathF.Exp(-0.5f), rb.Velocity.Z, 3);

        // The same per second whatever the step.
        s.Rt.Clock.FixedDeltaTime = 0.01f;
        rb.Velocity = new Vector3(0, 0, 2);
        // Twice as many steps of half the length also make one second, so the result must match
        // the one above.
        for (int i = 0; i < 100; i++) s.Rt.Tick(0.01f);
        Assert.Equal(2f * MathF.Exp(-0.5f), rb.Velocity.Z, 3);
    }

    [Fact]
    public void Torque_spins_a_body_by_its_inertia()
    {
        using var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Sphere("ball", Vector3.Zero, 1f), mass: 5f);
        rb.AddTorque(new Vector3(0, 2, 0), ForceMode.Impulse);
        s.Steps(1);
        // Solid sphere: I = 2/5 m r² = 2, so 2 N·m·s gives 1 rad/s.
        Assert.Equal(1f, rb.AngularVelocity.Y, 3);
        // VelocityChange ignores the inertia, so 3 gives 3 rad/s where an impulse of 3 would give
        // 1.5.
        rb.AddTorque(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.Equal(3f, rb.AngularVelocity.Z, 3);
    }

    [Fact]
    public void Frozen_axes_stay_frozen_under_gravity_forces_torques_and_collisions()
    {
        using var s = new PhysicsScene();
        // The tilt gives the contact a vertical part that would lift or tip a free body. The
        // length of 200 keeps the ramp in the way: a push of 20 units/s² along z covers about 90
        // units in 3 s, and the ramp reaches 100.
        s.Box("ramp", new Vector3(4, 0, 0), new Vector3(1, 3, 200)).Transform.Rotation = MathX.Euler(0, 0, 30);
        var tank = s.Box("tank", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2), Layers.Enemies);
        var rb = PhysicsScene.Body(tank, gravity: true);
        var log = tank.GameObject.AddComponent<ContactLog>();
        // The scene has no floor, so the height is held by this constraint alone. Movement in x
        // and z and spin about y stay free.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        float spinBeforeContact = 0f;
        for (int i = 0; i < 150; i++)
        {
            rb.AddForce(new Vector3(30, 50, 20));
            rb.AddTorque(new Vector3(5, 1, 5));
            s.Steps(1);
            // Taken after 11 steps, when the tank has moved about 0.8 units and is still clear of
            // the ramp, so the spin comes from the torque and not from the collision.
            if (i == 10) spinBeforeContact = rb.AngularVelocity.Y;
        }
        // The force keeps pressing the tank against the ramp, so the contact must hold as one
        // collision instead of ending and starting again.
        Assert.Equal(1, log.Count("collision-enter:ramp"));
        Assert.Equal(0.5f, tank.Transform.Position.Y, 5);
        Assert.True(tank.Transform.Position.Z > 1f, "it still moves in the plane");
        var up = tank.Transform.Up;
        Assert.True(MathX.Angle(up, Vector3.UnitY) < 0.01f, $"up is {up}");
        Assert.True(spinBeforeContact > 0.1f, "it still turns about y");
    }

    [Fact]
    public void An_explosion_pushes_by_distance_and_lifts_by_the_upward_modifier()
    {
        using var s = new PhysicsScene();
        var near = PhysicsScene.Body(s.Sphere("near", new Vector3(1, 0, 0), 0.2f));
        var far = PhysicsScene.Body(s.Sphere("far", new Vector3(4, 0, 0), 0.2f));
        var outside = PhysicsScene.Body(s.Sphere("outside", new Vector3(0, 0, 6), 0.2f));
        // The arguments after the force are the centre, the radius of 5 and the upward modifier of
        // 1. The third body, 6 units away, is out of reach.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.VelocityChange);
        s.Steps(1);
        // Strength falls from 10 at the centre to 0 at the radius, along the line from one unit below the centre.
        Assert.Equal(8f, near.Velocity.Length(), 3);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 1, 0)).Y, Vector3.Normalize(near.Velocity).Y, 3);
        Assert.Equal(2f, far.Velocity.Length(), 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void Bad_values_are_refused_where_they_are_set_and_change_nothing()
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere("ball", Vector3.Zero, 0.5f);
        var rb = PhysicsScene.Body(ball, mass: 3f);
        rb.Velocity = new Vector3(1, 0, 0);
        s.Steps(1);
        // Read after a step, so the checks below compare with a body that is already moving in the
        // world.
        var pos = rb.Position;

        // Assert.Throws wants the exact exception type. A scalar outside its range, NaN included,
        // gives ArgumentOutOfRangeException, while a vector with a non-finite part gives plain
        // ArgumentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = -2f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = float.NaN);
        Assert.Throws<ArgumentException>(() => rb.Velocity = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentException>(() => rb.Position = new Vector3(0, float.PositiveInfinity, 0));
        Assert.Throws<ArgumentException>(() => rb.MovePosition(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(0, float.NaN, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Radius = -0.1f);
        var box = s.Box("box", new Vector3(5, 0, 0), Vector3.One);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, -1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.GameObject.AddComponent<CapsuleCollider>().Height = float.NaN);

        Assert.Equal(3f, rb.Mass);
        Assert.Equal(0.5f, ball.Radius);
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(pos, rb.Position);
        Assert.Equal(new Vector3(1, 0, 0), rb.Velocity);
        s.Steps(1);
        // The move is exactly one step at 1 unit/s, which shows that the refused force and the
        // refused MovePosition left nothing waiting for the next step.
        Assert.Equal(pos.X + 0.02f, rb.Position.X, 5);
    }

    [Fact]
    public void A_body_below_the_kill_plane_is_reported_once_and_removed()
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere("lost ball", new Vector3(0, -45, 0), 0.5f);
        var rb = PhysicsScene.Body(ball, gravity: true);
        rb.Velocity = new Vector3(0, -20, 0);
        s.Steps(30);
        Assert.False(ball.GameObject.IsAlive);
        // The 30 steps continue after the ball is lost, so a count of one also shows that the
        // report is not repeated.
        Assert.Equal(1, s.Rt.Log.CountOf("\"lost ball\" fell below the kill plane"));
        Assert.Equal(0, s.World.BodyCount);
        // The collider must leave the world together with its body, or queries could still find
        // it.
        Assert.Equal(0, s.World.ColliderCount);
    }

    [Fact]
    public void A_rigid_body_added_at_run_time_takes_over_the_colliders_and_leaves_them_when_removed()
    {
        using var s = new PhysicsScene();
        var tank = s.Box("tank", new Vector3(0, 3, 0), Vector3.One, Layers.Enemies);
        s.Steps(5);
        // Without a Rigidbody the box is static, so its height is compared exactly.
        Assert.Equal(3f, tank.Transform.Position.Y);

        var rb = PhysicsScene.Body(tank, gravity: true);
        s.Steps(10);
        Assert.True(tank.Transform.Position.Y < 2.9f, "it falls once it has a body");

        s.Rt.Destroy(rb);
        // The destroyed body gets one step to leave the world before the height is read as the
        // resting place.
        s.Steps(1);
        float y = tank.Transform.Position.Y;
        s.Steps(10);
        Assert.Equal(y, tank.Transform.Position.Y);
        // Removing the body must not take the collider with it; it goes back to standing in the
        // world by itself.
        Assert.True(tank.InWorld);
        // The collider is static again: a ray still finds it.
        Assert.True(s.World.Raycast(new Vector3(0, y, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(tank, hit.Collider);
    }

    [Fact]
    public void A_collider_moved_under_a_rigid_body_joins_it_and_leaves_it_when_moved_away()
    {
        using var s = new PhysicsScene();
        var cart = s.Box("cart", new Vector3(0, 0, 0), Vector3.One);
        var rb = PhysicsScene.Body(cart);
        var crate = s.Box("crate", new Vector3(0, 0, 3), Vector3.One);
        s.Steps(1);
        crate.Transform.SetParent(cart.Transform);
        // The change of parent is made on the transform, and a step runs before the attachment is
        // checked. The same holds for the detachment below.
        s.Steps(1);
        Assert.Same(rb, crate.AttachedRigidbody);
        rb.Velocity = new Vector3(1, 0, 0);
        s.Steps(50);
        // The crate has no velocity of its own; it moves 1 unit in 50 steps because the cart
        // carries it at 1 unit/s.
        Assert.Equal(1f, crate.Transform.Position.X, 3);
        // A ray finds the crate where the cart carried it.
        Assert.True(s.World.Raycast(new Vector3(1, 0, 10), -Vector3.UnitZ, out var hit, 20f));
        Assert.Same(crate, hit.Collider);

        crate.Transform.SetParent(null);
        s.Steps(1);
        Assert.Null(crate.AttachedRigidbody);
        float x = crate.Transform.Position.X;
        // The cart still coasts at 1 unit/s, so a crate that remained attached would move 0.4
        // units here.
        s.Steps(20);
        Assert.Equal(x, crate.Transform.Position.X);
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        using var s = new PhysicsScene();
        // Created outside the scene, so the template never enters the physics world; BodyCount
        // below covers the two copies.
        var template = new GameObject("shell");
        template.AddComponent<SphereCollider>().Radius = 0.2f;
        var trb = template.AddComponent<Rigidbody>();
        trb.UseGravity = false;
        // Set while the template has no body in the world, yet the copies must start with it: 5
        // units/s for 10 steps gives z = 1.
        trb.Velocity = new Vector3(0, 0, 5);
        var a = s.Rt.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var b = s.Rt.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        s.Steps(10);
        Assert.Equal(2, s.World.BodyCount);
        Assert.Equal(1f, a.Transform.Position.Z, 4);
        Assert.Equal(1f, b.Transform.Position.Z, 4);
        Assert.Equal(3f, b.Transform.Position.X, 4);
        // Stopping one copy must leave the other moving, from z = 1 to z = 2, which proves that
        // they share no body.
        a.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        s.Steps(10);
        Assert.Equal(1f, a.Transform.Position.Z, 4);
        Assert.Equal(2f, b.Transform.Position.Z, 4);
        Assert.False(trb.InWorld);
    }

    [Fact]
    public void A_kinematic_switch_stops_the_body_and_the_switch_back_lets_it_coast()
    {
        using var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Sphere("shot", Vector3.Zero, 0.2f));
        rb.Velocity = new Vector3(10, 0, 0);
        s.Steps(5);
        rb.IsKinematic = true;
        float x = rb.Position.X;
        s.Steps(5);
        // At 10 units/s the body would move another unit in these 5 steps; as a kinematic body it
        // must not move at all.
        Assert.Equal(x, rb.Position.X);
        rb.IsKinematic = false;
        // Given after the switch back, since this velocity is meant for the dynamic body: 4
        // units/s for 5 steps gives z = 0.4.
        rb.Velocity = new Vector3(0, 0, 4);
        s.Steps(5);
        Assert.Equal(0.4f, rb.Position.Z, 4);
    }

    [Fact]
    public void Interpolated_bodies_are_drawn_between_their_last_two_steps()
    {
        using var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Sphere("ball", Vector3.Zero, 0.5f));
        rb.Interpolate = true;
        rb.Velocity = new Vector3(1, 0, 0);
        // Frames of a quarter step: the step runs on every fourth frame, the transform moves on every frame.
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            s.Rt.Tick(0.005f);
            xs.Add(rb.Transform.Position.X);
        }
        // The drawn position must never jump back when a new step arrives.
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1]);
        // Moving on steps alone would give about 10 different values in 40 frames. The limit is 30
        // rather than 40 because the first frames pass before there are two steps to draw between.
        Assert.True(xs.Distinct().Count() > 30, "moves every frame, not only on steps");
        // The body's own position is that of the latest step, and the drawn one may trail it but
        // not run ahead; the margin covers rounding.
        Assert.True(xs[^1] <= rb.Position.X + 1e-5f);
    }
}
