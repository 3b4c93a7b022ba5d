using Treadfire.Analytics;
using Treadfire.Cli;
using Treadfire.DevScenes;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Controls;
using Treadfire.Game.Data;
using Treadfire.Game.Menus;
using Treadfire.Game.Menus.Direct;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.Services.Replay;
using Treadfire.Game.Services.Settings;
using Treadfire.Engine.Platform;
using Treadfire.Game.Waves;
using Treadfire.Platform;
using Treadfire.Rendering;

namespace Treadfire.Hosting;

/// <summary>Builds a runtime for either host and opens the first scene the command line asks for.</summary>
public static class GameBoot
{
    public static Runtime CreateRuntime(Options options, LogOutputs log)
    {
        var rt = new Runtime(options.Seed);
        rt.Log.Sink = log.Write;
        // Systems the hosts feed exist before any object, so nothing creates a system in the middle of a frame.
        rt.GetSystem<Screen>();
        rt.GetSystem<RenderWorld>();
        rt.GetSystem<InputState>();
        rt.GetSystem<AudioSystem>();
        rt.Ui();
        // Analytics events also go to a collector when the standard OTLP variable names one.
        rt.GetSystem<AnalyticsExport>().Collector = OtlpAnalyticsSink.FromEnvironment;
        return rt;
    }

    /// <summary>
    /// The recorder of this run, made before the first scene so it holds the player's files as they were: with
    /// --record FILE, or in the window when the settings' battle recording is on (into replays/ of the data folder).
    /// </summary>
    public static ReplayRecorder? StartRecording(Runtime rt, Options options, bool window)
    {
        if (options.ReplayPath != null || options.TestScene != null || options.BenchRenderTanks != null)
            return null;
        bool bySwitch = options.RecordPath is null && window && Preferences.Of(rt).GetInt(SettingsManager.EveryplayKey, 0) > 0;
        if (options.RecordPath is null && !bySwitch)
            return null;
        var header = options.ReplayHeader();
        header.GameVersion = Game.Services.Build.GameVersion.Version;
        header.Commit = Game.Services.Build.GameVersion.Commit;
        header.Content = BuildStamp.ContentFingerprint(options, out string? problem) ?? "";
        if (problem != null) rt.Log.Warning($"Replay: {problem}; the recording will not play back");
        header.Files = ReplaySession.Snapshot(DataFolder.Path);
        try
        {
            var writer = bySwitch
                ? ReplaySession.StartRecording(DataFolder.Path, DateTime.UtcNow, header)
                : ReplayWriter.Create(options.RecordPath!, header, newFile: false);
            rt.Log.Info($"Replay: recording into {writer.Path}");
            return new ReplayRecorder(rt, writer, pruneFolder: bySwitch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rt.Log.Error($"Replay: the recording cannot be started: {e.Message}");
            return null;
        }
    }

    public static string FontPath(Options options) => Path.Combine(Paths.ContentDir(options.ContentDir), "fonts", "DejaVuSans.ttf");

    /// <summary>Measures interface text with the game's font (the same widths with or without a window).</summary>
    public static void UseFontMetrics(Runtime rt, string fontPath)
    {
        var metrics = RaylibFontMetrics.TryLoad(fontPath);
        if (metrics != null) rt.Ui().FontMetrics = metrics;
        else rt.Log.Warning($"Font {fontPath} not found; interface text is measured by estimate");
    }

    /// <summary>
    /// Loads the scene to start with: a developer scene, the render benchmark, a screen opened directly (its opening
    /// is returned) or a battle with the content the program checked at start.
    /// </summary>
    public static DirectOpening? StartFirstScene(Runtime rt, Options options, ContentSet? content)
    {
        if (options.BenchRenderTanks is int tanks)
        {
            BenchScene.Build(rt.Scenes.CreateScene("Bench"), tanks);
            return null;
        }
        if (options.TestScene is { } name)
        {
            if (!DevSceneCatalog.TryBuild(rt, name))
                throw new StartupException($"unknown test scene \"{name}\"; known: {string.Join(", ", DevSceneCatalog.Names)}");
            return null;
        }
        if (content is null)
            throw new StartupException("no game content was loaded");
        // Developer runs complete gem purchases at once, so the shop can be tried without payment.
        if (options.Dev)
            rt.GetSystem<Game.Services.Store.GemStore>().Store = new Game.Services.Store.TestStore();
        if (options.Open is { } screen)
            return OpenScreen(rt, options, content, screen);
        // A start without a level opens the splash and the menus; the bot needs a battle, level 1 unless told.
        if (options.Level is null && (!options.Bot || options.Campaign is not null))
        {
            rt.GetSystem<PhysicsWorld>().SetContactMatrix(content.Physics.ToMatrix());
            AddPlayerHelpers(rt, options, content);
            MenuLauncher.Start(rt, content, new BattleLaunchOptions { DeveloperKeys = options.Dev });
            return null;
        }
        StartBattle(rt, options, content, options.Level ?? BattleLauncher.DefaultLevel);
        return null;
    }

    /// <summary>Starts the game on its way to one screen (the host waits for the opening to say it is up).</summary>
    public static DirectOpening OpenScreen(Runtime rt, Options options, ContentSet content, string screen)
    {
        rt.GetSystem<PhysicsWorld>().SetContactMatrix(content.Physics.ToMatrix());
        var opening = DirectScreens.Start(rt, content, screen, new BattleLaunchOptions { DeveloperKeys = options.Dev });
        if (opening.Failure is { } failure)
            throw new StartupException(failure);
        return opening;
    }

    /// <summary>Puts the managers and the level's battle in place, through the loading screen.</summary>
    private static void StartBattle(Runtime rt, Options options, ContentSet content, int level)
    {
        // Which layers touch is the battle's scene setting.
        rt.GetSystem<PhysicsWorld>().SetContactMatrix(content.Physics.ToMatrix());
        AddPlayerHelpers(rt, options, content);
        BattleLoadout? loadout = null;
        if (options.Tank is { } tank)
        {
            if (BattleLoadout.Check(content.Tanks.tanks, tank, options.TankLevel) is { } wrong)
                throw new StartupException(wrong);
            loadout = new BattleLoadout(tank, options.TankLevel, options.Perks, options.Boosters);
        }

        if (!BattleLauncher.Start(rt, content, level, new BattleLaunchOptions { DeveloperKeys = options.Dev, Loadout = loadout }))
            throw new StartupException($"there is no level {level}; the game has levels 1 to {content.Levels.Length}");
        // As the pre-battle panel does: the level played becomes the current one (the budget waves read it).
        if (PlayerManager.instance is { } player && player.GetCurrentLevel() != level)
            player.SetCurrentLevel(level);
    }

    /// <summary>The bot and the load test live beside the managers and outlast the loading screen.</summary>
    private static void AddPlayerHelpers(Runtime rt, Options options, ContentSet content)
    {
        if (!options.Bot && options.Stress is null)
            return;
        var boot = rt.Scenes.ActiveScene ?? rt.Scenes.CreateScene(BattleLauncher.BootScene);
        rt.Scenes.SetActiveScene(boot);
        var helpers = new GameObject("PlayerHelpers");
        if (options.Bot)
        {
            var bot = helpers.AddComponent<BotPilot>();
            bot.stayOnResult = options.Tank is not null;
            bot.backToMenuAfterWin = options.Campaign is not null;
        }

        if (options.Campaign is int battles)
            helpers.AddComponent<CampaignPilot>().battles = battles;
        if (options.Stress is int count)
        {
            var stress = helpers.AddComponent<StressSpawner>();
            stress.count = count;
            var templates = new TemplateLibrary(content);
            foreach (var id in StressKinds)
            {
                if (templates.Get(id) is { } template)
                    stress.templates.Add(template);
            }
        }

        boot.Add(helpers);
        rt.Scenes.DontDestroyOnLoad(helpers);
    }

    /// <summary>The enemy kinds the load test mixes.</summary>
    private static readonly string[] StressKinds = ["EnemySimpleTank", "EnemyMeleeTank", "EnemyFastTank"];
}

/// <summary>A start-up problem the player should read as one line (bad content, unknown scene).</summary>
public sealed class StartupException(string message) : Exception(message);

/// <summary>The run cannot go on (a scene failed to build); the reason is already in the log and on the terminal.</summary>
public sealed class RunBrokeException(string message) : Exception(message);
