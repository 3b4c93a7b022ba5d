/*
 * Collects the vertices and triangle indices of placed, coloured primitives and turns them into a
 * Mesh. Transform and Color must be set before a part is added, because both are applied as its
 * vertices are stored. The Add methods describe shapes in local space and send vertices through
 * VertexColored, which transforms them and returns their index. Triangle then picks the winding
 * from the transformed positions, while AddMesh keeps its source's winding through AddIndices.
 * Build copies the lists and leaves them filled, so more parts can follow and be built again.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from boxes, cylinders, cones, spheres and quads, each placed by the current
/// <see cref="Transform"/> and painted with the current vertex <see cref="Color"/>. A tank model is one builder run:
/// hull box, track boxes, turret cylinder, barrel.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Positions, normals, uvs and colors run in parallel: a vertex is the same index in all four,
    /// so entries must be added together, as VertexColored does. Positions are stored already
    /// transformed.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Colour given to the vertices of parts added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Placement of parts added from now on (row-vector convention: scale, rotate, translate).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            // Normals need the inverse transpose to stay perpendicular under uneven scale: scale
            // (2, 1, 1) halves a normal's x before it is normalised. A matrix without an inverse,
            // such as one with a zero scale, falls back to identity.
            normalTransform = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
            // A negative determinant, as from scale (-1, 1, 1), means the placement reverses
            // winding.
            mirrored = value.GetDeterminant() < 0f;
        }
    }

    public int VertexCount => positions.Count;

    public MeshBuilder Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Replaces the previous placement instead of adding to it. The leftmost matrix acts first,
        // so the position itself is neither scaled nor rotated.
        Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetPlacement()
    {
        Transform = Matrix4x4.Identity;
        return this;
    }

    /// <summary>Axis-aligned box with flat faces.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        // The last two arguments are half-extents spanning the face; Triangle corrects the
        // winding, so their order does not affect facing. Each face owns four vertices, 24 per
        // box, which keeps the edges hard.
        Face(center + new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Face(center - new Vector3(h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        Face(center + new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Face(center - new Vector3(0, h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Face(center + new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        Face(center - new Vector3(0, 0, h.Z), -Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        return this;
    }

    /// <summary>Cylinder along Y with smooth sides and flat caps.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 12)
    {
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        int sideStart = positions.Count;
        // Runs one step past the last segment, so the seam has two vertex pairs at the same place,
        // one with u = 0 and one with u = 1. With a single pair the last segment would run the
        // texture backwards.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)i / segments;
            Vertex(center + radial * radius - new Vector3(0, hy, 0), radial, new Vector2(u, 0));
            Vertex(center + radial * radius + new Vector3(0, hy, 0), radial, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices alternate bottom and top. With 12 segments the last pass (i = 11) uses
            // offsets 22 to 25, where 24 and 25 are the seam's second pair.
            int b0 = sideStart + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            var mid = RadialAt(i + 0.5f, segments);
            Triangle(b0, t0, t1, mid);
            Triangle(b0, t1, b1, mid);
        }
        Cap(center + new Vector3(0, hy, 0), radius, segments, Vector3.UnitY);
        Cap(center - new Vector3(0, hy, 0), radius, segments, -Vector3.UnitY);
        return this;
    }

    /// <summary>Cone along Y: base circle at the bottom, apex at the top; flat faces.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments = 12)
    {
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        var apex = center + new Vector3(0, hy, 0);
        for (int i = 0; i < segments; i++)
        {
            var r0 = RadialAt(i, segments);
            var r1 = RadialAt(i + 1, segments);
            var p0 = center + r0 * radius - new Vector3(0, hy, 0);
            var p1 = center + r1 * radius - new Vector3(0, hy, 0);
            var n = Vector3.Normalize(Mesh.FaceNormal(p0, apex, p1));
            var mid = RadialAt(i + 0.5f, segments);
            // The normal must point away from the axis, so the direction to the middle of the
            // segment settles its sign.
            if (Vector3.Dot(n, mid) < 0) n = -n;
            // Corners are not shared between sides, not even the apex, because each side has its
            // own flat normal: 12 segments give 36 side vertices.
            int a = Vertex(p0, n, new Vector2((float)i / segments, 0));
            int b = Vertex(apex, n, new Vector2((i + 0.5f) / segments, 1));
            int c = Vertex(p1, n, new Vector2((i + 1f) / segments, 0));
            Triangle(a, b, c, n);
        }
        Cap(center - new Vector3(0, hy, 0), radius, segments, -Vector3.UnitY);
        return this;
    }

    /// <summary>Sphere from a subdivided icosahedron (0 = 20 triangles, 1 = 80, 2 = 320) with smooth normals.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int subdivisions = 1)
    {
        // Each level multiplies the triangles by four, so level 4 gives 20 × 256 = 5120.
        subdivisions = Math.Clamp(subdivisions, 0, 4);
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var cache = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                // The smaller index goes in the high half, so Mid(3, 7) and Mid(7, 3) find the
                // same vertex. Triangles sharing an edge therefore share its midpoint, and level 1
                // ends with 12 + 30 = 42 vertices.
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (cache.TryGetValue(key, out int m)) return m;
                // Normalising pushes the midpoint out to the unit sphere; without it the
                // subdivided faces would stay flat.
                v.Add(Vector3.Normalize((v[a] + v[b]) * 0.5f));
                cache[key] = v.Count - 1;
                return v.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        int start = positions.Count;
        foreach (var p in v)
        {
            // Points have unit length here, so p also serves as the normal. The clamp stops
            // rounding just past ±1 from turning Asin into NaN.
            var uv = new Vector2(0.5f + MathF.Atan2(p.Z, p.X) / MathF.Tau, 0.5f + MathF.Asin(Math.Clamp(p.Y, -1f, 1f)) / MathF.PI);
            Vertex(center + p * radius, p, uv);
        }
        foreach (var (a, b, c) in faces)
        {
            // The corner sum points from the sphere's centre out through the triangle; only its
            // sign against the face normal counts, so its length is irrelevant.
            var outward = v[a] + v[b] + v[c];
            Triangle(start + a, start + b, start + c, outward);
        }
        return this;
    }

    /// <summary>Upright quad in the XY plane facing -Z (seen by a camera looking along +Z).</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector2 size)
    {
        Face(center, -Vector3.UnitZ, new Vector3(size.X * 0.5f, 0, 0), new Vector3(0, size.Y * 0.5f, 0));
        return this;
    }

    /// <summary>Flat quad in the XZ plane facing up (floors).</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size)
    {
        Face(center, Vector3.UnitY, new Vector3(size.X * 0.5f, 0, 0), new Vector3(0, 0, size.Y * 0.5f));
        return this;
    }

    /// <summary>One triangle with a flat normal; its corners are reordered so it faces along <paramref name="outward"/>.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Mesh.FaceNormal(a, b, c);
        // Swapping before the normal is computed makes the stored normal agree with the requested
        // side.
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        n = Vector3.Normalize(Mesh.FaceNormal(a, b, c));
        int i0 = Vertex(a, n, new Vector2(0, 0));
        int i1 = Vertex(b, n, new Vector2(0, 1));
        int i2 = Vertex(c, n, new Vector2(1, 1));
        Triangle(i0, i1, i2, n);
        return this;
    }

    /// <summary>Adds another mesh's triangles (placed and painted like any part; its own colours are multiplied).</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        int start = positions.Count;
        var vs = mesh.Vertices;
        var ns = mesh.Normals;
        var us = mesh.Uv;
        var cs = mesh.Colors;
        for (int i = 0; i < vs.Length; i++)
        {
            // Normals, texture coordinates and colours may be shorter than the vertices; the gaps
            // get up, zero and the plain current colour.
            var c = cs != null && i < cs.Length ? cs[i] * Color : Color;
            VertexColored(vs[i], i < ns.Length ? ns[i] : Vector3.UnitY, i < us.Length ? us[i] : Vector2.Zero, c);
        }
        var ts = mesh.Triangles;
        // Source indices count from zero, so they are shifted past the vertices already in the
        // builder.
        for (int t = 0; t + 2 < ts.Length; t += 3) AddIndices(start + ts[t], start + ts[t + 1], start + ts[t + 2]);
        return this;
    }

    public Mesh Build(string name = "Mesh")
    {
        // The mesh gets its own arrays, so later additions here do not alter it. Assigning
        // Vertices also computes its bounds.
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = colors.ToArray(),
            Triangles = indices.ToArray(),
        };
        return mesh;
    }

    // ---- helpers -------------------------------------------------------------------------------------------------

    private static Vector3 RadialAt(float i, int segments)
    {
        // Fractional steps are allowed: i + 0.5 gives the direction through the middle of a
        // segment.
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    /// <summary>A quad centred at c spanning ±u and ±v, facing n.</summary>
    private void Face(Vector3 c, Vector3 n, Vector3 u, Vector3 v)
    {
        int i0 = Vertex(c - u - v, n, new Vector2(0, 0));
        int i1 = Vertex(c - u + v, n, new Vector2(0, 1));
        int i2 = Vertex(c + u + v, n, new Vector2(1, 1));
        int i3 = Vertex(c + u - v, n, new Vector2(1, 0));
        Triangle(i0, i1, i2, n);
        Triangle(i0, i2, i3, n);
    }

    private void Cap(Vector3 c, float radius, int segments, Vector3 n)
    {
        int center = Vertex(c, n, new Vector2(0.5f, 0.5f));
        int ring = positions.Count;
        for (int i = 0; i < segments; i++)
        {
            var r = RadialAt(i, segments);
            Vertex(c + r * radius, n, new Vector2(0.5f + r.X * 0.5f, 0.5f + r.Z * 0.5f));
        }
        // The modulo closes the fan: with 12 segments the last triangle joins ring vertices 11 and
        // 0.
        for (int i = 0; i < segments; i++) Triangle(center, ring + i, ring + (i + 1) % segments, n);
    }

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv) => VertexColored(p, n, uv, Color);

    private int VertexColored(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        positions.Add(Vector3.Transform(p, transform));
        var tn = Vector3.TransformNormal(n, normalTransform);
        // A zero or NaN length fails this test, so a degenerate face gets an up normal instead of
        // an invalid one.
        normals.Add(tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(c);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, ordered so that it faces along the (local) outward direction.</summary>
    private void Triangle(int a, int b, int c, Vector3 outwardLocal)
    {
        // Both sides of the comparison must be in transformed space: the positions already are, so
        // the local direction is converted too. This also gets mirrored placements right without
        // reading the mirrored flag.
        var outward = Vector3.TransformNormal(outwardLocal, normalTransform);
        var n = Mesh.FaceNormal(positions[a], positions[b], positions[c]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private void AddIndices(int a, int b, int c)
    {
        indices.Add(a);
        // An added mesh brings its own winding and no outward direction to test against, so a
        // mirrored placement is undone by swapping two corners: (0, 1, 2) is stored as (0, 2, 1).
        if (mirrored)
        {
            indices.Add(c);
            indices.Add(b);
        }
        else
        {
            indices.Add(b);
            indices.Add(c);
        }
    }
}
