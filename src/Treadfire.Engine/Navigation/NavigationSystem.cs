using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// Owns the runtime's navigation mesh and moves every enabled agent once per frame, after the frame hooks, with a
/// gentle push apart between agents that crowd each other (found through a spatial hash rebuilt each frame).
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    NavMesh _mesh = NavMesh.Empty;
    readonly List<NavMeshAgent> _agents = new();

    // Spatial hash of the agents' positions at the start of the frame.
    Vector2[] _positions = new Vector2[64];
    float[] _radii = new float[64];
    int[] _next = new int[64];
    int[] _buckets = new int[128];
    float _cellSize = 1f;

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
        BuildHash(n);
        for (int i = 0; i < n; i++)
        {
            NavMeshAgent agent = _agents[i];
            if (!agent.IsOnNavMesh) continue;
            Vector2 push = agent.IsMoving ? Separation(i, agent.Heading) * SeparationWeight : Vector2.Zero;
            agent.Step(dt, _mesh, push);
        }
    }

    void BuildHash(int n)
    {
        if (_positions.Length < n)
        {
            int size = Math.Max(n, _positions.Length * 2);
            _positions = new Vector2[size];
            _radii = new float[size];
            _next = new int[size];
        }
        int buckets = _buckets.Length;
        while (buckets < n * 2) buckets *= 2;
        if (buckets != _buckets.Length) _buckets = new int[buckets];
        Array.Fill(_buckets, -1);

        float maxRadius = 0.25f;
        for (int i = 0; i < n; i++) maxRadius = MathF.Max(maxRadius, _agents[i].Radius);
        _cellSize = maxRadius * 2 * LookAhead;
        for (int i = 0; i < n; i++)
        {
            NavMeshAgent agent = _agents[i];
            _positions[i] = agent.GroundPosition;
            _radii[i] = agent.IsOnNavMesh ? MathF.Max(agent.Radius, 0) : -1;
            int b = Bucket(Cell(_positions[i].X), Cell(_positions[i].Y));
            _next[i] = _buckets[b];
            _buckets[b] = i;
        }
    }

    int Cell(float v) => (int)MathF.Floor(v / _cellSize);

    int Bucket(int cx, int cy) => (int)(((uint)(cx * 73856093) ^ (uint)(cy * 19349663)) & (uint)(_buckets.Length - 1));

    /// <summary>
    /// Push away from close neighbours (up to 1 each when they overlap), plus a sideways step around a neighbour
    /// standing in the way ahead: to the right, or to the left when it is already on the right. Two agents meeting
    /// head-on thus pass each other instead of stalling.
    /// </summary>
    Vector2 Separation(int self, Vector2 heading)
    {
        var right = new Vector2(heading.Y, -heading.X);
        Vector2 p = _positions[self];
        float r = _radii[self];
        Vector2 push = Vector2.Zero;
        int cx = Cell(p.X), cy = Cell(p.Y);
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int j = _buckets[Bucket(cx + dx, cy + dy)]; j >= 0; j = _next[j])
            {
                if (j == self || _radii[j] < 0) continue;
                Vector2 q = _positions[j];
                // Buckets can mix cells: skip the ones that are not in this cell.
                if (Cell(q.X) != cx + dx || Cell(q.Y) != cy + dy) continue;
                float combined = r + _radii[j];
                Vector2 toOther = q - p;
                float d2 = toOther.LengthSquared();
                float look = combined * LookAhead;
                if (d2 >= look * look) continue;
                float d = MathF.Sqrt(d2);
                if (d < 1e-4f)
                {
                    // Exactly on top of each other: split them along a fixed direction by index.
                    push += self < j ? Vector2.UnitX : -Vector2.UnitX;
                    continue;
                }
                float reach = combined * 1.1f;
                if (d < reach) push -= toOther / d * (1 - d / reach);
                float ahead = Vector2.Dot(toOther, heading);
                float side = Vector2.Dot(toOther, right);
                if (ahead > 0 && MathF.Abs(side) < combined)
                    push += (side > 0 ? -right : right) * (1 - d / look);
            }
        }
        return push;
    }

    /// <summary>How far ahead, in combined radii, agents start stepping round each other.</summary>
    const float LookAhead = 3f;
}
