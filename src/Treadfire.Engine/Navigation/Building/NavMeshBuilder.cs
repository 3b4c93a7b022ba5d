/*
 * Turns level input into a NavMesh in one pass through Build. CleanRing validates the floor and
 * mark polygons, FloorOutline finds the outer edges of the floor, and ObstacleShapes grows those
 * edges and the obstacles into blocking rings. All rings are then cut into one arrangement and
 * triangulated, and each triangle is kept or dropped by its centre alone. ConvexMerger joins the
 * kept triangles and Assemble packs the polygons into flat arrays with neighbour links. The
 * blocking and mark lists must be complete before the arrangement is built, because the centre
 * tests rely on triangles that do not straddle a ring's border.
 */
using System.Numerics;

namespace Treadfire.Engine.Navigation.Building;

/// <summary>
/// Builds a level's navigation mesh: the floor shrunk by the agent radius, minus the obstacles grown by it,
/// cut along area marks, triangulated and merged into convex polygons that carry their area index.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// A point list with its bounding box, which is computed once at construction, so the points
    /// must not change afterwards.
    /// </summary>
    sealed class Ring(List<P2> points)
    {
        public readonly List<P2> Points = points;
        public readonly double MinX = points.Min(p => p.X), MaxX = points.Max(p => p.X);
        public readonly double MinY = points.Min(p => p.Y), MaxY = points.Max(p => p.Y);

        /// <summary>
        /// The box comparison comes first because this runs for many triangle and ring pairs, and
        /// it spares most distant rings the walk over their edges.
        /// </summary>
        public bool Contains(P2 p) =>
            p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY && Geometry2D.Contains(Points, p);

        public bool Overlaps(Ring other) =>
            MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;
    }

    /// <summary>
    /// Throws NavMeshBuildException for unusable input instead of returning a partial mesh.
    /// Polygons that are merely missing or have no area are skipped.
    /// </summary>
    public static NavMesh Build(NavMeshBuildInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        string level = input.LevelName;
        double radius = input.AgentRadius;
        if (!double.IsFinite(radius) || radius < 0)
            throw new NavMeshBuildException(level, $"agent radius {input.AgentRadius} is not a finite value of 0 or more");

        var floor = new List<Ring>();
        for (int i = 0; i < input.Floor.Count; i++)
        {
            var ring = CleanRing(input.Floor[i], level, $"floor polygon {i}");
            if (ring is not null) floor.Add(new Ring(ring));
        }
        if (floor.Count == 0) throw new NavMeshBuildException(level, "the floor is empty (no polygon with an area)");

        double minX = floor.Min(r => r.MinX), maxX = floor.Max(r => r.MaxX);
        double minY = floor.Min(r => r.MinY), maxY = floor.Max(r => r.MaxY);
        // Tolerances scale with the level's size, with 1 as the floor: a level 200 units wide gets
        // 2e-7, one 0.5 units wide gets 1e-9.
        double extent = Math.Max(Math.Max(maxX - minX, maxY - minY), 1);
        double tolerance = extent * 1e-9;
        // Only two opposite corners, which is enough for Overlaps; this ring is no polygon and
        // must not be used with Contains.
        var floorBox = new Ring([new P2(minX, minY), new P2(maxX, maxY)]);

        var names = NavAreas.DefaultNames();
        var marks = new List<(Ring Ring, int Area)>();
        var blocking = new List<Ring>();
        for (int i = 0; i < input.Areas.Count; i++)
        {
            NavAreaMark mark = input.Areas[i] ?? throw new NavMeshBuildException(level, $"area mark {i} is missing");
            if (mark.Area < 0 || mark.Area >= NavAreas.MaxAreas)
                throw new NavMeshBuildException(level, $"area mark {i} has area {mark.Area}, outside 0 to {NavAreas.MaxAreas - 1}");
            // The name is registered before the polygon is examined, so a mark without an area
            // still defines its name. When a name repeats, the later mark's index replaces the
            // earlier one.
            if (!string.IsNullOrEmpty(mark.Name)) names[mark.Name] = mark.Area;
            var ring = CleanRing(mark.Polygon, level, $"area mark {i}");
            if (ring is null) continue;
            if (mark.Area == NavAreas.NotWalkable)
            {
                // The ring may be concave, so it is not offset directly. The ring itself plus one
                // capsule per edge together cover everything within the radius of it.
                blocking.Add(new Ring(ring));
                if (radius > 0)
                    for (int k = 0; k < ring.Count; k++)
                        blocking.Add(new Ring(ObstacleShapes.Capsule(ring[k], ring[(k + 1) % ring.Count], radius)));
            }
            else marks.Add((new Ring(ring), mark.Area));
        }

        foreach (NavBoxObstacle box in input.Boxes)
        {
            if (!IsFinite(box.Center) || !IsFinite(box.Size) || !float.IsFinite(box.YawDegrees))
                throw new NavMeshBuildException(level, "a box obstacle has a coordinate that is not a number");
            blocking.Add(new Ring(ObstacleShapes.InflatedBox(box, radius)));
        }
        foreach (NavCylinderObstacle cylinder in input.Cylinders)
        {
            if (!IsFinite(cylinder.Center) || !float.IsFinite(cylinder.Radius))
                throw new NavMeshBuildException(level, "a cylinder obstacle has a coordinate that is not a number");
            blocking.Add(new Ring(ObstacleShapes.InflatedCylinder(cylinder, radius)));
        }

        // The floor's outline shrinks by the radius: everything within the radius of its outer edges is blocked.
        var outline = FloorOutline(floor, tolerance, extent);
        if (radius > 0)
            foreach (var (a, b) in outline) blocking.Add(new Ring(ObstacleShapes.Capsule(a, b, radius)));
        // A shape outside the floor's bounding box cannot contain a floor triangle's centre, so
        // dropping it only saves cutting work.
        blocking.RemoveAll(r => !r.Overlaps(floorBox));
        marks.RemoveAll(m => !m.Ring.Overlaps(floorBox));

        // Outline, blocking rings and marks share one arrangement so that they are split where
        // they cross and every border becomes a triangle edge. That is what lets a single centre
        // point stand for its whole triangle.
        var arrangement = new SegmentArrangement(tolerance);
        foreach (var (a, b) in outline) arrangement.AddSegment(a, b);
        foreach (Ring ring in blocking) arrangement.AddRing(ring.Points);
        foreach (var (ring, _) in marks) arrangement.AddRing(ring.Points);
        arrangement.Build();

        var cdt = new ConstrainedTriangulation(arrangement.Vertices, tolerance);
        cdt.Build(arrangement.Edges);

        // Keep each triangle whose centre is on the floor and clear of every blocking shape; the last mark wins.
        int total = cdt.TriangleCount;
        // Maps triangulation indexes to kept indexes, with −1 for dropped triangles. If only
        // triangles 1 and 3 of four are kept, it reads −1, 0, −1, 1.
        var keptIndex = new int[total];
        var kept = new List<int>();
        var keptAreas = new List<int>();
        for (int t = 0; t < total; t++)
        {
            keptIndex[t] = -1;
            if (cdt.IsHelper(t)) continue;
            P2 a = cdt.Point(cdt.Corner(t, 0)), b = cdt.Point(cdt.Corner(t, 1)), c = cdt.Point(cdt.Corner(t, 2));
            // Drops slivers with next to no area, whose centre would lie practically on a border
            // and give an unreliable answer.
            if (P2.Orient(a, b, c) <= tolerance * tolerance) continue;
            var centre = new P2((a.X + b.X + c.X) / 3, (a.Y + b.Y + c.Y) / 3);
            if (!floor.Exists(r => r.Contains(centre)) || blocking.Exists(r => r.Contains(centre))) continue;
            int area = NavAreas.Walkable;
            foreach (var (ring, markArea) in marks)
                if (ring.Contains(centre)) area = markArea;
            keptIndex[t] = kept.Count;
            kept.Add(t);
            keptAreas.Add(area);
        }
        if (kept.Count == 0)
            throw new NavMeshBuildException(level,
                $"no walkable floor is left once obstacles and edges are grown by the agent radius {input.AgentRadius}");

        var corners = new int[kept.Count * 3];
        var neighbours = new int[kept.Count * 3];
        for (int i = 0; i < kept.Count; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                corners[i * 3 + k] = cdt.Corner(kept[i], k);
                int n = cdt.Neighbour(kept[i], k);
                // A dropped neighbour becomes −1 just like a missing one, so the merger sees both
                // as a wall. This needs keptIndex to be filled for all triangles first.
                neighbours[i * 3 + k] = n >= 0 ? keptIndex[n] : -1;
            }
        }
        // Kept corner numbers index this list directly, so the triangulation has to keep the
        // arrangement's vertex numbering.
        var points = arrangement.Vertices;
        var polygons = ConvexMerger.Merge(points, corners, neighbours, keptAreas.ToArray(), out var polygonAreas);
        return Assemble(level, points, polygons, polygonAreas, names);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Ground-plane ring without repeated points; null when it has no area; throws when it crosses itself.</summary>
    static List<P2>? CleanRing(IReadOnlyList<Vector3>? polygon, string level, string what)
    {
        if (polygon is null) return null;
        var ring = new List<P2>(polygon.Count);
        foreach (Vector3 v in polygon)
        {
            if (!IsFinite(v)) throw new NavMeshBuildException(level, $"{what} has a point that is not a number");
            var p = new P2(v.X, v.Z);
            // The limit is a squared distance, so points closer than 1e-6 to the last one kept
            // count as repeats.
            if (ring.Count == 0 || P2.DistanceSq(ring[^1], p) > 1e-12) ring.Add(p);
        }
        while (ring.Count > 1 && P2.DistanceSq(ring[0], ring[^1]) <= 1e-12) ring.RemoveAt(ring.Count - 1);
        // The absolute value accepts either winding, and the ring is returned in the order it was
        // given.
        if (ring.Count < 3 || Math.Abs(Geometry2D.SignedArea(ring)) < 1e-9) return null;

        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            // Neighbouring edges share a corner; they must not fold back over each other there.
            P2 prev = ring[(i + n - 1) % n], s = ring[i], next = ring[(i + 1) % n];
            // Zero orientation means the three points are in line, and a positive dot product
            // means both edges leave the corner the same way. With s at (0,0), prev (2,0) and next
            // (1,0) give 2 and throw; next (-1,0) gives −2, a straight corner that passes.
            if (Math.Abs(P2.Orient(prev, s, next)) <= 1e-12 && P2.Dot(prev - s, next - s) > 0)
                throw new NavMeshBuildException(level, $"{what} intersects itself (its edges fold back at corner {i})");
        }
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 2; j < n; j++)
            {
                // The first and last edges meet at corner 0, so they would always count as
                // touching.
                if (i == 0 && j == n - 1) continue;
                if (Geometry2D.SegmentsTouch(ring[i], ring[(i + 1) % n], ring[j], ring[(j + 1) % n], 1e-9))
                    throw new NavMeshBuildException(level, $"{what} intersects itself (edges {i} and {j} meet)");
            }
        }
        return ring;
    }

    /// <summary>Edges of the union of the floor polygons: pieces with floor on exactly one side.</summary>
    static List<(P2, P2)> FloorOutline(List<Ring> floor, double tolerance, double extent)
    {
        // Cutting the rings against each other first gives pieces that do not cross a floor border
        // midway, so one probe on each side of the midpoint settles the whole piece.
        var arrangement = new SegmentArrangement(tolerance);
        foreach (Ring ring in floor) arrangement.AddRing(ring.Points);
        arrangement.Build();
        // A thousand times the tolerance, far enough to leave the edge clearly yet small against
        // the level: 1e-4 for an extent of 100.
        double probe = extent * 1e-6;
        var outline = new List<(P2, P2)>();
        foreach (var (ia, ib) in arrangement.Edges)
        {
            P2 a = arrangement.Vertices[ia], b = arrangement.Vertices[ib];
            P2 d = b - a;
            double len = d.Length;
            // Points to the left of a→b: a direction of (3,0) gives (0,1).
            var normal = new P2(-d.Y / len, d.X / len);
            P2 mid = (a + b) * 0.5;
            bool left = floor.Exists(r => r.Contains(mid + normal * probe));
            bool right = floor.Exists(r => r.Contains(mid - normal * probe));
            // An edge shared by two adjoining floor polygons has floor on both sides and is left
            // out, so no blocked strip appears along the seam.
            if (left != right) outline.Add((a, b));
        }
        return outline;
    }

    /// <summary>
    /// Packs the polygons end to end: polygon i owns corners starts[i] up to, but not including,
    /// starts[i + 1]. A triangle followed by a quad gives starts 0, 3, 7.
    /// </summary>
    static NavMesh Assemble(string level, List<P2> points, List<int[]> polygons, List<int> areas, Dictionary<string, int> names)
    {
        // Keep only the vertices the polygons use, in first-use order.
        var remap = new Dictionary<int, int>();
        var vertices = new List<Vector2>();
        var starts = new int[polygons.Count + 1];
        int cornerTotal = polygons.Sum(p => p.Length);
        var corners = new int[cornerTotal];
        int at = 0;
        for (int i = 0; i < polygons.Count; i++)
        {
            starts[i] = at;
            foreach (int v in polygons[i])
            {
                if (!remap.TryGetValue(v, out int nv))
                {
                    nv = vertices.Count;
                    remap[v] = nv;
                    vertices.Add(new Vector2((float)points[v].X, (float)points[v].Y));
                }
                corners[at++] = nv;
            }
        }
        // The closing entry lets the last polygon's range be read like the others.
        starts[polygons.Count] = at;

        // Keyed by directed edge. Polygons share one winding, so two neighbours run along their
        // common edge in opposite directions: if one holds (4,7), the other holds (7,4).
        var edgeOwner = new Dictionary<(int, int), int>(cornerTotal);
        for (int i = 0; i < polygons.Count; i++)
        {
            for (int k = starts[i]; k < starts[i + 1]; k++)
            {
                int next = k + 1 < starts[i + 1] ? k + 1 : starts[i];
                edgeOwner[(corners[k], corners[next])] = i;
            }
        }
        var neighbours = new int[cornerTotal];
        for (int i = 0; i < polygons.Count; i++)
        {
            for (int k = starts[i]; k < starts[i + 1]; k++)
            {
                int next = k + 1 < starts[i + 1] ? k + 1 : starts[i];
                // Looks up the reversed edge, hence the full first pass above; −1 marks an edge
                // with no polygon beyond it. Polygons of different areas are linked too, as areas
                // only limit merging.
                neighbours[k] = edgeOwner.TryGetValue((corners[next], corners[k]), out int other) ? other : -1;
            }
        }
        // Build has checked mark areas against NavAreas.MaxAreas, which must stay at or below 256
        // for this cast to keep the value.
        var areaBytes = areas.Select(a => (byte)a).ToArray();
        return new NavMesh(level, vertices.ToArray(), starts, corners, neighbours, areaBytes, names);
    }
}
