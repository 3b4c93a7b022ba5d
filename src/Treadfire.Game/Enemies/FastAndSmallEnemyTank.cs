/*
 * Polls for the hero ten times a second, and everything else steers by the result. FixedUpdate
 * turns the turret while contact lasts and starts a burst once the turret is aligned and reloaded;
 * BurstShoot fixes the start pose, which the delayed SpawnBullet calls then advance shot by shot.
 * Riding separately picks short-lived destinations, random ones in sight of the hero and flanking
 * ones otherwise. Disorient swaps Riding for random movement and fire.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The small fast tank: never stops moving, and when aligned fires a sweeping fan of bullets whose spawn point
/// runs ahead with the tank's own motion.
/// </summary>
public class FastAndSmallEnemyTank : EnemyTank
{
    public float burstBulletsQuantity = 3;
    public float burstBulletsInterval = 0.1f;
    public Vector3 headingToPlayer;
    public Vector3 directionToPlayer;
    public float distanceToPlayer;
    public float nextShootTime;
    public int rotationHand = 1;
    public int burstBulletNumber;
    public bool isVisualContactWithPlayer;
    public Quaternion burstStartError = Quaternion.Identity;
    public Vector3 spawnPosition;
    public Vector3 spawnOffset;

    protected override void Start()
    {
        base.Start();
        InvokeRepeating(nameof(LookAroundForHero), 0f, 0.1f);
        StartBehaviour(Riding());
    }

    public void LookAroundForHero()
    {
        bool seen = LineOfSight(out var heading);
        headingToPlayer = heading;
        distanceToPlayer = heading.Length();
        // At zero distance the direction stays a zero vector instead of NaN, and its dot product
        // of 0 blocks firing.
        directionToPlayer = distanceToPlayer > 0f ? heading / distanceToPlayer : Vector3.Zero;
        isVisualContactWithPlayer = seen;
    }

    protected override void FixedUpdate()
    {
        if (!isVisualContactWithPlayer || isSilinced || isDisoriented || turret is null)
            return;
        // Refreshes the heading each step so the turret turns smoothly between polls;
        // directionToPlayer, used in the firing test, stays up to 0.1 s old.
        var target = Target;
        if (target is not null)
            headingToPlayer = target.Transform.Position - Transform.Position;
        var t = turret.Transform;
        if (headingToPlayer.LengthSquared() > 0f)
            t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(headingToPlayer), Clock.FixedDeltaTime * turretRotationSpeed);
        // A dot product above 0.95 means within about 18 degrees of the target.
        if (Clock.Time > nextShootTime && Vector3.Dot(directionToPlayer, t.Forward) > 0.95f)
        {
            nextShootTime = Clock.Time + reloadDuration;
            BurstShoot();
        }
    }

    public void BurstShoot()
    {
        PlayShootSound();
        rotationHand = RandomSign();
        int b = Rng.Range(0, 10);
        var muzzle = spawnerBulletTransform?.Transform ?? Transform;
        // Starts 0 to 9 degrees off the barrel on the side opposite to rotationHand, so the fan
        // sweeps back across the aim.
        burstStartError = MathX.LookRotation(muzzle.Forward) * MathX.Euler(0f, -(b * rotationHand), 0f);
        var p = muzzle.Position;
        spawnPosition = new Vector3(p.X, 1f, p.Z);
        // The distance driven between two shots: at 8 units per second and 0.1 s, each bullet
        // starts 0.8 further on.
        spawnOffset = (agent?.Velocity ?? Vector3.Zero) * burstBulletsInterval;
        burstBulletNumber = 0;
        for (int k = 0; k < burstBulletsQuantity; k++)
            Invoke(nameof(SpawnBullet), k * burstBulletsInterval);
    }

    public void SpawnBullet()
    {
        if (isSilinced)
            return;
        if (bulletPrefab is not null)
        {
            // Sideways steps over a depth of 30 give yaws of 0, 1.9 and 3.8 degrees for the first
            // three bullets.
            var fan = MathX.LookRotation(new Vector3(burstBulletNumber * rotationHand, 0f, 30f));
            var bullet = Runtime.Instantiate(bulletPrefab, spawnPosition, burstStartError * fan);
            bullet.damage = ScaledDamage(bulletPrefab.damage);
        }

        spawnPosition += spawnOffset;
        burstBulletNumber++;
        shootFX?.Play();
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

            float d = Vector3.Dot(directionToPlayer, Transform.Right);
            if (isVisualContactWithPlayer)
            {
                if (agent is not null)
                    agent.SetDestination(Transform.Position + Rng.OnUnitSphere * (agent.StoppingDistance + 5f));
                yield return WaitSeconds(Rng.Range(0.2f, 1f));
                continue;
            }

            var target = Target;
            if (target is not null && agent is not null)
            {
                // The factor of 1000 makes the clamp act almost as a sign: beyond 0.005 it gives
                // the full 5. With the target to the right, at half of attackRadius, the offset is
                // 5 * 0.55 = 2.75 to the tank's left of it.
                float side = MathX.Clamp(d * 1000f, -5f, 5f) * MathX.Lerp(0.1f, 1f, distanceToPlayer / attackRadius);
                agent.SetDestination(target.Transform.Position - Transform.Right * side);
            }

            yield return WaitSeconds(Rng.Range(0.3f, 1f));
        }
    }

    public override void Disorient()
    {
        if (isDisoriented)
        {
            // Must come first, since it stops every registered behaviour, including one started
            // just before it.
            EnterDisorientation();
            StartBehaviour(RandomDisorientShooting());
        }
        else
        {
            StartBehaviour(Riding());
        }
    }

    public IEnumerator RandomDisorientShooting() =>
        DisorientShooting(() => nextShootTime, t => nextShootTime = t, BurstShoot);

    public int RandomSign() => Rng.Range(0, 2) == 0 ? -1 : 1;
}
