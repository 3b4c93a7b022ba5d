namespace Treadfire.Engine.Navigation.Building;

/// <summary>
/// Greedily joins neighbouring triangles of one area into convex polygons, longest shared edge first. Fewer,
/// rounder polygons make path searches shorter and their portal costs closer to the truth.
/// </summary>
internal static class ConvexMerger
{
    public const int MaxPolygonCorners = 12;

    /// <param name="corners">Three counter-clockwise corners per kept triangle.</param>
    /// <param name="neighbours">Per triangle edge slot (corner k to corner k + 1): the kept triangle across it, or −1.</param>
    public static List<int[]> Merge(IReadOnlyList<P2> points, int[] corners, int[] neighbours, int[] areas, out List<int> polygonAreas)
    {
        int triCount = areas.Length;
        var rings = new List<int>?[triCount];
        var parent = new int[triCount];
        for (int t = 0; t < triCount; t++)
        {
            rings[t] = [corners[t * 3], corners[t * 3 + 1], corners[t * 3 + 2]];
            parent[t] = t;
        }

        var candidates = new List<(double Length, int A, int B, int U, int V)>();
        for (int t = 0; t < triCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int other = neighbours[t * 3 + k];
                if (other <= t || areas[other] != areas[t]) continue;
                int u = corners[t * 3 + k], v = corners[t * 3 + (k + 1) % 3];
                candidates.Add((P2.DistanceSq(points[u], points[v]), t, other, u, v));
            }
        }
        candidates.Sort((x, y) => y.Length.CompareTo(x.Length));

        foreach (var (_, ta, tb, u, v) in candidates)
        {
            int pa = Find(parent, ta), pb = Find(parent, tb);
            if (pa == pb) continue;
            List<int> ringA = rings[pa]!, ringB = rings[pb]!;
            if (ringA.Count + ringB.Count - 2 > MaxPolygonCorners) continue;
            var merged = TryJoin(points, ringA, ringB, u, v);
            if (merged is null) continue;
            parent[pb] = pa;
            rings[pa] = merged;
            rings[pb] = null;
        }

        var result = new List<int[]>();
        polygonAreas = new List<int>();
        for (int t = 0; t < triCount; t++)
        {
            if (rings[t] is not { } ring) continue;
            result.Add(ring.ToArray());
            polygonAreas.Add(areas[t]);
        }
        return result;
    }

    static int Find(int[] parent, int x)
    {
        while (parent[x] != x)
        {
            parent[x] = parent[parent[x]];
            x = parent[x];
        }
        return x;
    }

    /// <summary>Joins ring A (holding edge u→v) and ring B (holding v→u) when the result stays convex.</summary>
    static List<int>? TryJoin(IReadOnlyList<P2> points, List<int> a, List<int> b, int u, int v)
    {
        int iu = a.IndexOf(u);
        if (iu < 0 || a[(iu + 1) % a.Count] != v) return null;
        int jv = b.IndexOf(v);
        if (jv < 0 || b[(jv + 1) % b.Count] != u) return null;

        var merged = new List<int>(a.Count + b.Count - 2);
        // A from v round to u, then B strictly between u and v.
        for (int k = 0; k < a.Count; k++) merged.Add(a[(iu + 1 + k) % a.Count]);
        for (int k = 2; k < b.Count; k++) merged.Add(b[(jv + k) % b.Count]);

        int n = merged.Count;
        for (int i = 0; i < n; i++)
        {
            P2 prev = points[merged[(i + n - 1) % n]], cur = points[merged[i]], next = points[merged[(i + 1) % n]];
            double scale = Math.Sqrt(P2.DistanceSq(prev, cur) * P2.DistanceSq(cur, next));
            if (P2.Orient(prev, cur, next) < -1e-9 * scale) return null;
        }
        return merged;
    }
}
