using System.Globalization;
using System.Text.Json;

namespace Treadfire.Engine.Platform;

/// <summary>
/// Small typed settings (ints, floats, strings) kept in one JSON file in the data folder. A key
/// holds one value of one type; setting it with another type replaces it. Changes stay in memory
/// until <see cref="Save"/>, which replaces the file atomically. An unreadable file is logged and
/// treated as empty; nothing here throws because of the file's content.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>A preferences file larger than this is not parsed.</summary>
    private const int MaxFileBytes = 4 * 1024 * 1024;

    private enum Kind { Int, Float, String }

    /// <summary>
    /// Only the slot named by Kind carries meaning; the others hold 0 or null. String is non-null
    /// whenever Kind is String, which GetString relies on.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly AtomicFileWriter writer;

    /// <param name="filePath">The JSON file; it need not exist yet.</param>
    /// <param name="log">Receives one line per problem with the file.</param>
    public PreferenceStore(string filePath, Action<string> log, AtomicFileWriter? writer = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = filePath;
        this.log = log;
        this.writer = writer ?? AtomicFileWriter.Default;
        // Runs last because it needs FilePath and log to be set.
        Load();
    }

    /// <summary>The store of the persistent data folder.</summary>
    public static PreferenceStore OpenDefault(Action<string> log) =>
        new(System.IO.Path.Combine(DataFolder.Path, DefaultFileName), log);

    public string FilePath { get; }

    /// <summary>
    /// A key stored as another type counts as absent and is not converted: after SetFloat("volume",
    /// 1f), GetInt("volume", 5) returns 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var entry) ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var entry) ? entry.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Remove(key);
    }

    private bool saveFailing;

    /// <summary>
    /// Writes every key to the file. A failure keeps the old file and the keys in memory, is logged once until a save
    /// works again, and is reported as false.
    /// </summary>
    public bool Save()
    {
        try
        {
            writer.Write(FilePath, WriteJson);
            saveFailing = false;
            return true;
        }
        // Any failed write keeps the old file (a file-size limit throws ArgumentOutOfRangeException, not IOException).
        catch (Exception e)
        {
            if (saveFailing) return false;
            saveFailing = true;
            log($"Preferences could not be saved to {FilePath}: {(e is ArgumentOutOfRangeException ? "the file would pass the size allowed for files" : e.Message)}");
            return false;
        }
    }

    /// <summary>
    /// On false, entry may still hold a value of another kind, so callers use it only on true.
    /// </summary>
    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Replaces the Kind along with the value, so a key ends up in just one section of the
        // saved file.
        entries[key] = entry;
    }

    private void WriteJson(Stream stream)
    {
        // Disposing the JSON writer flushes its buffer into the stream but leaves the stream open
        // for whoever passed it in.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("version", 1);
        WriteSection(json, "ints", Kind.Int, (w, name, e) => w.WriteNumber(name, e.Int));
        // The invariant culture yields exactly the strings "NaN", "Infinity" and "-Infinity" that
        // ReadFloat matches.
        WriteSection(json, "floats", Kind.Float, (w, name, e) =>
        {
            // JSON has no NaN or infinities; those go as their names.
            if (float.IsFinite(e.Float)) w.WriteNumber(name, e.Float);
            else w.WriteString(name, e.Float.ToString(CultureInfo.InvariantCulture));
        });
        WriteSection(json, "strings", Kind.String, (w, name, e) => w.WriteString(name, e.String));
        json.WriteEndObject();
    }

    private void WriteSection(Utf8JsonWriter json, string section, Kind kind, Action<Utf8JsonWriter, string, Entry> write)
    {
        json.WriteStartObject(section);
        // Ordinal order makes the output depend on the entries alone, not on the order they were
        // set. A section without entries is still written, as an empty object.
        foreach (var (key, entry) in entries.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (entry.Kind == kind) write(json, key, entry);
        }
        json.WriteEndObject();
    }

    private void Load()
    {
        try
        {
            // Only a plain file, read up to the cap: a device or a pipe named prefs.json must not hang the start.
            if (RegularFile.ReadBounded(FilePath, MaxFileBytes) is not { } bytes) return;
            using var document = JsonDocument.Parse(bytes);
            var problems = new List<string>();
            var loaded = Parse(document.RootElement, problems);
            foreach (var (key, entry) in loaded) entries[key] = entry;
            foreach (string problem in problems)
                log($"Preferences file {FilePath}: {problem}; that setting is dropped and the others are kept.");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException
                                      or FormatException or InvalidOperationException)
        {
            entries.Clear();
            log($"Preferences file {FilePath} is unreadable ({e.Message}); starting with empty preferences.");
        }
    }

    // A member that does not read well drops only itself (one line each); the rest of the file still counts.
    private static List<KeyValuePair<string, Entry>> Parse(JsonElement root, List<string> problems)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        var result = new List<KeyValuePair<string, Entry>>();
        foreach (var section in root.EnumerateObject())
        {
            Func<JsonProperty, Entry>? read = section.Name switch
            {
                "ints" => p => new Entry(Kind.Int, ReadInt(p), 0f, null),
                "floats" => p => new Entry(Kind.Float, 0, ReadFloat(p), null),
                "strings" => p => new Entry(Kind.String, 0, 0f, ReadString(p)),
                _ => null,
            };
            if (section.Name == "version")
                continue;
            if (read is null)
            {
                problems.Add($"unknown section \"{section.Name}\"");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"\"{section.Name}\" is not an object");
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                try
                {
                    result.Add(new(p.Name, read(p)));
                }
                catch (InvalidDataException e)
                {
                    problems.Add(e.Message);
                }
            }
        }
        return result;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for fractions and for values outside the int range, such as 1.5 or 3000000000.
    /// </summary>
    private static int ReadInt(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int value)
            ? value
            : throw new InvalidDataException($"\"{p.Name}\" is not an int");

    private static float ReadFloat(JsonProperty p)
    {
        // The finite test refuses numbers beyond the float range, such as 1e39, which would
        // otherwise read as infinity. Non-finite values come only from the exact strings below.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float value) && float.IsFinite(value))
            return value;
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            switch (p.Value.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new InvalidDataException($"\"{p.Name}\" is not a float");
    }

    private static string ReadString(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String
            ? p.Value.GetString()!
            : throw new InvalidDataException($"\"{p.Name}\" is not a string");
}
