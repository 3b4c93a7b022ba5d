/*
 * Drives a laser tank whose work is split by update type. A poll ten times a second measures
 * heading, distance and sight; the Riding coroutine turns these into destinations; FixedUpdate
 * starts a burst when the turret is lined up and reloaded; Update carries the detached turret
 * along and deals the burst's later hits. A burst is held in two fields, a hit count and a due
 * time, so whatever interrupts it must clear the count.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Hud;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The close-range laser tank: its turret rides loose above the hull, it circles its target at the distance it
/// has, and fires short laser bursts that hurt at the start, halfway and at the end.
/// </summary>
public class MeleeEnemyTank : EnemyTank
{
    public LaserBeam? laser;
    public int laserDamage;
    public float shootTime = 1;
    public Vector3 headingToPlayer;
    /// <summary>
    /// Unit vector towards the target, or zero when the two positions coincide.
    /// </summary>
    public Vector3 directionToPlayer;
    public Vector3 turretStartOffset;
    public float distanceToPlayer;
    public float nextShootTime;
    public int rotationHand = 1;
    public bool isVisualContactWithPlayer;
    public Quaternion burstStartError = Quaternion.Identity;

    // The burst in progress: hurts left to deal and the game time of the next. State, not a routine: every laser
    // tank fires one every few seconds.
    private int burstHitsLeft;
    private double nextBurstHit;

    protected override void Start()
    {
        base.Start();
        InvokeRepeating(nameof(LookAroundForHero), 0f, 0.1f);
        StartBehaviour(Riding());
        if (turret is not null)
        {
            // The offset has to be read before detaching, because without a parent the local
            // position is the world position. From then on Update must move the turret and Dead
            // must destroy it.
            turretStartOffset = turret.Transform.LocalPosition;
            turret.Transform.SetParent(null);
        }

        // Scaled once, after base.Start, and truncated: 5 damage at a multiplier of 1.5 becomes 7.
        // Running this again would multiply it again.
        laserDamage = (int)(damageMultiplier * laserDamage);
    }

    public void LookAroundForHero()
    {
        bool seen = LineOfSight(out var heading);
        headingToPlayer = heading;
        distanceToPlayer = heading.Length();
        directionToPlayer = distanceToPlayer > 0f ? heading / distanceToPlayer : Vector3.Zero;
        isVisualContactWithPlayer = seen;
    }

    protected override void Update()
    {
        // Comes before the turret check so that a running burst finishes even when there is no
        // turret.
        ContinueBurst();
        if (turret is null)
            return;
        var target = Target;
        if (target is not null)
            headingToPlayer = target.Transform.Position - Transform.Position;
        var t = turret.Transform;
        t.Position = Transform.Position + turretStartOffset;
        if (headingToPlayer.LengthSquared() > 0f)
            t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(headingToPlayer), Clock.DeltaTime * turretRotationSpeed);
    }

    protected override void FixedUpdate()
    {
        if (!isVisualContactWithPlayer || isSilinced || isDisoriented || Clock.Time <= nextShootTime || turret is null)
            return;
        // Both vectors have length one, so 0.95 means within about 18 degrees. A zero direction
        // gives 0 and never fires.
        if (Vector3.Dot(directionToPlayer, turret.Transform.Forward) > 0.95f)
        {
            // The reload counts from the start of the burst. A reloadDuration shorter than
            // shootTime would start a new burst before the last hit of the old one.
            nextShootTime = Clock.Time + reloadDuration;
            BurstShoot();
        }
    }

    /// <summary>A burst: the laser on and a hurt now, another halfway through <see cref="shootTime"/>, the last at its end with the laser off.</summary>
    public void BurstShoot()
    {
        rotationHand = RandomSign();
        if (laser is not null && spawnerBulletTransform is not null)
            laser.Transform.Rotation = spawnerBulletTransform.Transform.Rotation;
        laser?.ActivateLaser();
        PlayShootSound();
        DoDamage();
        // The first hit has just been dealt and two remain. With a shootTime of 1 and a start at
        // 10.0, they fall due at 10.5 and 11.0.
        burstHitsLeft = 2;
        nextBurstHit = Clock.FrameTime + shootTime * 0.5f;
    }

    private void ContinueBurst()
    {
        // The tiny tolerance keeps floating-point rounding from pushing a hit that is due now into
        // the next frame.
        if (burstHitsLeft <= 0 || Clock.FrameTime < nextBurstHit - 1e-9)
            return;
        DoDamage();
        if (--burstHitsLeft > 0)
        {
            nextBurstHit = Clock.FrameTime + shootTime * 0.5f;
            return;
        }

        laser?.DeactivateLaser();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Pending hits are dropped, so they are not dealt if the tank is enabled again later.
        burstHitsLeft = 0;
    }

    public void DoDamage()
    {
        if (laser is null)
            return;
        var from = laser.Transform;
        if (PhysicsWorld.Of(this).Raycast(from.Position, from.Forward, attackRadius, GameManager.heroLayer, QueryTriggers.Ignore, out var hit))
            hit.GameObject.GetComponent<BaseTank>()?.TakeDamage(laserDamage, null);
    }

    public IEnumerator Riding()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            if (isRooted)
            {
                yield return WaitForFixedUpdate.Instance;
                continue;
            }

            // The sideways share of the direction, from -1 to 1: positive when the target is to
            // the hull's right.
            float d = Vector3.Dot(directionToPlayer, Transform.Right);
            var target = Target;
            if (isVisualContactWithPlayer)
            {
                // Raises a small sideways share to 0.1 with its sign kept, so the circling step
                // does not shrink below 4.5 degrees.
                if (d > -0.1f && d < 0.1f)
                    d = MathX.Sign(d) * 0.1f;
                if (target is not null && agent is not null)
                {
                    // Starts from the line that runs from the target back to the tank and turns it
                    // by up to 45 degrees. The result is a point further round the circle, at the
                    // present distance but no closer than 1 and no farther than attackRadius.
                    var around = MathX.Rotate(MathX.AngleAxis(d * 45f, Vector3.UnitY), -directionToPlayer);
                    agent.SetDestination(target.Transform.Position + around * MathX.Clamp(distanceToPlayer, 1f, attackRadius));
                }

                yield return WaitSeconds(0.1f);
                continue;
            }

            if (target is not null && agent is not null)
            {
                // The factor of 1000 makes this nearly a switch: -5 for a target on the left, 3
                // for one on the right. At half the attack radius the scale is 0.55, so a target
                // on the right gives 1.65, and the destination shifts that far to the hull's left.
                float side = MathX.Clamp(d * 1000f, -5f, 3f) * MathX.Lerp(0.1f, 1f, distanceToPlayer / attackRadius);
                agent.SetDestination(target.Transform.Position - Transform.Right * side);
            }

            yield return WaitSeconds(Rng.Range(0.3f, 1f));
        }
    }

    public override void Disorient()
    {
        if (isDisoriented)
        {
            // Clearing the count stops ContinueBurst from ever reaching its own switch-off, so the
            // laser has to be turned off here.
            burstHitsLeft = 0;
            laser?.DeactivateLaser();
            EnterDisorientation();
        }
        else
        {
            StartBehaviour(Riding());
        }
    }

    public override void Dead()
    {
        base.Dead();
        // The turret was detached in Start and is no longer a child of the hull, so it needs its
        // own removal.
        if (turret is not null)
            Destroy(turret);
    }

    public int RandomSign() => Rng.Range(0, 2) == 0 ? -1 : 1;
}
