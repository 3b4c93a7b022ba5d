/*
 * Exercises a settings store that keeps int, float and string values by key in one JSON file. A
 * test writes through one store, or plants a file by hand, then opens another store on the same
 * path to see what really reached the disk. The stores made in a test append their complaints to
 * one shared list, so the tests can check how many lines were logged as well as which values came
 * back. Bad files and refused saves are expected to end in a log line and a usable store, not in
 * an exception.
 */
using Treadfire.Engine.Platform;

namespace Treadfire.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File(PreferenceStore.DefaultFileName);

    /// <summary>
    /// Makes a new store on each call, with nothing carried over in memory, so calling it again
    /// after a save is a true reload.
    /// </summary>
    private PreferenceStore Open() => new(FilePath, log.Add);

    [Fact]
    public void ValuesSurviveSaveAndReopen()
    {
        var store = Open();
        store.SetInt("music_enabled", 0);
        store.SetInt("SmallChestTimeToGift", int.MinValue);
        store.SetFloat("volume", 0.1f);
        // JSON has no number literal for NaN or infinity, so these two values only survive if the
        // store writes them in some other form.
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("name", "Tänk \"one\"\n");
        Assert.True(store.Save());

        var reopened = Open();
        // The default passed here is 1, so a lost key would read as 1 and could not pass for the
        // stored 0.
        Assert.Equal(0, reopened.GetInt("music_enabled", 1));
        Assert.Equal(int.MinValue, reopened.GetInt("SmallChestTimeToGift"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("far"));
        Assert.Equal("Tänk \"one\"\n", reopened.GetString("name"));
        Assert.Empty(log);
    }

    [Fact]
    public void MissingKeysGiveTheDefaultAndUnsavedChangesAreNotOnDisk()
    {
        var store = Open();
        Assert.Equal(1, store.GetInt("sound_enabled", 1));
        Assert.Equal(2.5f, store.GetFloat("x", 2.5f));
        Assert.Equal("d", store.GetString("s", "d"));
        // Reading with a default must not store that default, or a mere read would create the key.
        Assert.False(store.HasKey("sound_enabled"));

        store.SetInt("sound_enabled", 0);
        Assert.True(store.HasKey("sound_enabled"));
        // Setting changes memory only; until Save runs there is no file, and a second store finds
        // nothing.
        Assert.False(File.Exists(FilePath));
        Assert.False(Open().HasKey("sound_enabled"));
    }

    [Fact]
    public void AKeyHoldsOneTypeAtATime()
    {
        var store = Open();
        store.SetInt("k", 5);
        // The key exists but holds an int, so the float getter gives its own default, 0, instead
        // of converting the 5.
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal("none", store.GetString("k", "none"));
        store.SetString("k", "five");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k"));
        // After the reload the string must be the one found: an int left behind in the file would
        // give the key two types.
        store.Save();
        Assert.Equal("five", Open().GetString("k"));
    }

    [Fact]
    public void DeletedKeysAreGoneAfterSave()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // This first save puts both keys on disk, so the second one has to remove "a" from an
        // existing file and not just leave it out of a new one.
        store.Save();
        store.DeleteKey("a");
        store.DeleteKey("never there");
        store.Save();

        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    /// <summary>
    /// Covers broken syntax, a wrong root, wrong member types and an unknown section. 1.5 has a
    /// fraction and 99999999999 exceeds the int maximum of 2147483647, so neither can be read as an
    /// int. In the last case a valid object comes before the stray text, yet its "a" must not be
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"a\": \"one\"}}")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"ints\": {\"a\": 99999999999}}")]
    [InlineData("{\"floats\": {\"a\": true}}")]
    [InlineData("{\"strings\": {\"a\": 3}}")]
    [InlineData("{\"ints\": []}")]
    [InlineData("{\"other\": {}}")]
    [InlineData("{\"ints\": {\"a\": 1}} trailing")]
    public void CorruptFileIsLoggedAndTreatedAsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("a"));
        Assert.Contains(FilePath, Assert.Single(log));
        // A store that started from a bad file must still accept values and replace that file on
        // save.
        store.SetInt("a", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("a"));
    }

    [Fact]
    public void BinaryGarbageIsLoggedAndTreatedAsEmpty()
    {
        var bytes = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(FilePath, bytes);

        var store = Open();

        Assert.Single(log);
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void FailedSaveIsLoggedNotThrown()
    {
        // The folder "missing" is never created, so the save has nowhere to write. The single log
        // line also shows that opening a path without a file is not reported.
        var store = new PreferenceStore(Path.Combine(folder.Path, "missing", "prefs.json"), log.Add);
        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.Single(log);
    }

    [Fact]
    public void OneWrongTypedMemberDropsOnlyItselfWithOneLine()
    {
        File.WriteAllText(FilePath, """
            {"version": 1,
             "ints": {"chest_timer": 1700000000, "volume": "loud"},
             "floats": {"sensitivity": 0.5, "gamma": true},
             "strings": {"install_id": "abc-123", "key_Fire": 7},
             "extras": {"x": 1}}
            """);

        var store = Open();

        Assert.Equal(1700000000, store.GetInt("chest_timer"));
        Assert.Equal(0.5f, store.GetFloat("sensitivity"));
        Assert.Equal("abc-123", store.GetString("install_id"));
        Assert.False(store.HasKey("volume") || store.HasKey("gamma") || store.HasKey("key_Fire"));
        // One line each for volume, gamma, key_Fire and the unknown section extras, while their
        // well-typed neighbours are still loaded.
        Assert.Equal(4, log.Count);
        Assert.All(log, line => Assert.Contains(FilePath, line));
        Assert.Contains(log, line => line.Contains("\"volume\""));
        Assert.Contains(log, line => line.Contains("\"extras\""));
    }

    // A settings file that is a device or a pipe is refused before it is opened: the start neither hangs nor reads
    // without end.
    [Theory]
    [InlineData("device")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task ASettingsFileThatIsNoPlainFileIsRefusedAtOnce(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case "device":
                // Reading /dev/zero never reaches an end, and opening a pipe for reading blocks
                // while it has no writer.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
                break;
            default:
                Directory.CreateDirectory(FilePath);
                break;
        }

        // The store is opened on another thread, so a hang shows as a failed assertion after ten
        // seconds instead of blocking the test run.
        var opening = Task.Run(Open);
        try
        {
            var done = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10)));
            Assert.True(done == opening, "opening the settings hung");
            Assert.False((await opening).HasKey("a"));
            Assert.Contains(FilePath, Assert.Single(log));
        }
        finally
        {
            // Unblock the read a broken build is stuck in (a writer opening the pipe lets the reader's open return).
            if (kind == "pipe" && !opening.IsCompleted)
                using (new FileStream(FilePath, FileMode.Open, FileAccess.Write)) { }
        }
    }

    [Fact]
    public void AFileLargerThanTheCapIsRefusedAndALinkToAPlainFileIsRead()
    {
        string real = folder.File("real.json");
        File.WriteAllText(real, "{\"ints\": {\"a\": 4}}");
        File.CreateSymbolicLink(FilePath, real);
        Assert.Equal(4, Open().GetInt("a"));
        Assert.Empty(log);

        // Removes the link, not its target; otherwise creating the file below would write through
        // the link into real.json.
        File.Delete(FilePath);
        using (var big = new FileStream(FilePath, FileMode.Create))
        {
            big.Write("{\"strings\": {\"a\": \""u8);
            // The text is valid JSON of just over 5 MiB, so its size is the only ground for
            // refusing it.
            var text = new byte[5 * 1024 * 1024];
            Array.Fill(text, (byte)'x');
            big.Write(text);
            big.Write("\"}}"u8);
        }
        Assert.False(Open().HasKey("a"));
        Assert.Contains("larger than", Assert.Single(log));
    }

    [Fact]
    public void ASaveRefusedForItsSizeKeepsTheOldFileAndIsLoggedOnce()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.True(store.Save());
        byte[] before = File.ReadAllBytes(FilePath);
        // The hook throws after the content has been written, so the save fails partway. The
        // exception is not an I/O exception, and the store must still turn it into a false result.
        var refusing = new AtomicFileWriter(stage =>
        {
            if (stage == AtomicWriteStage.ContentWritten)
                throw new ArgumentOutOfRangeException("value", "Specified file length was too large for the file system.");
        });
        var limited = new PreferenceStore(FilePath, log.Add, refusing);
        limited.SetInt("a", 2);
        Assert.False(limited.Save());
        // The second refusal also returns false but adds no line. Memory keeps the new 2 while the
        // file keeps its old bytes.
        Assert.False(limited.Save());
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(2, limited.GetInt("a"));
        Assert.Contains("size allowed", Assert.Single(log));
    }
}
