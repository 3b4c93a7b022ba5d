/*
 * Checks the geometry of the built-in shapes, the edit rules of meshes and the mesh builder. The
 * order of a triangle's three indices decides which way it faces, so the tests compute face
 * normals from that order and compare them with a direction known to point outwards. The shared
 * shapes are read-only, and callers who want to change one must copy it first.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveType> Closed => new() { PrimitiveType.Box, PrimitiveType.Cylinder, PrimitiveType.Sphere, PrimitiveType.Cone };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_primitives_wind_every_face_outwards(PrimitiveType type)
    {
        var mesh = Primitives.Get(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Twelve is the triangle count of a box, two for each of six sides, and so the least
        // expected here.
        Assert.True(mesh.TriangleCount >= 12);
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // These shapes are convex and centred on the origin, so the centroid of a face doubles
            // as an outward direction.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0f, $"{type} triangle {i / 3} faces inwards");
            // Vertex normals agree with the face they belong to.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(mesh.Normals[t[i + k]], n) > 0f, $"{type} normal at triangle {i / 3}");
        }
        // Every closed shape fills the same unit cube, so a scale means the same size whichever
        // shape is used.
        Assert.Equal(new Vector3(-0.5f), mesh.BoundsMin, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.5f), mesh.BoundsMax, new Vec3Tolerance(1e-4f));
    }

    [Theory]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    public void Flat_primitives_face_their_documented_way(PrimitiveType type, float x, float y, float z)
    {
        var mesh = Primitives.Get(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // A dot product above 0.99 between unit vectors allows about 8 degrees of tilt.
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Dot(Vector3.Normalize(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]])), new Vector3(x, y, z)) > 0.99f);
    }

    [Fact]
    public void Shared_primitives_refuse_edits_but_their_copies_do_not()
    {
        var box = Primitives.Box;
        Assert.True(box.IsReadOnly);
        // The shared box is handed to every caller, so an edit would change it for all of them.
        // Both single vertices and whole arrays must be refused.
        Assert.Throws<InvalidOperationException>(() => box.SetVertex(0, Vector3.One));
        Assert.Throws<InvalidOperationException>(() => box.Vertices = []);
        var copy = box.Copy("Mine");
        int version = copy.Version;
        copy.SetVertex(0, new Vector3(3, 3, 3));
        Assert.True(copy.Version > version);
        Assert.Equal(new Vector3(3, 3, 3), copy.Vertices[0]);
        Assert.NotEqual(new Vector3(3, 3, 3), box.Vertices[0]);
    }

    [Fact]
    public void Builder_places_parts_and_keeps_faces_outward_under_a_mirroring_placement()
    {
        var b = new MeshBuilder();
        // Colour and placement are builder state, set before the mesh is added so that they apply
        // to it.
        b.Color = Color.Red;
        // A negative scale on one axis reverses the winding of each triangle, so the builder has
        // to compensate or the box would turn inside out.
        b.Place(new Vector3(10, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1));
        b.AddMesh(Primitives.Box);
        var mesh = b.Build("Mirrored");
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var center = new Vector3(10, 0, 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // The box now sits at X = 10, so its centre is subtracted before the centroid can
            // serve as the outward direction.
            Assert.True(Vector3.Dot(n, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - center) > 0f);
        }
        Assert.All(mesh.Colors!, c => Assert.Equal(Color.Red, c));
        Assert.Equal(9.5f, mesh.BoundsMin.X, 4);
    }

    [Fact]
    public void Triangle_indices_must_come_in_threes()
    {
        var m = new Mesh();
        Assert.Throws<ArgumentException>(() => m.Triangles = [0, 1]);
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        // The edges from the first vertex are (0, 2, 0) and (1, 2, 0); their cross product is (0,
        // 0, −2), so the normal has to be −Z.
        var m = new Mesh { Vertices = [new(0, -1, 0), new(0, 1, 0), new(1, 1, 0)], Triangles = [0, 1, 2] };
        m.RecalculateNormals();
        Assert.All(m.Normals, n => Assert.Equal(-1f, n.Z, 4));
    }
}

/// <summary>
/// Lets xUnit compare vectors by distance instead of exact components. Nearly equal vectors must
/// not get different hash codes, so one constant is returned for all.
/// </summary>
internal sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    public int GetHashCode(Vector3 v) => 0;
}
