using System.Text;
using System.Text.Json;

namespace Treadfire.Game.Services.Analytics;

/// <summary>
/// Events as one JSON object per line in a file per UTC day (analytics/2026-12-25.jsonl in the data folder):
/// event name, parameters, UTC time and the install id. A folder that cannot be written is reported once and the
/// events are dropped. The folder keeps the last <see cref="KeptDays"/> days: older day files go when a day's file opens.
/// </summary>
public sealed class JsonLinesSink : IAnalyticsSink
{
    /// <summary>Days of events kept, today included.</summary>
    public const int KeptDays = 30;

    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly string installId;
    private readonly Action<string> log;
    private bool broken;

    public JsonLinesSink(string folder, string installId, Action<string> log)
    {
        this.folder = folder;
        this.installId = installId;
        this.log = log;
    }

    public static string FileFor(string folder, DateTime utc) => Path.Combine(folder, utc.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + ".jsonl");

    // The day's file stays open and each event is written from one reused buffer: pick-ups dropping in a fight log
    // an event each.
    private FileStream? file;
    private string? filePath;
    private readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(512);
    private Utf8JsonWriter? writer;

    public void Send(string eventName, IReadOnlyDictionary<string, string>? parameters, DateTime utc)
    {
        if (broken) return;
        try
        {
            var stream = FileOf(utc);
            buffer.ResetWrittenCount();
            var w = writer ??= new Utf8JsonWriter(buffer);
            w.Reset(buffer);
            Write(w, eventName, parameters, utc, installId);
            w.Flush();
            stream.Write(buffer.WrittenSpan);
            stream.WriteByte((byte)'\n');
            stream.Flush();
        }
        // A file-size limit throws ArgumentOutOfRangeException, not IOException.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            broken = true;
            Close();
            log($"Analytics: cannot write to {folder}: {e.Message}; events are no longer stored");
        }
    }

    // The file of the event's day, opened for appending once (and again when the day turns).
    private FileStream FileOf(DateTime utc)
    {
        if (file is not null && filePath is not null && SameDay(filePath, utc))
            return file;
        Close();
        Directory.CreateDirectory(folder);
        filePath = FileFor(folder, utc);
        file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        try
        {
            Prune(folder, utc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old days that cannot be listed stay; the events still go to today's file.
        }
        return file;
    }

    /// <summary>Removes the day files older than the last <see cref="KeptDays"/> days; files of other names stay.</summary>
    public static void Prune(string folder, DateTime utc)
    {
        var oldestKept = utc.Date.AddDays(-(KeptDays - 1));
        foreach (var path in Directory.EnumerateFiles(folder, "*.jsonl"))
        {
            if (!DateTime.TryParseExact(Path.GetFileNameWithoutExtension(path), "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var day) || day >= oldestKept)
                continue;
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another copy of the game may hold it; the next day's opening tries again.
            }
        }
    }

    private static bool SameDay(string path, DateTime utc)
    {
        Span<char> day = stackalloc char[10];
        return utc.TryFormat(day, out int n, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)
            && Path.GetFileNameWithoutExtension(path.AsSpan()).SequenceEqual(day[..n]);
    }

    private void Close()
    {
        var closing = file;
        file = null;
        filePath = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // What could not be written is dropped with the file; the failure was told when it happened.
        }
    }

    private static void Write(Utf8JsonWriter w, string eventName, IReadOnlyDictionary<string, string>? parameters, DateTime utc, string installId)
    {
        Span<char> time = stackalloc char[32];
        utc.TryFormat(time, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        w.WriteStartObject();
        w.WriteString("time", time[..n]);
        w.WriteString("event", eventName);
        w.WriteStartObject("params");
        if (parameters is not null)
        {
            foreach (var (k, v) in parameters)
                w.WriteString(k, v);
        }
        w.WriteEndObject();
        w.WriteString("install", installId);
        w.WriteEndObject();
    }

    public static string Line(string eventName, IReadOnlyDictionary<string, string>? parameters, DateTime utc, string installId)
    {
        var bytes = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(bytes))
            Write(w, eventName, parameters, utc, installId);
        return Encoding.UTF8.GetString(bytes.WrittenSpan) + "\n";
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
        Close();
    }
}
