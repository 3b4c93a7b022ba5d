using Treadfire.Engine.Core;

namespace Treadfire.Platform;

/// <summary>
/// What of the log reaches the terminal: warnings, errors and notices, or every line with --verbose. An error that
/// repeats is shown a few times, then only counted in the log file.
/// </summary>
public sealed class TerminalLog
{
    public const int RepeatsShown = 3;

    private readonly TextWriter terminal;
    private readonly bool verbose;
    private readonly Dictionary<string, int> repeats = new(StringComparer.Ordinal);

    public TerminalLog(TextWriter terminal, bool verbose)
    {
        this.terminal = terminal;
        this.verbose = verbose;
    }

    public void Write(LogLine line)
    {
        switch (line.Level)
        {
            case LogLevel.Error:
            case LogLevel.Warning:
                if (!verbose && !FirstFew(line.Text)) return;
                terminal.WriteLine(line.Level == LogLevel.Error ? $"error: {line.Text}" : $"warning: {line.Text}");
                break;
            case LogLevel.Notice:
                terminal.WriteLine(line.Text);
                break;
            default:
                if (verbose) terminal.WriteLine(line.Text);
                break;
        }
    }

    private bool FirstFew(string text)
    {
        // Distinct errors are few in a sound run; a run that makes thousands starts counting afresh.
        if (repeats.Count > 1000) repeats.Clear();
        repeats.TryGetValue(text, out int n);
        repeats[text] = n + 1;
        if (n < RepeatsShown) return true;
        if (n == RepeatsShown) terminal.WriteLine($"(that line repeats; further copies are only in {LogFile.FileName})");
        return false;
    }
}
