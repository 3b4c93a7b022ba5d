/*
 * Turns the navigation mesh into spawn points in two steps. The first collects the triangles
 * marked spawnArea and their shares of the ground area in two parallel lists; the second draws a
 * triangle from those lists and a point inside it. Start schedules the first step half a second
 * in, ahead of the opening wave.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Game.Waves;

// Where enemies appear: random points of the mesh triangles marked as the spawn area, weighted by ground area.
public partial class SuperWaveSpawner
{
    public void NavMeshTriangulateAndExcludeSpawnArea()
    {
        navMeshData = NavigationSystem.Of(Runtime).CalculateTriangulation();
        spawnAreaTrianglesIndexes.Clear();
        spawnAreaTrianglesWeight.Clear();
        var v = navMeshData.Vertices;
        var idx = navMeshData.Indices;
        float total = 0f;
        for (int t = 0; t < navMeshData.TriangleCount; t++)
        {
            if (navMeshData.Areas[t] != spawnArea)
                continue;
            var a = v[idx[t * 3]];
            var b = v[idx[t * 3 + 1]];
            var c = v[idx[t * 3 + 2]];
            // Half the cross product's Y is the triangle's area seen from above: ground edges of 4
            // and 3 at a right angle give 12 / 2 = 6.
            float w = MathF.Abs(Vector3.Cross(a - b, a - c).Y) * 0.5f;
            spawnAreaTrianglesIndexes.Add(t);
            spawnAreaTrianglesWeight.Add(w);
            total += w;
        }

        // Without spawn ground there is nothing to share out, and dividing would be by zero.
        if (total <= 0f)
            return;
        for (int i = 0; i < spawnAreaTrianglesWeight.Count; i++)
            spawnAreaTrianglesWeight[i] /= total;
    }

    /// <summary>A point of a weighted spawn triangle; triangle 0 of the whole mesh when none is chosen.</summary>
    public Vector3 RandomSpawnPoint()
    {
        var data = navMeshData ??= NavigationSystem.Of(Runtime).CalculateTriangulation();
        if (data.TriangleCount == 0)
            return Transform.Position;
        float r = Rng.Value;
        int triangle = 0;
        float sum = 0f;
        for (int i = 0; i < spawnAreaTrianglesWeight.Count; i++)
        {
            // Running sum: with shares 0.2, 0.3 and 0.5, a draw of 0.4 passes 0.2 and stops at
            // 0.5, the second triangle.
            sum += spawnAreaTrianglesWeight[i];
            if (r <= sum)
            {
                triangle = spawnAreaTrianglesIndexes[i];
                break;
            }
        }

        var v = data.Vertices;
        var idx = data.Indices;
        var a = v[idx[triangle * 3]];
        var b = v[idx[triangle * 3 + 1]];
        var c = v[idx[triangle * 3 + 2]];
        var p = MathX.Lerp(a, b, Rng.Value);
        return MathX.Lerp(p, c, Rng.Value);
    }
}
