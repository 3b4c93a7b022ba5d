/*
 * Flies a homing shot with physics forces and ends it in one area blast. Start launches the body
 * and schedules the burnout; FixedUpdate then steers and stores targetVect, which Update reads to
 * swing the exhaust. Contacts and DestroyBullet both lead to Explode, whose exploded flag admits
 * one blast and also stops the steering.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// The missile enemies fire: it chases the battle's enemy target (the hero, or its wreck decoy), turning a few
/// degrees per step, until its engine burns out and it falls. It passes the reflect barrier and bursts on
/// anything else, the ground too.
/// </summary>
public class EnemyHomingMissile : BaseBullet
{
    private const float WeaveForce = 4f;
    private const float MaxTurn = 7f;
    private const float ExplosionVolume = 0.5f;

    public float aoeRadius = 1;
    public float maxSpeed = 10;
    public float speedKoef;
    public float sqrMaxSpeed;
    public float randomOffset;
    public Vector3 targetVect;
    public GameObject? engine;
    public ParticleSystem? engineFire;
    public AudioClip? explosion;

    private bool exploded;

    protected override void Start()
    {
        m_rb?.AddForce(Transform.Forward * startSpeed, ForceMode.VelocityChange);
        // The base Start is not called, so reaching the range cuts the engine instead of
        // destroying the missile: radiusAttack 10 at startSpeed 5 burns for 2 seconds.
        Invoke(nameof(DisableEngine), startSpeed > 0f ? radiusAttack / startSpeed : 0f);
        sqrMaxSpeed = maxSpeed * maxSpeed;
        // A random phase keeps missiles launched together from weaving in step.
        randomOffset = Rng.Range(0f, 2f * MathF.PI);
    }

    protected override void FixedUpdate()
    {
        if (m_rb is null || exploded)
            return;
        var body = m_rb;
        // A ratio of squared speeds: at half of maxSpeed it is 0.25, giving a thrust of 7.75 for
        // maxSpeed 10 and a turn of 6.75 degrees per step.
        speedKoef = sqrMaxSpeed > 0f ? body.Velocity.LengthSquared() / sqrMaxSpeed : 1f;
        var position = body.Position;
        var forward = MathX.Rotate(body.Rotation, Vector3.UnitZ);
        var right = MathX.Rotate(body.Rotation, Vector3.UnitX);
        var manager = GameManager.instance;
        if (manager.Exists() && manager.enemyTarget.Exists())
        {
            var chased = manager.enemyTarget;
            var at = chased.rigidBody?.Position ?? chased.Transform.Position;
            // Aims ahead of the target by a tenth of its realVelocity and one unit above its
            // position.
            targetVect = at + chased.realVelocity / 10f - position + Vector3.UnitY;
        }
        else
        {
            targetVect = forward;
        }

        float thrust = MathX.Lerp(maxSpeed, 1f, speedKoef);
        body.AddForce(forward * thrust + right * WeaveForce * MathF.Sin(Clock.Time + randomOffset));
        if (targetVect.LengthSquared() > 1e-6f)
            body.Rotation = MathX.RotateTowards(body.Rotation, MathX.LookRotation(targetVect), MaxTurn - speedKoef);
    }

    protected override void Update()
    {
        if (!engine.Exists() || m_rb is null)
            return;
        var velocity = m_rb.Velocity;
        // The exhaust keeps its rotation while the missile flies away from its aim or barely
        // moves.
        if (Vector3.Dot(targetVect, velocity) <= -0.2f || velocity.LengthSquared() < 1e-6f)
            return;
        var exhaust = MathX.Reflect(-targetVect, velocity);
        if (exhaust.LengthSquared() < 1e-6f)
            return;
        var t = engine.Transform;
        t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(exhaust), 360f * Clock.DeltaTime);
    }

    /// <summary>The engine burns out: the missile falls and only coasts on.</summary>
    public void DisableEngine()
    {
        if (m_rb is not null)
            m_rb.UseGravity = true;
        // sqrMaxSpeed keeps its launch value, so speedKoef stays valid and thrust shrinks to
        // speedKoef itself.
        maxSpeed = 0f;
        if (engineFire is not null)
        {
            engineFire.Stop();
            engineFire.Clear();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(ReflectBarrierTag))
            return;
        Explode();
    }

    public override void DestroyBullet() => Explode();

    private void Explode()
    {
        if (exploded || !GameObject.IsAlive)
            return;
        // Set before the damage goes out, so a call that comes back here during the blast returns
        // at once.
        exploded = true;
        var at = m_rb?.Position ?? Transform.Position;
        AreaDamage.Hit(this, at, aoeRadius, GameManager.heroLayer, damage);
        Spawning.Effect(Runtime, explosionFX, at, Quaternion.Identity, aoeRadius);
        if (explosion is not null)
            BattleContext.Of(this).Sound?.PlaySoundAt(explosion, ExplosionVolume, at);
        Destroy(GameObject);
    }
}
