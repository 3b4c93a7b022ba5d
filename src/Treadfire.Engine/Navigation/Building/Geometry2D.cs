/*
 * Answers the small geometric questions behind the mesh build, on P2 values in double precision.
 * NavMeshBuilder checks input rings with SignedArea and SegmentsTouch and tests triangle centres
 * with Contains, while ObstacleShapes turns its point clouds into rings with ConvexHull. Nothing
 * is kept between calls, but ConvexHull reorders the list it is given.
 */
namespace Treadfire.Engine.Navigation.Building;

/// <summary>Plain 2-D predicates the builder needs.</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Sums the cross product of each corner with its predecessor and halves it: positive for
    /// counter-clockwise rings, negative for clockwise ones, 0 for an empty ring.
    /// </summary>
    public static double SignedArea(IReadOnlyList<P2> ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
            sum += P2.Cross(ring[j], ring[i]);
        return sum * 0.5;
    }

    /// <summary>Even-odd point-in-polygon test.</summary>
    public static bool Contains(IReadOnlyList<P2> ring, P2 p)
    {
        bool inside = false;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            P2 a = ring[i], b = ring[j];
            // Comparing both ends with the same strict test counts a corner level with p once, and
            // skips horizontal edges, so the division below never sees a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y))
            {
                double x = a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (p.X < x) inside = !inside;
            }
        }
        return inside;
    }

    public static double DistanceSqToSegment(P2 p, P2 a, P2 b, out double t)
    {
        P2 ab = b - a;
        double len2 = P2.Dot(ab, ab);
        // The clamp keeps the nearest point on the segment; a zero-length segment gives t = 0 and
        // so the distance to a.
        t = len2 > 0 ? Math.Clamp(P2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return P2.DistanceSq(p, a + ab * t);
    }

    /// <summary>
    /// Whether closed segments ab and cd share any point. Used for the self-intersection check of level polygons.
    /// </summary>
    public static bool SegmentsTouch(P2 a, P2 b, P2 c, P2 d, double eps)
    {
        if (Math.Max(a.X, b.X) + eps < Math.Min(c.X, d.X) || Math.Max(c.X, d.X) + eps < Math.Min(a.X, b.X)) return false;
        if (Math.Max(a.Y, b.Y) + eps < Math.Min(c.Y, d.Y) || Math.Max(c.Y, d.Y) + eps < Math.Min(a.Y, b.Y)) return false;
        double eps2 = eps * eps;
        // End points near the other segment cover touching and collinear overlap, which leaves
        // only proper crossings for the orientation test below.
        if (DistanceSqToSegment(a, c, d, out _) <= eps2 || DistanceSqToSegment(b, c, d, out _) <= eps2) return true;
        if (DistanceSqToSegment(c, a, b, out _) <= eps2 || DistanceSqToSegment(d, a, b, out _) <= eps2) return true;
        double o1 = P2.Orient(a, b, c), o2 = P2.Orient(a, b, d), o3 = P2.Orient(c, d, a), o4 = P2.Orient(c, d, b);
        return ((o1 > 0 && o2 < 0) || (o1 < 0 && o2 > 0)) && ((o3 > 0 && o4 < 0) || (o3 < 0 && o4 > 0));
    }

    /// <summary>Convex hull (counter-clockwise, no collinear points) by the monotone chain.</summary>
    public static List<P2> ConvexHull(List<P2> points)
    {
        points.Sort((p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new List<P2>(points.Count + 1);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < points.Count; k++)
            {
                // The second pass walks backwards for the other chain; start keeps it from
                // removing corners of the first.
                P2 p = pass == 0 ? points[k] : points[points.Count - 1 - k];
                while (hull.Count >= start + 2 && P2.Orient(hull[^2], hull[^1], p) <= 1e-12) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // Each chain ends on the point where the other begins, so it is dropped here to avoid
            // a duplicate.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
