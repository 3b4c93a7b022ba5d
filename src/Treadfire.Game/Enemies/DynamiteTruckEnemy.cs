/*
 * Runs the truck as one of two routines. MainState polls for sight of the target and steers until
 * it can detonate; a kill from outside goes through Dead, which swaps that routine for OnFire, the
 * burning roll. Both end in ExplodeDynamite followed by the base class's Dead, which does the
 * battle bookkeeping. The onFire flag keeps later deaths and disorientation from disturbing the
 * burn.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The suicide truck: drives straight at its target and blows up as soon as it sees it. Destroyed, it rolls on
/// burning for 2 seconds and then blows up anyway.
/// </summary>
public class DynamiteTruckEnemy : EnemyTank
{
    public const float BurnTime = 2f;

    public Vector3 headingToPlayer;
    public float sqrAttackRadius;
    public bool isVisualContactWithPlayer;
    public bool onFire;

    /// <summary>Blasts set off (one per truck).</summary>
    public int blasts;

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

    public IEnumerator MainState()
    {
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            LookAroundForHero();
            // Silence holds back the blast but not the driving; a rooted truck can still detonate.
            if (isVisualContactWithPlayer && !isSilinced)
            {
                ExplodeDynamite();
                // Calls the base version because this class's own Dead would start the burn and a
                // second blast.
                base.Dead();
                yield break;
            }

            if (!isRooted && Target is { } target)
                DriveTo(target.Transform.Position);
            yield return WaitSeconds(0.2f);
        }
    }

    public void ExplodeDynamite()
    {
        blasts++;
        if (bulletPrefab is not null)
        {
            var blast = Runtime.Instantiate(bulletPrefab, Transform.Position, Quaternion.Identity);
            // The cast drops the fraction: a multiplier of 1.5 on a template damage of 5 gives 7.
            blast.damage = ScaledDamage(bulletPrefab.damage);
        }

        var sound = Battle.Sound;
        if (sound is { IsSoundMuted: false, TankExplosion: { } clip })
            sound.PlaySound(clip, 1f);
    }

    // Against a wall it loses its momentum.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == Layers.Default && agent is not null)
            agent.Velocity = Vector3.Zero;
    }

    public override void Dead()
    {
        if (onFire)
            return;
        StopBehaviours();
        StopAllRoutines();
        // Not started through StartBehaviour, so StopBehaviours cannot cut the burn short.
        StartRoutine(OnFire());
    }

    public IEnumerator OnFire()
    {
        onFire = true;
        shootFX?.Play();
        // Read before the agent is disabled, then handed to the body so the wreck keeps rolling at
        // its driving speed.
        var velocity = agent?.Velocity ?? Vector3.Zero;
        if (agent is not null)
            agent.Enabled = false;
        PlayShootSound();
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.Velocity = velocity;
        }

        yield return new WaitForSeconds(BurnTime);
        ExplodeDynamite();
        if (shootFX is not null)
        {
            shootFX.Stop();
            // Unparented so the effect can outlast the truck by 2 seconds.
            shootFX.Transform.SetParent(null);
            Destroy(shootFX.GameObject, 2f);
        }

        base.Dead();
    }

    public override void Disorient()
    {
        if (onFire)
            return;
        // Entering disorientation stopped MainState, so recovery has to start a fresh one.
        if (isDisoriented)
            EnterDisorientation();
        else
            StartBehaviour(MainState());
    }
}
