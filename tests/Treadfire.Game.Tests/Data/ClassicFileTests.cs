/*
 * Compares save files in both directions: stored classic files are loaded and matched against
 * SaveSamples records, and the same samples are saved and matched against the stored files. The
 * written files are checked at two levels, first by record structure for all fixtures, then byte
 * for byte for those where that holds. Each fixture name is tied to one sample in the switches, so
 * a new fixture needs an entry in every switch that can receive it.
 */
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Tests.Data;

/// <summary>Files written by the classic serializer against files written by ours.</summary>
public sealed class ClassicFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Collects what SaveLoadManager reports while loading; a good load must leave it empty, so a
    /// warning fails the test even when the records match.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Fixtures => new()
    {
        "classic-inventory-new", "classic-inventory", "classic-inventory-large", "classic-garage", "classic-progress", "classic-perks",
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void ClassicFileLoadsIntoTheSameRecords(string fixture)
    {
        // The load works on a copy in the temporary folder, so the fixture in the build output
        // stays as it is whatever loading does to its file.
        string path = Copy(fixture);
        var (expected, loaded) = fixture switch
        {
            "classic-inventory-new" => Load(path, SaveSamples.NewInventory()),
            "classic-inventory" => Load(path, SaveSamples.Inventory()),
            "classic-inventory-large" => Load(path, SaveSamples.LargeInventory()),
            "classic-garage" => Load(path, SaveSamples.Garage()),
            "classic-progress" => Load(path, SaveSamples.Progress()),
            "classic-perks" => Load(path, SaveSamples.Perks()),
            _ => throw new ArgumentOutOfRangeException(nameof(fixture)),
        };
        Assert.Equal(expected, loaded);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void OurFileHasTheClassicRecordStructure(string fixture)
    {
        string ours = folder.File("/Ours.gd");
        // There is no default case: a name missing here writes no file, and reading it back below
        // then fails with a missing file.
        switch (fixture)
        {
            case "classic-inventory-new": SaveLoadManager.Save(ours, SaveSamples.NewInventory()); break;
            case "classic-inventory": SaveLoadManager.Save(ours, SaveSamples.Inventory()); break;
            case "classic-inventory-large": SaveLoadManager.Save(ours, SaveSamples.LargeInventory()); break;
            case "classic-garage": SaveLoadManager.Save(ours, SaveSamples.Garage()); break;
            case "classic-progress": SaveLoadManager.Save(ours, SaveSamples.Progress()); break;
            case "classic-perks": SaveLoadManager.Save(ours, SaveSamples.Perks()); break;
        }

        // RecordDump turns both files into a comparable form, which lets the garage pass here
        // although its bytes differ.
        Assert.Equal(RecordDump.Of(File.ReadAllBytes(FixturePath(fixture))), RecordDump.Of(File.ReadAllBytes(ours)));
    }

    // The garage differs only in record ids: the classic writer skips an id each time it meets a
    // string again, which no reader can see.
    [Theory]
    [InlineData("classic-progress")]
    [InlineData("classic-perks")]
    [InlineData("classic-inventory-new")]
    [InlineData("classic-inventory")]
    [InlineData("classic-inventory-large")]
    public void OurFileIsByteForByteTheClassicOne(string fixture)
    {
        string ours = folder.File("/Ours.gd");
        switch (fixture)
        {
            case "classic-progress": SaveLoadManager.Save(ours, SaveSamples.Progress()); break;
            case "classic-perks": SaveLoadManager.Save(ours, SaveSamples.Perks()); break;
            case "classic-inventory-new": SaveLoadManager.Save(ours, SaveSamples.NewInventory()); break;
            case "classic-inventory": SaveLoadManager.Save(ours, SaveSamples.Inventory()); break;
            case "classic-inventory-large": SaveLoadManager.Save(ours, SaveSamples.LargeInventory()); break;
        }
        Assert.Equal(File.ReadAllBytes(FixturePath(fixture)), File.ReadAllBytes(ours));
    }

    /// <summary>
    /// The sample serves twice: its type selects the T to load, and its text is the expected value.
    /// Comparing RecordText output avoids the need for equality on the records, and a failed load
    /// shows the log lines as the message.
    /// </summary>
    private (string Expected, string Loaded) Load<T>(string path, T expected) where T : class
    {
        Assert.True(SaveLoadManager.Load(path, out T loaded, log.Log), string.Join("\n", log.Lines));
        return (RecordText.Of(expected), RecordText.Of(loaded));
    }

    private string Copy(string fixture)
    {
        string path = folder.File("/" + fixture + ".gd");
        File.Copy(FixturePath(fixture), path);
        return path;
    }

    /// <summary>
    /// The path starts at the test's output folder, so fixture files must be copied there by the
    /// build.
    /// </summary>
    private static string FixturePath(string fixture) =>
        Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures", fixture + ".gd");
}
