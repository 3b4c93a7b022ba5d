/*
 * Callers add segments or rings first, which AddVertex turns into index pairs over a shared vertex
 * list, and then call Build once to fill Edges. Build works in two passes: a left-to-right sweep
 * adds a vertex at each interior crossing, then each segment is cut at the vertices found on it.
 * The first pass leaves the segments themselves alone, so the second pass alone produces edges.
 * One tolerance governs merging, crossing tests and splitting.
 */
namespace Treadfire.Engine.Navigation.Building;

/// <summary>
/// Cuts a soup of segments into edges that meet only at shared end points: crossings become vertices and every
/// vertex lying on a segment splits it. Nearby points are merged, so the result feeds the triangulator safely.
/// </summary>
internal sealed class SegmentArrangement
{
    readonly double _tolerance;
    // Vertex buckets: head index per cell, chained through _next.
    readonly Dictionary<(long, long), int> _cells = new();
    /// <summary>
    /// Runs parallel to Vertices: each entry is the next vertex in the same cell, and -1 ends the
    /// chain.
    /// </summary>
    readonly List<int> _next = new();
    /// <summary>
    /// Cells are wider than the tolerance, so any point within merging distance lies in the same
    /// cell or one of its eight neighbours.
    /// </summary>
    readonly double _cellSize;

    public List<P2> Vertices { get; } = new();
    public List<(int A, int B)> Edges { get; } = new();

    readonly List<(int A, int B)> _segments = new();

    public SegmentArrangement(double tolerance)
    {
        _tolerance = tolerance;
        _cellSize = tolerance * 4;
    }

    /// <summary>
    /// Returns the first stored vertex found within tolerance, not necessarily the nearest, and
    /// leaves its position unchanged; otherwise appends p.
    /// </summary>
    public int AddVertex(P2 p)
    {
        // Floor rather than a plain cast, which would round -0.5 and 0.5 both to cell 0.
        long cx = (long)Math.Floor(p.X / _cellSize), cy = (long)Math.Floor(p.Y / _cellSize);
        double tol2 = _tolerance * _tolerance;
        for (long dx = -1; dx <= 1; dx++)
        for (long dy = -1; dy <= 1; dy++)
        {
            if (!_cells.TryGetValue((cx + dx, cy + dy), out int v)) continue;
            for (; v >= 0; v = _next[v])
                if (P2.DistanceSq(Vertices[v], p) <= tol2) return v;
        }
        int index = Vertices.Count;
        Vertices.Add(p);
        _next.Add(_cells.TryGetValue((cx, cy), out int head) ? head : -1);
        _cells[(cx, cy)] = index;
        return index;
    }

    public void AddSegment(P2 a, P2 b)
    {
        int ia = AddVertex(a), ib = AddVertex(b);
        // A segment whose ends merged into one vertex has no direction to split along, so it is
        // dropped.
        if (ia != ib) _segments.Add((ia, ib));
    }

    public void AddRing(IReadOnlyList<P2> ring)
    {
        for (int i = 0; i < ring.Count; i++) AddSegment(ring[i], ring[(i + 1) % ring.Count]);
    }

    /// <summary>Resolves crossings and fills <see cref="Edges"/>.</summary>
    public void Build()
    {
        AddCrossings();
        SplitAtVertices();
    }

    void AddCrossings()
    {
        int n = _segments.Count;
        var order = new int[n];
        var minX = new double[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            var (a, b) = _segments[i];
            minX[i] = Math.Min(Vertices[a].X, Vertices[b].X);
        }
        // Sorts both arrays together, so minX[k] stays the left end of segment order[k].
        Array.Sort(minX, order);
        var active = new List<int>();
        var found = new List<P2>();
        for (int k = 0; k < n; k++)
        {
            int s = order[k];
            var (sa, sb) = _segments[s];
            P2 a = Vertices[sa], b = Vertices[sb];
            double left = minX[k];
            // Later segments start no further left, so one that ends before this point can be
            // dropped for good.
            active.RemoveAll(t => Math.Max(Vertices[_segments[t].A].X, Vertices[_segments[t].B].X) < left - _tolerance);
            double minY = Math.Min(a.Y, b.Y), maxY = Math.Max(a.Y, b.Y);
            foreach (int t in active)
            {
                var (ta, tb) = _segments[t];
                if (ta == sa || ta == sb || tb == sa || tb == sb) continue;
                P2 c = Vertices[ta], d = Vertices[tb];
                if (Math.Max(c.Y, d.Y) < minY - _tolerance || Math.Min(c.Y, d.Y) > maxY + _tolerance) continue;
                if (TryCross(a, b, c, d, out P2 x)) found.Add(x);
            }
            active.Add(s);
        }
        foreach (P2 x in found) AddVertex(x);
    }

    /// <summary>
    /// Accepts only crossings clear of all four ends by more than the tolerance; touching ends are
    /// left to SplitAtVertices.
    /// </summary>
    bool TryCross(P2 a, P2 b, P2 c, P2 d, out P2 x)
    {
        x = default;
        double lab = Math.Sqrt(P2.DistanceSq(a, b)), lcd = Math.Sqrt(P2.DistanceSq(c, d));
        double o1 = P2.Orient(a, b, c), o2 = P2.Orient(a, b, d);
        // Orient equals length times perpendicular distance, so scaling the tolerance by length
        // compares true distances.
        double tolAb = _tolerance * lab, tolCd = _tolerance * lcd;
        if (!((o1 > tolAb && o2 < -tolAb) || (o1 < -tolAb && o2 > tolAb))) return false;
        double o3 = P2.Orient(c, d, a), o4 = P2.Orient(c, d, b);
        if (!((o3 > tolCd && o4 < -tolCd) || (o3 < -tolCd && o4 > tolCd))) return false;
        // The signs differ here, so the divisor is not zero and t lies between 0 and 1: o3 = 6 and
        // o4 = -2 give 0.75.
        double t = o3 / (o3 - o4);
        x = a + (b - a) * t;
        return true;
    }

    void SplitAtVertices()
    {
        int nv = Vertices.Count;
        var byX = new int[nv];
        var byY = new int[nv];
        var xs = new double[nv];
        var ys = new double[nv];
        for (int i = 0; i < nv; i++)
        {
            byX[i] = byY[i] = i;
            xs[i] = Vertices[i].X;
            ys[i] = Vertices[i].Y;
        }
        Array.Sort((double[])xs.Clone(), byX);
        Array.Sort((double[])ys.Clone(), byY);
        Array.Sort(xs);
        Array.Sort(ys);

        var seen = new HashSet<(int, int)>();
        var splits = new List<(double T, int V)>();
        double tol2 = _tolerance * _tolerance;
        foreach (var (sa, sb) in _segments)
        {
            P2 a = Vertices[sa], b = Vertices[sb];
            // Searches the axis on which the segment spans less, giving fewer candidates: (0,0) to
            // (1,10) scans by X.
            bool alongX = Math.Abs(b.X - a.X) <= Math.Abs(b.Y - a.Y);
            double[] keys = alongX ? xs : ys;
            int[] ids = alongX ? byX : byY;
            double lo = (alongX ? Math.Min(a.X, b.X) : Math.Min(a.Y, b.Y)) - _tolerance;
            double hi = (alongX ? Math.Max(a.X, b.X) : Math.Max(a.Y, b.Y)) + _tolerance;
            int start = LowerBound(keys, lo);
            splits.Clear();
            for (int k = start; k < nv && keys[k] <= hi; k++)
            {
                int v = ids[k];
                if (v == sa || v == sb) continue;
                double d2 = Geometry2D.DistanceSqToSegment(Vertices[v], a, b, out double t);
                if (d2 <= tol2 && t > 0 && t < 1) splits.Add((t, v));
            }
            splits.Sort((p, q) => p.T.CompareTo(q.T));
            int prev = sa;
            // Splits 5 and 7, in order of t, yield edges sa-5, 5-7 and 7-sb.
            foreach (var (_, v) in splits)
            {
                AddEdge(prev, v, seen);
                prev = v;
            }
            AddEdge(prev, sb, seen);
        }
    }

    void AddEdge(int a, int b, HashSet<(int, int)> seen)
    {
        if (a == b) return;
        // The key ignores direction, so overlapping segments share one edge, which keeps the
        // direction first added.
        if (seen.Add((Math.Min(a, b), Math.Max(a, b)))) Edges.Add((a, b));
    }

    /// <summary>
    /// Index of the first key not below value, or keys.Length when there is none; keys must be
    /// ascending.
    /// </summary>
    static int LowerBound(double[] keys, double value)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid] < value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
