/*
 * Drives the squadron with one mode routine at a time: WaitForTarget hovers over the hero and
 * hands over to ActiveMode once an enemy is found, which hands back when none is left. ActiveMode
 * waits for the drones to gather, then starts a salvo. Within a salvo the Shooting routine deals
 * timed ticks, and a delayed StopShooting settles the last one and turns the lasers off.
 * DespawnDrones ends all of this after the squadron's lifetime and sends the drones away.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

/// <summary>
/// Laser drones summoned by the hero: they fly in, hover over the hero until an enemy is in range, gather over it
/// and burn it in salvos, and fly off after <see cref="DroneSquadron.despawnTime"/>. A damage tick due at the very
/// end of a salvo is dealt before the lasers go out.
/// </summary>
public class LaserDroneSquadron : DroneSquadron
{
    // Ticks this close to the salvo's end still count as due at the end.
    private const float DueTolerance = 0.001f;

    /// <summary>
    /// Seconds between two ticks, so a smaller value deals more damage.
    /// </summary>
    public float laserDamageRate = 0.2f;
    public float laserDuration = 0.5f;
    public int modifiedDamagePerDrone;
    public float nextShootTime;

    private Routine? shooting;
    private Routine? mode;
    /// <summary>
    /// Kept apart from squadronTarget, which can change during a salvo, so a late tick still hits
    /// the enemy the salvo began on.
    /// </summary>
    private GameObject? salvoTarget;
    private float salvoStart;
    /// <summary>
    /// Counts the current salvo only and restarts at 0 with each one, unlike TicksDealt.
    /// </summary>
    private int ticksDealt;

    /// <summary>Damage ticks dealt in the battle, for the readouts and tests.</summary>
    public int TicksDealt { get; private set; }

    protected override void Awake() => BattleContext.Of(this).Join<IDroneSquadron>(this);

    protected override void OnDestroy() => BattleContext.Of(this).Leave<IDroneSquadron>(this);

    protected override void Start()
    {
        var hero = Hero;
        // Must be set before WaitForTarget starts, which takes the owner as its hover point.
        owner = hero?.Transform;
        squadronPositionTarget = owner;
        rightRotation = MathX.Euler(0f, 90f, 0f);
        SpawnDrones();
        mode = StartRoutine(WaitForTarget());
        Invoke(nameof(DespawnDrones), despawnTime);
    }

    public void RefreshClosestTarget()
    {
        var hero = Hero;
        squadronTarget = hero?.FindClosesVisible(targetingRange, false);
        // With no enemy found the position target keeps its old value; WaitForTarget then points
        // it back at the owner.
        if (squadronTarget.Exists())
            squadronPositionTarget = squadronTarget.Transform;
    }

    private IEnumerator WaitForTarget()
    {
        squadronPositionTarget = owner;
        while (true)
        {
            if (squadronTarget.Exists())
            {
                // Each mode starts its successor and ends itself at once, so two never steer the
                // squadron together.
                mode = StartRoutine(ActiveMode());
                yield break;
            }

            yield return new WaitForSeconds(0.2f);
            RefreshClosestTarget();
        }
    }

    private IEnumerator ActiveMode()
    {
        while (true)
        {
            if (!squadronTarget.Exists())
            {
                RefreshClosestTarget();
                mode = StartRoutine(squadronTarget.Exists() ? ActiveMode() : WaitForTarget());
                yield break;
            }

            // Gives the drones up to 20 physics steps to gather, meaning an average offset of
            // about 3.2 or less (the root of 10). If they fail, the closest target is chosen
            // afresh below.
            for (int i = 0; i < 20 && squadronTarget.Exists() && averageSquadronPosition.LengthSquared() > 10f; i++)
                yield return WaitForFixedUpdate.Instance;
            if (!squadronTarget.Exists())
                continue;
            if (averageSquadronPosition.LengthSquared() <= 10f)
            {
                StartShooting();
                yield return new WaitForSeconds(shootCooldown);
            }
            else
            {
                RefreshClosestTarget();
                yield return WaitForFixedUpdate.Instance;
            }
        }
    }

    public override void StartShooting()
    {
        Invoke(nameof(StopShooting), laserDuration);
        var hero = Hero;
        float factor = hero?.heroParams?.koefAttackDamage ?? 1f;
        // Truncates: a factor of 1.25 on 10 damage gives 12. Without hero parameters the factor is
        // 1.
        modifiedDamagePerDrone = (int)(factor * damagePerDrone);
        salvoTarget = squadronTarget;
        salvoStart = Clock.Time;
        ticksDealt = 0;
        // Stops a salvo routine that is still running, as two at once would double the ticks.
        if (shooting is not null)
            StopRoutine(shooting);
        shooting = StartRoutine(Shooting(salvoTarget));
        foreach (var drone in squadronDrones)
        {
            if (!drone.Exists())
                continue;
            drone.AimWeapon(squadronTarget);
            drone.trigger?.ActivateLaser();
        }
    }

    private IEnumerator Shooting(GameObject? target)
    {
        while (true)
        {
            if (!target.Exists())
            {
                CancelInvoke(nameof(StopShooting));
                yield break;
            }

            // Waiting half an interval on each side puts the ticks mid-interval: at 0.1, 0.3 and
            // 0.5 s for a rate of 0.2.
            yield return new WaitForSeconds(laserDamageRate * 0.5f);
            // The target may have been destroyed during the wait.
            if (target.Exists())
                Tick(target);
            yield return new WaitForSeconds(laserDamageRate * 0.5f);
        }
    }

    private void Tick(GameObject target)
    {
        ticksDealt++;
        TicksDealt++;
        // One hit carries the whole squadron's damage: four drones at 12 each deal 48.
        target.GetComponent<BaseTank>()?.TakeDamage(squadronSize * modifiedDamagePerDrone, null);
    }

    public override void StopShooting()
    {
        if (shooting is not null && !shooting.IsDone && salvoTarget.Exists() && laserDamageRate > 0f)
        {
            // The tick due at the salvo's last moment comes before the lasers go out.
            float elapsed = Clock.Time - salvoStart;
            // Ticks that should have fallen by now. After 0.5 s at a rate of 0.2: (0.5 - 0.1 +
            // 0.001) / 0.2 is about 2.005, floored to 2, plus 1 makes 3. If the routine has dealt
            // only two, the loop adds the third. Before the first half interval the result is 0.
            int due = (int)MathF.Floor((elapsed - laserDamageRate * 0.5f + DueTolerance) / laserDamageRate) + 1;
            while (ticksDealt < due)
                Tick(salvoTarget);
        }

        if (shooting is not null)
            StopRoutine(shooting);
        shooting = null;
        foreach (var drone in squadronDrones)
        {
            if (drone.Exists())
                drone.trigger?.DeactivateLaser();
        }
    }

    public override void DespawnDrones()
    {
        StopAllRoutines();
        // Cleared before StopShooting is called, which then skips the catch-up ticks and only
        // turns the lasers off.
        shooting = null;
        mode = null;
        CancelInvoke(nameof(StopShooting));
        StopShooting();
        var point = new GameObject("droneDespawnPoint");
        var at = owner.Exists() ? owner.Position : Transform.Position;
        point.Transform.Position = at + new Vector3(-30f, 20f, 0f);
        GameObject.Scene?.Add(point);
        // The drones now follow a point up and to the side, and the shared delay of 2 s before
        // everything is destroyed gives them time to fly towards it.
        squadronPositionTarget = point.Transform;
        squadronTarget = null;
        foreach (var drone in squadronDrones)
        {
            if (!drone.Exists())
                continue;
            if (drone.weapon.Exists())
                Destroy(drone.weapon.GameObject, 2f);
            Destroy(drone.GameObject, 2f);
        }

        Destroy(point, 2f);
        Destroy(GameObject, 2f);
    }
}
