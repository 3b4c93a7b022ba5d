using System.Globalization;
using System.Text;
using Treadfire.Engine.Core;

namespace Treadfire.Platform;

/// <summary>
/// The whole log of a run in treadfire.log in the data folder. The previous runs' logs are kept as treadfire.1.log
/// to treadfire.3.log (oldest dropped), and one run writes at most <see cref="MaxBytes"/>, so the folder stays small
/// whatever a run does.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "treadfire.log";
    public const int KeptOldLogs = 3;
    public const long MaxBytes = 8L * 1024 * 1024;

    private readonly StreamWriter? writer;
    private long written;
    private bool full;

    private LogFile(string path, StreamWriter? writer, string? problem)
    {
        Path = path;
        this.writer = writer;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>Why the log file could not be opened; null when it is being written.</summary>
    public string? Problem { get; }

    /// <summary>Opens a fresh log in <paramref name="folder"/>, moving the older ones one place down.</summary>
    public static LogFile Open(string folder, long maxBytes = MaxBytes)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Rotate(folder);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var w = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return new LogFile(path, w, null) { limit = maxBytes };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LogFile(path, null, e.Message);
        }
    }

    private long limit = MaxBytes;

    private static void Rotate(string folder)
    {
        string Old(int n) => System.IO.Path.Combine(folder, $"treadfire.{n}.log");
        if (File.Exists(Old(KeptOldLogs))) File.Delete(Old(KeptOldLogs));
        for (int n = KeptOldLogs - 1; n >= 1; n--)
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1));
        string current = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(current)) File.Move(current, Old(1));
    }

    public void Write(LogLine line)
    {
        if (writer == null || full) return;
        // The prefix is formatted into a buffer on the stack: a battle logs a line at every enemy's death.
        Span<char> prefix = stackalloc char[48];
        if (!prefix.TryWrite(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {line.Frame,6} {Tag(line.Level)} ", out int used))
            used = 0;
        int length = used + line.Text.Length;
        try
        {
            if (written + length + 1 > limit)
            {
                full = true;
                writer.WriteLine("(log limit reached; later lines of this run are not kept)");
                return;
            }
            written += length + 1;
            writer.Write(prefix[..used]);
            writer.WriteLine(line.Text);
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a file-size limit (ArgumentOutOfRangeException) must not stop the game; the log simply
            // ends here.
            full = true;
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Error => "error  ",
        LogLevel.Warning => "warning",
        LogLevel.Notice => "notice ",
        _ => "info   ",
    };

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException or UnauthorizedAccessException)
        {
            // The lines that could not be written stay unwritten.
        }
    }
}
