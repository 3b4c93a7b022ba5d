/*
 * Checks replay files by running the game headless: a recorded bot battle must end in the same
 * state when played back, and a bad file or a conflicting option must be refused with exit code 2.
 * The recording run hands its battle to the second run through the replay file, and results are
 * read from the one JSON line on stdout. Cases that write files use a temp folder with a unique
 * name, deleted in a finally block.
 */
using System.Text.Json;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

public class ReplayProcessTests
{
    /// <summary>
    /// These summary fields are compared as text, so numbers, strings and booleans go through one
    /// check. The frame count is compared apart from them, as a number.
    /// </summary>
    private static readonly string[] Compared = ["level", "seed", "outcome", "scene", "wave", "enemiesSpawned", "enemiesKilled", "heroAlive", "heroHealth"];

    private static JsonElement Summary(GameRun run)
    {
        Assert.True(run.ExitCode == 0, run.ToString());
        // Assert.Single also fails the test if the game prints anything besides the summary line.
        using var doc = JsonDocument.Parse(Assert.Single(run.StdoutLines));
        // The document is disposed on return, and its elements cannot be read after that; the
        // clone outlives it.
        return doc.RootElement.Clone();
    }

    [Theory]
    [InlineData(1, 3, 40)]
    [InlineData(2, 2, 60)]
    [InlineData(3, 5, 45)]
    public void A_recorded_bot_battle_replayed_headless_ends_in_the_same_state(int level, int seed, int seconds)
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-replay-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file = Path.Combine(dir, "run.replay");
            // A null value makes GameProcess remove the variable, so the child sees no X display
            // even when the test run has one.
            var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
            var recorded = Summary(GameProcess.Run(["--headless", "--level", level.ToString(), "--bot", "--seed", seed.ToString(), "--seconds", seconds.ToString(),
                "--data-dir", Path.Combine(dir, "data"), "--record", file], env, timeoutSeconds: 120));
            Assert.True(File.Exists(file));
            // The replay plays on the player's files as they were when recording started, not as the run left them.
            var replayed = Summary(GameProcess.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(dir, "other")], env, timeoutSeconds: 120));
            foreach (var key in Compared)
                Assert.True(recorded.GetProperty(key).ToString() == replayed.GetProperty(key).ToString(), $"{key}: recorded {recorded.GetProperty(key)}, replayed {replayed.GetProperty(key)}");
            // Two battles in which nothing happened would also match, so at least one kill is
            // required.
            Assert.True(recorded.GetProperty("enemiesKilled").GetInt32() > 0);
            Assert.Equal(recorded.GetProperty("frames").GetInt64(), replayed.GetProperty("frames").GetInt64());
        }
        finally
        {
            // The test does not create this folder itself. If the first run fails before making
            // it, an unguarded delete would throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("foreign")]
    [InlineData("garbage-gzip")]
    [InlineData("missing")]
    public void A_damaged_or_foreign_replay_is_refused_with_one_line_and_exit_2(string kind)
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-replay-bad-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "bad.replay");
            var env = new Dictionary<string, string?> { ["DISPLAY"] = null };
            // The kind "missing" matches no branch, so the replay path then names a file that was
            // never written.
            if (kind == "truncated")
            {
                Summary(GameProcess.Run(["--headless", "--level", "1", "--bot", "--seconds", "5", "--data-dir", Path.Combine(dir, "data"), "--record", file], env));
                // Half of a genuine recording is kept, rounded down: 1001 bytes would leave 500.
                var bytes = File.ReadAllBytes(file);
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
            }
            else if (kind == "foreign")
                File.WriteAllText(file, "{\"not\": \"a replay\"}");
            else if (kind == "garbage-gzip")
            {
                // The stream is disposed at the end of this block, which finishes the gzip data
                // and closes the file before the game opens it.
                using var gz = new System.IO.Compression.GZipStream(File.Create(file), System.IO.Compression.CompressionLevel.Fastest);
                gz.Write("TFREPLAY"u8);
                gz.Write(new byte[] { 1, 0, 0, 0, 0xff, 0xff, 0xff, 0x7f });
            }
            var run = GameProcess.Run(["--headless", "--replay", file, "--data-dir", Path.Combine(dir, "data2")], env);
            Assert.Equal(2, run.ExitCode);
            Assert.Empty(run.StdoutLines);
            string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Treadfire: replay ", line);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_replay_takes_its_battle_from_the_file_and_refuses_battle_options()
    {
        // The test makes no file at this path; the message expected below is about the option, not
        // about a missing replay.
        var run = GameProcess.Run(["--headless", "--replay", "/tmp/x.replay", "--level", "2"], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--replay takes the level", run.Stderr);
    }
}
