/*
 * Runs the game with good and bad command lines and checks its exit code, both output streams and
 * the files it leaves behind. xUnit creates a new instance for each test case, so the constructor
 * lays out a fresh root with a home, a working folder and a plain file, and Dispose removes it.
 * Attribute arguments must be constants, so paths appear there as placeholders that RunGame fills
 * in through Expand. The data folder is a sibling of home and cwd, which lets those two be checked
 * for emptiness.
 */
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>
/// What the executable refuses at the door (exit 2, one line) and how a broken run ends (exit 1): each case runs
/// the game in an empty working folder with an empty home, and nothing may appear outside the data folder.
/// </summary>
public class StartCheckTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a root of its own, so cases never see files left by one
    /// another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "treadfire-start-" + Guid.NewGuid().ToString("N"));
    private readonly string home;
    private readonly string cwd;
    private readonly string aFile;

    public StartCheckTests()
    {
        home = Path.Combine(root, "home");
        cwd = Path.Combine(root, "cwd");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(cwd);
        // A plain file standing where a folder is expected: cases pass it as the data folder, or
        // as the parent of one.
        aFile = Path.Combine(root, "a-file");
        File.WriteAllText(aFile, "not a folder");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Placeholders are replaced anywhere in an argument, so "{file}/below" becomes a path under a
    /// plain file, which cannot exist. "{long}" becomes 100,005 characters, five for "/tmp/" and
    /// 100,000 for the name. Text without a placeholder passes unchanged.
    /// </summary>
    private string Expand(string arg) => arg
        .Replace("{file}", aFile)
        .Replace("{dir}", root)
        .Replace("{data}", Path.Combine(root, "data"))
        .Replace("{long}", "/tmp/" + new string('x', 100_000));

    private GameRun RunGame(string[] args)
    {
        // Nulls remove the variable. With HOME pointing at the empty folder and XDG_DATA_HOME
        // gone, files written to a default place under the home folder land where the emptiness
        // check will find them.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        return GameProcess.Run(args.Select(Expand), env, timeoutSeconds: 60, workingDirectory: cwd);
    }

    /// <summary>
    /// Looking at the top level is enough, since a file at any depth needs an entry there. The
    /// check relies on RunGame having used these two folders as HOME and working directory.
    /// </summary>
    private void AssertNothingWrittenOutsideTheDataFolder()
    {
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    /// <summary>
    /// In each row the first string is a fragment of the expected message and the rest form the
    /// command line. The two kinds of level error differ: 21 lies within the option's range of 1 to
    /// 1000 and is refused because the game has 20 levels, while 0 and 100000 fail the range
    /// itself.
    /// </summary>
    [Theory]
    // Numbers out of their documented ranges.
    [InlineData("there is no level 21; the game has levels 1 to 20", "--headless", "--level", "21")]
    [InlineData("--tank-level must be 1 to 15 for Tank2", "--headless", "--level", "2", "--tank", "Tank2", "--tank-level", "20")]
    [InlineData("--level needs a whole number from 1 to 1000", "--headless", "--level", "0")]
    [InlineData("--level needs a whole number from 1 to 1000", "--headless", "--level", "100000")]
    [InlineData("--seconds needs a number of seconds from 0.01 to 3600", "--headless", "--seconds", "1e9")]
    [InlineData("--seconds needs a number of seconds from 0.01 to 3600", "--headless", "--seconds", "NaN")]
    [InlineData("--seconds needs a number of seconds from 0.01 to 3600", "--headless", "--seconds", "Infinity")]
    [InlineData("--seconds needs a number of seconds from 0.01 to 3600", "--headless", "--seconds", "0")]
    [InlineData("--stress needs a whole number from 1 to 2000", "--headless", "--level", "1", "--stress", "1000000")]
    [InlineData("--seed needs a whole number", "--headless", "--seed", "99999999999")]
    [InlineData("--bench-render needs a whole number from 0 to 5000", "--bench-render", "-1")]
    // Options given wrong.
    [InlineData("--campaign is played by the bot: give --bot too", "--headless", "--campaign", "3")]
    [InlineData("--campaign starts from the main menu; it cannot be used with --level, --stress or --tank", "--headless", "--bot", "--campaign", "3", "--level", "2")]
    [InlineData("--campaign needs a whole number from 1 to 200", "--headless", "--bot", "--campaign", "0")]
    [InlineData("--headless is given twice", "--headless", "--headless")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a folder", "--headless", "--data-dir=")]
    // Data folders that cannot hold the game's files.
    [InlineData("is a file, not a folder", "--headless", "--data-dir", "{file}")]
    [InlineData("cannot be made: \"", "--headless", "--data-dir", "{file}/below")]
    [InlineData("cannot be made: the system refuses to make files there", "--headless", "--data-dir", "/proc/treadfire/data")]
    [InlineData("is not writable", "--headless", "--data-dir", "/proc/self")]
    [InlineData("the path is too long", "--headless", "--data-dir", "{long}")]
    // Screenshot paths found out before the run, not after it.
    [InlineData("is a folder; give the path of a .png file", "--level", "1", "--screenshot", "{dir}", "--data-dir", "{data}")]
    [InlineData("is a file, not a folder", "--level", "1", "--screenshot", "{file}/shot.png", "--data-dir", "{data}")]
    [InlineData("must end in .png", "--level", "1", "--screenshot", "{dir}/shot.txt", "--data-dir", "{data}")]
    [InlineData("cannot be written", "--level", "1", "--screenshot", "/proc/self/shot.png", "--data-dir", "{data}")]
    public void Mistakes_at_the_door_give_one_line_and_exit_2(string expected, params string[] args)
    {
        var run = RunGame(args);
        // Assert.True with run.ToString() puts both output streams in the failure message, which a
        // plain comparison of exit codes would not.
        Assert.True(run.ExitCode == 2, run.ToString());
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("Treadfire: ", line);
        Assert.Contains(expected, line);
        // This limit matters most for the "{long}" case: a message that repeated the whole path
        // would run past 100,000 characters.
        Assert.True(line.Length < 400, $"the line is {line.Length} characters long");
        Assert.Empty(run.Stdout);
        AssertNothingWrittenOutsideTheDataFolder();
        // Nothing started: no save file and no log were made for a refused start.
        Assert.False(Directory.Exists(Path.Combine(root, "data")) && Directory.GetFiles(Path.Combine(root, "data"), "*.gd").Length > 0);
    }

    [Fact]
    public void A_clean_run_exits_0_and_keeps_its_files_in_the_data_folder()
    {
        var run = RunGame(["--headless", "--level", "1", "--seconds", "2", "--data-dir", "{data}"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Assert.Single demands that the summary be the only non-blank line on stdout.
        Assert.Contains("\"exceptions\":0", Assert.Single(run.StdoutLines));
        AssertNothingWrittenOutsideTheDataFolder();
        // The log shows that the run really used the folder given by --data-dir.
        Assert.True(File.Exists(Path.Combine(root, "data", "treadfire.log")));
    }

    [Fact]
    public void A_component_that_throws_makes_the_run_exit_1_and_the_summary_says_so()
    {
        var run = RunGame(["--headless", "--test-scene", "throwing", "--seconds", "1", "--data-dir", "{data}"]);
        Assert.True(run.ExitCode == 1, run.ToString());
        using var doc = System.Text.Json.JsonDocument.Parse(Assert.Single(run.StdoutLines));
        // A count this high in a single run shows that the game carries on after an exception
        // instead of stopping at the first.
        Assert.True(doc.RootElement.GetProperty("exceptions").GetInt32() >= 60);
        // Sixty copies of one error are not sixty terminal lines; the log file has them all.
        Assert.InRange(run.StderrLines.Length, 1, 4);
        // .NET stack trace lines begin with this text. The raw Stderr is searched because
        // StderrLines trims its entries and would lose the leading spaces.
        Assert.DoesNotContain("   at ", run.Stderr);
        var logged = File.ReadAllLines(Path.Combine(root, "data", "treadfire.log"));
        // The message is counted line by line, so the log must hold it at least sixty times even
        // though the terminal shows at most four lines.
        Assert.True(logged.Count(l => l.Contains("the throwing scene throws on purpose")) >= 60);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_stops_the_run_with_one_line_and_exit_1()
    {
        // Unlike the throwing scene, which still prints its summary, a scene that fails while
        // being built must leave stdout empty.
        var run = RunGame(["--headless", "--test-scene", "unbuildable", "--seconds", "5", "--data-dir", "{data}"]);
        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.StderrLines);
        Assert.Contains("the unbuildable scene fails on purpose", line);
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.Empty(run.Stdout);
    }
}
