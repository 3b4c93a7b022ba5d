using System.Globalization;

namespace Treadfire.Cli;

/// <summary>
/// One command-line option: its name, the value it takes, its help text and how it sets <see cref="Options"/>.
/// Numbers carry their range, so a value out of range is refused with the same one line as a typo.
/// </summary>
public sealed class OptionSpec
{
    private OptionSpec(string name, string? valueName, string help, Func<Options, string?, string, string?> apply)
    {
        Name = name;
        ValueName = valueName;
        Help = help;
        this.apply = apply;
    }

    /// <summary>Sets the option; the third argument is what a mistake calls the value (the option's name, or a recording's words).</summary>
    private readonly Func<Options, string?, string, string?> apply;

    public string Name { get; }

    /// <summary>A short second name ("-h").</summary>
    public string? Alias { get; private init; }

    /// <summary>What the value is called in the help ("DIR", "N"); null for a switch without a value.</summary>
    public string? ValueName { get; }

    /// <summary>Help text; a line break starts a continuation line.</summary>
    public string Help { get; }

    /// <summary>Left out of --help (options for tests and tools).</summary>
    public bool Hidden { get; private init; }

    public bool TakesValue => ValueName != null;

    /// <summary>Sets the option from its value (null for a switch); returns the one-line mistake, or null.</summary>
    public string? Apply(Options options, string? value) => apply(options, value, Name);

    /// <summary>Sets the option from a value that came from elsewhere (a recording): a mistake names it as <paramref name="subject"/>.</summary>
    public string? Apply(Options options, string? value, string subject) => apply(options, value, subject);

    public OptionSpec WithAlias(string alias) => new(Name, ValueName, Help, apply) { Alias = alias, Hidden = Hidden };

    public OptionSpec AsHidden() => new(Name, ValueName, Help, apply) { Alias = Alias, Hidden = true };

    public static OptionSpec Flag(string name, string help, Action<Options> set) =>
        new(name, null, help, (o, _, _) =>
        {
            set(o);
            return null;
        });

    /// <summary>A value that must not be empty: <paramref name="what"/> names it in the error ("a folder").</summary>
    public static OptionSpec Text(string name, string valueName, string what, string help, Action<Options, string> set) =>
        new(name, valueName, help, (o, v, subject) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return $"{subject} needs {what}";
            if (v.Contains('\0')) return $"{subject} needs {what} without NUL characters";
            set(o, v);
            return null;
        });

    /// <summary>One of a fixed list of words.</summary>
    public static OptionSpec Choice(string name, string valueName, IReadOnlyList<string> choices, string help, Action<Options, string> set) =>
        new(name, valueName, help, (o, v, subject) =>
        {
            if (v != null && choices.Contains(v))
            {
                set(o, v);
                return null;
            }
            return $"{subject} needs one of {string.Join(", ", choices)}, got {Quote(v)}";
        });

    public static OptionSpec Int(string name, string valueName, int min, int max, string help, Action<Options, int> set) =>
        new(name, valueName, help, (o, v, subject) =>
        {
            if (v != null && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max)
            {
                set(o, n);
                return null;
            }
            return min == int.MinValue && max == int.MaxValue
                ? $"{subject} needs a whole number, got {Quote(v)}"
                : $"{subject} needs a whole number from {min} to {max}, got {Quote(v)}";
        });

    public static OptionSpec Real(string name, string valueName, float min, float max, string unit, string help, Action<Options, float> set) =>
        new(name, valueName, help, (o, v, subject) =>
        {
            if (v != null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x) && x >= min && x <= max)
            {
                set(o, x);
                return null;
            }
            return string.Create(CultureInfo.InvariantCulture, $"{subject} needs a number of {unit} from {min} to {max}, got {Quote(v)}");
        });

    /// <summary>Quotes a bad value for the error line, shortened so a huge argument still gives one readable line.</summary>
    internal static string Quote(string? v)
    {
        if (v == null) return "nothing";
        const int max = 60;
        string shown = v.Length > max ? v[..max] + "…" : v;
        var chars = shown.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return $"\"{new string(chars)}\"";
    }
}
