using System.Globalization;

namespace Treadfire.Cli;

/// <summary>The parsed command line.</summary>
public sealed class Options
{
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public int? Level { get; private set; }
    public bool Headless { get; private set; }
    public bool Bot { get; private set; }
    public int Seed { get; private set; }
    public bool SeedGiven { get; private set; }

    /// <summary>Seconds of game time to run; null when not given.</summary>
    public float? Seconds { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Makes the folder and file options absolute, so a later change of working directory cannot move them.</summary>
    public void ResolvePaths()
    {
        if (!string.IsNullOrWhiteSpace(DataDir)) DataDir = Path.GetFullPath(DataDir);
        if (!string.IsNullOrWhiteSpace(ContentDir)) ContentDir = Path.GetFullPath(ContentDir);
        if (!string.IsNullOrWhiteSpace(ScreenshotPath)) ScreenshotPath = Path.GetFullPath(ScreenshotPath);
    }

    /// <summary>Tanks in the rendering benchmark; null when not benchmarking.</summary>
    public int? BenchRenderTanks { get; private set; }

    /// <summary>Developer scene to open instead of the game (tests and checks).</summary>
    public string? TestScene { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and a one-line error.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                case "--data-dir":
                    o.DataDir = Value() ?? Missing(a, "a folder", ref error);
                    break;
                case "--content-dir":
                    o.ContentDir = Value() ?? Missing(a, "a folder", ref error);
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value() ?? Missing(a, "a file path", ref error);
                    break;
                case "--test-scene":
                    o.TestScene = Value() ?? Missing(a, "a scene name", ref error);
                    break;
                case "--level":
                    o.Level = Int(a, Value(), 1, 100000, ref error);
                    break;
                case "--seed":
                    o.Seed = Int(a, Value(), int.MinValue, int.MaxValue, ref error) ?? 0;
                    o.SeedGiven = true;
                    break;
                case "--bench-render":
                    o.BenchRenderTanks = Int(a, Value(), 0, 5000, ref error);
                    break;
                case "--seconds":
                {
                    string? v = Value();
                    if (v != null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && float.IsFinite(s))
                        o.Seconds = s;
                    else
                        error ??= $"--seconds needs a number of seconds above 0, got \"{v}\"";
                    break;
                }
                default:
                    error ??= $"unknown option \"{args[i]}\" (see --help)";
                    break;
            }
            if (error != null) return null;
        }
        if (o.Headless && o.ScreenshotPath != null) error = "--screenshot needs the window; it cannot be used with --headless";
        else if (o.Headless && o.BenchRenderTanks != null) error = "--bench-render draws in the window; it cannot be used with --headless";
        return error == null ? o : null;
    }

    private static string? Missing(string option, string what, ref string? error)
    {
        error ??= $"{option} needs {what}";
        return null;
    }

    private static int? Int(string option, string? v, int min, int max, ref string? error)
    {
        if (v != null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        error ??= min == int.MinValue
            ? $"{option} needs a whole number, got \"{v}\""
            : $"{option} needs a whole number from {min} to {max}, got \"{v}\"";
        return null;
    }
}
