/*
 * Moves a missile tank through a chain of coroutines: MainState approaches until the target is in
 * range, Ambush waits and watches, ShootAllMissiles fires the pair, and MainState begins again.
 * Each stage starts the next and then ends, so one link of the chain is meant to run at a time.
 * SightTest is called from within the stages and stores the range, sight and heading that Update
 * uses to turn the turret. Disorient leaves the chain for random fire and enters it again at
 * MainState.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The missile tank: closes in, then lies in ambush for up to 3 seconds with its launcher on the spot where the
/// target would come into view, and fires a pair of missiles when it sees it or the wait is over.
/// </summary>
public class MissileEnemyTank : EnemyTank
{
    public const int AmbushChecks = 15;
    public const float AmbushCheckInterval = 0.2f;
    public const float PairInterval = 0.15f;

    public Vector3 distanceToPlayer;
    /// <summary>
    /// An offset from the tank to the corner, not a world position, so Update can use it as an aim
    /// direction just like distanceToPlayer.
    /// </summary>
    public Vector3 ambushTargetPoint;
    public float sqrAttackRadius;
    public float nextShootTime;
    public bool isVisualContactWithPlayer;
    public bool isPlayerInAttackRadius;
    public bool isInAmbush;
    /// <summary>
    /// Front pair first, then the rear pair. SteerWheels skips null entries and does nothing with
    /// fewer than four.
    /// </summary>
    public Transform?[] wheels = new Transform?[4];

    /// <summary>Missiles actually fired.</summary>
    public int missilesFired;

    protected override void Start()
    {
        base.Start();
        sqrAttackRadius = attackRadius * attackRadius;
        StartBehaviour(MainState());
    }

    public void SightTest()
    {
        // Cleared first, so that without a target both flags read false. distanceToPlayer then
        // keeps its last value.
        isVisualContactWithPlayer = isPlayerInAttackRadius = false;
        if (Target is not { } target)
            return;
        var (toTarget, inRadius, seen) = LongRangeSight.Test(this, Transform.Position, BodyPosition(target), attackRadius);
        distanceToPlayer = toTarget;
        isPlayerInAttackRadius = inRadius;
        isVisualContactWithPlayer = seen;
    }

    protected override void Update()
    {
        if (!isSilinced && isPlayerInAttackRadius && !isDisoriented && turret is not null)
        {
            var aim = isInAmbush ? ambushTargetPoint : distanceToPlayer;
            if (aim.LengthSquared() > 0f)
            {
                var t = turret.Transform;
                t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(aim), Clock.DeltaTime * turretRotationSpeed);
            }
        }

        if (agent is not null)
            LongRangeSight.SteerWheels(Transform, wheels, agent.Velocity, eight: false);
    }

    public IEnumerator MainState()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            SightTest();
            // Range alone is enough to set up an ambush; the target need not be visible yet.
            if (isPlayerInAttackRadius)
            {
                if (!isRooted)
                {
                    // Drives for one second towards a random point 5 units away, so the ambush is
                    // not laid on the very spot where the range was reached.
                    DriveTo(Transform.Position + Rng.OnUnitSphere * 5f);
                    yield return WaitSeconds(1f);
                }

                ClearPath();
                StartBehaviour(Ambush());
                // Ends this loop, because Ambush or the volley after it starts a fresh MainState.
                // Carrying on here would leave two of them steering the tank.
                yield break;
            }

            if (isRooted)
            {
                yield return WaitSeconds(0.1f);
            }
            else
            {
                // One leg covers at most 5 units towards the target plus a random offset of up to
                // 5. With a target 30 units away, the tank heads for a point around 5 units ahead
                // and then measures again.
                DriveTo(Transform.Position + MathX.ClampMagnitude(distanceToPlayer, 5f) + Rng.InsideUnitSphere * 5f);
                yield return new WaitForSeconds(DriveTime(0.1f, 2f));
            }
        }
    }

    public IEnumerator Ambush()
    {
        // If no corner is found, isInAmbush is not set and the turret keeps following the target
        // itself.
        if (PathCorner(distanceToPlayer, out var corner))
        {
            ambushTargetPoint = corner - Transform.Position;
            isInAmbush = true;
        }

        // Fifteen checks 0.2 seconds apart make up the 3 seconds. The test comes before the wait,
        // so a target already in view is fired at without delay.
        for (int i = 0; i < AmbushChecks; i++)
        {
            SightTest();
            if (isVisualContactWithPlayer)
                break;
            yield return WaitSeconds(AmbushCheckInterval);
        }

        // Reached by sighting or by timeout, and both may fire. If the tank is silenced or still
        // reloading, it goes back to MainState without a shot.
        if (!isSilinced && Clock.Time > nextShootTime)
        {
            nextShootTime = Clock.Time + reloadDuration;
            StartBehaviour(ShootAllMissiles(fromAmbush: true));
        }
        else
        {
            StartBehaviour(MainState());
        }

        isInAmbush = false;
    }

    /// <summary>The pair: from local X −0.3 yawed −20 degrees, then from +0.3 yawed +20.</summary>
    public IEnumerator ShootAllMissiles(bool fromAmbush)
    {
        int balancer = -2;
        for (int i = 0; i < 2; i++)
        {
            // Checked for each missile. A skipped one also skips its pause, but the loop still
            // runs on to the restart below.
            if (!isSilinced && bulletPrefab is not null && spawnerBulletTransform is not null)
            {
                var muzzle = spawnerBulletTransform.Transform;
                var local = muzzle.LocalPosition;
                // X is set outright instead of being shifted, so repeated pairs do not make the
                // muzzle drift: -2 × 0.15 gives -0.3, and 2 × 0.15 gives 0.3.
                muzzle.LocalPosition = new Vector3(balancer * 0.15f, local.Y, local.Z);
                var rotation = MathX.LookRotation(muzzle.Forward) * Yaw(balancer * 10f);
                var missile = Runtime.Instantiate(bulletPrefab, muzzle.Position, rotation);
                missile.damage = ScaledDamage(bulletPrefab.damage);
                missilesFired++;
                shootFX?.Play();
                PlayShootSound();
                yield return WaitSeconds(PairInterval);
            }

            balancer = balancer == -2 ? 2 : -1;
        }

        // A pair fired while disoriented must not resume the chain; Disorient does that when the
        // effect ends.
        if (fromAmbush)
            StartBehaviour(MainState());
    }

    public override void Disorient()
    {
        if (isDisoriented)
        {
            // Reset here as well, so the turret does not stay on the old corner if Ambush never
            // reaches its own reset.
            isInAmbush = false;
            EnterDisorientation();
            StartBehaviour(RandomDisorientShooting());
        }
        else
        {
            StartBehaviour(MainState());
        }
    }

    /// <summary>
    /// Passes false so that each random pair ends without starting MainState.
    /// </summary>
    public IEnumerator RandomDisorientShooting() =>
        DisorientShooting(() => nextShootTime, t => nextShootTime = t, () => StartBehaviour(ShootAllMissiles(fromAmbush: false)));
}
