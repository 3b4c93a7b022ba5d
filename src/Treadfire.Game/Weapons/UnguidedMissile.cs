/*
 * Drives a rocket forward with a steady force plus a sideways one that follows a sine, and turns
 * the body to its velocity after each step. DestroyBullet deals the area damage, guarded by
 * exploded so that it happens once.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>A spinning rocket that weaves from side to side and bursts on what it touches.</summary>
public class UnguidedMissile : BaseBullet
{
    public const float Spin = 360f;
    public const float WeaveForce = 30f;
    public const float WeaveRate = 7f;

    public float aoeRadius = 1;
    public TrailRenderer? trail;
    public float randomOffset;

    private bool exploded;

    protected override void Start()
    {
        if (m_rb is not null)
        {
            m_rb.Velocity = Transform.Forward * startSpeed;
            m_rb.AddTorque(Transform.Forward * Spin);
        }

        // Range over speed gives the flight time, so 30 at 10 is 3 seconds. This removal does not
        // go through DestroyBullet.
        Destroy(GameObject, startSpeed > 0f ? radiusAttack / startSpeed : 0f);
        randomOffset = Rng.Range(0f, 2f * MathF.PI);
    }

    protected override void FixedUpdate()
    {
        if (m_rb is null)
            return;
        var forward = MathX.Rotate(m_rb.Rotation, Vector3.UnitZ);
        var right = MathX.Rotate(m_rb.Rotation, Vector3.UnitX);
        // Swings between -30 and 30 about every 0.9 seconds (2π / 7); the random offset keeps
        // rockets fired together from weaving in step.
        float weave = WeaveForce * MathF.Sin(WeaveRate * Clock.Time + randomOffset);
        m_rb.AddForce(forward * startSpeed + right * weave);
        FaceVelocity(m_rb);
    }

    internal static void FaceVelocity(Engine.Physics.Rigidbody body)
    {
        var v = body.Velocity;
        // Below a speed of 0.001 there is no usable direction, so the rotation stays as it was.
        if (v.LengthSquared() > 1e-6f)
            body.Rotation = MathX.LookRotation(v);
    }

    public override void DestroyBullet()
    {
        if (exploded || !GameObject.IsAlive)
            return;
        exploded = true;
        var at = m_rb?.Position ?? Transform.Position;
        AreaDamage.Hit(this, at, aoeRadius, GameManager.enemyLayer, damage);
        Spawning.Effect(Runtime, explosionFX, at, Quaternion.Identity);
        Spawning.DetachTrail(this, trail);
        Destroy(GameObject);
    }
}
