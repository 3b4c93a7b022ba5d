/*
 * Checks the two places a log line can go: LogFile, which writes to a folder on disk, and
 * TerminalLog, which writes to any TextWriter, here a StringWriter. The file tests write through a
 * LogFile, dispose it and then read the folder back. xUnit creates a new instance of the class for
 * each test case, so each has its own folder, made in the constructor and removed in Dispose.
 */
using Treadfire.Engine.Core;
using Treadfire.Platform;

namespace Treadfire.Window.Tests;

/// <summary>The log file's rotation and bound, and what of the log reaches the terminal.</summary>
public class LogOutputTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "treadfire-log-" + Guid.NewGuid().ToString("N"));

    public LogOutputTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_only_the_three_before()
    {
        for (int run = 1; run <= 5; run++)
        {
            // Disposed at the end of each pass, so the file is closed before the next Open renames
            // it.
            using var log = LogFile.Open(dir);
            log.Write(new LogLine(LogLevel.Info, $"run {run}", 0));
        }
        string Read(string name) => File.ReadAllText(Path.Combine(dir, name));
        Assert.Contains("run 5", Read("treadfire.log"));
        Assert.Contains("run 4", Read("treadfire.1.log"));
        Assert.Contains("run 3", Read("treadfire.2.log"));
        Assert.Contains("run 2", Read("treadfire.3.log"));
        // Four files are left after five runs, so the log of run 1 is gone.
        Assert.Equal(4, Directory.GetFiles(dir).Length);
    }

    /// <summary>Each line: the time of day, the frame, the level and the text.</summary>
    [Fact]
    public void A_line_carries_the_time_the_frame_the_level_and_the_text()
    {
        using (var log = LogFile.Open(dir))
        {
            log.Write(new LogLine(LogLevel.Warning, "enemies left: 7", 42));
            log.Write(new LogLine(LogLevel.Info, "destroy EnemyFastTank", 1234567));
        }
        var lines = File.ReadAllLines(Path.Combine(dir, "treadfire.log"));
        // The frame is right-aligned to six places and the level padded to seven: 42 gets four
        // spaces of padding after the separator, while 1234567 is wider and is written in full.
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3}     42 warning enemies left: 7$", lines[0]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} 1234567 info    destroy EnemyFastTank$", lines[1]);
    }

    [Fact]
    public void One_run_writes_no_more_than_its_bound()
    {
        using (var log = LogFile.Open(dir, maxBytes: 4096))
        {
            for (int i = 0; i < 1000; i++) log.Write(new LogLine(LogLevel.Error, "a line that repeats " + i, i));
        }
        var info = new FileInfo(Path.Combine(dir, "treadfire.log"));
        // The 200 bytes above the bound leave room for the closing note that says lines were not
        // kept; the lower limit shows that the space was really used.
        Assert.InRange(info.Length, 3000, 4096 + 200);
        Assert.EndsWith("not kept)", File.ReadAllText(info.FullName).TrimEnd());
    }

    [Theory]
    [InlineData(LogLevel.Info, false, "")]
    [InlineData(LogLevel.Info, true, "StartWave 1 variant = 3")]
    [InlineData(LogLevel.Notice, false, "StartWave 1 variant = 3")]
    [InlineData(LogLevel.Warning, false, "warning: StartWave 1 variant = 3")]
    [InlineData(LogLevel.Error, false, "error: StartWave 1 variant = 3")]
    public void The_terminal_shows_problems_and_notices_and_the_rest_only_when_verbose(LogLevel level, bool verbose, string expected)
    {
        var terminal = new StringWriter();
        new TerminalLog(terminal, verbose).Write(new LogLine(level, "StartWave 1 variant = 3", 0));
        // TrimEnd drops the line ending, so an empty expectation means that nothing visible was
        // written.
        Assert.Equal(expected, terminal.ToString().TrimEnd());
    }

    [Fact]
    public void An_error_that_repeats_is_shown_a_few_times_then_only_counted()
    {
        var terminal = new StringWriter();
        var log = new TerminalLog(terminal, verbose: false);
        for (int i = 0; i < 50; i++) log.Write(new LogLine(LogLevel.Error, "EnemyTank threw in Update", i));
        log.Write(new LogLine(LogLevel.Error, "another error", 51));
        var lines = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The 50 equal errors leave RepeatsShown + 1 lines, and the different error adds the last
        // one, which shows that repeats are counted per text.
        Assert.Equal(TerminalLog.RepeatsShown + 2, lines.Length);
        Assert.Equal("error: another error", lines[^1].TrimEnd());
    }
}
