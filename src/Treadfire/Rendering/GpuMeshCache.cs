using System.Numerics;
using Raylib_cs;
using EMesh = Treadfire.Engine.Rendering.Mesh;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU once per mesh version. Crossing into raylib's frame mirrors Z and reverses the
/// winding, so the engine's clockwise front faces stay front faces.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public bool Valid;
    }

    private readonly Dictionary<EMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EMesh, Entry> reversedEntries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    /// <summary>The GPU copy of a mesh, uploading it first when new or changed; false for an empty mesh.</summary>
    public bool TryGet(EMesh mesh, out Mesh gpu) => TryGet(entries, mesh, reversed: false, out gpu);

    /// <summary>The GPU copy with its triangles in the opposite order (the solid pass draws last first).</summary>
    public bool TryGetReversed(EMesh mesh, out Mesh gpu) => TryGet(reversedEntries, mesh, reversed: true, out gpu);

    private static bool TryGet(Dictionary<EMesh, Entry> cache, EMesh mesh, bool reversed, out Mesh gpu)
    {
        if (!cache.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = -1 };
            cache[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
            e.Valid = Upload(mesh, reversed, out e.Gpu);
            e.Version = mesh.Version;
        }
        gpu = e.Gpu;
        return e.Valid;
    }

    /// <summary>Forgets meshes no longer in use (scene changes).</summary>
    public void Release(EMesh mesh)
    {
        if (entries.Remove(mesh, out var e) && e.Valid) Raylib.UnloadMesh(e.Gpu);
        if (reversedEntries.Remove(mesh, out var r) && r.Valid) Raylib.UnloadMesh(r.Gpu);
    }

    /// <summary>
    /// Which engine triangle the <paramref name="slot"/>-th uploaded triangle is: the same one, or counted from the
    /// end when <paramref name="reversed"/>.
    /// </summary>
    internal static int SourceTriangle(int slot, int triangleCount, bool reversed) => reversed ? triangleCount - 1 - slot : slot;

    private static unsafe bool Upload(EMesh src, bool reversed, out Mesh gpu)
    {
        gpu = default;
        var v = src.Vertices;
        var tris = src.Triangles;
        if (v.Length == 0 || tris.Length < 3) return false;
        var n = src.Normals;
        var uv = src.Uv;
        var col = src.Colors;
        // raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = v.Length <= ushort.MaxValue;
        int vertexCount = indexed ? v.Length : tris.Length;
        gpu = new Mesh(vertexCount, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var tex = gpu.TexCoordsAs<Vector2>();
        var cols = gpu.ColorsAs<Color>();
        int triangleCount = tris.Length / 3;
        for (int i = 0; i < vertexCount; i++)
        {
            int s = indexed ? i : tris[SourceTriangle(i / 3, triangleCount, reversed) * 3 + i % 3];
            pos[i] = RlConvert.Point(v[s]);
            nor[i] = s < n.Length ? RlConvert.Point(n[s]) : Vector3.UnitY;
            // Texture rows start at the top in raylib; engine v starts at the bottom.
            tex[i] = s < uv.Length ? new Vector2(uv[s].X, 1f - uv[s].Y) : Vector2.Zero;
            cols[i] = col != null && s < col.Length ? RlConvert.Color(col[s]) : RlConvert.Color(EColor.White);
        }
        if (indexed)
        {
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (int slot = 0; slot < triangleCount; slot++)
            {
                int t = slot * 3, from = SourceTriangle(slot, triangleCount, reversed) * 3;
                idx[t] = (ushort)tris[from];
                idx[t + 1] = (ushort)tris[from + 2];
                idx[t + 2] = (ushort)tris[from + 1];
            }
        }
        else
        {
            for (int t = 0; t + 2 < vertexCount; t += 3)
            {
                (pos[t + 1], pos[t + 2]) = (pos[t + 2], pos[t + 1]);
                (nor[t + 1], nor[t + 2]) = (nor[t + 2], nor[t + 1]);
                (tex[t + 1], tex[t + 2]) = (tex[t + 2], tex[t + 1]);
                (cols[t + 1], cols[t + 2]) = (cols[t + 2], cols[t + 1]);
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values.Concat(reversedEntries.Values))
            if (e.Valid) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
        reversedEntries.Clear();
    }
}
