using Treadfire.Engine.Core;

namespace Treadfire.Platform;

/// <summary>Where the game's log goes: every line to the log file, the lines that matter to the terminal.</summary>
public sealed class LogOutputs : IDisposable
{
    public LogOutputs(TerminalLog terminal, LogFile? file)
    {
        Terminal = terminal;
        File = file;
    }

    public TerminalLog Terminal { get; }

    public LogFile? File { get; }

    public void Write(LogLine line)
    {
        File?.Write(line);
        Terminal.Write(line);
    }

    public void Dispose() => File?.Dispose();
}
