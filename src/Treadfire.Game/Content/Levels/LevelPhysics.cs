using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Content.Levels;

// Colliders of the level geometry.
internal static class LevelPhysics
{
    public static void AddFloor(GameObject floor, Vector2 min, Vector2 max)
    {
    }

    public static void AddBlock(GameObject block, BlockLayout layout)
    {
    }

    public static void AddDestroyableWall(GameObject wall, Vector3 size)
    {
    }
}
