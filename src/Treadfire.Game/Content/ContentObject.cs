/*
 * Turns one parsed JSON object into typed values, checking type, range and spelling as it goes.
 * From is the way in: it checks the element is an object and hands out a reader, whose Req and Opt
 * methods look a member up through TryGet and pass the value to a To... converter. Converters
 * return null after adding an error, and the public method then puts a fallback in its place.
 * Nested objects and list items get a reader of their own with a longer path, but share the same
 * ContentErrors. Fallbacks look like real values, so a caller must consult the errors before using
 * a result.
 */
using System.Globalization;
using System.Text.Json;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// Strict reader of one JSON object of a content file. Every member read is remembered so that
/// <see cref="Done"/> can report members nobody asked for (typos). Problems are collected, never thrown;
/// a failed read returns the fallback so that the rest of the file is still checked.
/// </summary>
public sealed class ContentObject
{
    /// <summary>
    /// A view into a parsed JsonDocument, so that document must stay undisposed for as long as this
    /// reader is in use.
    /// </summary>
    private readonly JsonElement element;
    private readonly ContentErrors errors;
    /// <summary>
    /// Names asked for so far, whether or not the object has them. Ordinal comparison matches JSON
    /// member lookup, so "Speed" does not cover "speed".
    /// </summary>
    private readonly HashSet<string> known = new(StringComparer.Ordinal);

    /// <summary>
    /// Private so that From is the entrance: it has established that the element is an object,
    /// without which TryGetProperty and EnumerateObject would throw.
    /// </summary>
    private ContentObject(JsonElement element, string file, string path, ContentErrors errors)
    {
        this.element = element;
        this.errors = errors;
        File = file;
        Path = path;
    }

    public string File { get; }

    /// <summary>
    /// Place of this object inside the file. Members add ".name" and list items add "[i]", giving
    /// for example "$.tanks[2].id" in an error.
    /// </summary>
    public string Path { get; }

    /// <summary>Wraps an element that must be an object; reports and returns null otherwise.</summary>
    public static ContentObject? From(JsonElement element, string file, string path, ContentErrors errors)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            errors.Add(file, path, "must be an object");
            return null;
        }

        // JsonDocument accepts repeated names and TryGetProperty picks the last one, so an earlier
        // value would be dropped without notice. The reader is still returned after such an error,
        // which lets the remaining members be checked. A name written three times is reported
        // twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
                errors.Add(file, path + "." + property.Name, "appears twice");
        }

        return new ContentObject(element, file, path, errors);
    }

    public string MemberPath(string name) => Path + "." + name;

    /// <summary>Reports a problem with a member of this object.</summary>
    public void Error(string member, string message) => errors.Add(File, MemberPath(member), message);

    /// <summary>Reports a problem with this object as a whole.</summary>
    public void Error(string message) => errors.Add(File, Path, message);

    /// <summary>
    /// Does not mark the name as known: a member that is tested here but not read afterwards is
    /// still reported by Done.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out _);

    /// <summary>Reports every member that no read asked for. Call after reading all members.</summary>
    public void Done()
    {
        // Compares the object's members with the names collected by TryGet, so calling this before
        // the last read would report valid members as unknown.
        foreach (var property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
                errors.Add(File, MemberPath(property.Name), "is not a known member");
        }
    }

    // ---- strings ----

    public string ReqString(string name, bool allowEmpty = false)
    {
        if (!TryGet(name, true, out var value))
            return "";
        // A missing, wrongly typed or blank string comes back as "". With allowEmpty a valid value
        // can also be "", so the recorded error is what tells the two apart.
        return ToString(name, value, allowEmpty) ?? "";
    }

    public string OptString(string name, string fallback, bool allowEmpty = true)
    {
        if (!TryGet(name, false, out var value))
            return fallback;
        // Empty text is accepted by default here, while ReqString refuses it unless told
        // otherwise.
        return ToString(name, value, allowEmpty) ?? fallback;
    }

    // ---- numbers ----

    public int ReqInt(string name, int? min = null, int? max = null)
    {
        if (!TryGet(name, true, out var value))
            return min ?? 0;
        return ToInt(name, value, min, max) ?? min ?? 0;
    }

    public int OptInt(string name, int fallback, int? min = null, int? max = null)
    {
        if (!TryGet(name, false, out var value))
            return fallback;
        // The range applies to a value found in the file. The fallback is returned as given, so it
        // may lie outside min and max, for instance as a "not set" marker.
        return ToInt(name, value, min, max) ?? fallback;
    }

    public float ReqFloat(string name, float? min = null, float? max = null)
    {
        if (!TryGet(name, true, out var value))
            return min ?? 0;
        // Same rule as ReqInt: a failed read gives min if there is one, otherwise 0.
        return ToFloat(name, value, min, max) ?? min ?? 0;
    }

    public float OptFloat(string name, float fallback, float? min = null, float? max = null)
    {
        if (!TryGet(name, false, out var value))
            return fallback;
        return ToFloat(name, value, min, max) ?? fallback;
    }

    /// <summary>A fixed-length array of numbers, e.g. a size [x, y, z]; the fallback when absent.</summary>
    public float[] OptFloats(string name, float[] fallback, float? min = null, float? max = null)
    {
        // The fallback does two jobs: its length is the length the file's array must have, and the
        // same array instance is returned when the member is absent or invalid. Changing the
        // result may therefore change the caller's default.
        if (!TryGet(name, false, out var value))
            return fallback;
        return ToFloats(name, value, fallback, min, max);
    }

    public float[] ReqFloats(string name, int count, float? min = null, float? max = null)
    {
        // A fresh array of zeros carries the required length into ToFloats and is also the result
        // after a failure. The zeros are not checked against min.
        var fallback = new float[count];
        if (!TryGet(name, true, out var value))
            return fallback;
        return ToFloats(name, value, fallback, min, max);
    }

    // ---- colours ("#RRGGBB" or "#RRGGBBAA") ----

    public Color OptColor(string name, Color fallback)
    {
        if (!TryGet(name, false, out var value))
            return fallback;
        return ToColor(name, value) ?? fallback;
    }

    public Color ReqColor(string name)
    {
        if (!TryGet(name, true, out var value))
            return Color.White;
        return ToColor(name, value) ?? Color.White;
    }

    // ---- booleans ----

    public bool ReqBool(string name)
    {
        if (!TryGet(name, true, out var value))
            return false;
        return ToBool(name, value) ?? false;
    }

    public bool OptBool(string name, bool fallback)
    {
        if (!TryGet(name, false, out var value))
            return fallback;
        return ToBool(name, value) ?? fallback;
    }

    // ---- enums (by member name only, never by number) ----

    public TEnum ReqEnum<TEnum>(string name)
        where TEnum : struct, Enum
    {
        if (!TryGet(name, true, out var value))
            return default;
        // On failure the result is the enum's zero value, which need not be one of its named
        // members.
        return ToEnum<TEnum>(MemberPath(name), value) ?? default;
    }

    public TEnum OptEnum<TEnum>(string name, TEnum fallback)
        where TEnum : struct, Enum
    {
        if (!TryGet(name, false, out var value))
            return fallback;
        return ToEnum<TEnum>(MemberPath(name), value) ?? fallback;
    }

    // ---- nested objects and arrays ----

    public T? ReqObject<T>(string name, Func<ContentObject, T> read)
        where T : class
    {
        // Null covers both an absent member and one that is not an object; an error has been added
        // in either case.
        if (!TryGet(name, true, out var value))
            return null;
        return ReadObject(value, MemberPath(name), read);
    }

    public T? OptObject<T>(string name, Func<ContentObject, T> read)
        where T : class
    {
        // Null without an error means the member is absent; a present member of the wrong kind
        // gives null with an error.
        if (!TryGet(name, false, out var value))
            return null;
        return ReadObject(value, MemberPath(name), read);
    }

    public List<T> ReqList<T>(string name, Func<ContentObject, T> read, int minCount = 0)
    {
        // A missing list returns before minCount is looked at, so it is reported once as required
        // and not a second time as too short.
        if (!TryGet(name, true, out var value))
            return [];
        return ReadList(name, value, minCount, ObjectItems(read));
    }

    public List<T> OptList<T>(string name, Func<ContentObject, T> read, int minCount = 0)
    {
        // An absent list is fine even with minCount above 0; the minimum applies once the member
        // is written.
        if (!TryGet(name, false, out var value))
            return [];
        return ReadList(name, value, minCount, ObjectItems(read));
    }

    public int[] ReqIntArray(string name, int minCount = 0, int? min = null, int? max = null)
    {
        if (!TryGet(name, true, out var value))
            return [];
        return IntArray(name, value, minCount, min, max);
    }

    public int[] OptIntArray(string name, int minCount = 0, int? min = null, int? max = null)
    {
        if (!TryGet(name, false, out var value))
            return [];
        return IntArray(name, value, minCount, min, max);
    }

    public List<TEnum> OptEnumList<TEnum>(string name)
        where TEnum : struct, Enum
    {
        if (!TryGet(name, false, out var value))
            return [];
        // A name that fails to parse is reported and left out, so positions in the result can
        // differ from positions in the file.
        return ReadList(name, value, 0, (JsonElement item, string path, out TEnum result) =>
        {
            var parsed = ToEnum<TEnum>(path, item);
            result = parsed ?? default;
            return parsed.HasValue;
        });
    }

    /// <summary>An optional array of strings; each item's place is reported as "name[i]".</summary>
    public List<string> OptStringList(string name) => TryGet(name, false, out var value) ? StringList(name, value) : [];

    /// <summary>An optional array of string arrays (pairs when <paramref name="length"/> is 2).</summary>
    public List<string[]> OptStringTuples(string name, int length)
    {
        if (!TryGet(name, false, out var value))
            return [];
        return ReadList(name, value, 0, (JsonElement item, string path, out string[] result) =>
        {
            // The out parameter needs a value before the early returns. ReadList ignores it when
            // the reader returns false.
            result = [];
            // The kind is tested first because GetArrayLength throws on anything but an array.
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != length)
            {
                errors.Add(File, path, $"must be a list of {length} strings");
                return false;
            }

            var parts = new string[length];
            int i = 0;
            // The first part that is not a string rejects the whole tuple, so callers can index a
            // returned array from 0 to length - 1 without checking.
            foreach (var part in item.EnumerateArray())
            {
                if (part.ValueKind != JsonValueKind.String)
                {
                    errors.Add(File, $"{path}[{i}]", "must be a string");
                    return false;
                }

                parts[i++] = part.GetString() ?? "";
            }

            result = parts;
            return true;
        });
    }

    /// <summary>An optional object whose members each hold a list of strings, in file order.</summary>
    public List<(string Key, List<string> Values)> OptStringListMap(string name)
    {
        var result = new List<(string, List<string>)>();
        if (!TryGet(name, false, out var value))
            return result;
        // Wrapping the value gives the object check, the report of repeated keys and the right
        // path for nested errors. Done is not needed on this reader, since the loop below asks for
        // each name it holds.
        var map = From(value, File, MemberPath(name), errors);
        if (map is null)
            return result;
        // For example {"a": ["x"], "b": []} gives ("a", ["x"]) and ("b", []). A key whose value is
        // not an array is reported and kept with an empty list.
        foreach (var property in value.EnumerateObject())
            result.Add((property.Name, map.OptStringList(property.Name)));
        return result;
    }

    private List<string> StringList(string name, JsonElement value) =>
        ReadList(name, value, 0, (JsonElement item, string path, out string result) =>
        {
            result = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : "";
            if (item.ValueKind == JsonValueKind.String)
                return true;
            errors.Add(File, path, "must be a string");
            return false;
        });

    // ---- helpers ----

    private bool TryGet(string name, bool required, out JsonElement value)
    {
        // Recorded before the lookup, so a member that is present but invalid gets its own error
        // and is not also called unknown by Done.
        known.Add(name);
        // An explicit JSON null counts as present. It reaches the converter and fails the type
        // check there, even for an optional member.
        if (element.TryGetProperty(name, out value))
            return true;
        if (required)
            Error(name, "is required");
        return false;
    }

    private T? ReadObject<T>(JsonElement value, string path, Func<ContentObject, T> read)
    {
        var obj = From(value, File, path, errors);
        if (obj is null)
            return default;
        var result = read(obj);
        // Must follow read, which is what fills the set of known names. The callback should leave
        // Done to this method, or unknown members would be reported twice.
        obj.Done();
        return result;
    }

    private int[] IntArray(string name, JsonElement value, int minCount, int? min, int? max)
    {
        // Uses the path form of the integer conversion, so an error names the item, such as
        // "levels[3]", and not just the array.
        var list = ReadList(name, value, minCount, (JsonElement item, string path, out int result) =>
        {
            var parsed = ToIntAt(path, item, min, max);
            result = parsed ?? 0;
            return parsed.HasValue;
        });
        return [.. list];
    }

    /// <summary>
    /// Converts one array item. False means the item was rejected and its error already added; the
    /// out value then carries no meaning.
    /// </summary>
    private delegate bool ItemReader<T>(JsonElement item, string path, out T value);

    /// <summary>
    /// Adapts an object callback to an item reader, with the same sequence as ReadObject: wrap,
    /// read, then check for unknown members.
    /// </summary>
    private ItemReader<T> ObjectItems<T>(Func<ContentObject, T> read) => (JsonElement item, string path, out T result) =>
    {
        var obj = From(item, File, path, errors);
        if (obj is null)
        {
            // Never reaches the result list, because ReadList adds a value only when the reader
            // returns true.
            result = default!;
            return false;
        }

        result = read(obj);
        obj.Done();
        return true;
    };

    // Reads every item; items that fail are reported and left out.
    private List<T> ReadList<T>(string name, JsonElement value, int minCount, ItemReader<T> readItem)
    {
        var result = new List<T>();
        if (value.ValueKind != JsonValueKind.Array)
        {
            Error(name, "must be an array");
            return result;
        }

        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (readItem(item, $"{MemberPath(name)}[{index}]", out var itemValue))
                result.Add(itemValue);
            index++;
        }

        // Counts the items written in the file, not those accepted. With minCount 1 and a single
        // bad item, index is 1 and the list is empty, so the item's own error stands alone without
        // a misleading "must not be empty".
        if (index < minCount)
            Error(name, minCount == 1 ? "must not be empty" : $"must have at least {minCount} entries");
        return result;
    }

    private string? ToString(string name, JsonElement value, bool allowEmpty)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(name, "must be a string");
            return null;
        }

        var text = value.GetString() ?? "";
        // Text of nothing but white space counts as empty here, yet accepted text is returned
        // untrimmed.
        if (!allowEmpty && text.Trim().Length == 0)
        {
            Error(name, "must not be empty");
            return null;
        }

        return text;
    }

    private int? ToInt(string name, JsonElement value, int? min, int? max) => ToIntAt(MemberPath(name), value, min, max);

    private int? ToIntAt(string path, JsonElement value, int? min, int? max)
    {
        // TryGetInt32 throws on a value that is not a number, hence the kind test before it. It
        // returns false for fractions such as 1.5 and for values beyond the int range such as
        // 3000000000, which get the same message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            errors.Add(File, path, "must be a whole number");
            return null;
        }

        // Both bounds are inclusive, and a null bound is not checked.
        if (min is int low && number < low)
        {
            errors.Add(File, path, $"must be >= {low}");
            return null;
        }

        if (max is int high && number > high)
        {
            errors.Add(File, path, $"must be <= {high}");
            return null;
        }

        return number;
    }

    private float? ToFloat(string name, JsonElement value, float? min, float? max)
    {
        // The finite test is made after narrowing: 1e39 is a valid double but becomes infinity as
        // a float, and would otherwise pass into the game.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number)
            || !float.IsFinite((float)number))
        {
            Error(name, "must be a number");
            return null;
        }

        // The bounds are compared with the narrowed value, so 0.1 in the file meets a minimum of
        // 0.1f exactly.
        float result = (float)number;
        if (min is float low && result < low)
        {
            Error(name, "must be >= " + low.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        if (max is float high && result > high)
        {
            Error(name, "must be <= " + high.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        // Beyond any sensible size, speed or time: such a number breaks the battle rather than tuning it.
        if (result > ContentLimits.Magnitude || (min is null && result < -ContentLimits.Magnitude))
        {
            // Reached when the caller's own bounds did not catch the number. The negative limit is
            // needed only without a min, since a min has already been enforced above.
            Error(name, OutOfRange(min, max));
            return null;
        }

        return result;
    }

    private float[] ToFloats(string name, JsonElement value, float[] fallback, float? min, float? max)
    {
        // The caller's fallback defines the length; an array that is shorter or longer is refused
        // whole.
        int count = fallback.Length;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            Error(name, $"must be an array of {count} numbers");
            return fallback;
        }

        var result = new float[count];
        int i = 0;
        // Stops at the first bad item and returns the fallback, so a result is never a mix of file
        // values and defaults.
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out double number) || !float.IsFinite((float)number))
            {
                errors.Add(File, $"{MemberPath(name)}[{i}]", "must be a number");
                return fallback;
            }

            if (min is float low && number < low)
            {
                errors.Add(File, $"{MemberPath(name)}[{i}]", "must be >= " + low.ToString(CultureInfo.InvariantCulture));
                return fallback;
            }

            // One test covers the caller's maximum and the general limit, with the latter used
            // when max is null. The message therefore names both ends of the range.
            if (number > (max ?? ContentLimits.Magnitude) || (min is null && number < -ContentLimits.Magnitude))
            {
                errors.Add(File, $"{MemberPath(name)}[{i}]", OutOfRange(min, max));
                return fallback;
            }

            result[i++] = (float)number;
        }

        return result;
    }

    private static string OutOfRange(float? min, float? max)
    {
        // A bound the caller left out is shown as the general limit that applied in its place.
        // Invariant formatting keeps the decimal point the same on every system language.
        string low = (min ?? -ContentLimits.Magnitude).ToString(CultureInfo.InvariantCulture);
        string high = (max ?? ContentLimits.Magnitude).ToString(CultureInfo.InvariantCulture);
        return $"must be between {low} and {high}";
    }

    private Color? ToColor(string name, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String && ParseColor(value.GetString() ?? "") is { } color)
            return color;
        Error(name, "must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return null;
    }

    private static Color? ParseColor(string text)
    {
        // Seven characters are '#' plus three byte pairs, nine add the alpha pair. The length test
        // also comes before text[0], which would throw on an empty string.
        if (text.Length is not (7 or 9) || text[0] != '#')
            return null;
        // Alpha starts at 255, so a colour without an alpha pair is opaque.
        var bytes = new byte[4] { 0, 0, 0, 255 };
        // Pair i starts at character 1 + 2 * i. "#FF8000" has three pairs, giving 255, 128 and 0,
        // and keeps alpha 255.
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                return null;
        }

        return Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
    }

    private bool? ToBool(string name, JsonElement value)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        Error(name, "must be true or false");
        return null;
    }

    private TEnum? ToEnum<TEnum>(string path, JsonElement value)
        where TEnum : struct, Enum
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString() ?? "";
            // Names are compared one by one because Enum.TryParse would also accept numbers such
            // as "2" and comma-separated lists. The match is case-sensitive.
            foreach (var member in Enum.GetValues<TEnum>())
            {
                if (string.Equals(member.ToString(), text, StringComparison.Ordinal))
                    return member;
            }
        }

        // Reached both for an unknown name and for a value that is not a string; listing the names
        // shows the reader what to write.
        errors.Add(File, path, "must be one of " + string.Join(", ", Enum.GetNames<TEnum>()));
        return null;
    }
}
