/*
 * Finds a route between two ground points and writes it as corners into the caller's path.
 * FindPath snaps both points to accepted polygons, Search links polygons by parent index, and
 * StringPull tightens the resulting corridor into corners. When the end polygon is out of reach,
 * ClosestVisited picks another end from what Search left in the buffers. Each query overwrites
 * those buffers, so one instance handles one query at a time.
 */
using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// A* over mesh polygons (nodes sit where the search enters a polygon, on the middle of its portal edge), then
/// string pulling through the portals. All buffers are kept between queries.
/// </summary>
internal sealed class NavPathfinder
{
    readonly NavMesh _mesh;
    /// <summary>
    /// Cost, parent and position keep values from older searches; an entry counts only when its
    /// _openStamp equals the current generation.
    /// </summary>
    readonly float[] _cost;
    readonly int[] _parent;
    readonly Vector2[] _position;
    readonly int[] _openStamp;
    readonly int[] _closedStamp;
    int _generation;

    (float F, int Poly)[] _heap;
    int _heapCount;

    readonly int[] _visited;
    int _visitedCount;
    readonly int[] _corridor;
    readonly Vector2[] _left;
    readonly Vector2[] _right;

    public NavPathfinder(NavMesh mesh)
    {
        _mesh = mesh;
        int n = mesh.PolygonCount;
        _cost = new float[n];
        _parent = new int[n];
        _position = new Vector2[n];
        _openStamp = new int[n];
        _closedStamp = new int[n];
        _heap = new (float, int)[Math.Max(16, n * 2)];
        _visited = new int[n];
        _corridor = new int[n];
        // A corridor of n polygons has n − 1 portals, and the start and end points are stored as
        // portals too.
        _left = new Vector2[n + 2];
        _right = new Vector2[n + 2];
    }

    public bool FindPath(Vector2 start, Vector2 target, int areaMask, NavMeshPath path)
    {
        // The limit is infinite, so even a point far off the mesh is snapped to it. The snapped
        // points, not the raw ones, are searched between.
        int startPoly = _mesh.FindNearest(start, float.PositiveInfinity, areaMask, out Vector2 from, out _);
        int endPoly = _mesh.FindNearest(target, float.PositiveInfinity, areaMask, out Vector2 to, out _);
        if (startPoly < 0 || endPoly < 0)
        {
            path.Status = NavMeshPathStatus.PathInvalid;
            return false;
        }

        int reached = Search(startPoly, from, endPoly, to, areaMask);
        bool complete = reached == endPoly;
        // Measured from the caller's own target, not its snapped point. Replacing to makes the
        // funnel end inside the last corridor polygon.
        if (!complete) reached = ClosestVisited(target, out to);

        int length = 0;
        for (int p = reached; p >= 0; p = _parent[p]) _corridor[length++] = p;
        Array.Reverse(_corridor, 0, length);

        StringPull(from, to, length, path.CornerList);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    /// <summary>The polygon reached by the last search that comes closest to p, and that closest point.</summary>
    int ClosestVisited(Vector2 p, out Vector2 point)
    {
        // Search lists the start polygon first, so entry 0 exists. After a failed search each
        // listed polygon has a parent chain back to the start.
        int best = _visited[0];
        point = _mesh.ClosestPointOnPolygon(best, p, out float bestD2);
        for (int i = 1; i < _visitedCount; i++)
        {
            Vector2 q = _mesh.ClosestPointOnPolygon(_visited[i], p, out float d2);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = _visited[i];
                point = q;
            }
        }
        return best;
    }

    /// <summary>Returns the end polygon when reached, else −1; every polygon reached is listed in _visited.</summary>
    int Search(int startPoly, Vector2 from, int endPoly, Vector2 to, int areaMask)
    {
        // Clearing at the wrap keeps old stamps from matching a reused generation.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_openStamp);
            Array.Clear(_closedStamp);
            _generation = 1;
        }
        int gen = _generation;
        _heapCount = 0;
        _cost[startPoly] = 0;
        _parent[startPoly] = -1;
        _position[startPoly] = from;
        _openStamp[startPoly] = gen;
        Push(Vector2.Distance(from, to), startPoly);
        _visitedCount = 0;
        _visited[_visitedCount++] = startPoly;
        // Returning only after the start's parent is set gives FindPath a corridor of one polygon,
        // hence a straight line.
        if (startPoly == endPoly) return endPoly;

        var verts = _mesh.Vertices;
        var corners = _mesh.PolyCorners;
        var neighbours = _mesh.PolyNeighbours;
        var starts = _mesh.PolyStart;
        var areas = _mesh.PolyAreas;
        while (_heapCount > 0)
        {
            var (_, poly) = Pop();
            // A cheaper way in pushes a polygon again instead of updating its heap entry. The
            // first entry popped closes it with its latest cost and parent; the rest are dropped
            // here.
            if (_closedStamp[poly] == gen) continue;
            _closedStamp[poly] = gen;
            if (poly == endPoly) return endPoly;

            float cost = _cost[poly];
            Vector2 at = _position[poly];
            int s = starts[poly], e = starts[poly + 1];
            for (int k = s; k < e; k++)
            {
                int next = neighbours[k];
                if (next < 0 || _closedStamp[next] == gen) continue;
                if ((areaMask & (1 << areas[next])) == 0) continue;
                Vector2 a = verts[corners[k]], b = verts[corners[k + 1 < e ? k + 1 : s]];
                Vector2 entry = (a + b) * 0.5f;
                float g = cost + Vector2.Distance(at, entry);
                // Adding the last leg compares ways into the end polygon by total length: entries
                // costing 7 and 8 with 5 and 2 to go give 12 and 10, so the second wins. The
                // estimate below is then 0, or the leg would count twice.
                if (next == endPoly) g += Vector2.Distance(entry, to);
                if (_openStamp[next] == gen)
                {
                    if (g >= _cost[next]) continue;
                }
                else
                {
                    _openStamp[next] = gen;
                    _visited[_visitedCount++] = next;
                }
                _cost[next] = g;
                _parent[next] = poly;
                _position[next] = entry;
                float h = next == endPoly ? 0 : Vector2.Distance(entry, to);
                Push(g + h, next);
            }
        }
        return -1;
    }

    /// <summary>
    /// Binary min-heap on F: the parent of slot 5 is (5 − 1) &gt;&gt; 1 = 2. Larger parents slide
    /// down until the new entry's slot is found.
    /// </summary>
    void Push(float f, int poly)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_heap[up].F <= f) break;
            _heap[i] = _heap[up];
            i = up;
        }
        _heap[i] = (f, poly);
    }

    (float F, int Poly) Pop()
    {
        // The heap must not be empty. Its last entry refills the root and sinks below smaller
        // children.
        var top = _heap[0];
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }

    /// <summary>The portal (right, left corners as seen walking from a into b) that a and b share.</summary>
    void Portal(int a, int b, out Vector2 left, out Vector2 right)
    {
        int s = _mesh.PolyStart[a], e = _mesh.PolyStart[a + 1];
        for (int k = s; k < e; k++)
        {
            // Search linked a to b through this same table, so consecutive corridor polygons do
            // share an edge. Left and right follow from the corner order of a.
            if (_mesh.PolyNeighbours[k] != b) continue;
            right = _mesh.Vertices[_mesh.PolyCorners[k]];
            left = _mesh.Vertices[_mesh.PolyCorners[k + 1 < e ? k + 1 : s]];
            return;
        }
        left = right = _mesh.Vertices[_mesh.PolyCorners[s]];
    }

    /// <summary>Funnel through the corridor's portals; writes the corners, start and end included.</summary>
    void StringPull(Vector2 from, Vector2 to, int length, List<Vector3> corners)
    {
        corners.Clear();
        int count = 0;
        // Start and end act as portals of zero width, so a corridor of 3 polygons gives 4 entries.
        _left[count] = _right[count] = from;
        count++;
        for (int i = 0; i + 1 < length; i++)
        {
            Portal(_corridor[i], _corridor[i + 1], out _left[count], out _right[count]);
            count++;
        }
        _left[count] = _right[count] = to;
        count++;

        corners.Add(ToWorld(from));
        // The funnel is the wedge from apex through left and right; the indices remember which
        // portal each side came from.
        Vector2 apex = from, left = from, right = from;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            Vector2 l = _left[i], r = _right[i];

            // Narrow the right side.
            if (NavMesh.Cross(apex, right, r) >= 0)
            {
                // When apex equals right the funnel has no width yet, so the corner is taken.
                // Otherwise it must not pass the left side: with apex (0, 0), left (1, 1) and
                // right (1, −1), a right corner at (2, 3) does, so (1, 1) becomes a turn.
                if (apex == right || NavMesh.Cross(apex, left, r) < 0)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left corner is a turn of the path.
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    // The loop resumes at the portal after the new apex, because later portals
                    // were judged from the old one.
                    i = apexIndex;
                    continue;
                }
            }

            // Narrow the left side.
            if (NavMesh.Cross(apex, left, l) <= 0)
            {
                if (apex == left || NavMesh.Cross(apex, right, l) > 0)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, to);
        // If start and end nearly coincide, AddCorner drops the end; adding it directly keeps two
        // corners.
        if (corners.Count == 1) corners.Add(ToWorld(to));
    }

    static void AddCorner(List<Vector3> corners, Vector2 p)
    {
        Vector3 w = ToWorld(p);
        // Adjacent portals can share a corner, which would otherwise repeat. The limit is squared,
        // so it means 0.00001 units.
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], w) < 1e-10f) return;
        corners.Add(w);
    }

    static Vector3 ToWorld(Vector2 p) => new(p.X, 0, p.Y);
}
