using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Waves;

/// <summary>
/// A load test of the battle: replaces the level's wave driver and keeps a fixed number of enemies of mixed kinds
/// alive, respawning the destroyed ones at random points of the mesh, while the hero cannot die and keeps firing.
/// </summary>
public class StressSpawner : Behaviour
{
    /// <summary>Enemies to keep alive.</summary>
    public int count = 200;

    /// <summary>Most enemies brought in per frame, so refilling never stalls a frame.</summary>
    public int perFrame = 4;

    public List<GameObject> templates = new();

    /// <summary>
    /// Copies of each kind made ahead beyond its share, for the second a destroyed enemy waits before its copy is
    /// used again.
    /// </summary>
    public int spareCopies = 4;

    /// <summary>Whether the hero keeps firing (the load test's default); off, the enemies fight a hero that never kills.</summary>
    public bool heroFires = true;

    private bool driversRemoved;
    private int nextKind;

    // Each kind keeps its share of the count: a destroyed enemy is replaced by one of its own kind, so the mix (and
    // the pools behind it) stays as it started.
    private readonly struct Spawned(GameObject go)
    {
        public readonly GameObject go = go;
        public readonly int life = go.InstanceId;

        public bool Alive => go.IsAlive && go.InstanceId == life;
    }

    private List<Spawned>[] spawned = [];
    private readonly List<Engine.Core.Pooling.TemplatePool> prewarming = new();

    protected override void Update()
    {
        var manager = GameManager.instance;
        if (!manager.Exists() || !manager.hero.Exists())
            return;
        if (!driversRemoved)
            RemoveDrivers();
        var hero = manager.hero;
        if (hero.heroParams is { } p)
            p.isImmortal = true;
        if (heroFires)
            hero.StartShooting();
        if (templates.Count == 0)
            return;
        if (spawned.Length != templates.Count)
            PrepareKinds();

        for (int k = 0; k < spawned.Length; k++)
            spawned[k].RemoveAll(static s => !s.Alive);
        for (int made = 0; made < perFrame;)
        {
            int k = NextShort();
            if (k < 0)
                break;
            spawned[k].Add(new Spawned(SpawnOne(templates[k], hero.Transform.Position)));
            made++;
        }

        // The load's pools fill a few copies a frame while the arena fills.
        for (int i = 0; i < prewarming.Count; i++)
            prewarming[i].PrewarmStep(8);
    }

    /// <summary>Enemies of kind k the load test keeps alive: the count shared out, the first kinds taking the rest.</summary>
    public int ShareOf(int k) => count / templates.Count + (k < count % templates.Count ? 1 : 0);

    // A kind's own pool holds its share and a few spares for the second a destroyed enemy's copy waits; the pools
    // of its shots, impacts and wreck grow with the share, as a battle of that many needs them.
    private void PrepareKinds()
    {
        spawned = new List<Spawned>[templates.Count];
        prewarming.Clear();
        var reached = new List<Engine.Core.Pooling.TemplatePool>();
        for (int k = 0; k < templates.Count; k++)
        {
            int share = ShareOf(k);
            spawned[k] = new List<Spawned>(share + 1);
            var template = templates[k];
            if (!template.PoolCopies)
                continue;
            var own = Runtime.Pools.For(template);
            // Kills come in bursts (a volley of rockets, a fire rain): a quarter of the share waits ready.
            Grow(own, share + Math.Max(spareCopies, share / 4));
            reached.Clear();
            Runtime.Pools.PoolsReachedFrom(template, reached);
            GrowAll(reached, share);
        }

        // Shots and effects the pick-ups put into the fight (the barrier's returned shots, fire rain) come one per
        // enemy or per enemy shot: those pools hold two per enemy of a kind. Pools of single effects stay.
        if (Pickups.DropBonusesManager.instance is { } drops)
        {
            reached.Clear();
            Runtime.Pools.PoolsReachedFrom(drops.GameObject, reached);
            int perEnemy = 2 * (count / templates.Count);
            foreach (var pool in reached)
            {
                if (pool.Template.PoolPrewarm >= Content.Templates.PoolSizes.Effects)
                    Grow(pool, Math.Max(pool.Template.PoolPrewarm, perEnemy));
            }
        }
    }

    private void GrowAll(List<Engine.Core.Pooling.TemplatePool> reached, int share)
    {
        int scale = Math.Max(1, (share + LoadPerPoolSize - 1) / LoadPerPoolSize);
        foreach (var pool in reached)
            Grow(pool, pool.Template.PoolPrewarm * scale);
    }

    /// <summary>Enemies of one kind a pool's usual size serves; a bigger share scales the pools its kind reaches.</summary>
    private const int LoadPerPoolSize = 24;

    private void Grow(Engine.Core.Pooling.TemplatePool pool, int target)
    {
        pool.PrewarmTarget = Math.Max(pool.PrewarmTarget, target);
        pool.MaxIdle = Math.Max(pool.MaxIdle, 2 * pool.PrewarmTarget);
        if (!prewarming.Contains(pool))
            prewarming.Add(pool);
    }

    // Kinds take turns, each while it is below its share.
    private int NextShort()
    {
        for (int i = 0; i < spawned.Length; i++)
        {
            int k = (nextKind + i) % spawned.Length;
            if (spawned[k].Count < ShareOf(k))
            {
                nextKind = k + 1;
                return k;
            }
        }

        return -1;
    }

    private GameObject SpawnOne(GameObject template, Vector3 hero)
    {
        Vector3 at;
        do
            at = RandomPoint();
        while (Vector3.DistanceSquared(at, hero) < 64f && Rng.Value < 0.9f);
        return Instantiate(template, at, MathX.Euler(0f, Rng.Range(0f, 360f), 0f));
    }

    private Engine.Navigation.NavMeshTriangulation? triangulation;

    private Vector3 RandomPoint()
    {
        var mesh = triangulation ??= Engine.Navigation.NavigationSystem.Of(Runtime).CalculateTriangulation();
        if (mesh.TriangleCount == 0)
            return Vector3.Zero;
        int t = Rng.Range(0, mesh.TriangleCount);
        var a = mesh.Vertices[mesh.Indices[t * 3]];
        var b = mesh.Vertices[mesh.Indices[t * 3 + 1]];
        var c = mesh.Vertices[mesh.Indices[t * 3 + 2]];
        return MathX.Lerp(MathX.Lerp(a, b, Rng.Value), c, Rng.Value * 0.5f);
    }

    private void RemoveDrivers()
    {
        driversRemoved = true;
        var battle = BattleContext.Of(this);
        if (battle.Get<WavesManager>() is { } budget)
            Destroy(budget.GameObject);
        if (battle.Get<SuperWaveSpawner>() is { } preset)
            Destroy(preset.GameObject);
    }
}
