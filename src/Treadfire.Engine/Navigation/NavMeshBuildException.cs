namespace Treadfire.Engine.Navigation;

/// <summary>A level whose floor cannot become a navigation mesh. The message names the level and the fault.</summary>
public sealed class NavMeshBuildException(string levelName, string problem)
    : Exception($"Navigation mesh of level '{levelName}': {problem}")
{
    public string LevelName { get; } = levelName;
}
