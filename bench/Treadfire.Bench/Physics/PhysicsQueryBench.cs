/*
 * Measures single physics queries against a BattleArena that has been run for 500 steps and then
 * stands still. Setup also draws 256 seeded query points and directions, and the benchmarks step
 * through them with a shared index, so a figure averages over many places instead of one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Bench.Physics;

/// <summary>Queries among the arena's ~540 colliders, into caller buffers. Run with --filter *PhysicsQueryBench*.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsQueryBench
{
    private BattleArena arena = null!;
    /// <summary>
    /// Result buffers shared by the benchmarks, so a query needs no new array; contents last only
    /// until the next call.
    /// </summary>
    private readonly Collider[] colliders = new Collider[256];
    private readonly RaycastHit[] hits = new RaycastHit[64];
    private Vector3[] points = null!;
    private Vector3[] directions = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        arena = new BattleArena();
        // Ten seconds of game time, which spreads tanks and shots from their starting places.
        for (int i = 0; i < 500; i++)
        {
            arena.Drive();
            arena.PhysicsStep();
        }
        var rng = new Random(7);
        points = new Vector3[256];
        directions = new Vector3[256];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(rng.NextSingle() * 100 - 50, 1, rng.NextSingle() * 100 - 50);
            float a = rng.NextSingle() * MathF.Tau;
            directions[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => arena.Dispose();

    /// <summary>
    /// The mask wraps 255 back to 0, which works only while the arrays hold 256 entries, a power of
    /// two.
    /// </summary>
    private int Next() => next = (next + 1) & 255;

    [Benchmark]
    public int OverlapSphere10()
    {
        int i = Next();
        return arena.World.OverlapSphere(points[i], 10f, LayerMask.Everything, QueryTriggers.Collide, colliders);
    }

    [Benchmark]
    public bool Raycast30()
    {
        int i = Next();
        // The mask leaves out the hero and the floor, and shots are on other layers too.
        return arena.World.Raycast(points[i], directions[i], 30f, LayerMask.GetMask("Default", "Enemies"), QueryTriggers.Ignore, out _);
    }

    [Benchmark]
    public int RaycastAll30()
    {
        int i = Next();
        return arena.World.RaycastAll(points[i], directions[i], 30f, LayerMask.Everything, QueryTriggers.Collide, hits);
    }

    [Benchmark]
    public int OverlapBox5()
    {
        int i = Next();
        return arena.World.OverlapBox(points[i], new Vector3(5), MathX.Euler(0, 30, 0), LayerMask.Everything, QueryTriggers.Collide, colliders);
    }

    [Benchmark]
    public bool SphereCast30()
    {
        int i = Next();
        // Shots are triggers, so they are ignored here although the mask admits their layers.
        return arena.World.SphereCast(points[i], 0.5f, directions[i], 30f, LayerMask.Everything, QueryTriggers.Ignore, out _);
    }
}
