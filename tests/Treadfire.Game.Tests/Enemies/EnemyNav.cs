using System.Numerics;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>A square floor with solid walls, both as level geometry (for sight) and cut out of the navigation mesh.</summary>
internal static class EnemyNav
{
    public static void Floor(Arena arena, float half, params (Vector3 Center, Vector3 Size)[] walls)
    {
        var input = new NavMeshBuildInput
        {
            LevelName = "EnemyTest",
            Floor = [Waves.WaveFixtures.Square(0f, 0f, half)],
            Boxes = [.. walls.Select(w => new NavBoxObstacle(w.Center, w.Size, 0f))],
            AgentRadius = 0.5f,
        };
        NavigationSystem.Of(arena.Runtime).Mesh = NavMeshBuilder.Build(input);
        foreach (var (center, size) in walls)
            arena.AddWall(center, size);
    }
}
