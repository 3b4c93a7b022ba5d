/*
 * Drives a boss with three coroutines started together: MainState chases and fires the shotgun,
 * Charge runs the rams, and Artilery runs the barrage at the world origin. They keep out of each
 * other's way through two flags: inCharge stops the shotgun, the chase and the start of a barrage,
 * while artillerySkill stops the chase and the start of a charge but lets the shotgun fire. Update
 * turns the turret every frame. Disorient clears both flags and, when it ends, starts all three
 * routines afresh.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Skills;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The charge boss runs three behaviours side by side: a shotgun it fires while chasing; sequences of rams (a
/// second of aiming with the marker shown, the dash of its charge skill, a fan of mines behind it when the dash
/// ends); and, every <see cref="artilleryCooldown"/> seconds, a drive to the arena's centre to call down a barrage
/// of 30 strikes around where the target is heading.
/// </summary>
public class ChargeBoss : EnemyTank
{
    public const int BarrageStrikes = 30;
    public const float BarrageInterval = 0.3f;
    public const float WindUp = 1f;
    public const float VolleyOffset = 0.8f;

    public BaseBullet? shotgunBulletPrefab;
    public Vector3 headingToPlayer;
    public float sqrAttackRadius;
    public float nextShootTime;
    public bool isVisualContactWithPlayer;
    public PowerChargeSkill? chargeSkill;
    public MineSkill? minesSkill;
    /// <summary>
    /// Counted down by SkillCooldown; Charge waits until it is below zero.
    /// </summary>
    public float chargeCooldown;
    public bool inCharge;
    public int chargeInRowCount = 3;
    /// <summary>
    /// Rams finished in the current sequence. Mine raises it, and Charge waits on it before the
    /// next ram.
    /// </summary>
    public int chargesDone;
    public ArtilleryStrike? artBullet;
    public float artilleryCooldown = 25;
    public bool artillerySkill;
    /// <summary>
    /// The agent's stopping distance at the start, put back after a barrage has set it to 0.
    /// </summary>
    public float stopDistance;

    /// <summary>Rams begun, mines fans laid and strikes called down so far.</summary>
    public int ramsStarted;
    public int strikesFired;

    protected override void Start()
    {
        base.Start();
        sqrAttackRadius = attackRadius * attackRadius;
        stopDistance = agent?.StoppingDistance ?? 0f;
        StartRoutines();
    }

    private void StartRoutines()
    {
        StartBehaviour(MainState());
        StartBehaviour(Charge());
        StartBehaviour(Artilery());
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
        if (Target is { } target)
            headingToPlayer = target.Transform.Position - Transform.Position;
        var t = turret.Transform;
        if (inCharge)
        {
            // During a charge the turret is held straight, so it follows the hull, which does the
            // aiming.
            t.LocalRotation = Quaternion.Identity;
            return;
        }

        if (headingToPlayer.LengthSquared() <= 0f)
            return;
        float speed = isVisualContactWithPlayer ? turretRotationSpeed : ShotgunEnemyTank.BlindTurretSpeed;
        t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(headingToPlayer), Clock.DeltaTime * speed);
    }

    /// <summary>
    /// Alternates between a blind chase, which looks again after each drive, and a close loop run
    /// every physics step while the hero is in sight.
    /// </summary>
    public IEnumerator MainState()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            LookAroundForHero();
            if (!isVisualContactWithPlayer || inCharge)
            {
                if (isRooted)
                {
                    yield return WaitForFixedUpdate.Instance;
                    continue;
                }

                // Without sight the boss heads for a random point 3 units from the target rather
                // than for the target itself.
                if (!inCharge && !artillerySkill && Target is { } target)
                    DriveTo(target.Transform.Position + Rng.OnUnitSphere * 3f);
                yield return new WaitForSeconds(DriveTime(0.1f, 2f));
                continue;
            }

            // Drops the path of the blind chase before the direct pursuit begins.
            ClearPath();
            yield return WaitForFixedUpdate.Instance;
            // Only lost sight ends this loop. A charge that starts meanwhile is held off by the
            // inCharge checks here and in Shoot, though a shot refused by Shoot still uses up the
            // reload.
            while (true)
            {
                if (!inCharge && !artillerySkill && Target is { } target)
                    DriveTo(target.Transform.Position);
                if (!isSilinced && Clock.Time > nextShootTime && spawnerBulletTransform is not null
                    && MathX.Angle(headingToPlayer, spawnerBulletTransform.Transform.Forward) < ShotgunEnemyTank.AimCone)
                {
                    nextShootTime = Clock.Time + reloadDuration;
                    Shoot();
                }

                LookAroundForHero();
                if (!isVisualContactWithPlayer)
                    break;
                yield return WaitForFixedUpdate.Instance;
            }
        }
    }

    /// <summary>The arena heavy tank's volley, wider apart, without a shot sound; nothing during a charge.</summary>
    public int Shoot()
    {
        if (inCharge || spawnerBulletTransform is null || bulletPrefab is null)
            return 0;
        var muzzle = spawnerBulletTransform.Transform;
        var p = new Vector3(muzzle.Position.X, 1f, muzzle.Position.Z);
        // When disoriented or without a target the volley goes straight along the muzzle;
        // otherwise the aim takes in the target's position and velocity.
        var a = isDisoriented || Target is not { } target
            ? muzzle.Rotation
            : ShotgunVolley.Aim(Rng, Transform.Position, BodyPosition(target), VelocityOf(target));
        int pellets = ShotgunVolley.Fire(Runtime, p, a, VolleyOffset, bulletPrefab, shotgunBulletPrefab, damageMultiplier, 3, 3);
        shootFX?.Play();
        return pellets;
    }

    /// <summary>
    /// Runs beside Charge, which starts it on entry and after each full sequence, so the cooldown
    /// counts from the last ram and not from the first.
    /// </summary>
    public IEnumerator SkillCooldown()
    {
        chargeCooldown = chargeSkill?.cooldown ?? 0f;
        while (chargeCooldown > 0f)
        {
            yield return null;
            chargeCooldown -= Clock.DeltaTime;
        }
    }

    /// <summary>
    /// Measures to the game manager's hero. A true result also guarantees that chargeSkill is set,
    /// which Charge relies on.
    /// </summary>
    private bool HeroWithinCharge()
    {
        var manager = Treadfire.Game.Battle.GameManager.instance;
        if (chargeSkill is null || !manager.Exists() || !manager.hero.Exists())
            return false;
        return Vector3.Distance(Transform.Position, manager.hero.Transform.Position) <= chargeSkill.chargeDistance;
    }

    public IEnumerator Charge()
    {
        inCharge = false;
        StartBehaviour(SkillCooldown());
        while (true)
        {
            // A sequence needs the hero in range and in sight, the cooldown run out and no barrage
            // under way; it is tested once a frame.
            while (!(HeroWithinCharge() && chargeCooldown < 0f && isVisualContactWithPlayer && !artillerySkill))
                yield return null;
            chargesDone = 0;
            inCharge = true;
            Log.Info("Boss Skill Activated(Charge)");
            // Movement stays stopped for the whole sequence, wind-ups included, until
            // ContinueMovement after the last ram.
            StopMovement();
            for (int i = 0; i < chargeInRowCount; i++)
            {
                var marker = chargeSkill!.enemyTelegraphSprite;
                marker?.SetActive(true);
                float remaining = WindUp;
                while (remaining > 0f)
                {
                    yield return WaitForFixedUpdate.Instance;
                    float step = Clock.FixedDeltaTime;
                    remaining -= step;
                    var from = turret?.Transform.Rotation ?? Transform.Rotation;
                    // The heading is flattened so that a target higher or lower does not tilt the
                    // hull.
                    if (headingToPlayer.LengthSquared() > 0f)
                        Transform.Rotation = MathX.RotateTowards(from, MathX.LookRotation(MathX.Flat(headingToPlayer)), step * turretRotationSpeed);
                }

                // The ram goes toward the telegraph marker, so the dash matches what was shown;
                // without a marker it goes straight ahead.
                var aim = marker is not null ? marker.Transform.Position - Transform.Position : Transform.Forward;
                ramsStarted++;
                chargeSkill.SkillMain(MathX.Flat(aim));
                StartBehaviour(Mine());
                // Ram i is over once chargesDone reaches i + 1: the first waits for 1, the second
                // for 2. Mine adds that one after the skill has raised dropMines.
                while (chargesDone <= i)
                    yield return WaitForFixedUpdate.Instance;
            }

            ContinueMovement();
            inCharge = false;
            StartBehaviour(SkillCooldown());
        }
    }

    public IEnumerator Mine()
    {
        while (chargeSkill is not null && !chargeSkill.dropMines)
            yield return null;
        minesSkill?.Activate(Vector2.Zero);
        // Lowered again, or the Mine of the next ram would lay its mines before that dash had
        // ended.
        if (chargeSkill is not null)
            chargeSkill.dropMines = false;
        // Counted even without a mines skill, since Charge would otherwise wait forever.
        chargesDone++;
    }

    public IEnumerator Artilery()
    {
        yield return null;
        float remaining = artilleryCooldown - Clock.DeltaTime;
        while (true)
        {
            // The countdown goes on during a charge, so a barrage that falls due then starts once
            // the charge is over. While the boss drives to the centre, remaining stays below zero
            // and this branch runs again each frame.
            if (remaining < 0f && !inCharge)
            {
                artillerySkill = true;
                if (agent is not null)
                {
                    // With its usual stopping distance the agent could halt short of the 0.1 units
                    // required below.
                    agent.StoppingDistance = 0f;
                    // Sets the destination only when it is not already the origin, so the path is
                    // not asked for again every frame.
                    if (!agent.HasPath || agent.Destination != Vector3.Zero)
                        agent.SetDestination(Vector3.Zero);
                }

                if (Transform.Position.Length() <= 0.1f)
                {
                    StopMovement();
                    for (int i = 0; i < BarrageStrikes; i++)
                    {
                        // No wait before the first strike, so 30 strikes take 29 * 0.3 = 8.7
                        // seconds.
                        if (i > 0)
                            yield return WaitSeconds(BarrageInterval);
                        ArtilleryShoot();
                    }

                    // The cooldown restarts only after the last strike, so the drive and the
                    // barrage come on top of it.
                    remaining = artilleryCooldown;
                    artillerySkill = false;
                    ContinueMovement();
                    if (agent is not null)
                        agent.StoppingDistance = stopDistance;
                }

                yield return null;
                continue;
            }

            yield return null;
            remaining -= Clock.DeltaTime;
        }
    }

    /// <summary>One strike of the barrage: where the target is heading, then up to 9 units off.</summary>
    public void ArtilleryShoot()
    {
        if (artBullet is null || Target is not { } target)
            return;
        // The lead is 0.5 to 1.2 seconds as it stands, not multiplied by the strike's telegraph
        // time as in ArtemisTankEnemy.
        var lead = ArtemisTankEnemy.StrikePoint(this, target, Rng.Range(0.5f, 1.2f));
        var o = Rng.InsideUnitCircle * Rng.Range(1, 10);
        var rotation = headingToPlayer.LengthSquared() > 0f ? MathX.LookRotation(headingToPlayer) : Quaternion.Identity;
        var strike = Runtime.Instantiate(artBullet, new Vector3(lead.X + o.X, 0f, lead.Z + o.Y), rotation);
        strike.damage = ScaledDamage(artBullet.damage);
        strikesFired++;
    }

    public override void Disorient()
    {
        if (isDisoriented)
        {
            EnterDisorientation();
            // A broken sequence or barrage lets go of the tank at once instead of leaving it parked.
            if (inCharge || artillerySkill)
            {
                ContinueMovement();
                if (agent is not null)
                    agent.StoppingDistance = stopDistance;
            }

            // Cleared before the random shooting starts, because Shoot fires nothing while
            // inCharge is true. A leftover artillerySkill would keep the restarted routines from
            // chasing and charging.
            inCharge = false;
            artillerySkill = false;
            // The marker may still be showing if a wind-up was broken off.
            chargeSkill?.enemyTelegraphSprite?.SetActive(false);
            StartBehaviour(RandomDisorientShooting());
        }
        else
        {
            // Both cooldowns start again from their full length.
            StartRoutines();
        }
    }

    /// <summary>
    /// The two lambdas let the shared routine read and set nextShootTime, so disoriented fire and
    /// normal fire use the same reload clock.
    /// </summary>
    public IEnumerator RandomDisorientShooting() =>
        DisorientShooting(() => nextShootTime, t => nextShootTime = t, () => Shoot());
}
