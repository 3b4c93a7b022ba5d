/*
 * Checks the bytes SaveLoadManager writes, by saving a record to a file and reading it with
 * NrbfDecoder instead of the game's own loader. A mistake made the same way in the game's writer
 * and reader would therefore still show. The tests compare type names, member names and their
 * order, array lengths and record kinds, since an old reader depends on these as well as on the
 * values. SaveBytes and Decode form the path that the tests share.
 */
using System.Formats.Nrbf;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Tests.Data;

/// <summary>Our files decoded by the platform's decoder: the layout the classic serializer uses.</summary>
public sealed class SaveFormatStructureTests : IDisposable
{
    /// <summary>
    /// Part of the full names of framework types in the file. The names are compared as whole
    /// strings, so version and key token must match too.
    /// </summary>
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void RootIsTheRecordClassWithItsMembersInDeclarationOrder()
    {
        var bytes = SaveBytes(SaveSamples.Inventory());

        // Serialization header: root id 1, no headers, version 1.0; then the game's library.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12 }, bytes[..18]);
        // The last byte closes the stream, so nothing may follow the graph.
        Assert.Equal(11, bytes[^1]); // message end

        var root = Decode(bytes, out _);
        Assert.Equal("Treadfire.Game.Data.InventoryData", root.TypeName.FullName);
        Assert.Equal("Treadfire.Game", root.TypeName.AssemblyName!.Name);
        Assert.Equal(["gold", "gems", "cards", "chests", "boosters"], root.MemberNames);
        Assert.Equal(120, root.GetInt32("gold"));
        Assert.Equal(7, root.GetInt32("gems"));
    }

    /// <summary>
    /// With capacity 0 the list grows as it is filled: 1 chest gives 4 slots, 5 give 8 and 17 give
    /// 32. The last row asks for 300 slots for one chest, which leaves 299 empty ones to write.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    [InlineData(17, 0)]
    [InlineData(1, 300)]
    public void ListIsTheGenericListRecordPaddedToItsCapacity(int count, int capacity)
    {
        var chests = new List<ChestData>(capacity);
        for (int i = 0; i < count; i++) chests.Add(new ChestData { name = "Drop", count = i + 1, level = i });
        var root = Decode(SaveBytes(new InventoryData { chests = chests }), out var records);

        var list = root.GetClassRecord("chests")!;
        Assert.Equal(
            "System.Collections.Generic.List`1[[Treadfire.Game.Data.ChestData, Treadfire.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]",
            list.TypeName.FullName);
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        // The array is as long as the list's capacity; the real number of chests is in _size, and
        // the slots after it must be null.
        Assert.Equal(chests.Capacity, items.Length);
        Assert.Equal(count, list.GetInt32("_size"));
        // Matches a list that was changed once for each chest added.
        Assert.Equal(count, list.GetInt32("_version"));
        var elements = items.GetArray(allowNulls: true);
        Assert.All(elements[count..], Assert.Null);
        for (int i = 0; i < count; i++)
        {
            var chest = (ClassRecord)elements[i]!;
            Assert.Equal("Treadfire.Game.Data.ChestData", chest.TypeName.FullName);
            Assert.Equal(["name", "count", "level"], chest.MemberNames);
            Assert.Equal(i + 1, chest.GetInt32("count"));
        }

        // Only the first chest carries the class metadata; the rest refer to it.
        var chestRecords = records.Values.Where(r => r is ClassRecord c && c.TypeName.FullName == "Treadfire.Game.Data.ChestData").ToList();
        Assert.Equal(count, chestRecords.Count);
        // For 17 chests this means 1 full record and 16 short ones. Min and Max make both counts 0
        // for an empty list.
        Assert.Equal(Math.Min(count, 1), chestRecords.Count(r => r.RecordType == SerializationRecordType.ClassWithMembersAndTypes));
        Assert.Equal(Math.Max(count - 1, 0), chestRecords.Count(r => r.RecordType == SerializationRecordType.ClassWithId));
    }

    /// <summary>
    /// Starts at 1 because an empty map is written with other members and has its own test.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(40)]
    [InlineData(250)]
    public void MapIsTheDictionaryRecordWithAPrimeHashSize(int count)
    {
        var inventory = new InventoryData();
        // Names alternate between Tank0, Perk1, Tank2 and so on, and each value equals its
        // position, so a swapped or lost pair is noticed below.
        for (int i = 0; i < count; i++) inventory.cards[i % 2 == 0 ? "Tank" + i : "Perk" + i] = i;
        var map = Decode(SaveBytes(inventory), out _).GetClassRecord("cards")!;

        Assert.Equal(
            $"System.Collections.Generic.Dictionary`2[[System.String, {Mscorlib}],[System.Int32, {Mscorlib}]]",
            map.TypeName.FullName);
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], map.MemberNames);
        Assert.Equal(count, map.GetInt32("Version"));
        int hashSize = map.GetInt32("HashSize");
        // Only a prime that is large enough is required; the exact size chosen is left open.
        Assert.True(hashSize >= count && IsPrime(hashSize), $"HashSize {hashSize} for {count} entries");
        var comparer = map.GetClassRecord("Comparer")!;
        Assert.Equal($"System.Collections.Generic.GenericEqualityComparer`1[[System.String, {Mscorlib}]]", comparer.TypeName.FullName);
        // The comparer is written as an object without members, so its type name is all that
        // identifies it.
        Assert.Empty(comparer.MemberNames);

        var pairs = ((SZArrayRecord<SerializationRecord>)map.GetArrayRecord("KeyValuePairs")!).GetArray();
        // Unlike the list's array, this one has no spare slots, and the pairs keep the order in
        // which they were added.
        Assert.Equal(count, pairs.Length);
        for (int i = 0; i < count; i++)
        {
            var pair = (ClassRecord)pairs[i]!;
            Assert.Equal($"System.Collections.Generic.KeyValuePair`2[[System.String, {Mscorlib}],[System.Int32, {Mscorlib}]]", pair.TypeName.FullName);
            Assert.Equal(["key", "value"], pair.MemberNames);
            Assert.Equal(i % 2 == 0 ? "Tank" + i : "Perk" + i, pair.GetString("key"));
            Assert.Equal(i, pair.GetInt32("value"));
        }
    }

    /// <summary>
    /// KeyValuePairs is left out altogether instead of being written as null or as an empty array.
    /// </summary>
    [Fact]
    public void EmptyMapHasNoPairArrayAndNoBuckets()
    {
        var map = Decode(SaveBytes(new InventoryData()), out _).GetClassRecord("cards")!;
        Assert.Equal(["Version", "Comparer", "HashSize"], map.MemberNames);
        Assert.Equal(0, map.GetInt32("HashSize"));
    }

    /// <summary>
    /// Here the list itself is the root, without a record class around it. The first two perks are
    /// checked, including a -1 that must survive as a negative number.
    /// </summary>
    [Fact]
    public void PerkFileRootIsAListOfPerkRecords()
    {
        var root = Decode(SaveBytes(SaveSamples.Perks()), out _);
        Assert.Equal(
            "System.Collections.Generic.List`1[[Treadfire.Game.Perks.PerkSavedData, Treadfire.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]",
            root.TypeName.FullName);
        var perks = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_items")!).GetArray();
        var first = (ClassRecord)perks[0]!;
        Assert.Equal("Treadfire.Game.Perks.PerkSavedData", first.TypeName.FullName);
        Assert.Equal(["level", "selectedCellIndex"], first.MemberNames);
        Assert.Equal((2, 0), (first.GetInt32("level"), first.GetInt32("selectedCellIndex")));
        Assert.Equal(-1, ((ClassRecord)perks[1]!).GetInt32("selectedCellIndex"));
    }

    [Fact]
    public void RepeatedStringsAreWrittenOnceAndReferenced()
    {
        var garage = SaveSamples.Garage();
        // Puts the id into the selection too, so that it is used there as well as wherever the
        // sample garage already has it.
        garage.selectedPlayTankId = "Tank1";
        var bytes = SaveBytes(garage);
        int occurrences = 0;
        for (int at = 0; (at = bytes.AsSpan(at).IndexOf("Tank1"u8)) >= 0; at += 5) occurrences++;
        Assert.Equal(1, occurrences);
    }

    /// <summary>
    /// Goes through the real saver and the disk, so the tests see the bytes a player's file would
    /// hold.
    /// </summary>
    private byte[] SaveBytes<T>(T record)
    {
        string path = folder.File("/Structure.gd");
        SaveLoadManager.Save(path, record);
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// The cast fails the test when the root is not a class record. The out dictionary lists
    /// records by id, which lets a test count how often a class was written and in which form.
    /// </summary>
    private static ClassRecord Decode(byte[] bytes, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records) =>
        (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out records);

    /// <summary>
    /// Tries divisors up to the square root: 7 is prime because 2 does not divide it and 3 * 3 is
    /// already larger. 0 and 1 are not prime, so a hash size of 0 would fail the map test.
    /// </summary>
    private static bool IsPrime(int n)
    {
        if (n < 2) return false;
        for (int d = 2; d * d <= n; d++)
        {
            if (n % d == 0) return false;
        }
        return true;
    }
}
