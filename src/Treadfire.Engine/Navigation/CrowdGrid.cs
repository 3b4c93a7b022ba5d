using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// The agents' ground positions at the start of a frame, sorted into a grid of cells as wide as the longest look
/// ahead, each cell's agents side by side in one array (each agent's cell kept); and the push apart each agent takes
/// from its nearest neighbours. Work per agent is bounded: at most <see cref="MaxChecks"/> neighbours are looked at,
/// nearest cells first, and of those in reach the <see cref="Nearest"/> nearest count, so a crowd piled on one spot
/// costs no more than a spread one.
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
    Member[] _sorted = new Member[64];

    /// <summary>One agent in its cell's run: what a neighbour check reads, side by side.</summary>
    struct Member
    {
        public Vector2 Position;
        public float Radius;
        public int Agent;
    }

    // Neighbours in reach of the agent being pushed, each as one key: the squared distance's bits above its sorted
    // slot (a distance is never negative, so the keys' upper halves order as the distances do); the nearest come
    // first once selected. One spare slot: each check writes its neighbour there and keeps it only when in reach (no
    // branch to mispredict).
    readonly long[] _cand = new long[MaxChecks + 1];

    float _cellSize = 1f, _minX, _minY, _maxRadius;
    int _width = 1, _height = 1;

    public long Checks { get; private set; }

    /// <summary>Neighbours are checked four at a time where the processor allows; the answer is the same either way.</summary>
    internal bool Vectorised { get; set; } = Sse.IsSupported;

    public void Build(List<NavMeshAgent> agents, float lookAhead)
    {
        int n = agents.Count;
        if (_positions.Length < n)
        {
            int size = Math.Max(n, _positions.Length * 2);
            _positions = new Vector2[size];
            _radii = new float[size];
            _cellOf = new int[size];
            _sorted = new Member[size];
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
            _sorted[slot] = new Member { Position = _positions[i], Radius = _radii[i], Agent = i };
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
                if (gap2 >= reach2) continue;
            }
            int c = nx + ny * _width;
            int end = _cellStart[c + 1];
            Member[] sorted = _sorted;
            int s = _cellStart[c];
            if (Vectorised) CheckFours(self, p, r, lookAhead, ref s, end, ref checks, ref found);
            for (; s < end && checks < MaxChecks; s++)
            {
                ref readonly Member m = ref sorted[s];
                if (m.Agent == self) continue;
                checks++;
                float look = (r + m.Radius) * lookAhead;
                float d2 = Vector2.DistanceSquared(m.Position, p);
                _cand[found] = Key(d2, s);
                found += d2 < look * look ? 1 : 0;
            }
        }
        Checks += checks;
        // More in reach than count: keep the nearest few (their order does not matter to the sum).
        if (found > Nearest)
        {
            SelectNearest(_cand, found);
            found = Nearest;
        }

        var right = new Vector2(heading.Y, -heading.X);
        Vector2 push = Vector2.Zero;
        for (int b = 0; b < found; b++)
        {
            long key = _cand[b];
            ref readonly Member m = ref _sorted[(int)(uint)key];
            float combined = r + m.Radius;
            Vector2 toOther = m.Position - p;
            float d = MathF.Sqrt(BitConverter.Int32BitsToSingle((int)(key >> 32)));
            if (d < 1e-4f)
            {
                // Exactly on top of each other: split them along a fixed direction by index.
                push += self < m.Agent ? Vector2.UnitX : -Vector2.UnitX;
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

    /// <summary>
    /// The neighbour checks of one cell's run, four members at a time, while four more checks stay within the cap:
    /// the same distances, the same test and the same order of candidates as one at a time.
    /// </summary>
    void CheckFours(int self, Vector2 p, float r, float lookAhead, ref int s, int end, ref int checks, ref int found)
    {
        if (!Sse.IsSupported) return;
        ReadOnlySpan<float> f = MemoryMarshal.Cast<Member, float>(_sorted.AsSpan());
        ref float f0 = ref MemoryMarshal.GetReference(f);
        Vector128<float> px = Vector128.Create(p.X), py = Vector128.Create(p.Y);
        Vector128<float> rr = Vector128.Create(r), la = Vector128.Create(lookAhead);
        Vector128<int> me = Vector128.Create(self);
        long[] cand = _cand;
        for (; s + 4 <= end && checks + 4 <= MaxChecks; s += 4)
        {
            // Four members (x, y, radius, agent) turned into four x, four y, four radii and four agents.
            ref float m = ref Unsafe.Add(ref f0, s * 4);
            var r0 = Vector128.LoadUnsafe(ref m);
            var r1 = Vector128.LoadUnsafe(ref m, 4);
            var r2 = Vector128.LoadUnsafe(ref m, 8);
            var r3 = Vector128.LoadUnsafe(ref m, 12);
            var t0 = Sse.UnpackLow(r0, r1);
            var t1 = Sse.UnpackLow(r2, r3);
            var t2 = Sse.UnpackHigh(r0, r1);
            var t3 = Sse.UnpackHigh(r2, r3);
            var dx = Sse.MoveLowToHigh(t0, t1) - px;
            var dy = Sse.MoveHighToLow(t1, t0) - py;
            var look = (rr + Sse.MoveLowToHigh(t2, t3)) * la;
            var agents = Sse.MoveHighToLow(t3, t2).AsInt32();
            var d2 = dx * dx + dy * dy;
            int near = Sse.MoveMask(Sse.CompareLessThan(d2, look * look));
            int own = Sse.MoveMask(Vector128.Equals(agents, me).AsSingle());
            checks += 4 - BitOperations.PopCount((uint)own);
            int keep = near & ~own;
            while (keep != 0)
            {
                int i = BitOperations.TrailingZeroCount(keep);
                cand[found] = ((long)d2.AsInt32().GetElement(i) << 32) | (uint)(s + i);
                found++;
                keep &= keep - 1;
            }
        }
    }

    static long Key(float d2, int slot) => ((long)BitConverter.SingleToInt32Bits(d2) << 32) | (uint)slot;

    /// <summary>
    /// Moves the <see cref="Nearest"/> smallest distances of the first <paramref name="count"/> keys to the front
    /// (a quickselect on the distance halves; each key carries its slot along in one move).
    /// </summary>
    internal static void SelectNearest(Span<long> keys, int count)
    {
        ref long c = ref MemoryMarshal.GetReference(keys[..count]);
        int lo = 0, hi = count - 1;
        const int k = Nearest - 1;
        while (lo < hi)
        {
            int pivot = Distance(Unsafe.Add(ref c, (lo + hi) >> 1));
            int i = lo, j = hi;
            while (i <= j)
            {
                // The pivot's own key stops both scans inside the range.
                while (Distance(Unsafe.Add(ref c, i)) < pivot) i++;
                while (Distance(Unsafe.Add(ref c, j)) > pivot) j--;
                if (i > j) break;
                (Unsafe.Add(ref c, i), Unsafe.Add(ref c, j)) = (Unsafe.Add(ref c, j), Unsafe.Add(ref c, i));
                i++;
                j--;
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else break;
        }
    }

    static int Distance(long key) => (int)(key >> 32);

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
