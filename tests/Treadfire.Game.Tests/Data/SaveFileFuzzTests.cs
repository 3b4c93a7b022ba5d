/*
 * Feeds damaged, random, oversized and truncated files to the save loader, and damaged bytes
 * directly to its serializer. ValidFiles supplies good files, Damage edits a copy of one, and
 * LoadAs reads the result as one of four record types. xUnit creates a new instance for each test
 * case, so the folder and the log start empty, which the checks on the number of log lines rely
 * on. Fixed seeds let a failing round be repeated exactly.
 */
using Treadfire.Engine.Platform.Nrbf;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Tests.Data;

/// <summary>
/// Random and damaged files fed to the loader: it answers true or false, logs one line per false,
/// and neither throws, hangs nor allocates without bound.
/// </summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    /// <summary>
    /// Counts everything allocated during one load, including memory already collected again, so it
    /// bounds the total work and not the peak use.
    /// </summary>
    private const long AllocationBoundPerFile = 64L * 1024 * 1024;

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void DamagedFilesOnlyEverFailToLoad(int seed)
    {
        var random = new Random(seed);
        var originals = ValidFiles();
        string path = folder.File("/Fuzz.gd");
        int loaded = 0, failed = 0;

        for (int round = 0; round < 1500; round++)
        {
            var original = originals[random.Next(originals.Count)];
            // The second file only donates bytes for splicing, and it may be the same file as the
            // first.
            byte[] damaged = Damage(original.Bytes, originals[random.Next(originals.Count)].Bytes, random);
            File.WriteAllBytes(path, damaged);
            int linesBefore = log.Lines.Count;
            // Taken after the damaged file is written, so that the cost of damaging it is not
            // charged to the loader. The counter covers only this thread.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

            // Mostly as the record the file held; now and then as another one.
            var root = round % 10 == 0 ? originals[random.Next(originals.Count)].Root : original.Root;
            bool ok = LoadAs(root, path);

            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Assert.True(allocated < AllocationBoundPerFile, $"round {round}: {allocated} bytes allocated");
            // A successful load must stay silent and a failed one must log exactly one line.
            Assert.Equal(ok ? 0 : 1, log.Lines.Count - linesBefore);
            if (ok) loaded++;
            else failed++;
        }

        // Both outcomes occur: damage in a value still loads, damage in the structure does not.
        Assert.True(loaded > 10 && failed > loaded, $"{loaded} loaded, {failed} failed");
    }

    [Fact]
    public void DecoderFailuresReachTheLoaderAsLoadFailuresOnly()
    {
        // The loader catches everything; this checks that what it catches is the format's own
        // failure and never a fault of the mapping code showing through.
        var serializer = new NrbfSerializer(SaveRecordSchema.Schema);
        var random = new Random(7);
        var originals = ValidFiles();
        var seen = new HashSet<string>();
        for (int round = 0; round < 3000; round++)
        {
            byte[] damaged = Damage(originals[random.Next(originals.Count)].Bytes, originals[random.Next(originals.Count)].Bytes, random);
            try
            {
                // Read as an inventory whatever the file held, so undamaged garage and perk
                // content also exercises the mismatch path. Exceptions of another type are not
                // caught below and fail the test.
                serializer.Deserialize<InventoryData>(new MemoryStream(damaged));
            }
            catch (NrbfLoadException e)
            {
                Assert.False(e.InnerException is NullReferenceException or IndexOutOfRangeException or InvalidCastException
                        or StackOverflowException or OutOfMemoryException,
                    $"round {round}: {e.InnerException}");
                // A failure without an inner exception is counted as "mapping". At least one must
                // occur, which shows that some damaged files pass the decoder and are rejected
                // only when matched to the record.
                seen.Add(e.InnerException?.GetType().Name ?? "mapping");
            }
        }
        Assert.Contains("mapping", seen);
    }

    [Fact]
    public void RandomBytesAndEmptyFilesFail()
    {
        var random = new Random(11);
        string path = folder.File("/Random.gd");
        for (int round = 0; round < 500; round++)
        {
            // The upper bound is exclusive, so lengths run from 0 to 299 and include empty files.
            byte[] bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            if (round % 3 == 0 && bytes.Length > 0) bytes[0] = 0; // looks like a header record
            File.WriteAllBytes(path, bytes);
            Assert.False(SaveLoadManager.Load(path, out InventoryData _, log.Log));
        }
        // One line for each of the 500 failed loads, so none was silent or reported twice.
        Assert.Equal(500, log.Lines.Count);
    }

    [Fact]
    public void FileLargerThanTheLimitIsRefusedBeforeDecoding()
    {
        string path = folder.File("/Huge.gd");
        SaveLoadManager.Save(path, SaveSamples.Progress());
        using (var file = new FileStream(path, FileMode.Open))
        {
            // One byte over the limit. The readable graph at the front means that a loader
            // decoding before it checked the size could accept the file.
            file.SetLength(NrbfSerializer.MaxPayloadBytes + 1); // a valid graph followed by zeros
        }
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(SaveLoadManager.Load(path, out GameProgressData _, log.Log));

        // Reading the file into memory would take over 16 MiB, so staying below 1 MiB shows that
        // it was refused by its length alone.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore < 1024 * 1024);
        Assert.Contains("16 MiB", Assert.Single(log.Lines));
    }

    [Fact]
    public void TruncatedFilesFail()
    {
        string path = folder.File("/Inventory.gd");
        SaveLoadManager.Save(path, SaveSamples.LargeInventory());
        byte[] whole = File.ReadAllBytes(path);
        // Steps through 0, 7, 14 and so on, always short of the full length, so the complete and
        // loadable file is never tried.
        for (int length = 0; length < whole.Length; length += 7)
        {
            File.WriteAllBytes(path, whole[..length]);
            Assert.False(SaveLoadManager.Load(path, out InventoryData _, log.Log), $"length {length}");
        }
        Assert.All(log.Lines, line => Assert.StartsWith(path, line));
    }

    private enum Root { Inventory, Garage, Progress, Perks }

    /// <summary>
    /// The type of the discarded out argument selects the record to read; the last arm handles
    /// Perks.
    /// </summary>
    private bool LoadAs(Root root, string path) => root switch
    {
        Root.Inventory => SaveLoadManager.Load(path, out InventoryData _, log.Log),
        Root.Garage => SaveLoadManager.Load(path, out GarageData _, log.Log),
        Root.Progress => SaveLoadManager.Load(path, out GameProgressData _, log.Log),
        _ => SaveLoadManager.Load(path, out List<PerkSavedData> _, log.Log),
    };

    /// <summary>Our files and the classic ones, each with the record it holds.</summary>
    private List<(byte[] Bytes, Root Root)> ValidFiles()
    {
        // Every sample is saved to this one path and read back before the next overwrites it.
        string path = folder.File("/Valid.gd");
        var files = new List<(byte[], Root)>();
        void Add<T>(T record, Root root)
        {
            SaveLoadManager.Save(path, record);
            files.Add((File.ReadAllBytes(path), root));
        }
        Add(SaveSamples.NewInventory(), Root.Inventory);
        Add(SaveSamples.Inventory(), Root.Inventory);
        Add(SaveSamples.LargeInventory(), Root.Inventory);
        Add(SaveSamples.Garage(), Root.Garage);
        Add(SaveSamples.Progress(), Root.Progress);
        Add(SaveSamples.Perks(), Root.Perks);
        // Looked up beside the test binaries, so the working directory does not matter.
        string fixtures = Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures");
        files.Add((File.ReadAllBytes(Path.Combine(fixtures, "classic-inventory.gd")), Root.Inventory));
        files.Add((File.ReadAllBytes(Path.Combine(fixtures, "classic-garage.gd")), Root.Garage));
        files.Add((File.ReadAllBytes(Path.Combine(fixtures, "classic-perks.gd")), Root.Perks));
        return files;
    }

    private static byte[] Damage(byte[] original, byte[] other, Random random)
    {
        // Works on a copy, because the originals are used again in later rounds.
        var bytes = original.ToList();
        int edits = 1 + random.Next(4);
        // Stops early once removals have emptied the list, since there is no position left to
        // edit.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(8))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                // Removes 0 to 16 bytes and never runs past the end: with 2 bytes left the draw is
                // 0, 1 or 2.
                case 2: bytes.RemoveRange(at, random.Next(Math.Min(16, bytes.Count - at) + 1)); break;
                case 3: bytes.InsertRange(at, RandomBytes(random, 1 + random.Next(8))); break;
                case 4: bytes.RemoveRange(at, bytes.Count - at); break; // truncate
                case 5: // an int32 at a random place becomes a large or negative count
                    // Skipped when fewer than four bytes remain from this position.
                    if (at + 4 <= bytes.Count)
                    {
                        int value = random.Next(3) switch { 0 => int.MaxValue, 1 => -1, _ => random.Next(1 << 20) };
                        for (int i = 0; i < 4; i++) bytes[at + i] = BitConverter.GetBytes(value)[i];
                    }
                    break;
                case 6: // splice in a piece of another file
                    int from = random.Next(other.Length);
                    // Takes up to 40 bytes, or fewer when the other file ends sooner.
                    bytes.InsertRange(at, other.Skip(from).Take(1 + random.Next(40)));
                    break;
                default: // duplicate a piece of itself
                    // ToList copies the piece first, because inserting into a list while still
                    // reading from it would throw.
                    bytes.InsertRange(at, bytes.Skip(random.Next(bytes.Count)).Take(1 + random.Next(40)).ToList());
                    break;
            }
        }
        return bytes.ToArray();
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
