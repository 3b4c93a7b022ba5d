/*
 * Answers nearest-polygon queries on the ground plane by sorting a mesh's polygons into square
 * cells once, in the constructor. Cell contents sit back to back in one array, with offsets
 * marking where each cell begins. FindNearest walks outward from the query point's cell and leaves
 * the costly exact test for last. Queries share the stamps and generation counter, so on one grid
 * they must run one after another.
 */
using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// Uniform grid over the mesh: each cell lists the polygons whose bounds touch it. Nearest-point queries search
/// rings of cells outward and stop once no closer polygon can exist.
/// </summary>
internal sealed class NavMeshGrid
{
    readonly NavMesh _mesh;
    readonly Vector2 _origin;
    readonly float _cellSize;
    readonly int _width, _height;
    /// <summary>
    /// Cell c owns the entries of _cellPolys from _cellStart[c] up to, but not including,
    /// _cellStart[c + 1].
    /// </summary>
    readonly int[] _cellStart = [0];
    readonly int[] _cellPolys = [];
    readonly int[] _stamp;
    int _generation;

    public NavMeshGrid(NavMesh mesh)
    {
        _mesh = mesh;
        int count = mesh.PolygonCount;
        _stamp = new int[count];
        // An empty mesh leaves the grid's size at 0; FindNearest returns on the empty stamp array
        // before using it.
        if (count == 0) return;

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int p = 0; p < count; p++)
        {
            min = Vector2.Min(min, mesh.PolyMin[p]);
            max = Vector2.Max(max, mesh.PolyMax[p]);
        }
        Vector2 size = Vector2.Max(max - min, new Vector2(1e-3f));
        // About two polygons per cell, with the cell count capped.
        float cell = MathF.Sqrt(size.X * size.Y / count * 2f);
        // 100 polygons on 20 × 20 give sqrt(400 / 100 × 2) ≈ 2.83, so 8 × 8 cells. The cap matters
        // for long, thin levels.
        cell = MathF.Max(cell, MathF.Max(size.X, size.Y) / 256f);
        _cellSize = MathF.Max(cell, 0.25f);
        _origin = min;
        _width = Math.Max(1, (int)MathF.Ceiling(size.X / _cellSize));
        _height = Math.Max(1, (int)MathF.Ceiling(size.Y / _cellSize));

        var counts = new int[_width * _height + 1];
        // The first pass counts, the second writes. Counts of 2, 0, 3 become offsets 0, 2, 2, 5; a
        // fresh zeroed array then tracks how many entries each cell has received.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < count; p++)
            {
                CellRange(mesh.PolyMin[p], mesh.PolyMax[p], out int x0, out int y0, out int x1, out int y1);
                for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = y * _width + x;
                    if (pass == 0) counts[c + 1]++;
                    else _cellPolys[_cellStart[c] + counts[c]++] = p;
                }
            }
            if (pass == 0)
            {
                for (int c = 0; c < _width * _height; c++) counts[c + 1] += counts[c];
                _cellStart = counts;
                _cellPolys = new int[counts[^1]];
                counts = new int[_width * _height + 1];
            }
        }
    }

    void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = CellX(min.X);
        y0 = CellY(min.Y);
        x1 = CellX(max.X);
        y1 = CellY(max.Y);
    }

    /// <summary>
    /// Clamping puts bounds lying exactly on the far border into the last cell, and starts outside
    /// queries at a border cell.
    /// </summary>
    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _origin.X) / _cellSize), 0, _width - 1);

    int CellY(float y) => Math.Clamp((int)MathF.Floor((y - _origin.Y) / _cellSize), 0, _height - 1);

    /// <summary>Index of the nearest polygon of an accepted area within the squared distance, or −1.</summary>
    public int FindNearest(Vector2 p, float maxDistSq, int areaMask, out Vector2 nearest, out float distSq)
    {
        nearest = p;
        distSq = float.PositiveInfinity;
        if (_stamp.Length == 0) return -1;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        int cx = CellX(p.X), cy = CellY(p.Y);
        float best = maxDistSq;
        int found = -1;
        int maxRing = Math.Max(_width, _height);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            float bound = (ring - 1) * _cellSize;
            // Cells of ring r are at least r − 1 cells away, since p may sit at the edge of its
            // own cell. With cells of 2, ring 3 is at least 4 away and is skipped once best is
            // under 16.
            if (ring > 1 && bound * bound > best) break;
            int x0 = cx - ring, x1 = cx + ring, y0 = cy - ring, y1 = cy + ring;
            for (int y = Math.Max(y0, 0); y <= Math.Min(y1, _height - 1); y++)
            {
                bool edgeRow = y == y0 || y == y1;
                // Inner rows meet the ring only at its two ends: ring 2 visits 5 cells in its top
                // row but 2 in its middle row.
                int step = edgeRow ? 1 : x1 - x0;
                for (int x = x0; x <= x1; x += Math.Max(step, 1))
                {
                    if (x < 0 || x >= _width) continue;
                    if (CellDistanceSq(p, x, y) > best) continue;
                    int c = y * _width + x;
                    for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                    {
                        int poly = _cellPolys[k];
                        if (_stamp[poly] == _generation) continue;
                        // Stamping before the tests is enough: best only shrinks, so a polygon
                        // rejected here would fail again from another cell.
                        _stamp[poly] = _generation;
                        if ((areaMask & (1 << _mesh.PolyAreas[poly])) == 0) continue;
                        if (BoxDistanceSq(p, _mesh.PolyMin[poly], _mesh.PolyMax[poly]) > best) continue;
                        Vector2 q = _mesh.ClosestPointOnPolygon(poly, p, out float d2);
                        if (d2 <= best && (found < 0 || d2 < distSq))
                        {
                            best = d2;
                            distSq = d2;
                            nearest = q;
                            found = poly;
                            if (d2 == 0) return found;
                        }
                    }
                }
            }
        }
        return found;
    }

    float CellDistanceSq(Vector2 p, int x, int y)
    {
        var min = new Vector2(_origin.X + x * _cellSize, _origin.Y + y * _cellSize);
        return BoxDistanceSq(p, min, min + new Vector2(_cellSize));
    }

    static float BoxDistanceSq(Vector2 p, Vector2 min, Vector2 max)
    {
        // Within the box's span a term is 0: p (5, 1) against (0, 0)–(2, 3) gives 3 and 0, so 9.
        float dx = MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), 0);
        float dy = MathF.Max(MathF.Max(min.Y - p.Y, p.Y - max.Y), 0);
        return dx * dx + dy * dy;
    }
}
