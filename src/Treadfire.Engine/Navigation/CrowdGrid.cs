using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// The agents' ground positions at the start of a frame, sorted into a grid of cells as wide as the longest look
/// ahead, each cell's agents side by side in one array; and the push apart each agent takes from its nearest
/// neighbours. Work per agent is bounded: at most <see cref="Nearest"/> neighbours count and at most
/// <see cref="MaxChecks"/> are looked at, so a crowd piled on one spot costs no more than a spread one.
/// </summary>
internal sealed class CrowdGrid
{
    /// <summary>Neighbours that push one agent: the nearest few, as a ring of tanks around it.</summary>
    public const int Nearest = 16;

    /// <summary>Neighbours looked at per agent, nearest cells first.</summary>
    public const int MaxChecks = 128;

    /// <summary>Cells along one side at most; agents beyond share the edge cells.</summary>
    const int MaxSide = 256;

    // Per agent (by system index).
    Vector2[] _positions = new Vector2[64];
    float[] _radii = new float[64];
    int[] _cellOf = new int[64];

    // Per cell: the start of its run in the sorted arrays (one more than the cell count).
    int[] _cellStart = new int[65];

    // Sorted by cell, stable by agent index.
    Vector2[] _sortedPositions = new Vector2[64];
    float[] _sortedRadii = new float[64];
    int[] _sortedAgents = new int[64];

    // The nearest neighbours of the agent being pushed: squared distance and sorted slot, nearest first.
    readonly float[] _bestD2 = new float[Nearest];
    readonly int[] _bestSlot = new int[Nearest];

    float _cellSize = 1f, _minX, _minY, _maxRadius;
    int _width = 1, _height = 1;

    public long Checks { get; private set; }

    public void Build(List<NavMeshAgent> agents, float lookAhead)
    {
        int n = agents.Count;
        if (_positions.Length < n)
        {
            int size = Math.Max(n, _positions.Length * 2);
            _positions = new Vector2[size];
            _radii = new float[size];
            _cellOf = new int[size];
            _sortedPositions = new Vector2[size];
            _sortedRadii = new float[size];
            _sortedAgents = new int[size];
        }
        Checks = 0;

        float maxRadius = 0.25f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            NavMeshAgent agent = agents[i];
            Vector2 p = agent.GroundPosition;
            _positions[i] = p;
            // Agents off the mesh neither push nor are pushed.
            _radii[i] = agent.IsOnNavMesh ? MathF.Max(agent.Radius, 0) : -1;
            if (_radii[i] < 0) continue;
            maxRadius = MathF.Max(maxRadius, _radii[i]);
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        _maxRadius = maxRadius;
        _cellSize = maxRadius * 2 * lookAhead;
        if (minX > maxX)
        {
            minX = minY = maxX = maxY = 0;
        }
        _minX = minX;
        _minY = minY;
        _width = Math.Clamp((int)((maxX - minX) / _cellSize) + 1, 1, MaxSide);
        _height = Math.Clamp((int)((maxY - minY) / _cellSize) + 1, 1, MaxSide);
        int cells = _width * _height;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, cells + 1);

        // Counting sort: count per cell, turn counts into starts, then place each agent after its cell's earlier ones.
        for (int i = 0; i < n; i++)
        {
            if (_radii[i] < 0)
            {
                _cellOf[i] = -1;
                continue;
            }
            int c = CellX(_positions[i].X) + CellY(_positions[i].Y) * _width;
            _cellOf[i] = c;
            _cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        for (int i = 0; i < n; i++)
        {
            int c = _cellOf[i];
            if (c < 0) continue;
            // The start of cell c walks forward as it fills; it is put back below.
            int slot = _cellStart[c]++;
            _sortedPositions[slot] = _positions[i];
            _sortedRadii[slot] = _radii[i];
            _sortedAgents[slot] = i;
        }
        for (int c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / _cellSize), 0, _width - 1);

    int CellY(float y) => Math.Clamp((int)MathF.Floor((y - _minY) / _cellSize), 0, _height - 1);

    /// <summary>
    /// Push away from close neighbours (up to 1 each when they overlap), plus a sideways step around a neighbour
    /// standing in the way ahead: to the right, or to the left when it is already on the right. Two agents meeting
    /// head-on thus pass each other instead of stalling.
    /// </summary>
    public Vector2 Separation(int self, Vector2 heading, float lookAhead)
    {
        int cell = _cellOf[self];
        if (cell < 0) return Vector2.Zero;
        Vector2 p = _positions[self];
        float r = _radii[self];
        int cx = cell % _width, cy = cell / _width;
        // A neighbour further than this never counts, whatever its radius.
        float reach = (r + _maxRadius) * lookAhead;
        float reach2 = reach * reach;

        // Nearest cells first: the own cell, then the sides nearest the agent, then the far sides.
        float inX = p.X - (_minX + cx * _cellSize), inY = p.Y - (_minY + cy * _cellSize);
        int sx = inX < _cellSize * 0.5f ? -1 : 1, sy = inY < _cellSize * 0.5f ? -1 : 1;
        int found = 0, checks = 0;
        for (int k = 0; k < 9 && checks < MaxChecks; k++)
        {
            (int dx, int dy) = Order(k, sx, sy);
            int nx = cx + dx, ny = cy + dy;
            if (nx < 0 || ny < 0 || nx >= _width || ny >= _height) continue;
            if (k > 0)
            {
                float gx = dx == 0 ? 0 : dx < 0 ? inX : _cellSize - inX;
                float gy = dy == 0 ? 0 : dy < 0 ? inY : _cellSize - inY;
                float gap2 = gx * gx + gy * gy;
                if (gap2 >= reach2 || found == Nearest && gap2 >= _bestD2[Nearest - 1]) continue;
            }
            int c = nx + ny * _width;
            int end = _cellStart[c + 1];
            for (int s = _cellStart[c]; s < end && checks < MaxChecks; s++)
            {
                if (_sortedAgents[s] == self) continue;
                checks++;
                float look = (r + _sortedRadii[s]) * lookAhead;
                float d2 = Vector2.DistanceSquared(_sortedPositions[s], p);
                if (d2 >= look * look) continue;
                if (found == Nearest && d2 >= _bestD2[Nearest - 1]) continue;
                // Insert in order; the furthest falls off a full list.
                int at = found < Nearest ? found++ : Nearest - 1;
                while (at > 0 && _bestD2[at - 1] > d2)
                {
                    _bestD2[at] = _bestD2[at - 1];
                    _bestSlot[at] = _bestSlot[at - 1];
                    at--;
                }
                _bestD2[at] = d2;
                _bestSlot[at] = s;
            }
        }
        Checks += checks;

        var right = new Vector2(heading.Y, -heading.X);
        Vector2 push = Vector2.Zero;
        for (int b = 0; b < found; b++)
        {
            int s = _bestSlot[b];
            float combined = r + _sortedRadii[s];
            Vector2 toOther = _sortedPositions[s] - p;
            float d = MathF.Sqrt(_bestD2[b]);
            if (d < 1e-4f)
            {
                // Exactly on top of each other: split them along a fixed direction by index.
                push += self < _sortedAgents[s] ? Vector2.UnitX : -Vector2.UnitX;
                continue;
            }
            float look = combined * lookAhead;
            float near = combined * 1.1f;
            if (d < near) push -= toOther / d * (1 - d / near);
            float ahead = Vector2.Dot(toOther, heading);
            float side = Vector2.Dot(toOther, right);
            if (ahead > 0 && MathF.Abs(side) < combined)
                push += (side > 0 ? -right : right) * (1 - d / look);
        }
        return push;
    }

    /// <summary>The k-th cell to visit: own, the two near sides, the near corner, then the rest.</summary>
    static (int, int) Order(int k, int sx, int sy) => k switch
    {
        0 => (0, 0),
        1 => (sx, 0),
        2 => (0, sy),
        3 => (sx, sy),
        4 => (-sx, 0),
        5 => (0, -sy),
        6 => (-sx, sy),
        7 => (sx, -sy),
        _ => (-sx, -sy),
    };
}
