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

    private bool driversRemoved;
    private int kind;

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
        hero.StartShooting();
        if (templates.Count == 0)
            return;

        // Enemies register when they start, a frame after they are made.
        int alive = manager.enemies.Count + Pending();
        for (int i = 0; i < perFrame && alive < count; i++, alive++)
            SpawnOne(hero.Transform.Position);
    }

    private Engine.Navigation.NavMeshTriangulation? triangulation;
    private int pendingFrame = -1;
    private int pending;

    private int Pending() => pendingFrame == Clock.FrameCount ? pending : 0;

    private void SpawnOne(Vector3 hero)
    {
        var template = templates[kind++ % templates.Count];
        Vector3 at;
        do
            at = RandomPoint();
        while (Vector3.DistanceSquared(at, hero) < 64f && Rng.Value < 0.9f);
        Instantiate(template, at, MathX.Euler(0f, Rng.Range(0f, 360f), 0f));
        if (pendingFrame != Clock.FrameCount)
        {
            pendingFrame = Clock.FrameCount;
            pending = 0;
        }

        pending++;
    }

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
