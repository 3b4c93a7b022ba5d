namespace Treadfire.Engine.Core;

/// <summary>
/// How a log line matters: plain lines are the game's running commentary; warnings and errors are problems; notices
/// are the few plain facts a player should see (where the data folder is, a screenshot saved).
/// </summary>
public enum LogLevel { Info, Error, Warning, Notice }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>The one game log: plain and error lines, kept in memory (bounded) and echoed to a sink.</summary>
public sealed class Log
{
    private readonly LogLine[] ring;
    private int start;
    private int count;
    private readonly Func<int> frame;

    public Log(int capacity = 20000, Func<int>? frameSource = null)
    {
        ring = new LogLine[Math.Max(16, capacity)];
        frame = frameSource ?? (() => 0);
    }

    /// <summary>Called for every line; the host points it at the console or a file.</summary>
    public Action<LogLine>? Sink { get; set; }

    public int Count => count;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Notice(string text) => Write(LogLevel.Notice, text);

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, frame());
        if (count < ring.Length)
        {
            ring[(start + count) % ring.Length] = line;
            count++;
        }
        else
        {
            ring[start] = line;
            start = (start + 1) % ring.Length;
        }
        Sink?.Invoke(line);
    }

    public LogLine this[int index] => ring[(start + index) % ring.Length];

    /// <summary>The kept lines, oldest first.</summary>
    public IEnumerable<LogLine> Lines
    {
        get
        {
            for (int i = 0; i < count; i++) yield return this[i];
        }
    }

    public bool Contains(string text)
    {
        for (int i = 0; i < count; i++)
            if (this[i].Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public int CountOf(string text)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
            if (this[i].Text.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Clear()
    {
        start = 0;
        count = 0;
    }
}
