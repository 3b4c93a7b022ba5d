/*
 * Runs the game as a child process on recordings or paths it must turn down, and checks that it
 * ends with exit 2 and one plain line on stderr. `Crafted` writes a well-formed recording with a
 * changed header, `Replay` plays it headless, and `AssertRefused` checks the exit code, the
 * message and that no unpacked files stay in the temporary folder. Two further tests give the game
 * an unusable temporary folder and unusable `--record` paths. One makes a real recording first and
 * then alters the content it was made with.
 */
using Treadfire.Game.Services.Replay;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>Hostile or mismatched recordings, and recording paths: one line, exit 2, nothing left behind.</summary>
public sealed class ReplayRefusalTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "treadfire-refusal-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Handed to the game as TMPDIR, so whatever a replay unpacks lands here, where it can be
    /// looked for, and goes away with `dir`.
    /// </summary>
    private readonly string temp;

    public ReplayRefusalTests()
    {
        temp = Path.Combine(dir, "tmp");
        Directory.CreateDirectory(temp);
    }

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>A recording of this build and content, with the header changed by <paramref name="change"/>.</summary>
    private string Crafted(Action<ReplayHeader> change)
    {
        var header = ReplayFixtures.Header();
        change(header);
        string file = Path.Combine(dir, "crafted.replay");
        // The header is changed before the write, so the file itself is intact and the refusal has
        // to come from what the header says.
        ReplayFile.Write(file, header, ReplayFixtures.Frames(30));
        return file;
    }

    /// <summary>
    /// `tmp` replaces the usual temporary folder when given; `more` is added at the end of the
    /// command line. DISPLAY is null, as the runs are headless.
    /// </summary>
    private GameRun Replay(string file, string? tmp = null, params string[] more) =>
        GameProcess.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(dir, "data"), .. more],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["TMPDIR"] = tmp ?? temp });

    /// <summary>
    /// Looks for leftovers in `temp`, so it fits runs that kept the default folder of `Replay`. The
    /// test that passes a `tmp` of its own makes its checks itself.
    /// </summary>
    private void AssertRefused(GameRun run, string fragment)
    {
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Empty(run.StdoutLines);
        string line = Assert.Single(run.StderrLines);
        Assert.StartsWith("Treadfire: ", line);
        Assert.Contains(fragment, line);
        // Lines of a .NET stack trace begin with this text: a refusal must read as a message and
        // not as a crash.
        Assert.DoesNotContain("   at ", run.Stderr);
        // A refused replay leaves no unpacked copy of its player's files behind.
        Assert.Empty(Directory.GetFileSystemEntries(temp, "treadfire-replay-*"));
    }

    [Theory]
    [InlineData("null-body", "Garage.gd")]
    [InlineData("level 0", "level")]
    [InlineData("level -1", "level")]
    [InlineData("level 999", "level 999")]
    [InlineData("stress 1000000", "stress")]
    [InlineData("stress 0", "stress")]
    [InlineData("stress -5", "stress")]
    [InlineData("stress without level", "stress")]
    [InlineData("campaign 100000", "campaign")]
    [InlineData("campaign 0", "campaign")]
    [InlineData("campaign -1", "campaign")]
    [InlineData("tank level 500", "recording's tank level")]
    [InlineData("unknown tank", "unknown tank")]
    [InlineData("other version", "version 0.0.1 (this is ")]
    [InlineData("other commit", "commit 0123456789ab (this game was built from ")]
    [InlineData("other content", "content 0000000000000000 (this content is ")]
    public void A_recording_whose_start_the_command_line_would_refuse_is_refused(string kind, string fragment)
    {
        string file = Crafted(h =>
        {
            switch (kind)
            {
                case "null-body": h.Files["Garage.gd"] = null!; break;
                case "level 0": h.Level = 0; break;
                case "level -1": h.Level = -1; break;
                case "level 999": h.Level = 999; break;
                // The stress cases set a level, so that the count is what is left to refuse;
                // "stress without level" takes the level away and keeps a count of 10.
                case "stress 1000000": h.Level = 1; h.Stress = 1_000_000; break;
                case "stress 0": h.Level = 1; h.Stress = 0; break;
                case "stress -5": h.Level = 1; h.Stress = -5; break;
                case "stress without level": h.Level = null; h.Stress = 10; break;
                // Level is cleared and the bot switched on in the campaign cases, so that the
                // campaign number is what is at fault.
                case "campaign 100000": h.Level = null; h.Bot = true; h.Campaign = 100_000; break;
                case "campaign 0": h.Level = null; h.Bot = true; h.Campaign = 0; break;
                case "campaign -1": h.Level = null; h.Bot = true; h.Campaign = -1; break;
                case "tank level 500": h.Tank = "Tank1"; h.TankLevel = 500; break;
                case "unknown tank": h.Tank = "NoSuchTank"; break;
                case "other version": h.GameVersion = "0.0.1"; break;
                // The message is expected to shorten the commit to its first 12 of 40 characters,
                // 0123456789ab.
                case "other commit": h.Commit = "0123456789abcdef0123456789abcdef01234567"; break;
                case "other content": h.Content = "0000000000000000"; break;
            }
        });
        var run = Replay(file);
        AssertRefused(run, fragment);
        // The value came from the recording and not from an option, so the message must not send
        // the player to an option they did not type.
        Assert.DoesNotContain("--tank-level", run.Stderr);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("file")]
    public void A_temporary_folder_that_cannot_hold_the_players_files_is_one_line(string kind)
    {
        string file = Crafted(_ => { });
        // Neither this folder nor its parent is created, so TMPDIR names a path that does not
        // exist. In the "file" case it names an ordinary empty file instead.
        string tmp = Path.Combine(dir, "no-such-folder", "below");
        if (kind == "file")
        {
            tmp = Path.Combine(dir, "a-file");
            File.WriteAllText(tmp, "");
        }
        var run = Replay(file, tmp);
        Assert.True(run.ExitCode == 2, run.ToString());
        string line = Assert.Single(run.StderrLines);
        Assert.StartsWith("Treadfire: replay ", line);
        Assert.Contains("temporary folder", line);
    }

    [Fact]
    public void A_recording_made_with_other_content_is_refused_naming_the_content()
    {
        string content = Path.Combine(dir, "content");
        // Works on a copy, because the test edits a level below and the shipped content is shared
        // with other tests.
        ReplayFixtures.CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
        string file = Path.Combine(dir, "run.replay");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["TMPDIR"] = temp };
        // The recording has to be made before the level is edited, so that it carries the mark of
        // the content as it was; the replay then uses the same folder with the edit in it.
        var recorded = GameProcess.Run(["--headless", "--level", "1", "--bot", "--seconds", "3", "--content-dir", content,
            "--data-dir", Path.Combine(dir, "rec"), "--record", file], env);
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        // A wall moves a little: the same recording would end differently.
        string level = Path.Combine(content, "levels", "Level1.json");
        string text = File.ReadAllText(level);
        int at = text.IndexOf("\"walls\"", StringComparison.Ordinal);
        // Takes the first digit from 1 to 9 after "walls" and swaps it for a neighbour: 3 becomes
        // 4, and 9 becomes 8 so that it stays one digit. The text keeps its length and the number
        // stays valid JSON, so the level differs only in that value.
        int digit = text.IndexOfAny("123456789".ToCharArray(), at);
        File.WriteAllText(level, text[..digit] + (text[digit] == '9' ? '8' : (char)(text[digit] + 1)) + text[(digit + 1)..]);
        AssertRefused(Replay(file, null, "--content-dir", content), "content");
    }

    [Theory]
    [InlineData("/proc/treadfire-cannot-be-here/run.replay", "cannot be written")]
    [InlineData("FILE/below/run.replay", "is a file")]
    [InlineData("FOLDER", "is a folder")]
    public void A_record_path_that_cannot_be_written_is_refused_at_start(string path, string fragment)
    {
        string aFile = Path.Combine(dir, "plain");
        File.WriteAllText(aFile, "");
        // Attribute arguments must be constants and `dir` is known only at run time, so FILE and
        // FOLDER are filled in here. "FILE/below/run.replay" then asks for a folder beneath an
        // ordinary file.
        path = path.Replace("FILE", aFile).Replace("FOLDER", dir);
        var run = GameProcess.Run(["--headless", "--level", "1", "--seconds", "30", "--data-dir", Path.Combine(dir, "data"), "--record", path],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 2, run.ToString());
        // A battle of 30 seconds was asked for, yet stdout must be empty: the path is refused
        // before the run has anything to report.
        Assert.Empty(run.StdoutLines);
        string line = Assert.Single(run.StderrLines);
        Assert.StartsWith("Treadfire: --record ", line);
        Assert.Contains(fragment, line);
    }
}
