namespace Treadfire.Cli;

/// <summary>
/// The parsed command line. Each option is one entry of <see cref="OptionTable"/>, which sets the property here;
/// a new option is a property plus one table entry (and, where it depends on others, one rule).
/// </summary>
public sealed class Options
{
    public string? DataDir { get; internal set; }
    public string? ContentDir { get; internal set; }
    public int? Level { get; internal set; }
    public bool Headless { get; internal set; }
    public bool Bot { get; internal set; }
    public int Seed { get; internal set; }
    public bool SeedGiven { get; internal set; }

    /// <summary>Seconds of game time to run; null when not given.</summary>
    public float? Seconds { get; internal set; }

    public string? ScreenshotPath { get; internal set; }

    /// <summary>Tanks in the rendering benchmark; null when not benchmarking.</summary>
    public int? BenchRenderTanks { get; internal set; }

    /// <summary>Developer scene to open instead of the game (tests and checks).</summary>
    public string? TestScene { get; internal set; }

    /// <summary>Enemies kept alive in the battle load test; null when not stress testing.</summary>
    public int? Stress { get; internal set; }

    /// <summary>With the bot: battles to play in a row from the main menu.</summary>
    public int? Campaign { get; internal set; }

    /// <summary>Developer keys (F5–F10) in battle.</summary>
    public bool Dev { get; internal set; }

    /// <summary>The whole log on the terminal, not only warnings, errors and the lines that matter.</summary>
    public bool Verbose { get; internal set; }

    /// <summary>Balance runs: the tank to play instead of the garage's, its level, and whether perks count.</summary>
    public string? Tank { get; internal set; }
    public int? TankLevel { get; internal set; }
    public bool Perks { get; internal set; }

    /// <summary>Balance runs: the free boosters are taken before the battle.</summary>
    public bool Boosters { get; internal set; }

    public bool Help { get; internal set; }

    /// <summary>The screen to open directly (one of the direct screens' names); null for a normal start.</summary>
    public string? Open { get; internal set; }

    /// <summary>Open every direct screen at three window sizes and report what a player could not read.</summary>
    public bool UiAudit { get; internal set; }

    /// <summary>True when the run works on a copy of the player's files (it credits and writes nothing of theirs).</summary>
    public bool WorksOnCopy => Open != null || UiAudit;

    /// <summary>Print the version line and quit.</summary>
    public bool Version { get; internal set; }

    /// <summary>Where to record the run; null when not recording by option.</summary>
    public string? RecordPath { get; internal set; }

    /// <summary>The recorded run to play back; null for a live run.</summary>
    public string? ReplayPath { get; internal set; }

    /// <summary>The replay's frames once the file was read (the other options were taken from its header).</summary>
    public Game.Services.Replay.ReplayFrame[]? ReplayFrames { get; internal set; }

    /// <summary>
    /// Takes the start of a recorded run: its options, each through the same table entry and rules as the command
    /// line (a value out of range is refused naming the recording's value, not an option). Returns the one-line
    /// mistake, or null. The data folder is set once the player's files are unpacked.
    /// </summary>
    internal string? UseReplay(Game.Services.Replay.ReplayHeader header, Game.Services.Replay.ReplayFrame[] frames)
    {
        // Options the file decides start from their defaults; --dev and --perks on the command line do not count.
        Level = null;
        Bot = false;
        Stress = null;
        Campaign = null;
        Dev = false;
        Tank = null;
        TankLevel = null;
        Perks = false;
        Boosters = false;
        (string option, string words, string? value, bool given)[] taken =
        [
            ("--seed", "seed", header.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), true),
            ("--level", "level", Number(header.Level), header.Level != null),
            ("--bot", "bot", null, header.Bot),
            ("--stress", "stress count", Number(header.Stress), header.Stress != null),
            ("--campaign", "campaign length", Number(header.Campaign), header.Campaign != null),
            ("--dev", "developer switch", null, header.Dev),
            ("--tank", "tank", header.Tank, header.Tank != null),
            ("--tank-level", "tank level", Number(header.TankLevel), header.TankLevel != null),
            ("--perks", "perks switch", null, header.Perks),
            ("--boosters", "boosters switch", null, header.Boosters),
        ];
        foreach (var (option, words, value, given) in taken)
        {
            if (!given) continue;
            var spec = OptionParser.Find(option)!;
            if (spec.Apply(this, value, "the recording's " + words) is { } mistake) return mistake;
        }
        foreach (var rule in OptionTable.Rules)
        {
            if (ReferenceEquals(rule, OptionTable.ReplayRule) || !rule.Broken(this)) continue;
            return "the recording's start is not one the game can play: " + rule.Message;
        }
        ReplayFrames = frames;
        return null;
    }

    private static string Number(int? n) => n?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";

    /// <summary>Plays the replay on the unpacked copy of its player's files.</summary>
    internal void UseReplayFolder(string dataDir) => DataDir = dataDir;

    /// <summary>The start of this run as a replay header (the player's files are added by the recorder).</summary>
    internal Game.Services.Replay.ReplayHeader ReplayHeader() => new()
    {
        Seed = Seed,
        Level = Level,
        Bot = Bot,
        Stress = Stress,
        Campaign = Campaign,
        Dev = Dev,
        Tank = Tank,
        TankLevel = TankLevel,
        Perks = Perks,
        Boosters = Boosters,
    };

    /// <summary>Makes the folder and file options absolute, so a later change of working directory cannot move them.</summary>
    public void ResolvePaths()
    {
        if (!string.IsNullOrWhiteSpace(DataDir)) DataDir = Path.GetFullPath(DataDir);
        if (!string.IsNullOrWhiteSpace(ContentDir)) ContentDir = Path.GetFullPath(ContentDir);
        if (!string.IsNullOrWhiteSpace(ScreenshotPath)) ScreenshotPath = Path.GetFullPath(ScreenshotPath);
        if (!string.IsNullOrWhiteSpace(RecordPath)) RecordPath = Path.GetFullPath(RecordPath);
        if (!string.IsNullOrWhiteSpace(ReplayPath)) ReplayPath = Path.GetFullPath(ReplayPath);
    }

    /// <summary>Parses the arguments; on a mistake returns null and a one-line error.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error) => OptionParser.Parse(args, out error);
}
