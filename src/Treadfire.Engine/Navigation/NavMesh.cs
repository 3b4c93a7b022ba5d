using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// A built navigation mesh: convex counter-clockwise polygons on the ground plane (height 0), each with an area
/// index, linked across shared edges. Queries run on the main thread and reuse internal buffers.
/// </summary>
public sealed class NavMesh
{
    // Ground-plane coordinates: X = world X, Y = world Z.
    internal readonly Vector2[] Vertices;
    internal readonly int[] PolyStart;
    internal readonly int[] PolyCorners;
    internal readonly int[] PolyNeighbours;
    internal readonly byte[] PolyAreas;
    internal readonly Vector2[] PolyMin;
    internal readonly Vector2[] PolyMax;
    readonly Dictionary<string, int> _areaNames;
    readonly NavMeshGrid _grid;
    NavPathfinder? _pathfinder;
    readonly int[] _moveStamp;
    int[] _moveStack = new int[32];
    int _moveGeneration;

    /// <summary>A mesh with no polygon: every query reports "not found".</summary>
    public static NavMesh Empty { get; } = new("", [], [0], [], [], [], NavAreas.DefaultNames());

    internal NavMesh(string levelName, Vector2[] vertices, int[] polyStart, int[] polyCorners, int[] polyNeighbours,
        byte[] polyAreas, Dictionary<string, int> areaNames)
    {
        LevelName = levelName;
        Vertices = vertices;
        PolyStart = polyStart;
        PolyCorners = polyCorners;
        PolyNeighbours = polyNeighbours;
        PolyAreas = polyAreas;
        _areaNames = areaNames;
        int count = polyAreas.Length;
        PolyMin = new Vector2[count];
        PolyMax = new Vector2[count];
        for (int p = 0; p < count; p++)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int k = PolyStart[p]; k < PolyStart[p + 1]; k++)
            {
                min = Vector2.Min(min, Vertices[PolyCorners[k]]);
                max = Vector2.Max(max, Vertices[PolyCorners[k]]);
            }
            PolyMin[p] = min;
            PolyMax[p] = max;
        }
        _grid = new NavMeshGrid(this);
        _moveStamp = new int[count];
    }

    public string LevelName { get; }

    public int PolygonCount => PolyAreas.Length;

    public bool IsEmpty => PolyAreas.Length == 0;

    /// <summary>Area index of a name ("Walkable", "Spawn", or a name a level gave its mark), or −1.</summary>
    public int GetAreaFromName(string name) => _areaNames.TryGetValue(name, out int area) ? area : -1;

    /// <summary>Area index of a polygon.</summary>
    public int GetPolygonArea(int polygon) => PolyAreas[polygon];

    /// <summary>
    /// Nearest mesh point to <paramref name="source"/> of an accepted area, if one lies within
    /// <paramref name="maxDistance"/> (a 3-D distance: the mesh is at height 0, so height counts).
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = NavMeshHit.None;
        if (IsEmpty || !(maxDistance >= 0) || !IsFinite(source)) return false;
        float dy = source.Y;
        float flat2 = maxDistance * maxDistance - dy * dy;
        if (flat2 < 0) return false;
        int poly = FindNearest(new Vector2(source.X, source.Z), flat2, areaMask, out Vector2 point, out float d2);
        if (poly < 0) return false;
        hit = new NavMeshHit(true, new Vector3(point.X, 0, point.Y), MathF.Sqrt(d2 + dy * dy), PolyAreas[poly], poly);
        return true;
    }

    /// <summary>
    /// Nearest mesh point on the ground plane, however far (height is ignored). Used to put destinations and agents
    /// onto the mesh.
    /// </summary>
    public bool ClosestPoint(Vector3 source, int areaMask, out Vector3 point, out int polygon)
    {
        point = source;
        polygon = -1;
        if (IsEmpty || !IsFinite(source)) return false;
        polygon = FindNearest(new Vector2(source.X, source.Z), float.PositiveInfinity, areaMask, out Vector2 p, out _);
        if (polygon < 0) return false;
        point = new Vector3(p.X, 0, p.Y);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of a shortest path over polygons of the accepted areas.
    /// Start and target are first put onto the mesh. Returns false (status invalid) when there is no mesh to walk.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (IsEmpty || !IsFinite(source) || !IsFinite(target)) return false;
        _pathfinder ??= new NavPathfinder(this);
        return _pathfinder.FindPath(new Vector2(source.X, source.Z), new Vector2(target.X, target.Z), areaMask, path);
    }

    /// <summary>The whole mesh as triangles with an area per triangle (a fresh copy each call).</summary>
    public NavMeshTriangulation CalculateTriangulation()
    {
        var vertices = new Vector3[Vertices.Length];
        for (int i = 0; i < Vertices.Length; i++) vertices[i] = new Vector3(Vertices[i].X, 0, Vertices[i].Y);
        var indices = new List<int>();
        var areas = new List<int>();
        for (int p = 0; p < PolygonCount; p++)
        {
            int first = PolyCorners[PolyStart[p]];
            for (int k = PolyStart[p] + 1; k + 1 < PolyStart[p + 1]; k++)
            {
                int b = PolyCorners[k], c = PolyCorners[k + 1];
                if (Cross(Vertices[first], Vertices[b], Vertices[c]) <= 0) continue; // collinear corners: no area
                indices.Add(first);
                indices.Add(b);
                indices.Add(c);
                areas.Add(PolyAreas[p]);
            }
        }
        return new NavMeshTriangulation(vertices, indices.ToArray(), areas.ToArray());
    }

    internal int FindNearest(Vector2 p, float maxDistSq, int areaMask, out Vector2 nearest, out float distSq) =>
        _grid.FindNearest(p, maxDistSq, areaMask, out nearest, out distSq);

    /// <summary>Nearest point of convex polygon <paramref name="poly"/> to p (p itself when inside).</summary>
    internal Vector2 ClosestPointOnPolygon(int poly, Vector2 p, out float distSq)
    {
        int start = PolyStart[poly], end = PolyStart[poly + 1];
        float best = float.MaxValue;
        Vector2 bestPoint = p;
        bool inside = true;
        for (int k = start; k < end; k++)
        {
            Vector2 a = Vertices[PolyCorners[k]], b = Vertices[PolyCorners[k + 1 < end ? k + 1 : start]];
            if (Cross(a, b, p) >= 0) continue;
            inside = false;
            Vector2 ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            Vector2 q = a + ab * t;
            float d2 = Vector2.DistanceSquared(p, q);
            if (d2 < best)
            {
                best = d2;
                bestPoint = q;
            }
        }
        distSq = inside ? 0 : best;
        return inside ? p : bestPoint;
    }

    /// <summary>
    /// Moves from <paramref name="start"/> (in polygon <paramref name="poly"/>) toward <paramref name="end"/> over
    /// polygons of accepted areas near the move. When the end is off the mesh, the result is the nearest point on the
    /// mesh edges met, which makes movers slide along walls. Returns the polygon reached.
    /// </summary>
    internal int MoveAlongSurface(int poly, Vector2 start, Vector2 end, int areaMask, out Vector2 result)
    {
        if (++_moveGeneration == int.MaxValue)
        {
            Array.Clear(_moveStamp);
            _moveGeneration = 1;
        }
        Vector2 centre = (start + end) * 0.5f;
        float reach = Vector2.Distance(start, end) * 0.5f + 1e-3f;
        float reach2 = reach * reach;
        result = start;
        int bestPoly = poly;
        float bestD2 = Vector2.DistanceSquared(start, end);
        int count = 0;
        _moveStack[count++] = poly;
        _moveStamp[poly] = _moveGeneration;
        while (count > 0)
        {
            int p = _moveStack[--count];
            if (PolygonContains(p, end, 1e-4f))
            {
                result = end;
                return p;
            }
            int s = PolyStart[p], e = PolyStart[p + 1];
            for (int k = s; k < e; k++)
            {
                Vector2 a = Vertices[PolyCorners[k]], b = Vertices[PolyCorners[k + 1 < e ? k + 1 : s]];
                int next = PolyNeighbours[k];
                bool wall = next < 0 || (areaMask & (1 << PolyAreas[next])) == 0;
                if (wall)
                {
                    Vector2 q = ClosestOnSegment(end, a, b);
                    float d2 = Vector2.DistanceSquared(q, end);
                    if (d2 < bestD2)
                    {
                        bestD2 = d2;
                        result = q;
                        bestPoly = p;
                    }
                    continue;
                }
                if (_moveStamp[next] == _moveGeneration) continue;
                if (Vector2.DistanceSquared(ClosestOnSegment(centre, a, b), centre) > reach2) continue;
                _moveStamp[next] = _moveGeneration;
                if (count == _moveStack.Length) Array.Resize(ref _moveStack, count * 2);
                _moveStack[count++] = next;
            }
        }
        return bestPoly;
    }

    /// <summary>
    /// Whether the straight line from <paramref name="start"/> (in polygon <paramref name="poly"/>) to
    /// <paramref name="end"/> stays on polygons of accepted areas. A line grazing a corner counts as blocked.
    /// </summary>
    internal bool IsStraightWalkable(int poly, Vector2 start, Vector2 end, int areaMask)
    {
        Vector2 from = start;
        for (int guard = 0; guard < 256; guard++)
        {
            if (PolygonContains(poly, end, 1e-4f)) return true;
            int s = PolyStart[poly], e = PolyStart[poly + 1];
            int exit = -1;
            float exitT = float.MaxValue;
            for (int k = s; k < e; k++)
            {
                Vector2 a = Vertices[PolyCorners[k]], b = Vertices[PolyCorners[k + 1 < e ? k + 1 : s]];
                float ce = Cross(a, b, end);
                if (ce >= 0) continue;
                float cf = Cross(a, b, from);
                float t = cf <= 0 ? 0 : cf / (cf - ce);
                if (t < exitT)
                {
                    exitT = t;
                    exit = k;
                }
            }
            if (exit < 0) return true;
            int next = PolyNeighbours[exit];
            if (next < 0 || (areaMask & (1 << PolyAreas[next])) == 0) return false;
            from = Vector2.Lerp(from, end, exitT);
            poly = next;
        }
        return false;
    }

    static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return a + ab * t;
    }

    /// <summary>Inside the convex polygon, allowing points up to <paramref name="tolerance"/> outside its edges.</summary>
    internal bool PolygonContains(int poly, Vector2 p, float tolerance)
    {
        int start = PolyStart[poly], end = PolyStart[poly + 1];
        for (int k = start; k < end; k++)
        {
            Vector2 a = Vertices[PolyCorners[k]], b = Vertices[PolyCorners[k + 1 < end ? k + 1 : start]];
            if (Cross(a, b, p) < -tolerance * Vector2.Distance(a, b)) return false;
        }
        return true;
    }

    internal static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
