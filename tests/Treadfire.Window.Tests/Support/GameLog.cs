using System.Diagnostics;

namespace Treadfire.Window.Tests.Support;

/// <summary>
/// The lines a game process writes (run it with --verbose: the whole log comes on both streams), and waits on them:
/// the window tests' way of knowing the game has got somewhere.
/// </summary>
public sealed class GameLog
{
    private readonly List<string> lines = new();
    private readonly Process process;

    public GameLog(Process process)
    {
        this.process = process;
        DataReceivedEventHandler watch = (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
        };
        process.OutputDataReceived += watch;
        process.ErrorDataReceived += watch;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Count(string text)
    {
        lock (lines) return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public string All
    {
        get { lock (lines) return string.Join("\n", lines); }
    }

    public string Tail
    {
        get { lock (lines) return string.Join(" | ", lines.TakeLast(12)); }
    }

    /// <summary>Waits until <paramref name="text"/> has come <paramref name="count"/> times; fails with the log's tail otherwise.</summary>
    public void WaitFor(string text, int count = 1, int seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (Count(text) < count)
        {
            if (process.HasExited && Count(text) < count)
                throw new Xunit.Sdk.XunitException($"the game quit before \"{text}\" (x{count}): {Tail}");
            if (DateTime.UtcNow > until)
                throw new Xunit.Sdk.XunitException($"\"{text}\" (x{count}) never came within {seconds} s: {Tail}");
            Thread.Sleep(20);
        }
    }
}
