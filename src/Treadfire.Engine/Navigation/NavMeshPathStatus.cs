namespace Treadfire.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target (or the mesh point nearest to it).</summary>
    PathComplete,

    /// <summary>The target cannot be reached; the path ends at the reachable point closest to it.</summary>
    PathPartial,

    /// <summary>No path: the mesh is empty, or no polygon of the accepted areas exists.</summary>
    PathInvalid,
}
