using System.Text.Json;

namespace Treadfire.Hosting.Summary;

/// <summary>The summary line's keys as they are written: names once, numbers rounded, nothing that is not finite.</summary>
public sealed class SummaryWriter
{
    private readonly Utf8JsonWriter w;
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);

    public SummaryWriter(Utf8JsonWriter writer) => w = writer;

    public void Int(string key, long value)
    {
        Key(key);
        w.WriteNumber(key, value);
    }

    public void Int(string key, int? value)
    {
        Key(key);
        if (value is int v) w.WriteNumber(key, v);
        else w.WriteNull(key);
    }

    /// <summary>A real number rounded to <paramref name="digits"/> places; a value that is not finite is written as 0.</summary>
    public void Number(string key, double value, int digits)
    {
        Key(key);
        w.WriteNumber(key, double.IsFinite(value) ? Math.Round(value, digits) : 0);
    }

    public void Bool(string key, bool value)
    {
        Key(key);
        w.WriteBoolean(key, value);
    }

    public void String(string key, string? value)
    {
        Key(key);
        if (value == null) w.WriteNull(key);
        else w.WriteString(key, value);
    }

    /// <summary>A map of names to counts (for example kills by enemy kind).</summary>
    public void Counts(string key, IEnumerable<KeyValuePair<string, int>> counts)
    {
        Key(key);
        w.WriteStartObject(key);
        foreach (var (name, n) in counts) w.WriteNumber(name, n);
        w.WriteEndObject();
    }

    /// <summary>A list of records, each an object the caller writes.</summary>
    public void Records<T>(string key, IEnumerable<T> items, Action<T, Utf8JsonWriter> write)
    {
        Key(key);
        w.WriteStartArray(key);
        foreach (var item in items)
        {
            w.WriteStartObject();
            write(item, w);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private void Key(string key)
    {
        if (!keys.Add(key)) throw new InvalidOperationException($"summary key \"{key}\" written twice");
    }
}
