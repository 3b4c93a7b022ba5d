/*
 * Steers a rocket by forces on its rigid body and ends it in one area blast. Start gives the
 * launch speed, sets the fuse and takes the hero's closest target if there is one. Each
 * FixedUpdate then chases the target or, without one, weaves while LookForNewTarget repeats until
 * it can call SetTarget. Touch, fuse, ground check and DestroyBullet all lead to ExplodeAoE, where
 * the exploded flag lets only the first call through.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// The hero's seeker rocket: climbs to cruise at height 3, flies at the hero's target (leading it by half its
/// velocity) or, without one, weaves ahead and searches a box in front of it every 0.2 s. It bursts on any touch,
/// below the ground, or when its range time is up.
/// </summary>
public class HomingMissile : BaseBullet
{
    public const float CruiseHeight = 3f;
    public const float LaunchSpeed = 3f;
    public const float SearchPeriod = 0.2f;
    public const float SearchAhead = 5f;
    public static readonly Vector3 SearchHalfSize = new(5f, 5f, 5f);

    // Beyond this distance (squared) the rocket keeps its cruise height; inside it dives and brakes.
    private const float CruiseDistanceSquared = 36f;
    /// <summary>
    /// Compared with speedKoef, a ratio of squared speeds: 0.15 is about 39% of maxSpeed.
    /// </summary>
    private const float BrakeAbove = 0.15f;
    private const float WeaveForce = 100f;
    private const int MaxFound = 64;

    public float aoeRadius = 1;

    /// <summary>The object chased; the rocket leads it by its navigation agent's velocity when it has one.</summary>
    public GameObject? target;
    public NavMeshAgent? targetAgent;
    public float maxSpeed = 14;
    public float speedKoef;
    public float sqrMaxSpeed;
    public float targetAngle;
    public Vector3 targetVect;
    /// <summary>
    /// The weave's phase in radians; it grows by the fixed step's seconds, not by one per frame,
    /// and only without a target.
    /// </summary>
    public float frameCounter;
    public bool lookingForTarget;
    public TrailRenderer? trail;

    private bool exploded;
    private readonly Collider[] found = new Collider[MaxFound];

    protected override void Start()
    {
        frameCounter = Rng.Range(0f, 2f * MathF.PI);
        if (m_rb is not null)
            m_rb.Velocity = Transform.Forward * LaunchSpeed;
        // Here startSpeed only sets the fuse, as the rocket leaves at LaunchSpeed: a range of 30
        // at 10 gives 3 seconds, and a speed of zero gives no delay.
        Invoke(nameof(ExplodeAoE), startSpeed > 0f ? radiusAttack / startSpeed : 0f);
        sqrMaxSpeed = maxSpeed * maxSpeed;
        var manager = GameManager.instance;
        if (manager.Exists() && manager.hero.Exists() && manager.hero.GetClosestTarget() is { } chased)
            SetTarget(chased);
    }

    public void SetTarget(GameObject chased)
    {
        target = chased;
        targetAgent = chased.GetComponent<NavMeshAgent>();
    }

    protected override void FixedUpdate()
    {
        if (m_rb is null || exploded)
            return;
        var body = m_rb;
        var position = body.Position;
        float h = CruiseHeight - position.Y;
        // True only below the ground: at height -0.5, h is 3.5, which is more than 3.
        if (h > CruiseHeight)
        {
            ExplodeAoE();
            return;
        }

        var velocity = body.Velocity;
        // Squared speeds are compared, so at 7 of 14 the ratio is 49 / 196 = 0.25, not 0.5.
        speedKoef = sqrMaxSpeed > 0f ? velocity.LengthSquared() / sqrMaxSpeed : 1f;
        var forward = MathX.Rotate(body.Rotation, Vector3.UnitZ);
        var weave = Vector3.Zero;
        if (target.Exists())
        {
            var lead = targetAgent.Exists() ? targetAgent.Velocity / 2f : Vector3.Zero;
            targetVect = target.Transform.Position - position + lead;
            // Far off, the aim's vertical part is the gap to cruise height: at height 1 it is +2,
            // at height 4 it is -1. Within 6 units the target's own height stays in the vector, so
            // the rocket dives. The distance includes the lead.
            if (targetVect.LengthSquared() > CruiseDistanceSquared)
                targetVect.Y = h;
            else if (speedKoef > BrakeAbove)
                body.AddForce(-forward * speedKoef * 2f, ForceMode.Impulse);
        }
        else
        {
            target = null;
            targetVect = new Vector3(forward.X, h, forward.Z);
            var right = MathX.Rotate(body.Rotation, Vector3.UnitX);
            weave = right * MathF.Sin(frameCounter) * WeaveForce * speedKoef;
            frameCounter += Clock.FixedDeltaTime;
            // The flag keeps a single repeating search going; without it each physics step would
            // start another.
            if (!lookingForTarget)
            {
                lookingForTarget = true;
                InvokeRepeating(nameof(LookForNewTarget), 0f, SearchPeriod);
            }
        }

        // Thrust fades as speed grows: with a ratio of 0.25 it is 10.5 of 14, and at maxSpeed it
        // is zero.
        float thrust = MathX.Lerp(maxSpeed, 0f, speedKoef);
        body.AddForce(MathX.Normalized(targetVect) * thrust + weave);
        UnguidedMissile.FaceVelocity(body);
    }

    public void LookForNewTarget()
    {
        if (m_rb is null)
            return;
        var forward = MathX.Rotate(m_rb.Rotation, Vector3.UnitZ);
        // The box centre lies 5 ahead and the box extends 5 each way, so it covers the space from
        // the rocket to 10 units ahead. The nearest enemy is measured from this centre, not from
        // the rocket.
        var centre = m_rb.Position + forward * SearchAhead;
        int n = PhysicsWorld.Of(this).OverlapBox(centre, SearchHalfSize, m_rb.Rotation, GameManager.enemyLayer, QueryTriggers.Ignore, found);
        if (n == 0)
            return;
        CancelInvoke(nameof(LookForNewTarget));
        lookingForTarget = false;
        Collider best = found[0];
        float bestDistance = (best.Transform.Position - centre).LengthSquared();
        for (int i = 1; i < n; i++)
        {
            float d = (found[i].Transform.Position - centre).LengthSquared();
            if (d < bestDistance)
            {
                best = found[i];
                bestDistance = d;
            }
        }

        SetTarget(best.GameObject);
        Array.Clear(found, 0, n);
    }

    protected override void OnTriggerEnter(Collider other) => ExplodeAoE();

    public override void DestroyBullet() => ExplodeAoE();

    public void ExplodeAoE()
    {
        if (exploded || !GameObject.IsAlive)
            return;
        // Set before any damage is dealt, so a call that comes back here during the blast does
        // nothing.
        exploded = true;
        var at = m_rb?.Position ?? Transform.Position;
        AreaDamage.Hit(this, at, aoeRadius, GameManager.enemyLayer, damage);
        Spawning.Effect(Runtime, explosionFX, at, Quaternion.Identity, aoeRadius);
        // The trail must leave before the rocket is destroyed, or it would vanish with it.
        Spawning.DetachTrail(this, trail);
        Destroy(GameObject);
    }
}
