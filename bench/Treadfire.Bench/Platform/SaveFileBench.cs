/*
 * Builds one inventory in Setup and measures it two ways: Encode and Decode run the serializer in
 * memory, while SaveToDisk and LoadFromDisk go through SaveLoadManager and a real file. Setup must
 * run first, because Decode reads the bytes it encoded and LoadFromDisk the file it saved. The
 * folder lives until Cleanup.
 */
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Platform.Nrbf;
using Treadfire.Game.Data;

namespace Treadfire.Bench.Platform;

/// <summary>
/// The inventory file is rewritten after every change: the cost of encoding, decoding and one
/// atomic replace (with its flush to disk) of a typical inventory.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBench
{
    private readonly NrbfSerializer serializer = new(SaveRecordSchema.Schema);
    private InventoryData inventory = null!;
    private byte[] encoded = null!;
    private string folder = null!;
    private string path = null!;

    [GlobalSetup]
    public void Setup()
    {
        inventory = new InventoryData { gold = 12_345, gems = 67, chests = new(), boosters = new() };
        for (int i = 1; i <= 12; i++) inventory.cards["Tank" + i] = i * 7;
        foreach (string perk in new[] { "Damage", "Health", "Speed", "Regeneration", "AttackSpeed", "Armor", "CriticalChance", "EscortDrone", "SlowBullets" })
            inventory.cards[perk] = 3;
        // Adds four chest entries with counts 1 to 4 at levels 0 to 3.
        for (int level = 0; level < 4; level++) inventory.chests.Add(new ChestData { name = "Drop", count = level + 1, level = level });
        var stream = new MemoryStream();
        serializer.Serialize(stream, inventory);
        encoded = stream.ToArray();
        // The random part gives each run its own folder, so runs never share a file and the
        // recursive delete in Cleanup removes only this run's data.
        folder = Path.Combine(Path.GetTempPath(), "treadfire-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        path = folder + "/Inventory.gd";
        // Puts a file in place so that LoadFromDisk has something to read even when SaveToDisk has
        // not run.
        SaveLoadManager.Save(path, inventory);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public long Encode()
    {
        var stream = new MemoryStream(4096);
        serializer.Serialize(stream, inventory);
        return stream.Length;
    }

    /// <summary>
    /// Returning the card count hands BenchmarkDotNet a value that depends on the decoded object,
    /// so the work cannot be optimised away.
    /// </summary>
    [Benchmark]
    public int Decode() => serializer.Deserialize<InventoryData>(new MemoryStream(encoded)).cards.Count;

    [Benchmark]
    public void SaveToDisk() => SaveLoadManager.Save(path, inventory);

    [Benchmark]
    public bool LoadFromDisk() => SaveLoadManager.Load(path, out InventoryData _);
}
