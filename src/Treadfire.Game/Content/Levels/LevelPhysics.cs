using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Content.Levels;

// Colliders of the level geometry: static shapes on the level's layers.
internal static class LevelPhysics
{
    /// <summary>The ground is a slab under the floor on its own layer, which ground vehicles do not touch.</summary>
    public static void AddFloor(GameObject floor, Vector2 min, Vector2 max)
    {
        floor.Layer = Layers.Ground;
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(max.X - min.X, 1f, max.Y - min.Y);
        box.Center = new Vector3((min.X + max.X) / 2, -0.5f, (min.Y + max.Y) / 2);
    }

    public static void AddBlock(GameObject block, BlockLayout layout)
    {
        if (layout.shape == BlockShape.box)
        {
            var box = block.AddComponent<BoxCollider>();
            box.Size = layout.size;
            box.Center = new Vector3(0f, layout.size.Y / 2, 0f);
            return;
        }

        var capsule = block.AddComponent<CapsuleCollider>();
        capsule.Radius = layout.radius;
        capsule.Height = Math.Max(layout.height, layout.radius * 2f);
        capsule.Direction = CapsuleDirection.Y;
        capsule.Center = new Vector3(0f, layout.height / 2, 0f);
    }

    public static void AddDestroyableWall(GameObject wall, Vector3 size)
    {
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2, 0f);
    }
}
