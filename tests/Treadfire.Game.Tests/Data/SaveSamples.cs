/*
 * Builds the records that the save tests write and compare. Every call returns a newly built
 * object graph, so a test may change its copy or call again for an untouched one to compare with.
 * Several tests repeat the values as literals, so a change here can break them.
 */
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Tests.Data;

/// <summary>Sample records; the classic fixtures hold exactly these.</summary>
internal static class SaveSamples
{
    public static InventoryData NewInventory() => new();

    public static InventoryData Inventory()
    {
        var inventory = new InventoryData
        {
            gold = 120,
            gems = 7,
            chests = new() { new ChestData { name = "Drop", count = 2, level = 0 }, new ChestData { name = "Drop", count = 1, level = 3 } },
            boosters = new(),
        };
        inventory.cards["Tank1"] = 5; // a tank card
        inventory.cards["Armor"] = 12; // a perk card
        return inventory;
    }

    /// <summary>Many cards, a list with spare capacity, a null slot and one chest referenced twice.</summary>
    public static InventoryData LargeInventory()
    {
        // gems is left unset, so a default travels beside a negative gold value.
        var inventory = new InventoryData
        {
            gold = -5,
            chests = new(300),
            boosters = new() { new BoosterData { name = "x2", count = 1 } },
        };
        // Forty entries, from card0 = 0 to card39 = 117.
        for (int i = 0; i < 40; i++) inventory.cards["card" + i] = i * 3;
        var shared = new ChestData { name = "Drop", count = 9, level = 1 };
        inventory.chests.Add(shared);
        inventory.chests.Add(null!);
        inventory.chests.Add(shared);
        return inventory;
    }

    public static GarageData Garage() => new()
    {
        tanks = new()
        {
            new TankSavedData { id = "Tank1", level = 1 },
            new TankSavedData { id = "Tank2" },
            new TankSavedData { id = "Tank3", level = 4, cardCost = 80 },
        },
        selectedGarageTankId = "Tank1",
        selectedPlayTankId = "Tank3",
    };

    public static GameProgressData Progress() => new() { countCompleteLevels = 3, currentLevel = 4 };

    public static List<PerkSavedData> Perks() => new()
    {
        new PerkSavedData { level = 2, selectedCellIndex = 0 },
        new PerkSavedData(),
        new PerkSavedData { level = 1 },
    };
}
