using Treadfire.Engine.Platform.Nrbf;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Data;

/// <summary>
/// The save format: which records a save file may hold, under which names, with which members in
/// which order. Names are fixed strings, not taken from the classes, so renaming a class never
/// breaks existing saves. A null read into a member that is never null in the game gives the
/// member's default. The descriptions are built where asked for (a save or a load), so no runtime shares them.
/// </summary>
public static class SaveRecordSchema
{
    public const string LibraryName = "Treadfire.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Roots: the inventory, garage and progress records, and the perk file's list of perk records. A new
    /// description each time.
    /// </summary>
    public static NrbfSchema Schema => Build();

    private static NrbfSchema Build()
    {
        var chest =
            new NrbfRecordType<ChestData>("Treadfire.Game.Data.ChestData", LibraryName)
                .String("name", d => d.name, (d, v) => d.name = v)
                .Int32("count", d => d.count, (d, v) => d.count = v)
                .Int32("level", d => d.level, (d, v) => d.level = v);

        var booster =
            new NrbfRecordType<BoosterData>("Treadfire.Game.Data.BoosterData", LibraryName)
                .String("name", d => d.name, (d, v) => d.name = v)
                .Int32("count", d => d.count, (d, v) => d.count = v);

        var inventory =
            new NrbfRecordType<InventoryData>("Treadfire.Game.Data.InventoryData", LibraryName)
                .Int32("gold", d => d.gold, (d, v) => d.gold = v)
                .Int32("gems", d => d.gems, (d, v) => d.gems = v)
                .StringInt32Map("cards", d => d.cards, (d, v) => d.cards = v ?? new Dictionary<string, int>())
                .RecordList("chests", chest, d => d.chests, (d, v) => d.chests = v)
                .RecordList("boosters", booster, d => d.boosters, (d, v) => d.boosters = v);

        var tankSaved =
            new NrbfRecordType<TankSavedData>("Treadfire.Game.Data.TankSavedData", LibraryName)
                .String("id", d => d.id, (d, v) => d.id = v ?? "unknown")
                .Int32("level", d => d.level, (d, v) => d.level = v)
                .Int32("cardCost", d => d.cardCost, (d, v) => d.cardCost = v);

        var garage =
            new NrbfRecordType<GarageData>("Treadfire.Game.Data.GarageData", LibraryName)
                .RecordList("tanks", tankSaved, d => d.tanks, (d, v) => d.tanks = v)
                .String("selectedGarageTankId", d => d.selectedGarageTankId, (d, v) => d.selectedGarageTankId = v)
                .String("selectedPlayTankId", d => d.selectedPlayTankId, (d, v) => d.selectedPlayTankId = v);

        var gameProgress =
            new NrbfRecordType<GameProgressData>("Treadfire.Game.Data.GameProgressData", LibraryName)
                .Int32("countCompleteLevels", d => d.countCompleteLevels, (d, v) => d.countCompleteLevels = v)
                .Int32("currentLevel", d => d.currentLevel, (d, v) => d.currentLevel = v);

        var perkSaved =
            new NrbfRecordType<PerkSavedData>("Treadfire.Game.Perks.PerkSavedData", LibraryName)
                .Int32("level", d => d.level, (d, v) => d.level = v)
                .Int32("selectedCellIndex", d => d.selectedCellIndex, (d, v) => d.selectedCellIndex = v);

        return new NrbfSchema()
            .Add(chest)
            .Add(booster)
            .Add(inventory)
            .Add(tankSaved)
            .Add(garage)
            .Add(gameProgress)
            .Add(perkSaved)
            .AddListRoot(perkSaved);
    }
}
