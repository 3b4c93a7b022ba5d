using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The escort drone of the drone perk: it circles the hero on the navigation mesh, dashes back when left behind,
/// and zaps the closest visible enemy near the hero (not near itself) once per <see cref="attackSpeed"/> seconds.
/// </summary>
public class DroneHero : BaseGameElement
{
    public NavMeshAgent? navMeshAgent;
    public Transform? target;
    public Vector3 targetPosition;
    public float distanceLostTarget = 7;
    public float minDistanceRadius = 2;
    public float maxDistanceRadius = 4;
    public int lastAngleRandom;
    public float attackSpeed = 1;
    public int damage = 1;
    public float attackRadius = 5;
    public float reloadDuration;
    public ParticleSystem? shootFX;

    /// <summary>Zaps dealt, for the readouts and tests.</summary>
    public int Zaps { get; private set; }

    protected override void Start()
    {
        navMeshAgent = GetComponent<NavMeshAgent>();
        shootFX?.Pause();
        Invoke(nameof(InitTarget), 0.1f);
    }

    public void InitTarget()
    {
        var hero = Hero;
        target = hero?.Transform;
        if (target is not null)
            targetPosition = target.Position;
    }

    private HeroTank? Hero => Battle.BattleContext.Of(this).Hero;

    public override void UpdateFrame()
    {
        TryShoot();
        if (target is null || !target.IsAlive || navMeshAgent is null || !navMeshAgent.IsOnNavMesh)
            return;
        var hero = target.Position;
        var here = Transform.Position;
        if (Ground(here, hero) > distanceLostTarget)
        {
            targetPosition = hero;
            navMeshAgent.Speed = 10f;
        }
        else if (Ground(here, targetPosition) < 0.1f)
        {
            targetPosition = NextOrbitPoint(hero);
            navMeshAgent.Speed = 5f;
        }

        if (navMeshAgent.Velocity.Length() < 0.05f)
            targetPosition = NextOrbitPoint(hero);
        navMeshAgent.SetDestination(targetPosition);
    }

    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>A point of the orbit a quarter to three quarters of a turn on from the last one.</summary>
    public Vector3 NextOrbitPoint(Vector3 hero)
    {
        lastAngleRandom += Rng.Range(90, 270);
        float r = Rng.Range(minDistanceRadius, maxDistanceRadius);
        float a = lastAngleRandom * MathF.PI / 180f;
        return new Vector3(hero.X + r * MathF.Cos(a), Transform.Position.Y, hero.Z + r * MathF.Sin(a));
    }

    public void TryShoot()
    {
        var hero = Hero;
        if (reloadDuration <= 0f && hero is not null)
        {
            var found = hero.FindClosesVisible(attackRadius, false);
            var enemy = found.Exists() ? found.GetComponentInParent<EnemyTank>() : null;
            if (enemy is not null)
            {
                shootFX?.Play();
                float factor = hero.heroParams?.koefAttackDamage ?? 1f;
                enemy.TakeDamage((int)(factor * damage), null);
                Zaps++;
                reloadDuration = attackSpeed;
            }
        }

        reloadDuration -= Clock.DeltaTime;
    }
}
