using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Loot;

/// <summary>One possible drop of a <see cref="LootGenerator"/>: a template and the chance it drops.</summary>
public class LootDrop
{
    public GameObject? item;
    public float probability;
}

/// <summary>Drops objects around itself, each entry with its own chance.</summary>
public class LootGenerator : Behaviour
{
    public LootDrop[] lootList = [];

    /// <summary>Spawns every entry whose chance comes up, one step aside (back or left) so drops do not stack.</summary>
    public void DropLoot()
    {
        foreach (var entry in lootList)
        {
            if (entry.probability == 0f || entry.item is null || entry.probability < Rng.Value)
                continue;
            var side = new Vector2(Rng.Range(-1, 1), Rng.Range(-1, 1));
            if (side != Vector2.Zero)
                side = Vector2.Normalize(side);
            Instantiate(entry.item, Transform.Position + new Vector3(side.X, 0f, side.Y), Quaternion.Identity);
        }
    }
}
