/*
 * Declares what the command line accepts as data: All pairs each option's name, limits and help
 * with the lambda that stores its value, and Rules lists the combinations that are refused. The
 * parser looks options up in All, lets each spec check and store its value, and only then tests
 * Rules, so a rule sees the complete Options whatever order the arguments came in. Static fields
 * initialise from top to bottom, so anything that Rules uses by value has to be declared above it.
 */
namespace Treadfire.Cli;

/// <summary>
/// Every command-line option, in the order --help lists them, and the checks across options. Add an option here
/// (and its property on <see cref="Options"/>); the parser, the help and the tests read this table.
/// </summary>
public static class OptionTable
{
    /// <summary>
    /// Inclusive upper limit shared by --level and --tank-level, so changing it moves both; 1000 is
    /// accepted and 1001 refused.
    /// </summary>
    public const int LevelMax = 1000;
    /// <summary>
    /// Both bounds are inclusive, and the value is parsed as a float too, so typing 0.01 gives
    /// exactly this number and passes. The help of --seconds spells out "0.01 to 3600" by hand, so
    /// change that text along with these constants.
    /// </summary>
    public const float SecondsMin = 0.01f;
    public const float SecondsMax = 3600f;
    /// <summary>
    /// Inclusive; the lower limit is 1, so --stress 0 is refused rather than read as no load.
    /// </summary>
    public const int StressMax = 2000;
    public const int CampaignMax = 200;
    /// <summary>
    /// Unlike the other counts this one starts at 0. The rules test BenchRenderTanks against null,
    /// not against zero, so "--bench-render 0" still counts as given and is refused together with
    /// --headless.
    /// </summary>
    public const int BenchRenderMax = 5000;

    /// <summary>
    /// The order here is the order of the help listing, and lookup takes the first entry whose name
    /// or alias matches, so names and aliases must stay unique. A lambda runs only after its spec
    /// has accepted the value, so it can store it without checking again. The help of --open is put
    /// together during static initialisation and cuts the screen names at index 8; with fewer than
    /// eight names the cut would throw, and the whole table would fail to load.
    /// </summary>
    public static readonly OptionSpec[] All =
    [
        OptionSpec.Text("--data-dir", "DIR", "a folder", "folder for saves, settings and the log\n(default $XDG_DATA_HOME/treadfire, else ~/.local/share/treadfire)",
            (o, v) => o.DataDir = v),
        OptionSpec.Text("--content-dir", "DIR", "a folder", "read game content from DIR instead of the content/ folder beside the program",
            (o, v) => o.ContentDir = v),
        OptionSpec.Int("--level", "N", 1, LevelMax, "start directly in a battle of level N with the selected tank",
            (o, n) => o.Level = n),
        OptionSpec.Flag("--headless", "no window and no sound: run frames of 1/60 s as fast as possible until\n--seconds of game time have passed, then print one JSON summary line",
            o => o.Headless = true),
        OptionSpec.Flag("--bot", "an automatic player drives the hero (window or headless)",
            o => o.Bot = true),
        OptionSpec.Int("--campaign", "N", 1, CampaignMax, "with --bot: start from the main menu and play N battles in a row, opening every chest\nand upgrading the battle tank; one line per battle and a final line",
            (o, n) => o.Campaign = n),
        OptionSpec.Int("--stress", "N", 1, StressMax, "battle load test (with --level): N enemies of mixed kinds are kept alive,\nthe hero cannot die and keeps firing",
            (o, n) => o.Stress = n),
        OptionSpec.Int("--seed", "N", int.MinValue, int.MaxValue, "seed every random draw of the game (default 0)",
            (o, n) =>
            {
                o.Seed = n;
                // Every int is a valid seed, including the default 0, so the value alone cannot
                // tell "--seed 0" from no seed at all. ReplayRule reads this flag to refuse an
                // explicit seed next to --replay.
                o.SeedGiven = true;
            }),
        OptionSpec.Real("--seconds", "S", SecondsMin, SecondsMax, "seconds", "seconds of game time to run before quitting, 0.01 to 3600\n(headless default 10; with --screenshot default 3); a window run then\nruns uncapped and prints the summary line with its drawing times",
            (o, s) => o.Seconds = s),
        OptionSpec.Text("--screenshot", "PATH", "a file path", "with the window: after --seconds, save a PNG of the window to PATH and quit",
            (o, v) => o.ScreenshotPath = v),
        OptionSpec.Int("--bench-render", "N", 0, BenchRenderMax, "window benchmark: N tanks and 300 projectiles over a level, HUD drawn;\nprints frames per second and milliseconds per frame, then quits",
            (o, n) => o.BenchRenderTanks = n),
        OptionSpec.Text("--tank", "ID", "a tank id", "balance runs: play the tank ID of content/tanks.json instead of the garage's\n(changes this run's garage in memory only)",
            (o, v) => o.Tank = v),
        OptionSpec.Int("--tank-level", "L", 1, LevelMax, "balance runs: the played tank at level L (with --tank, default its garage level)",
            (o, n) => o.TankLevel = n),
        OptionSpec.Flag("--perks", "balance runs: keep the equipped perks (with --tank they are off unless given)",
            o => o.Perks = true),
        OptionSpec.Flag("--boosters", "balance runs: take every free booster before the battle, as a player\n(and the campaign) does (with --tank they are off unless given)",
            o => o.Boosters = true),
        OptionSpec.Flag("--dev", "developer keys in battle: F5-F8 hurt, burn and stun, F9/F10 switch the hero's gun",
            o => o.Dev = true),
        OptionSpec.Text("--record", "FILE", "a file path", "record the run (its start and every frame's input) into FILE for --replay",
            (o, v) => o.RecordPath = v),
        OptionSpec.Text("--replay", "FILE", "a file path", "play a recorded run back (window or --headless); it ends where the recording ended",
            (o, v) => o.ReplayPath = v),
        OptionSpec.Flag("--verbose", "print the whole log on the terminal (it is always written to treadfire.log\nin the data folder)",
            o => o.Verbose = true),
        OptionSpec.Choice("--open", "SCREEN", Treadfire.Game.Menus.Direct.DirectScreens.Names, "open one screen directly on a copy of the player's files (window or --headless):\n" + string.Join(", ", Treadfire.Game.Menus.Direct.DirectScreens.Names[..8]) + ",\n" + string.Join(", ", Treadfire.Game.Menus.Direct.DirectScreens.Names[8..]) + ";\nbattle screens open over a short battle of level 1 with sample results",
            (o, v) => o.Open = v),
        OptionSpec.Flag("--ui-audit", "with --headless: open every screen of --open at 800x450, 1280x720 and 1920x1080\nand print one JSON line of what a player could not read (exit 0 only when all pass)",
            o => o.UiAudit = true),
        OptionSpec.Text("--test-scene", "NAME", "a scene name", "open a developer scene instead of the game",
            (o, v) => o.TestScene = v).AsHidden(),
        OptionSpec.Flag("--version", "print the game's version, the commit it was built from and the content fingerprint\n(of --content-dir when given) in one line, then quit",
            o => o.Version = true),
        OptionSpec.Flag("--help", "show this help", o => o.Help = true).WithAlias("-h"),
    ];

    /// <summary>A replay's battle options come from its file (checked against the rules below once taken).</summary>
    public static readonly OptionRule ReplayRule =
        new(o => o.ReplayPath != null && (o.Level != null || o.Bot || o.Stress != null || o.Campaign != null || o.SeedGiven || o.Tank != null || o.RecordPath != null),
            "--replay takes the level, seed, bot and tank from its file; it cannot be used with --level, --seed, --bot, --stress, --campaign, --tank or --record");

    /// <summary>
    /// Checked in order, and only the first broken rule is reported. "--campaign 5 --level 3"
    /// without --bot breaks two campaign rules, and the player is told about the missing --bot
    /// first; once that is added, the clash with --level shows. Put a rule whose message helps most
    /// ahead of the others it overlaps with. ReplayRule is stored here by reference, so it must
    /// stay declared above this array, or the element would be null when the parser reaches it.
    /// </summary>
    public static readonly OptionRule[] Rules =
    [
        new(o => o.UiAudit && !o.Headless, "--ui-audit runs without the window: give --headless too"),
        new(o => o.UiAudit && o.Open != null, "--ui-audit opens every screen itself; it cannot be used with --open"),
        new(o => o.UiAudit && o.Seconds != null, "--ui-audit times its screens itself; it cannot be used with --seconds"),
        new(o => o.WorksOnCopy && (o.Level != null || o.Bot || o.Stress != null || o.Campaign != null || o.Tank != null || o.ReplayPath != null || o.RecordPath != null || o.BenchRenderTanks != null || o.TestScene != null),
            "--open and --ui-audit start their own screens; they cannot be used with --level, --bot, --campaign, --stress, --tank, --replay, --record or --bench-render"),
        ReplayRule,
        new(o => o.Stress != null && o.Level == null, "--stress needs a battle: give --level N too"),
        new(o => o.Campaign != null && !o.Bot, "--campaign is played by the bot: give --bot too"),
        new(o => o.Campaign != null && (o.Level != null || o.Stress != null || o.Tank != null), "--campaign starts from the main menu; it cannot be used with --level, --stress or --tank"),
        new(o => o.Headless && o.ScreenshotPath != null, "--screenshot needs the window; it cannot be used with --headless"),
        new(o => (o.TankLevel != null || o.Perks || o.Boosters) && o.Tank == null, "--tank-level, --perks and --boosters go with --tank ID"),
        new(o => o.Tank != null && o.Level == null && !o.Bot, "--tank needs a battle: give --level N or --bot too"),
        new(o => o.Headless && o.BenchRenderTanks != null, "--bench-render draws in the window; it cannot be used with --headless"),
    ];
}
