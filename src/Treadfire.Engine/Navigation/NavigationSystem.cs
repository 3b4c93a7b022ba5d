using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// Owns the runtime's navigation mesh and moves every enabled agent once per frame, after the frame hooks, with a
/// gentle push apart between agents that crowd each other (found through a grid rebuilt each frame).
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    NavMesh _mesh = NavMesh.Empty;
    readonly List<NavMeshAgent> _agents = new();

    readonly CrowdGrid _grid = new();

    public static NavigationSystem Of(Runtime runtime) => runtime.GetSystem<NavigationSystem>();

    /// <summary>Runs before the presentation systems, which read the agents' new poses.</summary>
    public override int Order => -10;

    /// <summary>The current level's mesh. Replacing it puts every agent back onto the new mesh without a path.</summary>
    public NavMesh Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value ?? NavMesh.Empty;
            foreach (NavMeshAgent agent in _agents) agent.Bind();
        }
    }

    public int AgentCount => _agents.Count;

    /// <summary>Strength of the push between crowding agents, as a fraction of their speed.</summary>
    public float SeparationWeight { get; set; } = 1f;

    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask) =>
        _mesh.SamplePosition(source, out hit, maxDistance, areaMask);

    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path) =>
        _mesh.CalculatePath(source, target, areaMask, path);

    public NavMeshTriangulation CalculateTriangulation() => _mesh.CalculateTriangulation();

    public int GetAreaFromName(string name) => _mesh.GetAreaFromName(name);

    internal void Register(NavMeshAgent agent)
    {
        if (agent.SystemIndex >= 0) return;
        agent.SystemIndex = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        int i = agent.SystemIndex;
        if (i < 0 || i >= _agents.Count || _agents[i] != agent) return;
        int last = _agents.Count - 1;
        _agents[i] = _agents[last];
        _agents[i].SystemIndex = i;
        _agents.RemoveAt(last);
        agent.SystemIndex = -1;
    }

    protected internal override void Frame(float dt)
    {
        if (dt <= 0 || _agents.Count == 0 || _mesh.IsEmpty) return;
        int n = _agents.Count;
        for (int i = 0; i < n; i++) _agents[i].SyncFromTransform();
        _grid.Build(_agents, LookAhead);
        for (int i = 0; i < n; i++)
        {
            NavMeshAgent agent = _agents[i];
            if (!agent.IsOnNavMesh) continue;
            Vector2 push = agent.IsMoving ? _grid.Separation(i, agent.Heading, LookAhead) * SeparationWeight : Vector2.Zero;
            agent.Step(dt, _mesh, push);
        }
    }

    /// <summary>How far ahead, in combined radii, agents start stepping round each other.</summary>
    const float LookAhead = 3f;

    /// <summary>Whether the crowd spacing checks neighbours four at a time (tests compare it with one at a time).</summary>
    internal bool VectorisedSpacing
    {
        get => _grid.Vectorised;
        set => _grid.Vectorised = value;
    }

    /// <summary>Neighbour checks made in the last frame (the crowd spacing's work).</summary>
    public long NeighbourChecks => _grid.Checks;
}
