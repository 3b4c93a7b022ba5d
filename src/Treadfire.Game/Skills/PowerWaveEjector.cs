/*
 * Drives a moving trigger that shoves enemy tanks ahead of it and destroys the enemy shots it
 * touches. Start turns distances and speeds into times, launches the body and schedules Disable,
 * while FixedUpdate widens the trigger. OnTriggerEnter takes a touched tank from its navigation
 * agent, hands it to physics and starts Push, which watches for a collision and then gives the
 * tank back. Those routines run on this object, so it must outlive the wall. Set pushDistance
 * before Start, which derives pushTime from it.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Skills;

/// <summary>
/// The wall of the power wave: it runs <see cref="waveDistance"/> ahead, growing wider, pushes each enemy it meets
/// once (frozen meanwhile) and stuns and hurts the ones that hit something on the way; enemy shots it meets are gone.
/// </summary>
public class PowerWaveEjector : Behaviour
{
    // Two unit headings count as the same within this (the platform's vector tolerance).
    private const float SameHeading = 0.00001f;

    public GameObject? fxContainer;
    public CapsuleCollider? col;
    public int wallDamage;
    public float pushDistance;
    public float stunDuration;
    public float waveDistance = 15;
    public float waveSpeed = 20;
    public float pushSpeed = 20;
    public float pushTime;
    public float startTime;
    public float fullLiveTime;
    public int enemyBulletsLayer;
    public AudioClip? powerWaveSound;
    public HashSet<Collider> affectedTanks = new();

    /// <summary>The visible wall, stretched across with the trigger.</summary>
    public Transform? wallLook;

    // Copies of a template share a set with it (copies get their own lists and dictionaries only): each wave starts
    // its own, or a second wave would pass by every tank the first one pushed.
    protected override void Awake() => affectedTanks = new HashSet<Collider>();

    protected override void Start()
    {
        var sound = BattleContext.Of(this).Sound;
        if (powerWaveSound is not null)
            sound?.PlaySound(powerWaveSound, 1f);
        // With the defaults 15 / 20 gives 0.75 seconds, after which Disable ends the wall at its
        // full distance.
        fullLiveTime = waveDistance / waveSpeed;
        startTime = Clock.Time;
        col ??= GetComponent<CapsuleCollider>();
        // Detached, the effect stays where the wave began instead of travelling with it, and goes
        // after its own second.
        if (fxContainer.Exists())
        {
            fxContainer.Transform.SetParent(null);
            Destroy(fxContainer, 1f);
        }

        pushTime = pushDistance / pushSpeed;
        enemyBulletsLayer = Layers.NameToLayer("EnemyBullets");
        GetComponent<Rigidbody>()?.AddForce(Transform.Forward * waveSpeed, ForceMode.VelocityChange);
        Invoke(nameof(Disable), fullLiveTime);
    }

    protected override void FixedUpdate()
    {
        // A zero life time, as before Start has set it, would make the division below meaningless.
        if (col is null || fullLiveTime <= 0f)
            return;
        // Halfway through its life the trigger is 4 units across, midway between 1 and 7.
        col.Height = MathX.Lerp(1f, 7f, (Clock.Time - startTime) / fullLiveTime);
        if (wallLook is not null && col.Enabled)
            wallLook.LocalScale = new Vector3(col.Height, 1f, 1f);
    }

    public void Disable()
    {
        if (col is not null)
            col.Enabled = false;
        if (wallLook is not null)
            wallLook.GameObject.SetActive(false);
        // Pushes can still run for about pushTime after the wall goes. They re-enable the agents,
        // so destroying their owner sooner could leave tanks unable to navigate.
        Destroy(GameObject, stunDuration + pushTime + 1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Enemy"))
        {
            if (!affectedTanks.Add(other))
                return;
            var enemy = other.GetComponentInParent<EnemyTank>();
            if (enemy is null)
                return;
            // The freeze covers the rest of the wall's life, the push time and one physics step,
            // so it lasts until Push lets go.
            float remaining = fullLiveTime - (Clock.Time - startTime) + pushTime + Clock.FixedDeltaTime;
            enemy.AddStatusEffect(remaining, EnemyTank.StatusEffect.freeze);
            var agent = enemy.agent;
            // An enabled agent would keep steering the tank against the physics push.
            if (agent is not null)
            {
                if (agent.HasPath)
                    agent.ResetPath();
                agent.Velocity = Vector3.Zero;
                agent.Enabled = false;
            }

            var body = enemy.GetComponent<Rigidbody>() ?? enemy.GameObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Interpolate = true;
            body.ContinuousCollision = true;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            body.AddForce(Transform.Forward * pushSpeed, ForceMode.VelocityChange);
            StartRoutine(Push(enemy, body));
        }
        else if (other.GameObject.Layer == enemyBulletsLayer)
        {
            other.GetComponentInParent<BaseBullet>()?.DestroyBullet();
        }
    }

    private IEnumerator Push(EnemyTank enemy, Rigidbody body)
    {
        yield return WaitForFixedUpdate.Instance;
        // Clock.Time cancels out, leaving startTime + fullLiveTime + pushTime: tanks touched early
        // or late share one end time.
        float stop = Clock.Time + pushTime + (fullLiveTime - Clock.Time + startTime);
        var last = body.Exists() ? body.Position : Vector3.Zero;
        // Another step passes so that the velocity gives the push heading and there is a movement
        // to compare with it.
        yield return WaitForFixedUpdate.Instance;
        var startDir = body.Exists() ? MathX.Normalized(body.Velocity) : Vector3.Zero;
        while (Clock.Time < stop && body.Exists())
        {
            var step = body.Position - last;
            last = body.Position;
            // A blocked tank has a zero step, which is a distance of 1 from any unit heading and
            // so fails this test.
            if (Vector3.Distance(MathX.Normalized(step), startDir) < SameHeading)
            {
                yield return WaitForFixedUpdate.Instance;
                continue;
            }

            // Stopped or turned aside: it hit something.
            if (enemy.Exists())
            {
                enemy.AddStatusEffect(stunDuration, EnemyTank.StatusEffect.emp);
                // Without a living hero to scale it, the plain wallDamage applies.
                int hurt = BaseSkillHero()?.CalculateDamage(wallDamage) ?? wallDamage;
                enemy.TakeDamage(hurt, null);
            }

            break;
        }

        if (!enemy.Exists())
            yield break;
        if (body.Exists())
            Destroy(body);
        if (enemy.agent is { } agent)
        {
            // The body is removed first so that physics and agent don't both move the tank; Warp
            // then puts the agent where the push ended.
            agent.Enabled = true;
            agent.Warp(MathX.Flat(enemy.Transform.Position));
        }
    }

    private static HeroParams? BaseSkillHero()
    {
        var manager = GameManager.instance;
        return manager.Exists() && manager.hero.Exists() ? manager.hero.heroParams : null;
    }
}
