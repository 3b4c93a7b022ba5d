using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// Triangle mesh in the object's local space: positions, normals, texture coordinates, optional vertex colours and
/// triangle indices. Meshes are shared assets: many renderers point at one mesh, and the host uploads it once per
/// <see cref="Version"/>. Front faces wind clockwise seen from in front (the world is left-handed).
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[]? colors;
    private int[] triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change, so the host knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Shared built-in meshes are read-only: changing one would change every object that uses it.</summary>
    public bool IsReadOnly { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            CheckWritable();
            vertices = value ?? [];
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set
        {
            CheckWritable();
            normals = value ?? [];
            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            CheckWritable();
            uv = value ?? [];
            Changed();
        }
    }

    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            CheckWritable();
            colors = value;
            Changed();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            CheckWritable();
            if (value != null && value.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes");
            triangles = value ?? [];
            Changed();
        }
    }

    /// <summary>Moves one vertex (line ribbons rebuilt every frame do this).</summary>
    public void SetVertex(int index, Vector3 position)
    {
        CheckWritable();
        vertices[index] = position;
        Changed();
    }

    public void SetUv(int index, Vector2 value)
    {
        CheckWritable();
        uv[index] = value;
        Changed();
    }

    /// <summary>Tells the host the arrays were edited in place.</summary>
    public void MarkChanged()
    {
        CheckWritable();
        RecalculateBounds();
        Changed();
    }

    public void Clear()
    {
        CheckWritable();
        vertices = [];
        normals = [];
        uv = [];
        colors = null;
        triangles = [];
        BoundsMin = BoundsMax = Vector3.Zero;
        Changed();
    }

    /// <summary>Sets bounds by hand (a ribbon that moves its vertices every frame keeps generous fixed bounds).</summary>
    public void SetBounds(Vector3 center, Vector3 size)
    {
        BoundsMin = center - size * 0.5f;
        BoundsMax = center + size * 0.5f;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = FaceNormal(vertices[a], vertices[b], vertices[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        Changed();
    }

    /// <summary>Outward normal of a front face (clockwise seen from in front, left-handed).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>A deep copy that can be edited without touching the original (also of a read-only mesh).</summary>
    public Mesh Copy(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            colors = (Color[]?)colors?.Clone(),
            triangles = (int[])triangles.Clone(),
            BoundsMin = BoundsMin,
            BoundsMax = BoundsMax,
        };
        return m;
    }

    internal Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    private void Changed() => Version++;

    private void CheckWritable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"mesh \"{Name}\" is a shared built-in mesh; edit a Copy() of it");
    }
}
