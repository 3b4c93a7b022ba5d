using Treadfire.Engine.Core;

namespace Treadfire.Game.Tests.Data;

/// <summary>A log of its own for a test, read back as plain texts.</summary>
internal sealed class LogCapture
{
    public Log Log { get; } = new();

    public IReadOnlyList<string> Lines => Log.Lines.Select(line => line.Text).ToList();
}
