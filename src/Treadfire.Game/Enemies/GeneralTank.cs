/*
 * Runs the command tank as four looping coroutines (hull movement, small gun, main gun and escort
 * upkeep) while Update swings the turret every frame. LookAroundForHero is polled ten times a
 * second and writes the contact flag and the heading; the movement and gun loops read both, and
 * Update refreshes the heading between polls. The two guns aim differently: the main gun waits for
 * the hull to face the target, the small gun for the turret's barrel. Escort upkeep recruits,
 * prunes and places tanks every half second, and Dead hands the survivors back. Disorient swaps
 * the regular loops for random fire and starts them again afterwards.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The command tank: a hull-mounted main gun that leads its target by a second, a turret gun firing short
/// bursts, and an escort of simple gun tanks it recruits nearby and drives in a ring around itself. Its death
/// releases the escort. The two command types differ only in the small gun's burst.
/// </summary>
public abstract class GeneralTankBase : EnemyTank
{
    public const float RecruitRadius = 10f;
    public const float EscortRing = 3f;
    public const float HullTurnSpeed = 45f;
    public const float BlindTurretSpeed = 90f;

    public BaseBullet? mainGunBulletPrefab;
    public float mainGunCD;
    public ParticleSystem? mainGunShootFx;
    public int maxSlaves;
    /// <summary>
    /// A vector from this tank to the target, not a length. The sight poll and Update both write
    /// it.
    /// </summary>
    public Vector3 distanceToPlayer;
    public Vector3 mainGunOffset = new(0.3f, 1f, 0.8f);
    public float sqrAttackRadius;
    /// <summary>
    /// Used by RandomDisorientShooting; the regular gun loops pace themselves with waits instead.
    /// </summary>
    public float nextShootTime;
    public bool isVisualContactWithPlayer;
    public List<SimpleTankEnemy> slaves = new();

    /// <summary>Shots of each gun so far.</summary>
    public int mainGunShots;
    public int smallGunShots;

    /// <summary>
    /// Buffer for the overlap query, reused so that a search every half second needs no new list.
    /// </summary>
    private readonly List<Collider> found = new();

    /// <summary>Shots per small-gun burst.</summary>
    protected abstract int BurstShots { get; }

    /// <summary>Sound of one small-gun shot, if the type has one.</summary>
    protected virtual void PlaySmallGunSound()
    {
    }

    protected override void Start()
    {
        base.Start();
        sqrAttackRadius = attackRadius * attackRadius;
        // The capacity must not be negative, or the list constructor throws. Replacing the list
        // also drops anything added to it before this point.
        slaves = new List<SimpleTankEnemy>(maxSlaves);
        StartRoutines();
        // The first poll comes after half a second. Until then the contact flag keeps its default
        // of false, so neither gun loop fires and Riding drives towards the target.
        InvokeRepeating(nameof(LookAroundForHero), 0.5f, 0.1f);
    }

    private void StartRoutines()
    {
        StartBehaviour(Riding());
        StartBehaviour(SmallGunShooting());
        StartBehaviour(MainGunShooting());
        StartBehaviour(SlaveMaster());
    }

    public void LookAroundForHero()
    {
        isVisualContactWithPlayer = LineOfSight(out var heading);
        distanceToPlayer = heading;
    }

    protected override void Update()
    {
        if (isSilinced || isDisoriented || turret is null || Target is not { } target)
            return;
        distanceToPlayer = target.Transform.Position - Transform.Position;
        // A zero heading has no direction to look along, so the turret keeps its rotation.
        if (distanceToPlayer.LengthSquared() <= 0f)
            return;
        float speed = isVisualContactWithPlayer ? turretRotationSpeed : BlindTurretSpeed;
        var t = turret.Transform;
        t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(distanceToPlayer), Clock.DeltaTime * speed);
    }

    /// <summary>
    /// Alternates between two modes. Without contact it drives at the target in timed legs; with
    /// contact it drops its path and turns the hull, which is what brings the main gun to bear.
    /// </summary>
    public IEnumerator Riding()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            if (!isVisualContactWithPlayer)
            {
                // A rooted tank is given no new destination; the loop looks again after the next
                // physics step.
                if (isRooted)
                {
                    yield return WaitForFixedUpdate.Instance;
                    continue;
                }

                if (Target is { } target)
                    DriveTo(target.Transform.Position);
                yield return new WaitForSeconds(DriveTime(0.1f, 2f));
                yield return WaitForFixedUpdate.Instance;
                continue;
            }

            ClearPath();
            while (isVisualContactWithPlayer && !isRooted)
            {
                if (distanceToPlayer.LengthSquared() > 0f)
                    Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(distanceToPlayer), Clock.DeltaTime * HullTurnSpeed);
                yield return null;
            }

            // When the tank is rooted with the target in sight, the inner loop is skipped and this
            // is the one yield of the pass. Without it the outer loop would spin forever inside a
            // single frame.
            yield return WaitForFixedUpdate.Instance;
        }
    }

    public IEnumerator MainGunShooting()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            // The angle is taken from the hull's forward axis, not the turret's, so this gun
            // depends on Riding having turned the hull to within 5 degrees.
            if (!isSilinced && isVisualContactWithPlayer && MathX.Angle(distanceToPlayer, Transform.Forward) < 5f)
            {
                MainGunShoot();
                yield return new WaitForSeconds(mainGunCD);
            }

            yield return null;
        }
    }

    /// <summary>The main gun leads the target by one second of its velocity, with a whole-degree yaw of −5 … 4.</summary>
    public void MainGunShoot()
    {
        if (mainGunBulletPrefab is null || Target is not { } target)
            return;
        PlayShootSound();
        var here = Transform.Position;
        var at = here + MathX.Rotate(Transform.Rotation, mainGunOffset);
        var aim = BodyPosition(target) + VelocityOf(target) - here;
        // When target position and lead cancel out to a zero vector there is nothing to look
        // along, so the shot follows the hull.
        var rotation = (aim.LengthSquared() > 0f ? MathX.LookRotation(aim) : Transform.Rotation) * Yaw(Rng.Range(-5, 5));
        var bullet = Runtime.Instantiate(mainGunBulletPrefab, at, rotation);
        bullet.damage = ScaledDamage(mainGunBulletPrefab.damage);
        mainGunShots++;
        mainGunShootFx?.Play();
    }

    public IEnumerator SmallGunShooting()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            if (!isSilinced && isVisualContactWithPlayer && spawnerBulletTransform is not null
                && MathX.Angle(distanceToPlayer, spawnerBulletTransform.Transform.Forward) < 10f)
            {
                // The burst runs as its own coroutine, so the reload counts from its first shot.
                // Three shots take about 0.3 seconds of reloadDuration instead of adding to it.
                StartBehaviour(SmallGunShoot());
                yield return new WaitForSeconds(reloadDuration);
            }

            yield return null;
        }
    }

    /// <summary>A burst: the first shot straight along the barrel, later ones scattered by up to 20 degrees.</summary>
    public IEnumerator SmallGunShoot()
    {
        for (int i = 0; i < BurstShots; i++)
        {
            // Checked before each shot, so being silenced in mid-burst cancels the rest.
            if (isSilinced)
                yield break;
            PlaySmallGunSound();
            if (bulletPrefab is not null && spawnerBulletTransform is not null)
            {
                var muzzle = spawnerBulletTransform.Transform;
                var p = muzzle.Position;
                // The index multiplies the scatter: shot 0 gets no yaw, shot 1 gets -10 to 9
                // degrees, and shot 2 gets -20 to 18 in steps of two.
                var rotation = MathX.LookRotation(muzzle.Forward) * Yaw(i * Rng.Range(-10, 10));
                var bullet = Runtime.Instantiate(bulletPrefab, new Vector3(p.X, 1f, p.Z), rotation);
                bullet.damage = ScaledDamage(bulletPrefab.damage);
                smallGunShots++;
            }

            shootFX?.Play();
            yield return WaitSeconds(0.1f);
        }
    }

    public IEnumerator SlaveMaster()
    {
        while (true)
        {
            // Recruiting comes before placing, so a new member gets its ring position in the same
            // pass. A dead member still counts here until PositionSlaves removes it, so its
            // replacement arrives one pass later.
            if (slaves.Count < maxSlaves)
                SearchForSlaves();
            PositionSlaves();
            yield return WaitSeconds(0.5f);
        }
    }

    /// <summary>Takes command of uncommanded simple gun tanks within 10 units, in the order the overlap finds them.</summary>
    public void SearchForSlaves()
    {
        found.Clear();
        PhysicsWorld.Of(this).OverlapSphere(Transform.Position, RecruitRadius, GameManager.enemyLayer, QueryTriggers.Ignore, found);
        foreach (var collider in found)
        {
            if (slaves.Count >= maxSlaves)
                break;
            var simple = collider.GameObject.GetComponent<SimpleTankEnemy>();
            // The slavery flag keeps a tank from being claimed by two generals, or twice by this
            // one if the query returns several of its colliders.
            if (simple is null || simple.slavery || !simple.IsAlive || simple.currentHealth < 1)
                continue;
            slaves.Add(simple);
            simple.attackRadius = 20f;
            // A tank spawned in the same frame may not have started yet.
            if ((simple.agent ?? simple.GetComponent<NavMeshAgent>()) is { } a)
            {
                a.ResetPath();
                a.StoppingDistance = 0f;
                // One unit faster than the general, so that the escort can catch up with a ring
                // that moves along with it. The zero stopping distance lets it drive right up to
                // its ring point.
                a.Speed = (agent?.Speed ?? 0f) + 1f;
            }

            simple.UpdateStats();
            simple.slavery = true;
        }
    }

    /// <summary>Sends the escort to a ring of radius 3 around where the general will be in a second.</summary>
    public void PositionSlaves()
    {
        int n = slaves.Count;
        if (n == 0)
            return;
        // Whole-number division: 4 members stand 90 degrees apart, while 7 get steps of 51 and
        // leave 54 degrees between the last and the first.
        int step = 360 / n;
        var centre = Transform.Position + (agent?.Velocity ?? Vector3.Zero);
        int i = 0;
        // Each of the n passes either removes the entry at i or moves i on, so i stays inside the
        // shrinking list. The angle follows k instead: with three members and the second dead, the
        // others go to 0 and 240 degrees, and the gap closes at the next call.
        for (int k = 0; k < n; k++)
        {
            var slave = slaves[i];
            if (!slave.Exists() || slave.currentHealth < 1)
            {
                slaves.RemoveAt(i);
                continue;
            }

            slave.agent?.SetDestination(centre + MathX.Rotate(Yaw(step * k), Vector3.UnitZ) * EscortRing);
            i++;
        }
    }

    public override void Dead()
    {
        // Undoes what recruiting set, using fixed values rather than remembered ones. Clearing
        // slavery lets another general recruit the tank. Members that no longer exist are skipped.
        foreach (var slave in slaves)
        {
            if (!slave.Exists())
                continue;
            slave.attackRadius = 10f;
            if (slave.agent is { } a)
                a.Speed = 5f;
            slave.UpdateStats();
            slave.slavery = false;
        }

        base.Dead();
    }

    /// <summary>
    /// Reads isDisoriented to tell the start from the end of the effect, so the flag must hold its
    /// new value before this is called.
    /// </summary>
    public override void Disorient()
    {
        if (isDisoriented)
        {
            EnterDisorientation();
            StartBehaviour(RandomDisorientShooting());
        }
        else
        {
            StartRoutines();
        }
    }

    /// <summary>
    /// The shared routine gets a reader and a writer for nextShootTime, so its timing lives in this
    /// tank's field, and each shot it triggers is a whole small-gun burst.
    /// </summary>
    public IEnumerator RandomDisorientShooting() =>
        DisorientShooting(() => nextShootTime, t => nextShootTime = t, () => StartBehaviour(SmallGunShoot()));
}

/// <summary>The command tank whose small gun fires bursts of three.</summary>
public class GeneralEnemyTank : GeneralTankBase
{
    protected override int BurstShots => 3;
}

/// <summary>The arena's command tank: one small-gun shot per reload, each with its own sound.</summary>
public class GeneralEnemyTankArena : GeneralTankBase
{
    public AudioClip? smallGunShot;

    protected override int BurstShots => 1;

    protected override void PlaySmallGunSound()
    {
        if (IsSoundMuted || smallGunShot is null || soundSource is null)
            return;
        // Prefers the battle's sound service, which plays at the tank's position, and falls back
        // to the tank's own source.
        if (Battle.Sound is { } sound)
            sound.PlaySoundAt(smallGunShot, 1f, Transform.Position);
        else
            soundSource.PlayOneShot(smallGunShot, 1f);
    }
}
