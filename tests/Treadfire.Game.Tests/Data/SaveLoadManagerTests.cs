/*
 * Exercises SaveLoadManager against real files in a temporary folder. The usual path runs from a
 * SaveSamples record through Save to a file, back through Load, and ends in a comparison of the
 * two RecordText.Of texts. Load reports failure by returning false, while Save reports it by
 * throwing, so the failure tests look in different places. xUnit builds a new instance of the
 * class for every test case, which gives each one its own folder and log, and Dispose then deletes
 * the folder.
 */
using Treadfire.Engine.Platform;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Tests.Data;

public sealed class SaveLoadManagerTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Tests pass log.Log to Load and then inspect Lines. An empty list is a result too: it shows
    /// that a load stayed silent.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Names stand in for the records, whose types differ. A new sample needs an entry here and a
    /// matching case in EveryRecordComesBackAsSaved.
    /// </summary>
    public static TheoryData<string> SampleNames => new() { "new inventory", "inventory", "large inventory", "garage", "progress", "perks", "empty perks" };

    [Theory]
    [MemberData(nameof(SampleNames))]
    public void EveryRecordComesBackAsSaved(string sample)
    {
        string path = folder.File("/Sample.gd");
        // Each branch passes a statically typed record, so AssertRoundTrip infers the root type
        // that Save and Load are called with.
        switch (sample)
        {
            case "new inventory": AssertRoundTrip(path, SaveSamples.NewInventory()); break;
            case "inventory": AssertRoundTrip(path, SaveSamples.Inventory()); break;
            case "large inventory": AssertRoundTrip(path, SaveSamples.LargeInventory()); break;
            case "garage": AssertRoundTrip(path, SaveSamples.Garage()); break;
            case "progress": AssertRoundTrip(path, SaveSamples.Progress()); break;
            case "perks": AssertRoundTrip(path, SaveSamples.Perks()); break;
            case "empty perks": AssertRoundTrip(path, new List<PerkSavedData>()); break;
            // A name without a case fails the test here, where it would otherwise pass with
            // nothing checked.
            default: throw new ArgumentOutOfRangeException(nameof(sample));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DefaultsOfFreshRecordsSurviveTheFile()
    {
        string path = folder.File("/Defaults.gd");
        SaveLoadManager.Save(path, new GarageData { tanks = new() { new TankSavedData() } });
        // The suffix gives "/Defaults.gd2" and "/Defaults.gd3", so three root types sit in
        // separate files and none overwrites another.
        SaveLoadManager.Save(path + "2", new GameProgressData());
        SaveLoadManager.Save(path + "3", new List<PerkSavedData> { new() });

        Assert.True(SaveLoadManager.Load(path, out GarageData garage, log.Log));
        Assert.True(SaveLoadManager.Load(path + "2", out GameProgressData progress, log.Log));
        Assert.True(SaveLoadManager.Load(path + "3", out List<PerkSavedData> perks, log.Log));

        var tank = Assert.Single(garage.tanks!);
        // These literals pin the defaults themselves. Comparing with another new TankSavedData
        // would still pass if a default changed.
        Assert.Equal(("unknown", 0, 50), (tank.id, tank.level, tank.cardCost));
        Assert.Null(garage.selectedGarageTankId);
        Assert.Equal((0, 1), (progress.countCompleteLevels, progress.currentLevel));
        Assert.Equal((0, -1), (perks[0].level, perks[0].selectedCellIndex));
    }

    [Fact]
    public void CardMapKeepsTankIdsAndPerkNamesApart()
    {
        string path = folder.File("/Inventory.gd");
        var inventory = new InventoryData();
        inventory.cards["Tank1"] = 3;
        // A zero count must survive as an entry and not be dropped as if the card were absent.
        inventory.cards["Tank7"] = 0;
        inventory.cards["CriticalChance"] = 11;
        inventory.cards["EscortDrone"] = 1;
        SaveLoadManager.Save(path, inventory);

        Assert.True(SaveLoadManager.Load(path, out InventoryData loaded, log.Log));
        // The pairs are compared as a sequence, so the order in which the map enumerates them must
        // survive as well as the counts.
        Assert.Equal(
            new[] { ("Tank1", 3), ("Tank7", 0), ("CriticalChance", 11), ("EscortDrone", 1) },
            loaded.cards.Select(pair => (pair.Key, pair.Value)));
        loaded.cards["Tank1"]++; // the map is an ordinary, writable one
        Assert.Equal(4, loaded.cards["Tank1"]);
    }

    [Fact]
    public void SharedRecordsStaySharedAfterLoading()
    {
        string path = folder.File("/Inventory.gd");
        SaveLoadManager.Save(path, SaveSamples.LargeInventory());

        Assert.True(SaveLoadManager.Load(path, out InventoryData loaded, log.Log));
        // LargeInventory puts one chest in slots 0 and 2. Equal contents are not enough here:
        // loading must yield one object for both slots, with the null slot between them kept.
        Assert.Same(loaded.chests![0], loaded.chests[2]);
        Assert.Null(loaded.chests[1]);
    }

    [Fact]
    public void SmallerRecordSavedOverLargerOneLoadsAsTheSmallerOne()
    {
        string path = folder.File("/Inventory.gd");
        SaveLoadManager.Save(path, SaveSamples.LargeInventory());
        long largeLength = new FileInfo(path).Length;
        var small = new InventoryData { gold = 1 };
        SaveLoadManager.Save(path, small);

        // The shorter length shows that the second save replaced the whole file and left no tail
        // of the larger record.
        Assert.True(new FileInfo(path).Length < largeLength);
        Assert.True(SaveLoadManager.Load(path, out InventoryData loaded, log.Log));
        Assert.Equal(RecordText.Of(small), RecordText.Of(loaded));
    }

    [Fact]
    public void BytesAfterTheEndRecordAreIgnored()
    {
        // What an in-place rewrite of a shorter graph over a longer file leaves behind.
        string path = folder.File("/Inventory.gd");
        string large = folder.File("/Large.gd");
        SaveLoadManager.Save(path, SaveSamples.Progress());
        SaveLoadManager.Save(large, SaveSamples.LargeInventory());
        byte[] small = File.ReadAllBytes(path);
        // Takes the large file from the small one's length onward. With 100 and 900 bytes, for
        // example, the tail is 800 bytes and the joined file is 900 long. The large sample must be
        // the longer of the two, or the range throws.
        byte[] tail = File.ReadAllBytes(large)[small.Length..];
        File.WriteAllBytes(path, [.. small, .. tail]);

        Assert.True(SaveLoadManager.Load(path, out GameProgressData loaded, log.Log));
        Assert.Equal(RecordText.Of(SaveSamples.Progress()), RecordText.Of(loaded));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void GarageFileLoadedAsInventoryFailsAndIsLogged()
    {
        string path = folder.File("/Garage.gd");
        SaveLoadManager.Save(path, SaveSamples.Garage());
        var inventory = SaveSamples.Inventory();
        // The text is taken before the call because the same variable is then handed to Load as
        // its out argument. The failed load must leave its contents unchanged.
        string before = RecordText.Of(inventory);

        Assert.False(SaveLoadManager.Load(path, out inventory, log.Log));

        Assert.Equal(before, RecordText.Of(inventory));
        var line = Assert.Single(log.Log.Lines);
        Assert.Equal(Engine.Core.LogLevel.Info, line.Level); // a plain line
        // The logged line has to name the file, the type found in it and the type asked for.
        Assert.Contains(path, line.Text);
        Assert.Contains("GarageData", line.Text);
        Assert.Contains("InventoryData", line.Text);
    }

    [Fact]
    public void LoadWithoutAGameLogStillOnlyAnswersFalse()
    {
        string path = folder.File("/Broken.gd");
        File.WriteAllBytes(path, [0, 1, 2]);
        GameProgressData progress = SaveSamples.Progress();
        // Omits the log argument: the unreadable content must still give false, with no exception,
        // and progress must keep the sample's level 4.
        Assert.False(SaveLoadManager.Load(path, out progress));
        Assert.Equal(4, progress.currentLevel);
    }

    [Fact]
    public void PerkListLoadedAsAnotherRootFails()
    {
        string path = folder.File("/PerkData.gd");
        SaveLoadManager.Save(path, SaveSamples.Perks());

        Assert.False(SaveLoadManager.Load(path, out GameProgressData _, log.Log));
        Assert.True(SaveLoadManager.Load(path, out List<PerkSavedData> _, log.Log));
        // The one line belongs to the refused load; the successful load after it must add none.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void MissingFileFailsSilentlyAndLeavesTheTargetAlone()
    {
        var inventory = SaveSamples.Inventory();
        // A second reference to the object, since inventory itself is passed as the out argument.
        // Assert.Same then shows that the variable was not even pointed at an equal copy.
        var kept = inventory;

        Assert.False(SaveLoadManager.Load(folder.File("/Inventory.gd"), out inventory, log.Log));

        Assert.Same(kept, inventory);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TypeThatIsNotASaveRecordIsRefused()
    {
        string path = folder.File("/Boosters.gd");
        // The refusal must come before anything is written, hence the check that no file appeared.
        Assert.Throws<ArgumentException>(() => SaveLoadManager.Save(path, new BoostersData()));
        Assert.False(File.Exists(path));

        // The file has to exist for this half: a missing one makes Load return false without
        // logging, and the single line expected below would not come.
        File.WriteAllBytes(path, [1, 2, 3]);
        Assert.False(SaveLoadManager.Load(path, out BoostersData _, log.Log));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void RemoveDataDeletesTheListedFilesThatExist()
    {
        // GameProgress.gd is listed but not created below, so RemoveData also has to pass over a
        // missing file in the middle of its list.
        string[] paths = [folder.File("/Inventory.gd"), folder.File("/Garage.gd"), folder.File("/GameProgress.gd"), folder.File("/PerkData.gd")];
        SaveLoadManager.Save(paths[0], SaveSamples.Inventory());
        SaveLoadManager.Save(paths[1], SaveSamples.Garage());
        SaveLoadManager.Save(paths[3], SaveSamples.Perks());
        File.WriteAllBytes(AtomicFileWriter.TemporaryPathFor(paths[1]), [1, 2]); // left by a killed save
        string unrelated = folder.File("/Other.gd");
        SaveLoadManager.Save(unrelated, SaveSamples.Progress());

        SaveLoadManager.RemoveData(paths);

        // With just the unrelated file left, the leftover temporary file of Garage.gd must have
        // been removed too, although its path was not listed.
        Assert.Equal([System.IO.Path.GetFileName(unrelated)], Directory.GetFiles(folder.Path).Select(System.IO.Path.GetFileName));
        SaveLoadManager.RemoveData(unrelated);
        // The repeat call finds the file already gone and must not throw.
        SaveLoadManager.RemoveData(unrelated);
        Assert.False(File.Exists(unrelated));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(AtomicWriteStage.TemporaryCreated)]
    [InlineData(AtomicWriteStage.ContentWritten)]
    [InlineData(AtomicWriteStage.BeforeRename)]
    public void SaveKilledHalfwayLeavesThePreviousSaveLoadable(AtomicWriteStage killedAt)
    {
        string path = folder.File("/Inventory.gd");
        var previous = SaveSamples.Inventory();
        SaveLoadManager.Save(path, previous);
        // The writer calls this delegate with the stage it has reached. Throwing from it breaks
        // off the save at that point, so the three cases cover a new temporary file, a filled one
        // and the moment before the rename.
        var crashing = new AtomicFileWriter(stage =>
        {
            if (stage == killedAt) throw new IOException("killed");
        });

        var error = Assert.Throws<IOException>(() => SaveLoadManager.Save(path, SaveSamples.LargeInventory(), crashing));

        Assert.Equal("killed", error.Message);
        Assert.True(SaveLoadManager.Load(path, out InventoryData loaded, log.Log));
        Assert.Equal(RecordText.Of(previous), RecordText.Of(loaded));
        // The target is the sole file left, so a save that fails by exception also clears away its
        // temporary file.
        Assert.Equal([System.IO.Path.GetFileName(path)], Directory.GetFiles(folder.Path).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void HalfWrittenTemporaryFileFromACrashDoesNotMatter()
    {
        // A crash kills the process before any clean-up: the torn temporary file stays behind.
        string path = folder.File("/Garage.gd");
        SaveLoadManager.Save(path, SaveSamples.Garage());
        byte[] newer = File.ReadAllBytes(path);
        // Half of a valid save is placed where the writer keeps its temporary file. Load must read
        // the real path and ignore it.
        File.WriteAllBytes(AtomicFileWriter.TemporaryPathFor(path), newer[..(newer.Length / 2)]);

        Assert.True(SaveLoadManager.Load(path, out GarageData loaded, log.Log));
        Assert.Equal(RecordText.Of(SaveSamples.Garage()), RecordText.Of(loaded));

        var next = SaveSamples.Garage();
        next.selectedPlayTankId = "Tank2";
        // The stale temporary file is still present here. Saving has to succeed despite it and
        // leave none behind.
        SaveLoadManager.Save(path, next);
        Assert.True(SaveLoadManager.Load(path, out loaded, log.Log));
        Assert.Equal("Tank2", loaded.selectedPlayTankId);
        Assert.False(File.Exists(AtomicFileWriter.TemporaryPathFor(path)));
    }

    [Fact]
    public void SavingIntoAMissingFolderFailsToTheCaller()
    {
        string path = Path.Combine(folder.Path, "missing", "Inventory.gd");
        // ThrowsAny also accepts derived types, such as the DirectoryNotFoundException that .NET
        // raises for a missing folder.
        Assert.ThrowsAny<IOException>(() => SaveLoadManager.Save(path, new InventoryData()));
    }

    private void AssertRoundTrip<T>(string path, T record) where T : class
    {
        SaveLoadManager.Save(path, record);
        // Arguments are evaluated left to right, so the joined message already holds whatever this
        // Load logged.
        Assert.True(SaveLoadManager.Load(path, out T loaded, log.Log), string.Join("\n", log.Lines));
        // Rules out a result handed back from memory; the equal text below must come from a
        // separate object.
        Assert.NotSame(record, loaded);
        Assert.Equal(RecordText.Of(record), RecordText.Of(loaded));
    }
}
