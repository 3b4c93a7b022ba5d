/*
 * Runs an artillery tank as two alternating coroutines. PassiveState drives until the target is
 * inside the ring and not behind the hull, then DeployGun leads through a timed Invoke to
 * ActiveState, which fires until it calls HideGun, and that leads back to PassiveState. Both steer
 * by the flags that UpdateDistanceToPlayer writes, while Update only turns hull, wheels and gun
 * carriage. The squared outer radius is widened on deploying and must be shrunk exactly once on
 * packing up, also when Disorient breaks the cycle.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The self-propelled artillery piece: keeps its target inside a firing ring (closing in, running away, turning
/// so the target is not behind it), then stops, deploys its gun and lobs telegraphed strikes where the target is
/// heading, ejecting a spent shell case with each. It packs the gun up when the target leaves the ring.
/// </summary>
public class ArtemisTankEnemy : EnemyTank
{
    public const float BlindZoneAngle = 120f;
    /// <summary>
    /// Added to the squared radius, so it is no distance in units: with an attack radius of 20 the
    /// waiting band ends at the root of 400 + 400, about 28.3 units.
    /// </summary>
    public const float WaitingMargin = 400f;
    /// <summary>
    /// Multiplies the squared radius, so the reach itself grows by about 1.26. HiddenRingFactor is
    /// its inverse (1.6 * 0.625 = 1), which brings the ring back to its first size.
    /// </summary>
    public const float DeployedRingFactor = 1.6f;
    public const float HiddenRingFactor = 0.625f;
    public const float RunAwayRange = 30f;

    public float gunDeploymentTime = 1;
    public float minAttackRaduis = 8;
    public float runawaySpeed = 5;
    public Animator? animator;
    public Transform? gunCarriage;
    public Transform? shellContainer;
    public GameObject? shellPrefab;
    public Transform?[] wheels = new Transform?[2];
    public float sqrAttakRadius;
    public float sqrMinAttackRaduis;
    public float telegraphTiming;
    public float rideSpeed;
    public bool isGunDeployed;
    public bool isPlayerInAttackRadius;
    public bool isPlayerTooClose;
    public bool isPlayerInWaitingDistance;
    public bool isPlayerTooFarAway;
    public bool isPlayerInBlindZone;
    public bool isEngineEnabled;
    public Vector3 headingToPlayer;

    /// <summary>Strikes called down so far.</summary>
    public int strikesFired;

    protected override void Start()
    {
        base.Start();
        sqrAttakRadius = attackRadius * attackRadius;
        sqrMinAttackRaduis = minAttackRaduis * minAttackRaduis;
        // A prefab that is no ArtilleryStrike gives 0, and its shots are then not led by the
        // target's velocity.
        telegraphTiming = bulletPrefab is ArtilleryStrike strike ? strike.telegraphTiming : 0f;
        if (agent is not null)
        {
            rideSpeed = agent.Speed;
            // Update turns the hull itself, so the agent must not rotate it as well.
            agent.UpdateRotation = false;
            agent.SetDestination(Vector3.Zero);
        }

        // Until this fires no state runs, and the tank just drives toward the world origin.
        Invoke(nameof(InitialActivation), Rng.Range(3, 5));
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (!isRooted && agent is { IsStopped: false, HasPath: true } && agent.Velocity.LengthSquared() > 0f)
        {
            var v = agent.Velocity;
            float d = Vector3.Dot(Transform.Forward, Vector3.Normalize(v));
            // With a negative d the tank is moving backwards, so the hull lines up with the
            // opposite of its velocity and reverses instead of swinging round.
            var goal = MathX.LookRotation(d > 0f ? v : -v);
            // Turning slows with speed: close to 180 degrees a second when barely moving, 180 *
            // 0.825 = 148.5 at 5 units a second and 54 at 10.
            float rate = 180f * MathX.Lerp(1f, 0.3f, v.LengthSquared() / 100f);
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, goal, dt * rate);
            // The sign of d flips the wheels with the hull when reversing. Motion exactly sideways
            // gives a zero vector, which has no direction to look along, hence the check.
            var wheelAim = v * d;
            if (wheelAim.LengthSquared() > 0f)
            {
                var q = MathX.LookRotation(wheelAim);
                foreach (var w in wheels)
                {
                    if (w is not null)
                        w.Rotation = q;
                }
            }
        }

        if (isSilinced || gunCarriage is null)
            return;
        if (isGunDeployed)
        {
            // The heading is measured only in UpdateDistanceToPlayer, so between shots the
            // carriage keeps turning to the last measured direction.
            if (headingToPlayer.LengthSquared() > 0f)
                gunCarriage.Rotation = MathX.RotateTowards(gunCarriage.Rotation, MathX.LookRotation(headingToPlayer), 1f);
        }
        else if (MathX.Angle(gunCarriage.Rotation, Transform.Rotation) > 0.01f)
        {
            gunCarriage.Rotation = MathX.RotateTowards(gunCarriage.Rotation, Transform.Rotation, 2f);
        }
    }

    /// <summary>
    /// Refreshes the heading and range flags from squared distances, both ring edges counting as
    /// inside. Without a target they all keep their last values.
    /// </summary>
    public void UpdateDistanceToPlayer()
    {
        if (Target is not { } target)
            return;
        headingToPlayer = target.Transform.Position - Transform.Position;
        float s = headingToPlayer.LengthSquared();
        if (sqrMinAttackRaduis <= s && s <= sqrAttakRadius)
        {
            isPlayerInAttackRadius = true;
            isPlayerTooClose = isPlayerInWaitingDistance = isPlayerTooFarAway = false;
            // True in the rear wedge, 60 degrees to either side of straight back. It is updated
            // only inside the ring; outside, the last value stays.
            isPlayerInBlindZone = MathX.Angle(Transform.Forward, headingToPlayer) > BlindZoneAngle;
            return;
        }

        isPlayerInAttackRadius = false;
        isPlayerTooClose = s < sqrMinAttackRaduis;
        isPlayerInWaitingDistance = sqrAttakRadius < s && s < sqrAttakRadius + WaitingMargin;
        // Overlaps the waiting band: at radius 20 a target 25 units away (625 against 400 and 800)
        // is both waiting and too far. PassiveState closes in on it, while ActiveState waits for
        // it first.
        isPlayerTooFarAway = s >= sqrAttakRadius;
    }

    public IEnumerator PassiveState()
    {
        // RunAway and TakeUpPositionRotate change the agent's speed, so each entry to this state
        // restores it.
        if (agent is not null)
            agent.Speed = rideSpeed;
        while (true)
        {
            // Tests the flags of the previous pass, so the gun is deployed one wait after the
            // target was measured in the ring. It stands outside the rooted check: a rooted tank
            // cannot drive but can still deploy.
            if (isPlayerInAttackRadius && !isPlayerInBlindZone)
            {
                ClearPath();
                DeployGun();
                yield break;
            }

            if (!isRooted)
            {
                UpdateDistanceToPlayer();
                if (isPlayerTooFarAway)
                {
                    GetCloserToPlayer();
                }
                else if (isPlayerTooClose)
                {
                    RunAway();
                    // The half second at the end of the loop is added to this wait before the
                    // distance is measured again.
                    yield return new WaitForSeconds(DriveTime(0.5f, 3f));
                }
                else if (isPlayerInBlindZone)
                {
                    TakeUpPositionRotate();
                }
            }

            yield return WaitSeconds(0.5f);
        }
    }

    public void GetCloserToPlayer()
    {
        if (Target is { } target)
            DriveTo(target.Transform.Position);
    }

    public void RunAway()
    {
        if (agent is not null)
            agent.Speed = runawaySpeed;
        DriveTo(RunAwayFromPlayer(RunAwayRange, out var away) ? away : EmergencyRun());
    }

    /// <summary>The mesh point nearest to <paramref name="range"/> units straight away from the target, searched within 0, 4, 8, 12 and 16.</summary>
    public bool RunAwayFromPlayer(float range, out Vector3 position)
    {
        position = Vector3.Zero;
        if (Target is not { } target)
            return false;
        var here = Transform.Position;
        var p = here - MathX.Normalized(target.Transform.Position - here) * range;
        var nav = NavigationSystem.Of(Runtime);
        int mask = agent?.AreaMask ?? NavAreas.AllAreas;
        for (int i = 0; i < 5; i++)
        {
            // The search radius grows from 0, so the first hit stays close to the wished point.
            // When all five fail, RunAway turns to EmergencyRun.
            if (nav.SamplePosition(p, out var hit, i * 4f, mask))
            {
                position = hit.Position;
                return true;
            }
        }

        return false;
    }

    /// <summary>A random reachable point about 30 units away; the world origin when thirty tries fail.</summary>
    public Vector3 EmergencyRun()
    {
        var nav = NavigationSystem.Of(Runtime);
        int mask = agent?.AreaMask ?? NavAreas.AllAreas;
        for (int i = 0; i < 30; i++)
        {
            // The random point may lie well above or below the tank, and only one within 1 unit of
            // the mesh counts, hence the repeated tries.
            if (nav.SamplePosition(Transform.Position + Rng.OnUnitSphere * RunAwayRange, out var hit, 1f, mask))
                return hit.Position;
        }

        return Vector3.Zero;
    }

    /// <summary>A short sideways move that swings the hull toward the target.</summary>
    public void TakeUpPositionRotate()
    {
        if (agent is not null)
            agent.Speed = 3f;
        var right = Transform.Right;
        var toTarget = Target is { } target ? target.Transform.Position - Transform.Position : Vector3.Zero;
        // The sign of the dot product picks the side: positive when the target is to the right,
        // negative when it is to the left.
        DriveTo(Transform.Position + right * 2f * MathX.Sign(Vector3.Dot(right, toTarget)));
    }

    public void DeployGun()
    {
        // Widened before the gun is ready, so a target near the edge does not leave the ring at
        // once: radius 20 becomes the root of 640, about 25.3.
        sqrAttakRadius *= DeployedRingFactor;
        animator?.SetTrigger("deployGun");
        Invoke(nameof(GunDeployed), gunDeploymentTime);
    }

    public void GunDeployed()
    {
        isGunDeployed = true;
        StartBehaviour(ActiveState());
    }

    public void HideGun()
    {
        // Cleared first, so Update swings the carriage back in line with the hull while the gun is
        // being packed up.
        isGunDeployed = false;
        sqrAttakRadius *= HiddenRingFactor;
        animator?.SetTrigger("hideGun");
        Invoke(nameof(GunHided), gunDeploymentTime);
    }

    public void GunHided() => StartBehaviour(PassiveState());

    public void InitialActivation() => StartBehaviour(PassiveState());

    /// <summary>
    /// Fires while the target is in the ring and in front. When it slips into the waiting band the
    /// gun stays out for about 5 seconds, counted in waited and reset by the next firing pass;
    /// after that the gun is packed up.
    /// </summary>
    public IEnumerator ActiveState()
    {
        float waited = 0f;
        while (true)
        {
            UpdateDistanceToPlayer();
            if (isPlayerInAttackRadius && !isPlayerInBlindZone)
            {
                waited = 0f;
                if (isGunDeployed)
                    Shoot();
                // The reload is spent even when Shoot returned without firing, as it does while
                // silenced.
                yield return new WaitForSeconds(reloadDuration + Rng.Range(-0.1f, 0.1f));
            }
            else if (isPlayerInWaitingDistance && waited < 5f && !isPlayerInBlindZone)
            {
                waited += 0.1f;
                yield return WaitSeconds(0.1f);
            }
            else if (isSilinced)
            {
                yield return WaitSeconds(0.1f);
            }
            else
            {
                HideGun();
                yield break;
            }
        }
    }

    public void Shoot()
    {
        if (isSilinced || !GameManager.isHeroAlive)
            return;
        PlayShootSound();
        ArtilleryShoot();
        animator?.SetTrigger("shoot");
        shootFX?.Play();
        // The spent case comes last, so a missing shell prefab or container costs only the case
        // and not the strike.
        if (shellPrefab is null || shellContainer is null)
            return;
        var shell = Instantiate(shellPrefab, shellContainer.Position, Rng.Rotation);
        shell.GetComponent<Rigidbody>()?.AddForce(shellContainer.Up * 3f, ForceMode.VelocityChange);
        Destroy(shell, 60f);
    }

    /// <summary>A strike where the target is heading, in front of any obstacle on the way, within 3 units of that point.</summary>
    public void ArtilleryShoot()
    {
        if (bulletPrefab is null || Target is not { } target)
            return;
        // The lead varies around the telegraph time: with 2 seconds it is 1 to 2.4, so strikes
        // fall both short of and ahead of a steadily moving target.
        var lead = StrikePoint(this, target, telegraphTiming * Rng.Range(0.5f, 1.2f));
        var o = Rng.InsideUnitCircle * Rng.Range(1, 4);
        var strike = Runtime.Instantiate(bulletPrefab, new Vector3(lead.X + o.X, 0f, lead.Z + o.Y),
            headingToPlayer.LengthSquared() > 0f ? MathX.LookRotation(headingToPlayer) : Quaternion.Identity);
        // Scaled from the prefab's damage and stored on the new strike, so the scaling does not
        // build up from shot to shot.
        strike.damage = ScaledDamage(bulletPrefab.damage);
        strikesFired++;
    }

    /// <summary>
    /// The target's body position led by its velocity over <paramref name="leadSeconds"/>; when level geometry or a
    /// tank lies between the target and that point, the navigation mesh point nearest the obstacle instead.
    /// </summary>
    public static Vector3 StrikePoint(Behaviour owner, BaseTank target, float leadSeconds)
    {
        var lead = BodyPosition(target) + VelocityOf(target) * leadSeconds;
        var from = target.Transform.Position;
        var toLead = lead - from;
        float length = toLead.Length();
        // The length check avoids a ray without direction. The ray runs 2 units past the led
        // point, to notice an obstacle just behind it; if no mesh lies within 4 units of the hit,
        // the led point stands.
        if (length > 1e-5f
            && PhysicsWorld.Of(owner).Raycast(from, toLead, length + 2f, GameManager.maskAutoAimRaycast, QueryTriggers.Ignore, out var hit)
            && NavigationSystem.Of(owner.Runtime).SamplePosition(hit.Point, out var near, 4f, NavAreas.AllAreas))
        {
            lead.X = near.Position.X;
            lead.Z = near.Position.Z;
        }

        return lead;
    }

    /// <summary>
    /// Reads isDisoriented, which must already hold its new value: true breaks off the gun cycle,
    /// false starts again from PassiveState.
    /// </summary>
    public override void Disorient()
    {
        if (isDisoriented)
        {
            // Either pending call would start PassiveState in the middle of the disorientation.
            CancelInvoke(nameof(GunHided));
            CancelInvoke(nameof(InitialActivation));
            // A pending GunDeployed means the ring is already widened though isGunDeployed is
            // still false, so it is shrunk here. The next block covers a gun already out, and a
            // gun being packed up was shrunk by HideGun; each case shrinks once.
            if (IsInvoking(nameof(GunDeployed)))
            {
                CancelInvoke(nameof(GunDeployed));
                sqrAttakRadius *= HiddenRingFactor;
            }

            if (isGunDeployed)
            {
                isGunDeployed = false;
                sqrAttakRadius *= HiddenRingFactor;
                animator?.SetTrigger("hideGun");
            }

            EnterDisorientation();
        }
        else
        {
            StartBehaviour(PassiveState());
        }
    }
}
