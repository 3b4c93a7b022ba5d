using System.Text;
using System.Text.Json;

namespace Treadfire.Game.Services.Analytics;

/// <summary>
/// Events as one JSON object per line in a file per UTC day (analytics/2026-12-25.jsonl in the data folder):
/// event name, parameters, UTC time and the install id. A folder that cannot be written is reported once and the
/// events are dropped.
/// </summary>
public sealed class JsonLinesSink : IAnalyticsSink
{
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

    public void Send(string eventName, IReadOnlyDictionary<string, string>? parameters, DateTime utc)
    {
        if (broken) return;
        try
        {
            Directory.CreateDirectory(folder);
            File.AppendAllText(FileFor(folder, utc), Line(eventName, parameters, utc, installId), NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
            log($"Analytics: cannot write to {folder}: {e.Message}; events are no longer stored");
        }
    }

    public static string Line(string eventName, IReadOnlyDictionary<string, string>? parameters, DateTime utc, string installId)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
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
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    public void Dispose() { }
}
