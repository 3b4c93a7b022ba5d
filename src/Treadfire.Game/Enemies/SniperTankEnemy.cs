/*
 * MainState moves the tank into range and starts ChargeAndShoot, then waits out the charge before
 * it drives again. SightTest supplies the target vector and the range and contact flags that both
 * routines work from. Update turns the turret: towards the target while isLockRotation is off,
 * towards lockRotation while it is on. The charge sets that lock to freeze the aim and releases it
 * at the end.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Hud;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The sniper: fires at a target inside its radius whether it sees it or not. Each shot is a charge: the sighting
/// laser shows, the aim tracks for half a second and then freezes, and one projectile leaves at the end.
/// </summary>
public class SniperTankEnemy : EnemyTank
{
    public const float TrackTime = 0.5f;

    /// <summary>
    /// The whole charge in seconds, tracking included: 2 means 0.5 of tracking and 1.5 of frozen
    /// aim.
    /// </summary>
    public float chargeTime = 2;
    public LaserBeam? laserScope;
    /// <summary>
    /// A vector from the tank to its target, not a length. Update rewrites it while tracking, and
    /// MainState drives along it.
    /// </summary>
    public Vector3 distanceToPlayer;
    public float sqrAttackRadius;
    public float nextShootTime;
    public bool isVisualContactWithPlayer;
    public bool isPlayerInAttackRadius;
    public bool isLockRotation;
    public Quaternion lockRotation = Quaternion.Identity;
    public Transform?[] wheels = new Transform?[8];

    /// <summary>Shots actually fired (a silenced charge fires none).</summary>
    public int shotsFired;

    protected override void Start()
    {
        base.Start();
        sqrAttackRadius = attackRadius * attackRadius;
        StartBehaviour(MainState());
    }

    private Vector3 TurretPosition => turret?.Transform.Position ?? Transform.Position;

    public void SightTest()
    {
        // Cleared first, so that having no target reads as out of radius and stops both the turret
        // and the charging.
        isVisualContactWithPlayer = isPlayerInAttackRadius = false;
        if (Target is not { } target)
            return;
        var aimAt = target.turret?.Transform.Position ?? target.Transform.Position;
        var (toTarget, inRadius, seen) = LongRangeSight.Test(this, TurretPosition, aimAt, attackRadius);
        distanceToPlayer = toTarget;
        isPlayerInAttackRadius = inRadius;
        isVisualContactWithPlayer = seen;
    }

    protected override void Update()
    {
        if (!isSilinced && isPlayerInAttackRadius && !isDisoriented && turret is not null)
        {
            var t = turret.Transform;
            Quaternion goal;
            if (isLockRotation)
            {
                // The locked rotation is still approached at turret speed, so a lock on a path
                // corner swings the turret round rather than snapping it.
                goal = lockRotation;
            }
            else
            {
                var target = Target;
                if (target is not null)
                {
                    var at = target.Transform.Position;
                    // The target is taken at height 1, and the vector starts at the turret, whose
                    // height may differ from the hull's.
                    distanceToPlayer = new Vector3(at.X, 1f, at.Z) - t.Position;
                }

                goal = distanceToPlayer.LengthSquared() > 0f ? MathX.LookRotation(distanceToPlayer) : t.Rotation;
            }

            t.Rotation = MathX.RotateTowards(t.Rotation, goal, Clock.DeltaTime * turretRotationSpeed);
        }

        if (agent is not null)
            LongRangeSight.SteerWheels(Transform, wheels, agent.Velocity, eight: true);
    }

    public IEnumerator MainState()
    {
        while (true)
        {
            SightTest();
            if (isPlayerInAttackRadius)
            {
                if (!isRooted)
                {
                    DriveTo(Transform.Position + Rng.OnUnitSphere * 5f);
                    yield return new WaitForSeconds(DriveTime(0.1f, 2f));
                }

                if (!isSilinced && Clock.Time > nextShootTime)
                {
                    if (agent is not null && agent.HasPath)
                    {
                        // Clears the path and pins the agent to the spot, so that the tank stands
                        // still while it charges.
                        agent.ResetPath();
                        agent.Warp(Transform.Position);
                    }

                    // Reload counts from the start of the charge: with a reload of 5 and a charge
                    // of 2, the next charge can begin 3 seconds after the projectile leaves.
                    nextShootTime = Clock.Time + reloadDuration;
                    StartBehaviour(ChargeAndShoot());
                    // Matches the length of ChargeAndShoot, 0.5 + 1.5 + 0.1 seconds by default, so
                    // no drive order falls within a charge.
                    yield return new WaitForSeconds(chargeTime + 0.1f);
                }

                // A tank that is rooted and still reloading passes no other wait; without this one
                // the loop would never give control back.
                yield return WaitForFixedUpdate.Instance;
                continue;
            }

            if (!isRooted)
            {
                DriveTo(Transform.Position + MathX.ClampMagnitude(distanceToPlayer, 5f) + Rng.InsideUnitSphere * 5f);
                yield return new WaitForSeconds(DriveTime(0.1f, 2f));
            }

            yield return WaitForFixedUpdate.Instance;
        }
    }

    public IEnumerator ChargeAndShoot()
    {
        // With the target hidden, the aim goes to the path corner and is locked from the start, so
        // the tracking phase only swings the turret there.
        if (!isVisualContactWithPlayer && PathCorner(distanceToPlayer, out var corner))
        {
            var toCorner = corner - Transform.Position;
            if (toCorner.LengthSquared() > 0f)
            {
                lockRotation = MathX.LookRotation(toCorner);
                isLockRotation = true;
            }
        }

        laserScope?.ActivateLaser();
        PlayShootSound();
        yield return new WaitForSeconds(TrackTime);
        if (turret is not null)
            lockRotation = turret.Transform.Rotation;
        isLockRotation = true;
        yield return new WaitForSeconds(MathF.Max(chargeTime - TrackTime, 0f));
        // Silence counts at this moment: a tank silenced during the charge still shows the laser
        // to the end but fires nothing.
        if (!isSilinced && bulletPrefab is not null && spawnerBulletTransform is not null)
        {
            var muzzle = spawnerBulletTransform.Transform;
            var bullet = Runtime.Instantiate(bulletPrefab, muzzle.Position, MathX.LookRotation(muzzle.Forward));
            bullet.damage = ScaledDamage(bulletPrefab.damage);
            shotsFired++;
            shootFX?.Play();
        }

        laserScope?.DeactivateLaser();
        // Holds the aim a moment longer, so the turret does not swing away as the projectile
        // leaves.
        yield return new WaitForSeconds(0.1f);
        isLockRotation = false;
    }

    public override void Disorient()
    {
        if (isDisoriented)
        {
            if (laserScope is not null && laserScope.laserOn)
                laserScope.DeactivateLaser();
            // A lock left over from a charge that was cut short would hold the turret on an old
            // bearing after recovery.
            isLockRotation = false;
            EnterDisorientation();
            StartBehaviour(RandomDisorientShooting());
        }
        else
        {
            StartBehaviour(MainState());
        }
    }

    public IEnumerator RandomDisorientShooting() =>
        DisorientShooting(() => nextShootTime, t => nextShootTime = t, () =>
        {
            // Claims contact so that ChargeAndShoot skips the path corner; the next SightTest
            // overwrites the flag.
            isVisualContactWithPlayer = true;
            StartBehaviour(ChargeAndShoot());
        });
}
