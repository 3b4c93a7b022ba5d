/*
 * Measures navigation on one generated arena. Setup builds the mesh from Arena's input, prepares
 * 32 start, end and sample points, then creates a runtime whose 200 agents share that mesh and
 * walks them for 120 frames. The path and sampling benchmarks query the mesh directly and leave
 * the agents alone, while AgentsFrame ticks the runtime and so moves its state on with each call.
 * BuildMesh builds a fresh mesh from the same input and does not replace the one in use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;

namespace Treadfire.Bench.Navigation;

/// <summary>
/// Navigation on a 120 x 120 arena with 40 obstacles (30 yawed boxes, 10 cylinders, seeded): building the mesh,
/// path queries across the arena, nearest-point queries and one frame of 200 moving agents.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBench
{
    /// <summary>
    /// Also the operation count of the two looping benchmarks, so their figures are per query; the
    /// loops must run exactly this many times.
    /// </summary>
    const int Pairs = 32;

    NavMeshBuildInput _input = null!;
    NavMesh _mesh = null!;
    readonly NavMeshPath _path = new();
    readonly Vector3[] _from = new Vector3[Pairs];
    readonly Vector3[] _to = new Vector3[Pairs];
    readonly Vector3[] _samples = new Vector3[Pairs];
    Runtime _runtime = null!;
    NavigationSystem _navigation = null!;
    readonly List<NavMeshAgent> _agents = new();
    GameRandom _random = null!;

    public static NavMeshBuildInput Arena()
    {
        // A fixed seed gives the same obstacles on each call. The draws happen in argument order,
        // so adding or reordering one changes the layout of all later obstacles.
        var rng = new Random(2024);
        var boxes = new NavBoxObstacle[30];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = new NavBoxObstacle(new Vector3(rng.NextSingle() * 100 - 50, 0, rng.NextSingle() * 100 - 50),
                new Vector3(1 + rng.NextSingle() * 8, 2, 1 + rng.NextSingle() * 8), rng.NextSingle() * 360);
        var cylinders = new NavCylinderObstacle[10];
        for (int i = 0; i < cylinders.Length; i++)
            cylinders[i] = new NavCylinderObstacle(new Vector3(rng.NextSingle() * 100 - 50, 0, rng.NextSingle() * 100 - 50), 0.5f + rng.NextSingle() * 3);
        return new NavMeshBuildInput
        {
            LevelName = "bench arena",
            Floor = [[new(-60, 0, -60), new(60, 0, -60), new(60, 0, 60), new(-60, 0, 60)]],
            Boxes = boxes,
            Cylinders = cylinders,
            Areas = [new NavAreaMark([new(-58, 0, -58), new(-40, 0, -58), new(-40, 0, -40), new(-58, 0, -40)], NavAreas.Spawn)],
            AgentRadius = 0.5f,
        };
    }

    [GlobalSetup]
    public void Setup()
    {
        _input = Arena();
        _mesh = NavMeshBuilder.Build(_input);
        var rng = new Random(5);
        for (int i = 0; i < Pairs; i++)
        {
            // Opposite sides of the arena, so every query crosses it.
            float t = rng.NextSingle() * 100 - 50;
            // Even entries run from west to east and odd ones from south to north, with the other
            // coordinate mirrored: t = 20 gives (-57, 0, 20) to (57, 0, -20) for an even i.
            _from[i] = i % 2 == 0 ? new Vector3(-57, 0, t) : new Vector3(t, 0, -57);
            _to[i] = i % 2 == 0 ? new Vector3(57, 0, -t) : new Vector3(-t, 0, 57);
            // Half a unit above the floor and anywhere on its 120 x 120 square, obstacles
            // included, so a sample need not lie on the mesh.
            _samples[i] = new Vector3(rng.NextSingle() * 120 - 60, 0.5f, rng.NextSingle() * 120 - 60);
        }

        _runtime = new Runtime(3);
        _random = _runtime.Random;
        var scene = _runtime.Scenes.CreateScene("Bench");
        _navigation = NavigationSystem.Of(_runtime);
        // The mesh is in place before the first agent is created or given a destination.
        _navigation.Mesh = _mesh;
        for (int i = 0; i < 200; i++)
        {
            var go = scene.CreateGameObject("agent" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 110 - 55, 0, rng.NextSingle() * 110 - 55);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 5;
            _agents.Add(agent);
        }
        foreach (var agent in _agents) Retarget(agent);
        // Two seconds of game time, so that measuring starts with agents already under way.
        for (int i = 0; i < 120; i++) AgentsFrame();
    }

    void Retarget(NavMeshAgent agent) =>
        agent.SetDestination(new Vector3(_random.Range(-55f, 55f), 0, _random.Range(-55f, 55f)));

    [Benchmark]
    public NavMesh BuildMesh() => NavMeshBuilder.Build(_input);

    [Benchmark]
    public int PathCornerToCorner()
    {
        // The start is a corner of the square marked as Spawn in Arena. The path object is reused,
        // so the query gets no new one from here.
        _mesh.CalculatePath(new Vector3(-58, 0, -58), new Vector3(58, 0, 58), NavAreas.AllAreas, _path);
        return _path.CornerCount;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int PathAcrossArena()
    {
        int corners = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _mesh.CalculatePath(_from[i], _to[i], NavAreas.AllAreas, _path);
            corners += _path.CornerCount;
        }
        // Returning the sum keeps the queries' results in use, so the JIT cannot drop the work.
        return corners;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int SamplePosition()
    {
        int found = 0;
        for (int i = 0; i < Pairs; i++)
            if (_mesh.SamplePosition(_samples[i], out _, 4f, NavAreas.AllAreas)) found++;
        return found;
    }

    /// <summary>
    /// One frame of 200 agents on the way to random destinations; one that arrives gets a new destination, so the
    /// figure includes the occasional path query.
    /// </summary>
    [Benchmark]
    public void AgentsFrame()
    {
        // Tick first, then look for agents left without a path; a destination given here takes
        // effect from the next frame's tick.
        _runtime.Tick(1f / 60f);
        for (int i = 0; i < _agents.Count; i++)
            if (!_agents[i].HasPath) Retarget(_agents[i]);
    }
}
