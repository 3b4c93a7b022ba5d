using Treadfire.Engine.Core;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Loot;

/// <summary>
/// The data managers with a small tank catalog and chest tables made per test, perk drops off, and a chest panel
/// with no interface parts (the rolls and credits only).
/// </summary>
public sealed class LootWorld : IDisposable
{
    public LootWorld(TypeChest type = TypeChest.Drop, int seed = 1, params TankInfo[] tanks)
    {
        World = new DataWorld(seed: seed);
        World.Tanks.tanks = tanks.Length > 0 ? tanks : [DataWorld.Tank("Tank1"), DataWorld.Tank("Rare1", Rarity.Rare), DataWorld.Tank("Epic1", Rarity.Epic)];
        World.Perks.startDropChance = 0f;
        World.Perks.dropChanceRatio = 0f;
        var go = new GameObject("ChestLoot");
        Panel = go.AddComponent<ChestLoot>();
        Panel.typeChest = type;
        World.Scene.Add(go);
        World.Runtime.Tick(1f / 60f);
    }

    public DataWorld World { get; }

    public ChestLoot Panel { get; }

    public PlayerManager Player => World.Player;

    /// <summary>One chest of a type whose loot table k gives <c>100 × (k + 1)</c> gold and nothing else.</summary>
    public void GoldChests(TypeChest type, int tables = 5)
    {
        var levels = new LootChestInfo[tables];
        for (int k = 0; k < tables; k++)
            levels[k] = new LootChestInfo { countGold = 100 * (k + 1) };
        World.Tanks.chests = [new ChestInfo { typeChest = type, lootFromLevels = levels }];
    }

    public void Chest(TypeChest type, LootChestInfo table) =>
        World.Tanks.chests = [new ChestInfo { typeChest = type, lootFromLevels = [table] }];

    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += 1f / 60f)
            World.Runtime.Tick(1f / 60f);
    }

    public void Dispose() => World.Dispose();
}
