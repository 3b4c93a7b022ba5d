/*
 * Turns a set of points and required edges into a triangle mesh with neighbour links. Build
 * encloses the points in a helper triangle, adds each with Locate, a split and Legalize, then runs
 * InsertConstraint for each required edge and finally RestoreDelaunay. The mesh lives in flat
 * lists with three entries per triangle, and nearly all changes go through SetTri and Relink,
 * which must leave both sides of an edge agreeing. Triangles are added or rewritten in place,
 * never removed, so their indices stay valid. Call Build once per instance, then read the result
 * and skip triangles for which IsHelper is true.
 */
namespace Treadfire.Engine.Navigation.Building;

/// <summary>
/// Constrained Delaunay triangulation of the arrangement's vertices and edges: points go in one by one with edge
/// flips, constraint edges are then forced in by flipping the edges that cross them, and a last flip pass restores
/// the Delaunay shape away from constraints. Triangles are counter-clockwise; edge slot i runs from corner i to
/// corner i + 1.
/// </summary>
internal sealed class ConstrainedTriangulation
{
    readonly List<P2> _points;
    /// <summary>
    /// Indices below this are the caller's points; this one and the next two are the helper
    /// triangle's corners.
    /// </summary>
    readonly int _realCount;
    /// <summary>
    /// Corners, neighbours and constraint flags share one index: entry t * 3 + i of _n and _c
    /// describes the edge from corner i to corner i + 1 of triangle t.
    /// </summary>
    readonly List<int> _v = new();
    readonly List<int> _n = new();
    readonly List<bool> _c = new();
    /// <summary>
    /// Some triangle touching each vertex, the starting point for walks around it; −1 for a point
    /// that was not inserted. SetTri keeps it current through splits and flips.
    /// </summary>
    int[] _vertexTri = [];
    /// <summary>
    /// Where the last walk ended. The next one starts here, which is short when successive points
    /// lie close together.
    /// </summary>
    int _lastTri;
    readonly Stack<(int, int)> _stack = new();
    /// <summary>
    /// Largest distance from a segment's line at which a vertex still counts as lying on it.
    /// </summary>
    readonly double _collinearTolerance;

    /// <summary>Constraints that could not be forced in (only on degenerate input).</summary>
    public int FailedConstraints { get; private set; }

    public ConstrainedTriangulation(IReadOnlyList<P2> points, double collinearTolerance)
    {
        // Copies the points, so adding the three helper corners leaves the caller's list alone.
        _points = new List<P2>(points.Count + 3);
        _points.AddRange(points);
        _realCount = points.Count;
        _collinearTolerance = collinearTolerance;
    }

    public int TriangleCount => _v.Count / 3;

    public int Corner(int tri, int k) => _v[tri * 3 + k];

    /// <summary>The triangle across edge slot k, or −1.</summary>
    public int Neighbour(int tri, int k) => _n[tri * 3 + k];

    /// <summary>Whether a triangle touches the helper triangle that encloses everything.</summary>
    public bool IsHelper(int tri) => _v[tri * 3] >= _realCount || _v[tri * 3 + 1] >= _realCount || _v[tri * 3 + 2] >= _realCount;

    public P2 Point(int v) => _points[v];

    /// <summary>
    /// Constraints are pairs of point indices and should meet only at shared points: forcing one in
    /// flips the edges it crosses, and a flipped edge comes back unmarked.
    /// </summary>
    public void Build(IReadOnlyList<(int A, int B)> constraints)
    {
        MakeHelperTriangle();
        // Sized after the helper corners were added, so they have entries too. AddTri does not
        // write this array, hence the three assignments for triangle 0.
        _vertexTri = new int[_points.Count];
        Array.Fill(_vertexTri, -1);
        for (int k = 0; k < 3; k++) _vertexTri[_realCount + k] = 0;
        for (int i = 0; i < _realCount; i++) Insert(i);
        foreach (var (a, b) in constraints) InsertConstraint(a, b);
        RestoreDelaunay();
    }

    void MakeHelperTriangle()
    {
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        foreach (P2 p in _points)
        {
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }
        // The minimum of 1 gives a proper triangle even when the points coincide or there is just
        // one.
        double size = Math.Max(Math.Max(maxX - minX, maxY - minY), 1);
        double cx = (minX + maxX) * 0.5, cy = (minY + maxY) * 0.5;
        // The corners are put far out so that the points lie well inside. Points spanning (0, 0)
        // to (10, 4) give size 10 and r 200, with corners (-355, -198), (365, -198) and (5, 402).
        double r = size * 20;
        _points.Add(new P2(cx - r * 1.8, cy - r));
        _points.Add(new P2(cx + r * 1.8, cy - r));
        _points.Add(new P2(cx, cy + r * 2));
        AddTri(_realCount, _realCount + 1, _realCount + 2, -1, -1, -1);
    }

    /// <summary>
    /// Only appends. The splits call it with dummy corners to reserve an index, because the new
    /// triangles refer to one another, and then fill it through SetTri.
    /// </summary>
    int AddTri(int a, int b, int c, int na, int nb, int nc)
    {
        int t = _v.Count / 3;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(na); _n.Add(nb); _n.Add(nc);
        _c.Add(false); _c.Add(false); _c.Add(false);
        return t;
    }

    /// <summary>
    /// Overwrites one triangle, but not the links pointing at it. Where an outer edge moves to
    /// another triangle, the caller must also call Relink.
    /// </summary>
    void SetTri(int t, int a, int b, int c, int na, int nb, int nc, bool ca, bool cb, bool cc)
    {
        int o = t * 3;
        _v[o] = a; _v[o + 1] = b; _v[o + 2] = c;
        _n[o] = na; _n[o + 1] = nb; _n[o + 2] = nc;
        _c[o] = ca; _c[o + 1] = cb; _c[o + 2] = cc;
        _vertexTri[a] = t; _vertexTri[b] = t; _vertexTri[c] = t;
    }

    /// <summary>Points the neighbour across edge (a, b) back at <paramref name="newTri"/>.</summary>
    void Relink(int neighbour, int a, int b, int newTri)
    {
        if (neighbour < 0) return;
        int o = neighbour * 3;
        for (int k = 0; k < 3; k++)
        {
            // Both triangles run counter-clockwise, so the neighbour holds the shared edge in
            // reverse, as b to a.
            if (_v[o + k] == b && _v[o + (k + 1) % 3] == a)
            {
                _n[o + k] = newTri;
                return;
            }
        }
    }

    /// <summary>
    /// Matches the direction a to b only, so callers ask a neighbour for (b, a). Returns −1 when
    /// the triangle lacks that edge.
    /// </summary>
    int SlotOf(int t, int a, int b)
    {
        int o = t * 3;
        for (int k = 0; k < 3; k++)
            if (_v[o + k] == a && _v[o + (k + 1) % 3] == b) return k;
        return -1;
    }

    /// <summary>
    /// Orientation of three vertices, always evaluated on them in index order and signed by the permutation, so
    /// every triangle and edge sees exactly the same value: a point can never fall outside both sides of an edge.
    /// </summary>
    double Orient(int a, int b, int c)
    {
        bool flip = false;
        // Three compare-and-swap steps sort the indices, each swap turning the sign. For (5, 2, 9)
        // one swap gives (2, 5, 9), so the result is negated.
        if (a > b) { (a, b) = (b, a); flip = !flip; }
        if (b > c) { (b, c) = (c, b); flip = !flip; }
        if (a > b) { (a, b) = (b, a); flip = !flip; }
        double o = P2.Orient(_points[a], _points[b], _points[c]);
        return flip ? -o : o;
    }

    /// <summary>
    /// True when d lies inside the circle through the counter-clockwise triangle a, b, c. The small
    /// margin makes points on the circle count as outside: the corners of a unit square give a
    /// determinant of 0, so neither diagonal is preferred and the edge is not flipped back and
    /// forth.
    /// </summary>
    bool InCircle(int a, int b, int c, int d)
    {
        P2 pa = _points[a], pb = _points[b], pc = _points[c], pd = _points[d];
        double adx = pa.X - pd.X, ady = pa.Y - pd.Y;
        double bdx = pb.X - pd.X, bdy = pb.Y - pd.Y;
        double cdx = pc.X - pd.X, cdy = pc.Y - pd.Y;
        double det = (adx * adx + ady * ady) * (bdx * cdy - cdx * bdy)
                   - (bdx * bdx + bdy * bdy) * (adx * cdy - cdx * ady)
                   + (cdx * cdx + cdy * cdy) * (adx * bdy - bdx * ady);
        return det > 1e-12 * Math.Abs(adx * adx + ady * ady + bdx * bdx + bdy * bdy + cdx * cdx + cdy * cdy);
    }

    // ---- point insertion ----

    void Insert(int p)
    {
        int t = Locate(p, out int onEdge);
        // The point duplicates a corner or was not found. It stays out of the mesh and its
        // _vertexTri entry remains −1.
        if (t < 0) return;
        if (onEdge < 0) SplitTriangle(t, p, _stack);
        else SplitEdge(t, onEdge, p, _stack);
        Legalize(_stack);
    }

    /// <summary>
    /// Walks from the last triangle toward p, crossing an edge that has p on its outer side.
    /// Returns the triangle holding p, with onEdge set to the slot p lies on or −1, and returns −1
    /// for a duplicate. If the walk leaves the mesh or reaches its step limit, every triangle is
    /// scanned instead.
    /// </summary>
    int Locate(int p, out int onEdge)
    {
        int t = _lastTri;
        int steps = 0, limit = TriangleCount * 2 + 16;
        while (steps++ < limit)
        {
            int o = t * 3;
            int next = -1;
            bool outside = false;
            onEdge = -1;
            for (int k = 0; k < 3; k++)
            {
                // Start the edge checks at a rotating slot so the walk cannot circle forever.
                int e = (k + steps) % 3;
                double s = Orient(_v[o + e], _v[o + (e + 1) % 3], p);
                if (s < 0)
                {
                    outside = true;
                    next = _n[o + e];
                    break;
                }
                if (s == 0) onEdge = e;
            }
            if (!outside)
            {
                if (onEdge >= 0 && IsCorner(t, p)) return -1;
                _lastTri = t;
                return t;
            }
            if (next < 0) break;
            t = next;
        }
        return LocateByScan(p, out onEdge);
    }

    /// <summary>
    /// Compares coordinates, not indices, so a second point at the same place is recognised.
    /// </summary>
    bool IsCorner(int t, int p)
    {
        P2 q = _points[p];
        for (int k = 0; k < 3; k++)
            if (_points[_v[t * 3 + k]] == q) return true;
        return false;
    }

    /// <summary>
    /// Slow fallback that tests the triangles in index order, with the same results as Locate.
    /// </summary>
    int LocateByScan(int p, out int onEdge)
    {
        for (int t = 0; t < TriangleCount; t++)
        {
            int o = t * 3;
            onEdge = -1;
            bool inside = true;
            for (int e = 0; e < 3 && inside; e++)
            {
                double s = Orient(_v[o + e], _v[o + (e + 1) % 3], p);
                if (s < 0) inside = false;
                else if (s == 0) onEdge = e;
            }
            if (inside) return IsCorner(t, p) ? -1 : t;
        }
        onEdge = -1;
        return -1;
    }

    /// <summary>
    /// Replaces (a, b, c) with three triangles around p. Each keeps one old edge, with its flag, in
    /// slot 0 and has p as corner 2, the layout Legalize relies on.
    /// </summary>
    void SplitTriangle(int t, int p, Stack<(int, int)> stack)
    {
        int o = t * 3;
        int a = _v[o], b = _v[o + 1], c = _v[o + 2];
        int na = _n[o], nb = _n[o + 1], nc = _n[o + 2];
        bool ca = _c[o], cb = _c[o + 1], cc = _c[o + 2];
        int t1 = AddTri(0, 0, 0, -1, -1, -1);
        int t2 = AddTri(0, 0, 0, -1, -1, -1);
        SetTri(t, a, b, p, na, t1, t2, ca, false, false);
        SetTri(t1, b, c, p, nb, t2, t, cb, false, false);
        SetTri(t2, c, a, p, nc, t, t1, cc, false, false);
        // The edge a to b stays with t, so only the neighbours across the other two need a new
        // link.
        Relink(nb, b, c, t1);
        Relink(nc, c, a, t2);
        _vertexTri[p] = t;
        stack.Push((t, 0)); stack.Push((t1, 0)); stack.Push((t2, 0));
    }

    /// <summary>
    /// Handles p on an edge: the triangles on both sides become four around p. Both halves of the
    /// split edge inherit its constraint flag, and again slot 0 is the outer edge and p is corner
    /// 2.
    /// </summary>
    void SplitEdge(int t, int e, int p, Stack<(int, int)> stack)
    {
        int o = t * 3;
        int a = _v[o + e], b = _v[o + (e + 1) % 3], c = _v[o + (e + 2) % 3];
        int nbc = _n[o + (e + 1) % 3], nca = _n[o + (e + 2) % 3];
        bool cab = _c[o + e], cbc = _c[o + (e + 1) % 3], cca = _c[o + (e + 2) % 3];
        int u = _n[o + e];
        if (u < 0)
        {
            // On the helper's outer rim: cannot happen for real points, which all lie well inside.
            SplitTriangle(t, p, stack);
            return;
        }
        int f = SlotOf(u, b, a);
        int uo = u * 3;
        int d = _v[uo + (f + 2) % 3];
        int nad = _n[uo + (f + 1) % 3], ndb = _n[uo + (f + 2) % 3];
        bool cad = _c[uo + (f + 1) % 3], cdb = _c[uo + (f + 2) % 3];
        int t3 = AddTri(0, 0, 0, -1, -1, -1);
        int u3 = AddTri(0, 0, 0, -1, -1, -1);
        SetTri(t, c, a, p, nca, u, t3, cca, cab, false);
        SetTri(t3, b, c, p, nbc, t, u3, cbc, false, cab);
        SetTri(u, a, d, p, nad, u3, t, cad, false, cab);
        SetTri(u3, d, b, p, ndb, t3, u, cdb, cab, false);
        Relink(nbc, b, c, t3);
        Relink(ndb, d, b, u3);
        stack.Push((t, 0)); stack.Push((t3, 0)); stack.Push((u, 0)); stack.Push((u3, 0));
    }

    /// <summary>
    /// Checks the edges opposite the new point and flips those whose far corner d lies inside the
    /// circle. After a flip the new point is still corner 2 of both triangles, so pushing slot 0 is
    /// enough. The guard bounds the loop should rounding keep edges flipping.
    /// </summary>
    void Legalize(Stack<(int, int)> stack)
    {
        int guard = 0;
        while (stack.Count > 0 && guard++ < 1_000_000)
        {
            var (t, s) = stack.Pop();
            int o = t * 3;
            if (_c[o + s]) continue;
            int u = _n[o + s];
            if (u < 0) continue;
            int a = _v[o + s], b = _v[o + (s + 1) % 3], c = _v[o + (s + 2) % 3];
            int f = SlotOf(u, b, a);
            if (f < 0) continue;
            int d = _v[u * 3 + (f + 2) % 3];
            if (!InCircle(a, b, c, d)) continue;
            if (!Flip(t, s)) continue;
            // Flip leaves t = (a, d, c) and u = (d, b, c): the edges across from c are the new suspects.
            stack.Push((t, 0));
            stack.Push((u, 0));
        }
    }

    /// <summary>
    /// Flips edge slot s of t when the quad around it is strictly convex. Afterwards t = (a, d, c) and
    /// u = (d, b, c), where (a, b) was the edge, c the far corner of t and d the far corner of the neighbour u.
    /// </summary>
    bool Flip(int t, int s)
    {
        int o = t * 3;
        int u = _n[o + s];
        if (u < 0) return false;
        int a = _v[o + s], b = _v[o + (s + 1) % 3], c = _v[o + (s + 2) % 3];
        int f = SlotOf(u, b, a);
        if (f < 0) return false;
        int uo = u * 3;
        int d = _v[uo + (f + 2) % 3];
        // Both new triangles must have positive area; otherwise the flip would leave a flat or
        // inverted one.
        if (Orient(a, d, c) <= 0 || Orient(d, b, c) <= 0) return false;
        // The outer links and flags must all be read before SetTri overwrites the two triangles.
        int nbc = _n[o + (s + 1) % 3], nca = _n[o + (s + 2) % 3];
        bool cbc = _c[o + (s + 1) % 3], cca = _c[o + (s + 2) % 3];
        int nad = _n[uo + (f + 1) % 3], ndb = _n[uo + (f + 2) % 3];
        bool cad = _c[uo + (f + 1) % 3], cdb = _c[uo + (f + 2) % 3];
        SetTri(t, a, d, c, nad, u, nca, cad, false, cca);
        SetTri(u, d, b, c, ndb, nbc, t, cdb, cbc, false);
        // Only a-d and b-c change owner; the triangles across c-a and d-b already point at the
        // right one.
        Relink(nad, a, d, t);
        Relink(nbc, b, c, u);
        return true;
    }

    // ---- constraints ----

    /// <summary>Finds the triangle and slot holding directed edge p→q, walking the fan around p.</summary>
    bool FindEdge(int p, int q, out int tri, out int slot)
    {
        int start = _vertexTri[p];
        tri = slot = -1;
        if (start < 0) return false;
        int t = start;
        int guard = 0;
        do
        {
            int o = t * 3;
            // The start triangle and each step across an edge at p contain p, so if it is not
            // corner 0 or 1 it is corner 2.
            int k = _v[o] == p ? 0 : _v[o + 1] == p ? 1 : 2;
            if (_v[o + (k + 1) % 3] == q)
            {
                tri = t;
                slot = k;
                return true;
            }
            // Step to the triangle across the edge that ends at p.
            t = _n[o + (k + 2) % 3];
        } while (t >= 0 && t != start && guard++ < 10_000);
        return false;
    }

    /// <summary>
    /// Each side of an edge has its own flag, and the flip passes look at just one side, so both
    /// are set.
    /// </summary>
    void MarkConstrained(int a, int b)
    {
        if (FindEdge(a, b, out int t, out int s)) _c[t * 3 + s] = true;
        if (FindEdge(b, a, out t, out s)) _c[t * 3 + s] = true;
    }

    bool IsCollinearInside(int a, int b, int r)
    {
        P2 pa = _points[a], pb = _points[b], pr = _points[r];
        double len = Math.Sqrt(P2.DistanceSq(pa, pb));
        // Orient grows with the segment's length, so the limit is scaled by len.
        if (Math.Abs(P2.Orient(pa, pb, pr)) > _collinearTolerance * len) return false;
        // Position along the segment as a fraction. From (0, 0) to (10, 0), a point at (4, 0)
        // gives 0.4 and is inside, while (12, 0) gives 1.2 and is not. The end points themselves
        // are excluded.
        double t = P2.Dot(pr - pa, pb - pa) / (len * len);
        return t > 0 && t < 1;
    }

    /// <summary>
    /// True only when each segment's ends lie strictly on opposite sides of the other. Sharing an
    /// end point or merely touching does not count.
    /// </summary>
    bool CrossesProperly(int a, int b, int c, int d)
    {
        if (c == a || c == b || d == a || d == b) return false;
        double o1 = Orient(a, b, c), o2 = Orient(a, b, d);
        if (!((o1 > 0 && o2 < 0) || (o1 < 0 && o2 > 0))) return false;
        double o3 = Orient(c, d, a), o4 = Orient(c, d, b);
        return (o3 > 0 && o4 < 0) || (o3 < 0 && o4 > 0);
    }

    /// <summary>
    /// Forces one constraint into the mesh, possibly as several pieces. FailedConstraints therefore
    /// counts pieces, not the pairs passed to Build.
    /// </summary>
    void InsertConstraint(int a0, int b0)
    {
        var pending = new Stack<(int, int)>();
        pending.Push((a0, b0));
        var crossing = new Queue<(int, int)>();
        int guard = 0;
        while (pending.Count > 0 && guard++ < 10_000)
        {
            var (a, b) = pending.Pop();
            if (a == b) continue;
            if (FindEdge(a, b, out _, out _) || FindEdge(b, a, out _, out _))
            {
                MarkConstrained(a, b);
                continue;
            }
            crossing.Clear();
            int split = CollectCrossings(a, b, crossing);
            if (split >= 0)
            {
                // A vertex lies on the segment, so each half is handled as a constraint of its
                // own, the one starting at a first.
                pending.Push((split, b));
                pending.Push((a, split));
                continue;
            }
            // Neither an edge, a vertex on the way nor a crossing was found, for example because a
            // was never inserted.
            if (crossing.Count == 0)
            {
                FailedConstraints++;
                continue;
            }
            // Flips can be put off and retried, so the work is capped: 3 crossings allow 100
            // tries.
            int budget = crossing.Count * crossing.Count * 4 + 64;
            while (crossing.Count > 0 && budget-- > 0)
            {
                var (p, q) = crossing.Dequeue();
                // Crossings are queued as vertex pairs because flips move edges to other triangles
                // and slots. A pair that is no longer an edge is dropped.
                if (!FindEdge(p, q, out int t, out int s))
                {
                    if (!FindEdge(q, p, out t, out s)) continue;
                }
                int o = t * 3;
                int c = _v[o + (s + 2) % 3];
                int u = _n[o + s];
                if (u < 0) continue;
                int d = _v[u * 3 + (SlotOf(u, _v[o + (s + 1) % 3], _v[o + s]) + 2) % 3];
                if (Flip(t, s))
                {
                    // The new diagonal may still cross the segment, in which case it has to be
                    // flipped later as well.
                    if (CrossesProperly(a, b, c, d)) crossing.Enqueue((c, d));
                }
                else crossing.Enqueue((p, q));
            }
            // The flips succeeded only if a and b are now joined directly, so that is tested
            // rather than assumed.
            if (FindEdge(a, b, out _, out _)) MarkConstrained(a, b);
            else FailedConstraints++;
        }
    }

    /// <summary>
    /// Walks from a toward b and queues every edge the segment crosses. Returns a vertex lying on the segment
    /// (the constraint is then split there) or −1.
    /// </summary>
    int CollectCrossings(int a, int b, Queue<(int, int)> crossing)
    {
        int start = _vertexTri[a];
        if (start < 0) return -1;
        int t = start, guard = 0;
        int q1 = -1, q2 = -1;
        do
        {
            int o = t * 3;
            int k = _v[o] == a ? 0 : _v[o + 1] == a ? 1 : 2;
            int x = _v[o + (k + 1) % 3], y = _v[o + (k + 2) % 3];
            if (IsCollinearInside(a, b, x)) return x;
            // The segment leaves a through this triangle: x lies to its right and y to its left.
            // The loop below keeps q1 on the right and q2 on the left.
            if (Orient(a, b, x) < 0 && Orient(a, b, y) > 0)
            {
                q1 = x;
                q2 = y;
                break;
            }
            t = _n[o + (k + 2) % 3];
        } while (t >= 0 && t != start && guard++ < 10_000);
        if (q1 < 0) return -1;

        guard = 0;
        while (guard++ < 100_000)
        {
            crossing.Enqueue((q1, q2));
            int s = SlotOf(t, q1, q2);
            int u = _n[t * 3 + s];
            if (u < 0) return -1;
            int f = SlotOf(u, q2, q1);
            int r = _v[u * 3 + (f + 2) % 3];
            // The end is reached with the queue complete. The −1 means only that no split is
            // needed, so the caller goes by the queue's contents.
            if (r == b) return -1;
            if (IsCollinearInside(a, b, r))
            {
                // The caller starts again with the two halves, so the crossings found so far are
                // void.
                crossing.Clear();
                return r;
            }
            // The new corner replaces the one on its own side, which gives the edge where the
            // segment leaves u.
            if (Orient(a, b, r) < 0) q1 = r; else q2 = r;
            t = u;
        }
        return -1;
    }

    /// <summary>
    /// Forcing constraints in flips edges without regard to the circle test, so every edge is
    /// checked again here and constrained ones are left alone. An entry names a position, not a
    /// fixed edge: after a flip it simply checks whatever edge is there now.
    /// </summary>
    void RestoreDelaunay()
    {
        var stack = new Stack<(int, int)>();
        for (int t = 0; t < TriangleCount; t++)
            for (int s = 0; s < 3; s++) stack.Push((t, s));
        // Bounds the pass at 60 steps per triangle plus 1000. Stopping early still leaves a valid
        // mesh, since each flip is complete in itself.
        int guard = 0, limit = TriangleCount * 60 + 1000;
        while (stack.Count > 0 && guard++ < limit)
        {
            var (t, s) = stack.Pop();
            int o = t * 3;
            if (_c[o + s]) continue;
            int u = _n[o + s];
            if (u < 0) continue;
            int a = _v[o + s], b = _v[o + (s + 1) % 3], c = _v[o + (s + 2) % 3];
            int f = SlotOf(u, b, a);
            if (f < 0) continue;
            int d = _v[u * 3 + (f + 2) % 3];
            if (!InCircle(a, b, c, d)) continue;
            if (!Flip(t, s)) continue;
            // t = (a, d, c), u = (d, b, c): recheck the four outer edges.
            stack.Push((t, 0)); stack.Push((t, 2));
            // The slots left out, 1 of t and 2 of u, are the two sides of the new diagonal.
            stack.Push((u, 0)); stack.Push((u, 1));
        }
    }
}
