/*
 * Plays level 1 for three seconds in a real window and checks the JSON summary printed on stdout.
 * The figures are tested mainly against one another, since absolute speeds depend on the machine.
 */
using System.Text.Json;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>A timed window run ends with the headless summary line, plus what drawing cost.</summary>
[Collection(DisplayCollection.Name)]
public class WindowSummaryTests
{
    [SkippableFact]
    public void A_window_run_given_seconds_prints_the_summary_with_drawing_times_and_frames_per_second()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var dataDir = Path.Combine(Path.GetTempPath(), "treadfire-window-summary-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = GameProcess.Run(["--level", "1", "--seconds", "3", "--seed", "4", "--data-dir", dataDir], timeoutSeconds: 120);
            Assert.True(run.ExitCode == 0, run.ToString());
            // Only lines opening with a brace are considered, so other stdout text is tolerated,
            // but a second JSON line fails the test.
            using var doc = JsonDocument.Parse(Assert.Single(run.StdoutLines, l => l.StartsWith('{')));
            var root = doc.RootElement;
            Assert.Equal(1, root.GetProperty("level").GetInt32());
            Assert.Equal("Level1", root.GetProperty("scene").GetString());
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
            long frames = root.GetProperty("frames").GetInt64();
            double wall = root.GetProperty("wallSeconds").GetDouble();
            double fps = root.GetProperty("fpsMean").GetDouble();
            double renderMean = root.GetProperty("renderMsMean").GetDouble();
            Assert.True(frames > 10, $"{frames} frames");
            // The tolerance is a tenth of the reported rate: 180 frames in 3 s give 60, and a
            // reported 60 accepts 54 to 66.
            Assert.Equal(frames / wall, fps, 0.1 * fps);
            Assert.True(renderMean > 0 && renderMean < 1000.0 / fps, $"drawing {renderMean} ms of a {1000.0 / fps} ms frame");
            // A 99th percentile can lie below the mean: with 199 frames at 1 ms and one at 101 ms
            // the mean is 1.5 but the percentile 1, hence the factor of one half.
            Assert.True(root.GetProperty("renderMsP99").GetDouble() >= renderMean * 0.5);
            Assert.True(root.GetProperty("frameP99Ms").GetDouble() > 0);
            Assert.True(root.GetProperty("stepMeanMs").GetDouble() > 0);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}
