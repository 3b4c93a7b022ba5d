using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>The whole mesh as triangles: three indices into <see cref="Vertices"/> and one area per triangle.</summary>
public sealed class NavMeshTriangulation(Vector3[] vertices, int[] indices, int[] areas)
{
    public Vector3[] Vertices { get; } = vertices;

    public int[] Indices { get; } = indices;

    public int[] Areas { get; } = areas;

    public int TriangleCount => Areas.Length;
}
