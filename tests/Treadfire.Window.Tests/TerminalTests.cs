using System.Globalization;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>What a player sees on the terminal of a window start, and what goes to treadfire.log instead.</summary>
[Collection(DisplayCollection.Name)]
public class TerminalTests
{
    private static readonly string[] Chatter = ["ADD NEW TANK", "StartWave", "destroy "];

    private static (GameRun Run, string[] Log) PlayLevelOne(bool verbose)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "treadfire-window-terminal-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The bot kills its first enemy and the second wave starts within 12 seconds of level 1 (seed 0).
            string[] args = ["--level", "1", "--bot", "--seed", "0", "--data-dir", dataDir, "--screenshot", Path.Combine(dataDir, "end.png"),
                "--seconds", 12.ToString(CultureInfo.InvariantCulture)];
            var run = GameProcess.Run(verbose ? [.. args, "--verbose"] : args, timeoutSeconds: 120);
            return (run, File.ReadAllLines(Path.Combine(dataDir, "treadfire.log")));
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [SkippableFact]
    public void A_window_start_shows_no_sound_library_lines_and_no_game_chatter()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var (run, log) = PlayLevelOne(verbose: false);
        Assert.True(run.ExitCode == 0, run.ToString());
        var terminal = run.StdoutLines.Concat(run.StderrLines).ToArray();
        Assert.DoesNotContain(terminal, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        foreach (var chatter in Chatter)
        {
            Assert.DoesNotContain(terminal, l => l.Contains(chatter, StringComparison.Ordinal));
            Assert.Contains(log, l => l.Contains(chatter, StringComparison.Ordinal));
        }
        Assert.Contains(terminal, l => l.StartsWith("Data folder: ", StringComparison.Ordinal));
        // Where no sound card exists (as under the CI's Xvfb) the player reads one line about it, and only one.
        Assert.True(terminal.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, run.ToString());
    }

    [SkippableFact]
    public void Verbose_mirrors_the_whole_log_on_the_terminal()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var (run, _) = PlayLevelOne(verbose: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        var terminal = run.StdoutLines.Concat(run.StderrLines).ToArray();
        foreach (var chatter in Chatter)
            Assert.Contains(terminal, l => l.Contains(chatter, StringComparison.Ordinal));
        Assert.DoesNotContain(terminal, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }
}
