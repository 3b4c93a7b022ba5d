/*
 * Runs the game as a child process through GameProcess.Run and judges it from outside: by exit
 * code, by what it writes to stdout and stderr, and in one case by a save file it leaves behind.
 * The tests expect 0 for a finished run, 1 for a scene that fails or is not known, and 2 for
 * refused arguments, a missing display or broken content. Headless runs report their result as a
 * line of JSON, which the tests parse field by field. The tests share no state: those that alter
 * content or pass a data folder work in a uniquely named temporary folder and delete it in a
 * finally block.
 */
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>The command line, the headless host and start-up failures; none of these need a display.</summary>
public class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option()
    {
        var run = GameProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        // A new option is checked here once it is added to this array; the loop looks up each
        // entry in the help text and knows of no others.
        foreach (var option in new[] { "--data-dir", "--content-dir", "--level", "--headless", "--bot", "--seed", "--seconds", "--screenshot", "--bench-render", "--record", "--replay", "--version", "--help" })
            Assert.Contains(option, run.Stdout);
    }

    [Fact]
    public void Version_prints_one_line_with_the_commit_and_the_fingerprint_of_the_content_folder_given()
    {
        var run = GameProcess.Run(["--version"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        string line = Assert.Single(run.StdoutLines);
        // Group 2, the sixteen hex digits that end the line, is the content fingerprint compared
        // further down. The commit may be the word "unknown", so a build without commit
        // information passes too.
        var m = System.Text.RegularExpressions.Regex.Match(line, "^Treadfire [0-9]+\\.[0-9]+\\.[0-9]+ commit ([0-9a-f]{40}|unknown) content ([0-9a-f]{16})$");
        Assert.True(m.Success, line);
        Assert.Empty(run.Stderr);

        // The edit below is made in a copy, because the content folder beside the test binaries is
        // also what other tests read and copy.
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-content-" + Guid.NewGuid().ToString("N"));
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), dir);
        try
        {
            // An unchanged copy in another folder must print the identical line, so the
            // fingerprint may not depend on where the content lies.
            Assert.Equal(line, Assert.Single(GameProcess.Run(["--version", "--content-dir", dir]).StdoutLines));
            // A trailing space leaves the JSON's values as they were but changes the file's bytes,
            // so the fingerprint has to follow the bytes and not the parsed values.
            File.AppendAllText(Path.Combine(dir, "tanks.json"), " ");
            string moved = Assert.Single(GameProcess.Run(["--version", "--content-dir", dir]).StdoutLines);
            // The regex above pins the fingerprint to the end of the line, so the last 16
            // characters are enough to compare.
            Assert.NotEqual(m.Groups[2].Value, moved[^16..]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each row is one whole command line, handed over as the params array. The rows cover an
    /// unknown option, values that do not parse or are out of range, an option without its value,
    /// and options that are refused in combination with --headless.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seconds", "-1")]
    [InlineData("--level", "zero")]
    [InlineData("--seed")]
    [InlineData("--headless", "--screenshot", "/tmp/x.png")]
    [InlineData("--headless", "--level", "2", "--tank-level", "3")]
    [InlineData("--headless", "--level", "2", "--boosters")]
    [InlineData("--headless", "--tank", "Tank2")]
    public void Mistakes_on_the_command_line_give_one_line_and_exit_2(params string[] args)
    {
        var run = GameProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.StderrLines);
        Assert.StartsWith("Treadfire: ", run.StderrLines[0]);
        Assert.Empty(run.Stdout);
    }

    /// <summary>
    /// The second row relies on no X server answering as display :87 on the test machine; if one
    /// did, the window could open and the exit code would differ.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":87")]
    public void Without_a_display_the_window_refuses_with_exit_2(string? display)
    {
        var run = GameProcess.Run(["--seconds", "1"], new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Treadfire needs a display; run with --headless for a windowless run", run.Stderr);
    }

    [Fact]
    public void A_headless_run_prints_one_summary_line_and_exits_0()
    {
        var run = GameProcess.Run(["--headless", "--seconds", "2", "--seed", "42", "--level", "3"], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.ToString());
        var line = Assert.Single(run.StdoutLines);
        using var doc = System.Text.Json.JsonDocument.Parse(line);
        var root = doc.RootElement;
        // The comparison below is between ordered arrays, so adding, removing, renaming or
        // reordering a summary field fails the test until this list matches.
        string[] keys = ["level", "seed", "seconds", "outcome", "scene", "wave", "enemiesSpawned", "enemiesKilled", "heroAlive", "exceptions",
            "frames", "wallSeconds", "stepMeanMs", "stepP99Ms", "frameMeanMs", "frameP99Ms", "allocBytesPerStep", "bonusesPicked", "chestsEarned", "goldEarned",
            "levelUps", "skillsUsed", "heroHealth", "enemyKinds", "battleResults"];
        Assert.Equal(keys, root.EnumerateObject().Select(p => p.Name).ToArray());
        // The zeros from here on belong to this short run without --bot; a longer run or a bot can
        // earn and use things, so changing the arguments may mean changing these values.
        Assert.Equal(0, root.GetProperty("bonusesPicked").GetInt32());
        Assert.Equal(0, root.GetProperty("chestsEarned").GetInt32());
        Assert.Equal(0, root.GetProperty("levelUps").GetInt32());
        Assert.Equal(0, root.GetProperty("skillsUsed").GetInt32());
        Assert.True(root.GetProperty("heroHealth").GetInt32() > 0);
        // Every enemy that joined the battle is counted under its kind.
        var kinds = root.GetProperty("enemyKinds").EnumerateObject().ToList();
        Assert.Equal(root.GetProperty("enemiesSpawned").GetInt32(), kinds.Sum(k => k.Value.GetInt32()));
        Assert.Equal(3, root.GetProperty("level").GetInt32());
        Assert.Equal(42, root.GetProperty("seed").GetInt32());
        // The last argument is the number of decimals compared, not a tolerance in seconds.
        Assert.Equal(2.0, root.GetProperty("seconds").GetDouble(), 2);
        Assert.Equal("running", root.GetProperty("outcome").GetString());
        Assert.Equal("Level3", root.GetProperty("scene").GetString());
        // Two seconds at 60 frames per second make 120 frames, so this value moves with the
        // --seconds argument.
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.True(root.GetProperty("stepMeanMs").GetDouble() > 0);
        Assert.True(root.GetProperty("stepP99Ms").GetDouble() > 0);
        Assert.True(root.GetProperty("frameMeanMs").GetDouble() > 0);
        // The 99th percentile can lie below the mean when one very slow frame lifts the mean,
        // hence the factor. With 119 frames of 1 ms and one of 61 ms the mean is 1.5 ms; a
        // percentile of 1 ms still passes against 0.75.
        Assert.True(root.GetProperty("frameP99Ms").GetDouble() >= root.GetProperty("frameMeanMs").GetDouble() * 0.5);
    }

    [Fact]
    public void A_headless_bot_fires_its_skills_and_the_summary_counts_them()
    {
        var run = GameProcess.Run(["--headless", "--bot", "--seconds", "60", "--seed", "1", "--level", "3"], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = System.Text.Json.JsonDocument.Parse(Assert.Single(run.StdoutLines));
        Assert.True(doc.RootElement.GetProperty("skillsUsed").GetInt32() > 0, run.Stdout);
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void A_start_without_options_ends_in_the_main_menu()
    {
        // The folder is only named here, not created, which is why the clean-up first asks whether
        // it exists.
        string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-menu-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = GameProcess.Run(["--headless", "--seconds", "8", "--data-dir", dataDir], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.True(run.ExitCode == 0, run.ToString());
            using var doc = System.Text.Json.JsonDocument.Parse(Assert.Single(run.StdoutLines));
            Assert.Equal("MainMenu", doc.RootElement.GetProperty("scene").GetString());
            Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
            // The level field has to be present and null in the menu; GetProperty throws if it is
            // left out.
            Assert.True(doc.RootElement.GetProperty("level").ValueKind == System.Text.Json.JsonValueKind.Null);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_bot_that_wins_level_one_goes_on_and_the_summary_lists_both_battles()
    {
        // The first level is easy enough that one of three seeds wins it with the new player's tank.
        foreach (int seed in new[] { 1, 2, 3 })
        {
            // Each seed gets its own data folder, so progress saved by a lost attempt cannot carry
            // over and every try begins as a new player.
            string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-battles-" + Guid.NewGuid().ToString("N"));
            try
            {
                // The 400 seconds are game time and have to finish within the 120-second timeout,
                // so the test depends on headless runs going faster than real time.
                var run = GameProcess.Run(["--headless", "--bot", "--level", "1", "--seed", seed.ToString(), "--seconds", "400", "--data-dir", dataDir],
                    new Dictionary<string, string?> { ["DISPLAY"] = null }, timeoutSeconds: 120);
                Assert.True(run.ExitCode == 0, run.ToString());
                // Picks the last line that opens with a brace, so other lines on stdout do not get
                // in the way of the summary.
                using var doc = System.Text.Json.JsonDocument.Parse(run.StdoutLines.Last(l => l.StartsWith('{')));
                var battles = doc.RootElement.GetProperty("battleResults").EnumerateArray().ToList();
                Assert.NotEmpty(battles);
                // Any first outcome but a win moves on to the next seed, after the finally block
                // has deleted this seed's folder. A failed assertion is not retried: it ends the
                // test at once.
                if (battles[0].GetProperty("outcome").GetString() != "win")
                    continue;
                Assert.True(battles.Count >= 2, run.Stdout);
                Assert.Equal(1, battles[0].GetProperty("level").GetInt32());
                // A level of the budget driver pays its battle chest, opened on the win screen.
                Assert.True(battles[0].GetProperty("chests").GetInt32() >= 1, run.Stdout);
                Assert.True(battles[0].GetProperty("goldEarned").GetInt32() > 0, run.Stdout);
                Assert.True(battles[0].GetProperty("kills").GetInt32() > 0, run.Stdout);
                // The first battle is fought with the level 1 tank of an empty data folder.
                Assert.Equal(1, battles[0].GetProperty("tankLevel").GetInt32());
                Assert.Equal(2, battles[1].GetProperty("level").GetInt32());
                // The top-level fields still describe the battle on screen when the run ended.
                Assert.Equal(battles[^1].GetProperty("level").GetInt32(), doc.RootElement.GetProperty("level").GetInt32());
                // One won run is enough; returning here skips the remaining seeds and the failure
                // after the loop.
                return;
            }
            finally
            {
                if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            }
        }

        Assert.Fail("the bot lost level 1 with seeds 1, 2 and 3");
    }

    [Fact]
    public void A_bot_campaign_plays_battles_from_the_menu_opens_chests_and_upgrades()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-campaign-" + Guid.NewGuid().ToString("N"));
        try
        {
            // --seconds does not cut a campaign short: it plays its battles to the end.
            var run = GameProcess.Run(["--headless", "--bot", "--campaign", "3", "--seed", "1", "--seconds", "5", "--data-dir", dataDir],
                new Dictionary<string, string?> { ["DISPLAY"] = null }, timeoutSeconds: 120);
            Assert.True(run.ExitCode == 0, run.ToString());
            // Both streams are searched, stdout first. The indexes below rely on the lines keeping
            // the order of the battles.
            var lines = run.StdoutLines.Concat(run.StderrLines).Where(l => l.StartsWith("campaign ", StringComparison.Ordinal)).ToList();
            // Three battle lines, one for each battle asked for with --campaign 3, and a closing
            // line with the totals.
            Assert.Equal(4, lines.Count);
            Assert.All(lines.Take(3), l => Assert.Contains("\"outcome\":", l));
            using (var first = System.Text.Json.JsonDocument.Parse(lines[0]["campaign ".Length..]))
            {
                var b = first.RootElement;
                // What the battle's chests brought in, less what the upgrades after it took, is what is held.
                Assert.True(b.GetProperty("goldEarned").GetInt32() > 0, lines[0]);
                // Only the presence of these fields is checked, since a battle may well leave some
                // of them at zero.
                foreach (var key in new[] { "goldSpent", "cardsEarned", "cardsSpent", "upgradesBought", "tankLevelAfter" })
                    Assert.True(b.TryGetProperty(key, out _), key + " missing: " + lines[0]);
            }
            using var last = System.Text.Json.JsonDocument.Parse(lines[3]["campaign ".Length..]);
            Assert.Equal(3, last.RootElement.GetProperty("battles").GetInt32());
            Assert.True(last.RootElement.GetProperty("upgrades").GetInt32() >= 1, lines[3]);
            using var summary = System.Text.Json.JsonDocument.Parse(run.StdoutLines.Last(l => l.StartsWith('{')));
            Assert.Equal(0, summary.RootElement.GetProperty("exceptions").GetInt32());
            Assert.True(File.Exists(Path.Combine(dataDir, "Garage.gd")));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_run_that_breaks_ends_with_one_line_and_exit_1()
    {
        var run = GameProcess.Run(["--headless", "--test-scene", "fault", "--seconds", "1"]);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.StderrLines);
        Assert.Contains("the fault scene fails on purpose", line);
        // " at " is how a .NET stack trace introduces its frames, so the fault's own message must
        // not contain that word between spaces either.
        Assert.DoesNotContain(" at ", line);
        Assert.Empty(run.Stdout);
    }

    [Fact]
    public void An_unknown_test_scene_names_the_known_ones()
    {
        var run = GameProcess.Run(["--headless", "--test-scene", "nowhere"]);
        Assert.Equal(1, run.ExitCode);
        // "colors" serves as a sample of the known scenes; renaming that scene means changing this
        // line.
        Assert.Contains("colors", run.Stderr);
    }
    /// <summary>
    /// Each row names a file, the text to find, its replacement and how the error line must begin.
    /// The path points at the culprit: a bad value gives its field, as in $.tanks[0].health, while
    /// the removed name gives the object that lacks it, $.tanks[0]. In $.ignore[0][1] it is the
    /// second layer of the first pair.
    /// </summary>
    [Theory]
    [InlineData("tanks.json", "\"health\": 50,", "\"health\": \"fifty\",", "content/tanks.json: $.tanks[0].health")]
    [InlineData("tanks.json", "\"prefab\": \"HeroTank1\",", "\"prefab\": \"NoSuchTemplate\",", "content/tanks.json: $.tanks[0].prefab")]
    [InlineData("tanks.json", "\"name\": \"Rookie\",", "", "content/tanks.json: $.tanks[0]")]
    [InlineData("physics.json", "[\"BulletHero\", \"Hero\"]", "[\"BulletHero\", \"Heros\"]", "content/physics.json: $.ignore[0][1]: unknown layer")]
    public void A_broken_content_file_stops_start_up_with_one_line_and_exit_2(string file, string find, string replace, string expectedStart)
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-content-" + Guid.NewGuid().ToString("N"));
        CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), dir);
        try
        {
            string broken = Path.Combine(dir, file);
            string text = File.ReadAllText(broken);
            // Guards the row itself: if the shipped content is reworded, the test stops here
            // instead of failing inside ReplaceFirst.
            Assert.Contains(find, text);
            // Only the first match is changed, as the expected paths name the first entry, index
            // 0, and the same text may occur again later in the file.
            File.WriteAllText(broken, ReplaceFirst(text, find, replace));

            var run = GameProcess.Run(["--headless", "--seconds", "1", "--content-dir", dir], new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.Equal(2, run.ExitCode);
            var line = Assert.Single(run.StderrLines);
            // The message begins with "content/" although the folder has a temporary name, so
            // errors give the file relative to the content folder and not its real path.
            Assert.StartsWith(expectedStart, line);
            Assert.DoesNotContain("   at ", run.Stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Needs the text to be present: IndexOf gives -1 otherwise and the slice throws. An empty
    /// replacement simply cuts the text out.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }

    /// <summary>
    /// Copies the files of one folder, then calls itself for each subfolder. File.Copy without the
    /// overwrite flag throws if the target file exists, so the destination should be a fresh
    /// folder.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyTree(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
