using Treadfire.Game.Data;

namespace Treadfire.Game.Tests.Data;

/// <summary>Collects the save layer's log lines that mention one folder, while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<string> previous;
    private readonly string filter;
    private readonly List<string> lines = new();

    public LogCapture(string filter)
    {
        this.filter = filter;
        previous = SaveLoadManager.Log;
        SaveLoadManager.Log = line =>
        {
            if (!line.Contains(this.filter, StringComparison.Ordinal)) return;
            lock (lines) lines.Add(line);
        };
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToList();
        }
    }

    public void Dispose() => SaveLoadManager.Log = previous;
}

/// <summary>Tests that swap the save layer's log hook run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveLogCollection
{
    public const string Name = "save log";
}
