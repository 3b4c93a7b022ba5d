/*
 * Starts the game headless as a child process and judges `--open` from outside, by its exit code,
 * its output lines and the files on disk. One test runs the game twice on the same data folder: a
 * short battle fills it, then a screen is opened, and hash snapshots taken before and after must
 * match. The other passes wrong names or option mixes and expects exit 2 with a single line on
 * stderr.
 */
using System.Text.Json;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>--open: a screen opened directly plays on a copy of the player's files, and its mistakes are one line.</summary>
public class OpenScreenProcessTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };

    /// <summary>
    /// Maps each path relative to `dir` to the SHA-256 of its bytes. Comparing two such maps shows
    /// a file added, removed or changed, wherever it lies in the tree; a file rewritten with the
    /// same bytes counts as unchanged.
    /// </summary>
    private static Dictionary<string, string> Files(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    [Theory]
    [InlineData("win", "Level1")]
    [InlineData("shop-gems", "Shop")]
    public void An_opened_screen_leaves_every_file_of_the_player_as_it_was(string screen, string scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-open-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A player with saves, settings and a log of their own.
            var first = GameProcess.Run(["--headless", "--level", "1", "--seconds", "2", "--data-dir", dir], NoDisplay);
            Assert.True(first.ExitCode == 0, first.ToString());
            var before = Files(dir);
            // Shows that the first run really left files, since two empty maps would also be equal
            // further down.
            Assert.Contains("prefs.json", before.Keys);

            var run = GameProcess.Run(["--headless", "--open", screen, "--data-dir", dir], NoDisplay);
            Assert.True(run.ExitCode == 0, run.ToString());
            using var doc = JsonDocument.Parse(Assert.Single(run.StdoutLines));
            Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
            Assert.Equal(before, Files(dir));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--open", "attic")]
    [InlineData("--open")]
    [InlineData("--open", "garage", "--level", "2")]
    [InlineData("--open", "pause", "--bot")]
    public void Mistakes_with_open_give_one_line_and_exit_2(params string[] args)
    {
        var run = GameProcess.Run(["--headless", .. args], NoDisplay);
        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("Treadfire: --open", line);
        Assert.Empty(run.Stdout);
    }
}
