using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A decoy in the hero's likeness that enemies aim at. The invisibility skill spawns one that wanders, turns its
/// turret at random and falls apart after <see cref="duration"/>; the battle manager leaves a disabled one, as a
/// motionless target, where the hero died. None of the hero's own start, frame or step behaviour runs for a decoy,
/// and it takes no damage.
/// </summary>
public class FakeHeroTank : HeroTank
{
    public float duration;
    public MeshRenderer? turretModelMesh;
    public MeshRenderer? baseModelMesh;
    public NavMeshAgent? agent;
    public Quaternion targetTurretRotation = Quaternion.Identity;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        GetMeshRenders();
        lastRbPosition = Transform.Position;
        StartRoutine(RandomDisorientMovement());
        StartRoutine(RandomTurretRotation());
        Invoke(nameof(Dead), duration);
    }

    private IEnumerator RandomDisorientMovement()
    {
        while (true)
        {
            if (agent is not null && agent.IsOnNavMesh)
                agent.SetDestination(Transform.Position + Rng.OnUnitSphere * (agent.StoppingDistance + 10f));
            yield return new WaitForSeconds(Rng.Range(0.2f, 2f));
        }
    }

    private IEnumerator RandomTurretRotation()
    {
        while (true)
        {
            var p = Rng.InsideUnitCircle;
            targetTurretRotation = MathX.LookRotation(new Vector3(p.X, 0f, p.Y));
            yield return new WaitForSeconds(Rng.Range(0.5f, 3f));
        }
    }

    protected override void Update()
    {
        if (turret.Exists())
            turret.Transform.Rotation = MathX.RotateTowards(turret.Transform.Rotation, targetTurretRotation, turretRotationSpeed * Clock.DeltaTime);
    }

    protected override void FixedUpdate() => UpdateRealVelocity();

    public override void TakeDamage(int damage, BaseBullet? bullet)
    {
    }

    public override void Dead()
    {
        if (deathEffect is not null)
        {
            var wreck = Instantiate(deathEffect, Transform.Position, Quaternion.Identity);
            wreck.GetComponentInChildren<ITankScrap>()?.SetPose(Transform.Rotation,
                turret.Exists() ? turret.Transform.Rotation : Transform.Rotation);
        }

        DetachTrails();
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // The skill gave the hull a material of its own.
        if (baseModelMesh is not null && baseModelMesh.IsAlive)
            baseModelMesh.Material = null;
    }
}
