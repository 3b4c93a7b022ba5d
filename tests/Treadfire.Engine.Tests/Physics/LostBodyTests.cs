/*
 * Checks what the physics world does with a body whose state becomes invalid or that falls out of
 * the world. Poison writes non-finite values straight into the Jitter body between steps, and the
 * next step must notice them. A first failure restores the last good position at rest; a second
 * one in the following step removes the object, and a LossWatcher on it or on its parent is told.
 * A separate theory checks that spin computed from two yaw rotations carries no tilt.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class LostBodyTests
{
    public enum BlowUp { NaNVelocity, InfiniteVelocity, NaNSpin }

    // Stands in for the solver producing garbage in the middle of a step.
    private static void Poison(Rigidbody rb, BlowUp how)
    {
        // Goes around the Rigidbody setters, which throw on non-finite values. The record must
        // exist, so the callers run some steps first.
        var body = rb.record!.Body;
        switch (how)
        {
            case BlowUp.NaNVelocity: body.Velocity = new JVector(float.NaN, 0f, 0f); break;
            case BlowUp.InfiniteVelocity: body.Velocity = new JVector(0f, 0f, float.PositiveInfinity); break;
            case BlowUp.NaNSpin: body.AngularVelocity = new JVector(0f, float.NaN, 0f); break;
        }
    }

    [Theory]
    [InlineData(BlowUp.NaNVelocity)]
    [InlineData(BlowUp.InfiniteVelocity)]
    [InlineData(BlowUp.NaNSpin)]
    public void A_body_that_blows_up_once_is_put_back_at_rest_and_keeps_playing(BlowUp how)
    {
        using var s = new PhysicsScene();
        var owner = s.Object("tank", Vector3.Zero);
        var box = s.Box("hull", new Vector3(3, 0, 0), Vector3.One);
        box.Transform.SetParent(owner.Transform);
        // The watcher sits on the parent, so its count shows whether the notice climbs from the
        // hull to its owner.
        var watcher = owner.AddComponent<LossWatcher>();
        var rb = PhysicsScene.Body(box);
        rb.Velocity = new Vector3(0, 0, 5);
        s.Steps(5);
        // Five steps of 0.02 s at 5 units/s give z = 0.5. This is the last valid position, and the
        // exact place the hull must return to.
        var before = rb.Transform.Position;
        Assert.Equal(0.5f, before.Z, 4);

        Poison(rb, how);
        s.Steps(1);

        Assert.True(box.GameObject.IsAlive);
        Assert.Equal(before, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(1, s.Rt.Log.CountOf("\"hull\" reached an invalid position and was put back"));
        Assert.Equal(0, watcher.told);
        Assert.Equal(1, s.World.BodyCount);

        // Moving another 0.5 units shows that the recovered body is still simulated, not just left
        // standing.
        rb.Velocity = new Vector3(0, 0, 5);
        s.Steps(5);
        Assert.Equal(before.Z + 0.5f, rb.Transform.Position.Z, 4);
        Assert.True(float.IsFinite(rb.Transform.Rotation.W));
    }

    [Fact]
    public void A_body_that_blows_up_again_at_once_is_removed_and_its_owner_told_first()
    {
        using var s = new PhysicsScene();
        var owner = s.Object("tank", Vector3.Zero);
        var box = s.Box("hull", Vector3.Zero, Vector3.One);
        box.Transform.SetParent(owner.Transform);
        var watcher = owner.AddComponent<LossWatcher>();
        var rb = PhysicsScene.Body(box);
        s.Steps(2);

        Poison(rb, BlowUp.NaNVelocity);
        s.Steps(1);
        // No healthy step lies between the two failures, so this one leads to removal instead of
        // another recovery.
        Poison(rb, BlowUp.NaNVelocity);
        s.Steps(1);

        Assert.False(box.GameObject.IsAlive);
        Assert.Equal(1, watcher.told);
        Assert.True(watcher.aliveWhenTold);
        Assert.Equal(1, s.Rt.Log.CountOf("\"hull\" reached an invalid position and was removed"));
        Assert.Equal(0, s.World.BodyCount);
    }

    /// <summary>
    /// A yawing kinematic tank's rotations carry tilt noise of ~1e-23; spin made of it used to reach the contact
    /// solver and blow up a hull pushed against the tank.
    /// </summary>
    [Theory]
    [InlineData(200f, 3f, 6.6e-24f, 1.4e-24f)]
    [InlineData(-165f, -5f, -4.9e-32f, 0f)]
    [InlineData(10f, 0.5f, 1e-20f, -3e-21f)]
    public void A_kinematic_yaw_drives_pure_yaw_spin(float yaw, float turn, float tiltX, float tiltZ)
    {
        var from = MathX.Euler(0f, yaw, 0f);
        // The noise goes into the start rotation alone, so the two rotations differ by a tiny tilt
        // besides the yaw.
        from = Quaternion.Normalize(new Quaternion(from.X + tiltX, from.Y, from.Z + tiltZ, from.W));
        var to = MathX.Euler(0f, yaw + turn, 0f);
        var w = PhysicsWorld.AngularVelocityBetween(from, to, 0.02f);
        // X and Z are compared without tolerance, since even a tiny remainder must be gone. For a
        // 3° turn, Y is 0.0524 rad / 0.02 s = 2.62 rad/s.
        Assert.Equal(0f, w.X);
        Assert.Equal(0f, w.Z);
        Assert.Equal(turn * MathX.Deg2Rad / 0.02f, w.Y, 2);
    }

    [Fact]
    public void A_body_below_the_kill_plane_tells_its_owner_once()
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere("lost ball", new Vector3(0, -45, 0), 0.5f);
        var watcher = ball.GameObject.AddComponent<LossWatcher>();
        // The ball falls at least 12 units in 30 steps. Here the watcher is on the lost object
        // itself, and later steps must not tell it again.
        PhysicsScene.Body(ball, gravity: true).Velocity = new Vector3(0, -20, 0);
        s.Steps(30);
        Assert.False(ball.GameObject.IsAlive);
        Assert.Equal(1, watcher.told);
    }
}

internal sealed class LossWatcher : Behaviour, IRemovedByPhysics
{
    public int told;
    /// <summary>
    /// Read during the callback, because the state may differ once the step is over. It describes
    /// the object that carries the watcher.
    /// </summary>
    public bool aliveWhenTold;

    public void OnRemovedByPhysics()
    {
        told++;
        aliveWhenTold = GameObject.IsAlive;
    }
}
