using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// What a level hands to the mesh builder. Every point lives on the ground plane: only X and Z are read,
/// the mesh itself lies at height 0.
/// </summary>
public sealed class NavMeshBuildInput
{
    /// <summary>Name used in build errors, so a broken level is easy to find.</summary>
    public required string LevelName { get; init; }

    /// <summary>Walkable floor polygons; overlapping or touching polygons are merged.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> Floor { get; init; } = [];

    public IReadOnlyList<NavBoxObstacle> Boxes { get; init; } = [];

    public IReadOnlyList<NavCylinderObstacle> Cylinders { get; init; } = [];

    /// <summary>Regions of the floor that carry an area index other than walkable. Later marks win where they overlap.</summary>
    public IReadOnlyList<NavAreaMark> Areas { get; init; } = [];

    /// <summary>Obstacles grow and the floor edge shrinks by this much, so an agent's centre on the mesh keeps its body clear.</summary>
    public float AgentRadius { get; init; } = 0.5f;
}

/// <summary>A box obstacle turned about the vertical axis by <paramref name="YawDegrees"/>; only the X and Z of its size count.</summary>
public readonly record struct NavBoxObstacle(Vector3 Center, Vector3 Size, float YawDegrees);

/// <summary>An upright cylinder obstacle.</summary>
public readonly record struct NavCylinderObstacle(Vector3 Center, float Radius);

/// <summary>
/// Marks a region of the floor with an area index (0–31). A name makes the area findable by name.
/// Area 1 ("Not Walkable") cuts the region out of the mesh, inflated like an obstacle.
/// </summary>
public sealed record NavAreaMark(IReadOnlyList<Vector3> Polygon, int Area, string? Name = null);
