/*
 * Rams the tank forward in a coroutine stepped by physics. SkillMain picks the body to move,
 * ChargeTarget turns the aim into an end point, and HeroCharge or EnemyCharge converts the flat
 * distance into a time and rewrites the velocity every fixed step until that time is up. Both
 * disable the tank's own collider for the run and let a shell from SpawnShell do the harm. The
 * enemy path keeps its body in rb only for the charge and raises dropMines when it ends.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Skills;

/// <summary>
/// The tank rams forward inside an electric shell up to <see cref="chargeDistance"/>, stopping short of obstacles;
/// what the shell touches is stunned and hurt. The hero neither steers nor shoots meanwhile and cannot be hit by
/// contact. An enemy's charge winds up for a second first.
/// </summary>
public class PowerChargeSkill : BaseSkill
{
    public int damage;
    public int stunDuration;
    public float chargeDistance;
    public PowerChargeEjector? ejectorPrefab;
    public LayerMask obstacles;
    public float speed = 20;
    public Rigidbody? rb;
    public bool dropMines;
    public GameObject? enemyTelegraphSprite;

    public override void SkillMain(Vector3 direction)
    {
        PlaySkillSound();
        var hero = Hero;
        Rigidbody? body;
        if (isEnemy)
        {
            rb = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            // Height and rotation are frozen so that the charge slides flat and contacts cannot
            // tip or turn the enemy.
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            body = rb;
        }
        else
        {
            body = hero?.rigidBody;
        }

        if (body is null)
            return;
        var target = ChargeTarget(body.Position, direction);
        StartRoutine(isEnemy ? EnemyCharge(target) : HeroCharge(target));
    }

    /// <summary>Where the charge ends: the full distance ahead, or where a sphere cast meets an obstacle first.</summary>
    public Vector3 ChargeTarget(Vector3 from, Vector3 direction)
    {
        var dir = MathX.Normalized(direction);
        var target = from + dir * chargeDistance;
        // A zero direction skips the cast and returns the starting point, so the charge has no
        // length. On a hit the target is the contact point itself, not the sphere's centre.
        if (dir != Vector3.Zero
            && PhysicsWorld.Of(this).SphereCast(from - dir, 0.7f, dir, chargeDistance, obstacles, QueryTriggers.Ignore, out var hit))
            target = hit.Point;
        return target;
    }

    private IEnumerator HeroCharge(Vector3 target)
    {
        var hero = Hero;
        var body = hero?.rigidBody;
        if (hero is null || body is null)
            yield break;
        var direction = MathX.Flat(target - body.Position);
        hero.enabledMove = false;
        hero.enabledAttack = false;
        var collider = hero.GetComponent<Collider>();
        if (collider is not null)
            collider.Enabled = false;
        if (direction != Vector3.Zero)
            body.Rotation = MathX.LookRotation(direction);
        yield return WaitForFixedUpdate.Instance;

        // The run is bounded by time, not by position: 10 units at speed 20 last 0.5 seconds, even
        // if something slows the body on the way.
        float end = Clock.Time + direction.Length() / speed;
        var shell = SpawnShell(hero.heroParams?.CalculateDamage(damage) ?? damage, end);
        var velocity = MathX.Normalized(direction) * speed;
        while (Clock.Time <= end && body.Exists())
        {
            body.Velocity = velocity;
            yield return WaitForFixedUpdate.Instance;
        }

        // Leaves a slow drift of unit speed in the same direction instead of the full charge
        // speed.
        if (body.Exists())
            body.Velocity = MathX.Normalized(body.Velocity);
        if (shell.Exists())
            Destroy(shell.GameObject);
        if (collider.Exists())
            collider.Enabled = true;
        // Control comes back one physics step later, after the reduced velocity and the restored
        // collider have taken effect.
        yield return WaitForFixedUpdate.Instance;
        if (hero.Exists())
        {
            hero.enabledMove = true;
            hero.enabledAttack = true;
        }
    }

    private IEnumerator EnemyCharge(Vector3 target)
    {
        dropMines = false;
        var body = rb!;
        var direction = MathX.Flat(target - body.Position);
        var collider = GetComponent<Collider>();
        if (collider is not null)
            collider.Enabled = false;
        // The direction is already fixed before this wind-up, so the enemy charges along the line
        // chosen at activation even if the hero moves away.
        yield return new WaitForSeconds(1f);

        float end = Clock.Time + direction.Length() / speed;
        var velocity = MathX.Normalized(direction) * speed;
        var shell = SpawnShell(damage, end);
        enemyTelegraphSprite?.SetActive(false);
        while (Clock.Time <= end && body.Exists())
        {
            body.Velocity = velocity;
            yield return WaitForFixedUpdate.Instance;
        }

        if (shell.Exists())
            Destroy(shell.GameObject);
        if (collider.Exists())
            collider.Enabled = true;
        dropMines = true;
        if (body.Exists())
            Destroy(body);
        // The body was destroyed just above; clearing the field drops the stale reference, and the
        // next activation gets or adds a body again.
        rb = null;
    }

    private PowerChargeEjector? SpawnShell(int shellDamage, float stopTime)
    {
        if (ejectorPrefab is null)
            return null;
        var shell = Runtime.Instantiate(ejectorPrefab, Transform.Position, Transform.Rotation, Transform);
        shell.damage = shellDamage;
        shell.duration = stunDuration;
        // An absolute clock time, not a length: the shell subtracts the current time from it to
        // know when to fade out.
        shell.stopTime = stopTime;
        return shell;
    }
}
