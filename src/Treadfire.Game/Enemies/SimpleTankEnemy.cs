/*
 * Runs a gun tank through coroutines and a physics-step turret update that share a few fields.
 * MainState looks for the target, picks destinations and starts BattleState when sight begins;
 * BattleState fires while sight lasts, then searches before ending the battle. FixedUpdate turns
 * the turret from the same sight and battle flags. Disorient switches between random shooting and
 * MainState.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The gun tank: roams toward its target, enters battle on sight, turns its turret and fires single shots with a
/// spread. A general tank may command it, which takes its own movement choices away.
/// </summary>
public class SimpleTankEnemy : EnemyTank
{
    public Vector3 headingToPlayer;
    /// <summary>
    /// Squared once in Start, so a later change of attackRadius needs a call to UpdateStats.
    /// </summary>
    public float sqrAttackRadius;
    public float nextShootTime;
    public bool isVisualContactWithPlayer;
    public bool battleState;
    /// <summary>The damage multiplier of the simple tank spawned last; enemy turrets deal their damage with it.</summary>
    public static float dmgMulti
    {
        // Held in the current battle's values, not in a static field, so it belongs to that
        // battle.
        get => Treadfire.Game.Battle.BattleContext.CurrentValues<EnemyDamage>().dmgMulti;
        set => Treadfire.Game.Battle.BattleContext.CurrentValues<EnemyDamage>().dmgMulti = value;
    }
    public bool slavery;
    public Quaternion lastTurretToTargetRotation = Quaternion.Identity;

    protected override void Start()
    {
        base.Start();
        sqrAttackRadius = attackRadius * attackRadius;
        StartBehaviour(MainState());
        dmgMulti = damageMultiplier;
    }

    public void UpdateStats() => sqrAttackRadius = attackRadius * attackRadius;

    public void LookAroundForHero()
    {
        isVisualContactWithPlayer = LineOfSight(out var heading);
        headingToPlayer = heading;
    }

    protected override void FixedUpdate()
    {
        // Leaves the turret where it points and headingToPlayer at its last value.
        if (isSilinced || isDisoriented || turret is null)
            return;
        var target = Target;
        if (target is not null)
            headingToPlayer = target.Transform.Position - Transform.Position;
        var t = turret.Transform;
        float step = Clock.FixedDeltaTime;
        if (isVisualContactWithPlayer)
        {
            // A zero heading gives no direction to look along, so the turret holds still.
            if (headingToPlayer.LengthSquared() > 0f)
                t.Rotation = MathX.RotateTowards(t.Rotation, MathX.LookRotation(headingToPlayer), step * turretRotationSpeed);
            lastTurretToTargetRotation = t.Rotation;
        }
        else if (battleState)
        {
            // Out of sight but still in battle, the turret keeps to the last aim instead of
            // returning to the hull's facing.
            t.Rotation = MathX.RotateTowards(t.Rotation, lastTurretToTargetRotation, step * 90f);
        }
        else
        {
            t.Rotation = MathX.RotateTowards(t.Rotation, Transform.Rotation, step * 45f);
        }
    }

    public IEnumerator MainState()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            LookAroundForHero();
            if (isVisualContactWithPlayer)
            {
                if (!battleState)
                {
                    // Set before the start so that later passes with sight don't start a second
                    // BattleState.
                    battleState = true;
                    StartBehaviour(BattleState());
                }

                if (Rng.Value > 0.1f && !slavery && agent is not null)
                    agent.SetDestination(Transform.Position + Rng.OnUnitSphere * (agent.StoppingDistance + 2f));
                yield return WaitSeconds(Rng.Range(0.2f, 0.7f));
                continue;
            }

            if (!isRooted && !battleState && !slavery)
            {
                var target = Target;
                if (target is not null && agent is not null)
                    agent.SetDestination(target.Transform.Position + Rng.OnUnitSphere * 3f);
            }
            else if (!isRooted && !slavery && Rng.Value > 0.4f && agent is not null)
            {
                // Reached only in battle without sight. A third of the heading biases the random
                // step towards the target: a heading 12 long adds 4.
                agent.SetDestination(Transform.Position + Rng.OnUnitSphere * (agent.StoppingDistance + 3f) + headingToPlayer / 3f);
            }

            yield return WaitSeconds(Rng.Range(0.2f, 2f));
        }
    }

    public IEnumerator BattleState()
    {
        while (isVisualContactWithPlayer)
        {
            yield return WaitForFixedUpdate.Instance;
            if (!isSilinced && Clock.Time > nextShootTime && turret is not null
                && Vector3.Dot(turret.Transform.Forward, headingToPlayer) > 0.9f)
            {
                // Shares its cooldown with the disoriented shooting, so switching between them
                // doesn't reset the reload.
                nextShootTime = Clock.Time + reloadDuration;
                Shoot();
            }
        }

        // Searches up to 25 times at 0.2 seconds, about 5 seconds in all. Regained sight also ends
        // this routine; clearing battleState lets MainState start a new one.
        int counter = 0;
        while (true)
        {
            yield return WaitSeconds(0.2f);
            LookAroundForHero();
            if (isVisualContactWithPlayer || ++counter >= 25)
                break;
        }

        battleState = false;
    }

    public void Shoot()
    {
        PlayShootSound();
        if (bulletPrefab is not null && spawnerBulletTransform is not null)
        {
            var muzzle = spawnerBulletTransform.Transform;
            var p = muzzle.Position;
            var rotation = MathX.LookRotation(muzzle.Forward) * MathX.Euler(0f, Rng.Range(-15, 15), 0f);
            // The shot starts at height 1 whatever the muzzle's height.
            var bullet = Runtime.Instantiate(bulletPrefab, new Vector3(p.X, 1f, p.Z), rotation);
            bullet.damage = ScaledDamage(bulletPrefab.damage);
        }

        shootFX?.Play();
    }

    /// <summary>
    /// Reads isDisoriented, so the flag must be set or cleared before this call.
    /// </summary>
    public override void Disorient()
    {
        if (isDisoriented)
        {
            EnterDisorientation();
            // Cleared so that MainState can start BattleState again afterwards.
            battleState = false;
            StartBehaviour(RandomDisorientShooting());
        }
        else
        {
            StartBehaviour(MainState());
        }
    }

    public IEnumerator RandomDisorientShooting() =>
        DisorientShooting(() => nextShootTime, t => nextShootTime = t, Shoot);
}
