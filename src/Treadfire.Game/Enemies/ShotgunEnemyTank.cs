using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The heavy shotgun tank's behaviour: hunts its target until it sees it, then stands, tracks it with the turret
/// and fires a volley whenever the barrel is within 10 degrees and it has reloaded. The two heavy types differ
/// only in how many pellets follow the main bullets.
/// </summary>
public abstract class ShotgunEnemyTank : EnemyTank
{
    public const float AimCone = 10f;
    public const float BlindTurretSpeed = 90f;

    public BaseBullet? shotgunBulletPrefab;
    public Vector3 headingToPlayer;
    public float sqrAttackRadius;
    public float nextShootTime;
    public bool isVisualContactWithPlayer;

    /// <summary>Pellet limits of a volley: each limit is a whole number from the first to the second − 1.</summary>
    protected abstract (int Min, int Max) PelletLimit { get; }

    protected override void Start()
    {
        base.Start();
        sqrAttackRadius = attackRadius * attackRadius;
        StartBehaviour(MainState());
    }

    public void LookAroundForHero()
    {
        isVisualContactWithPlayer = LineOfSight(out var heading);
        headingToPlayer = heading;
    }

    protected override void Update()
    {
        if (isSilinced || isDisoriented || turret is null)
            return;
        var target = Target;
        if (target is null)
            return;
        headingToPlayer = target.Transform.Position - Transform.Position;
        if (headingToPlayer.LengthSquared() <= 0f)
            return;
        float speed = isVisualContactWithPlayer ? turretRotationSpeed : BlindTurretSpeed;
        var t = turret.Transform;
        t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(headingToPlayer), Clock.DeltaTime * speed);
    }

    public IEnumerator MainState()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            LookAroundForHero();
            if (!isVisualContactWithPlayer)
            {
                if (isRooted)
                {
                    yield return WaitForFixedUpdate.Instance;
                    continue;
                }

                if (Target is { } target)
                    DriveTo(target.Transform.Position + Rng.OnUnitSphere * 3f);
                yield return new WaitForSeconds(DriveTime(0.1f, 2f));
                continue;
            }

            ClearPath();
            do
            {
                yield return WaitForFixedUpdate.Instance;
                if (!isSilinced && Clock.Time > nextShootTime && BarrelOnTarget())
                {
                    nextShootTime = Clock.Time + reloadDuration;
                    Shoot();
                }

                LookAroundForHero();
            }
            while (isVisualContactWithPlayer);
        }
    }

    private bool BarrelOnTarget() =>
        spawnerBulletTransform is not null && MathX.Angle(headingToPlayer, spawnerBulletTransform.Transform.Forward) < AimCone;

    /// <summary>One volley: aimed half a second ahead of the target, or along the barrel while disoriented.</summary>
    public int Shoot()
    {
        if (spawnerBulletTransform is null || bulletPrefab is null)
            return 0;
        var muzzle = spawnerBulletTransform.Transform;
        var p = new Vector3(muzzle.Position.X, 1f, muzzle.Position.Z);
        PlayShootSound();
        Quaternion a;
        if (isDisoriented || Target is not { } target)
            a = muzzle.Rotation;
        else
            a = ShotgunVolley.Aim(Rng, Transform.Position, BodyPosition(target), VelocityOf(target));
        var (min, max) = PelletLimit;
        int pellets = ShotgunVolley.Fire(Runtime, p, a, 0.3f, bulletPrefab, shotgunBulletPrefab, damageMultiplier, min, max);
        shootFX?.Play();
        return pellets;
    }

    public override void Disorient()
    {
        if (isDisoriented)
        {
            EnterDisorientation();
            StartBehaviour(RandomDisorientShooting());
        }
        else
        {
            StartBehaviour(MainState());
        }
    }

    public IEnumerator RandomDisorientShooting() =>
        DisorientShooting(() => nextShootTime, t => nextShootTime = t, () => Shoot());
}

/// <summary>The heavy shotgun tank: ten to nineteen pellets follow each volley's three main bullets.</summary>
public class DamageDealerEnemyTank : ShotgunEnemyTank
{
    protected override (int Min, int Max) PelletLimit => (10, 20);
}

/// <summary>The arena's heavy shotgun tank: exactly three pellets per volley.</summary>
public class DamageDealerEnemyTankArena : ShotgunEnemyTank
{
    protected override (int Min, int Max) PelletLimit => (3, 3);
}
