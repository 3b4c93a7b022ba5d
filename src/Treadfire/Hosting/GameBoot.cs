using Treadfire.Cli;
using Treadfire.DevScenes;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Platform;
using Treadfire.Engine.Rendering;
using Treadfire.Game;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Controls;
using Treadfire.Game.Data;
using Treadfire.Game.Waves;
using Treadfire.Engine.UI;
using Treadfire.Rendering;

namespace Treadfire.Hosting;

/// <summary>Builds a runtime for either host and opens the first scene the command line asks for.</summary>
public static class GameBoot
{
    public static Runtime CreateRuntime(Options options, TextWriter log)
    {
        var rt = new Runtime(options.Seed);
        rt.Log.Sink = line => log.WriteLine(line.Level == LogLevel.Error ? $"error: {line.Text}" : line.Text);
        // Systems the hosts feed exist before any object, so nothing creates a system in the middle of a frame.
        rt.GetSystem<Screen>();
        rt.GetSystem<RenderWorld>();
        rt.GetSystem<InputState>();
        rt.GetSystem<AudioSystem>();
        rt.Ui();
        return rt;
    }

    public static string FontPath(Options options) => Path.Combine(Paths.ContentDir(options.ContentDir), "fonts", "DejaVuSans.ttf");

    /// <summary>Measures interface text with the game's font (the same widths with or without a window).</summary>
    public static void UseFontMetrics(Runtime rt, string fontPath)
    {
        var metrics = RaylibFontMetrics.TryLoad(fontPath);
        if (metrics != null) rt.Ui().FontMetrics = metrics;
        else rt.Log.Info($"Font {fontPath} not found; interface text is measured by estimate");
    }

    /// <summary>Loads the scene to start with: a developer scene, the render benchmark, or the demo scene.</summary>
    public static void StartFirstScene(Runtime rt, Options options)
    {
        if (options.BenchRenderTanks is int tanks)
        {
            BenchScene.Build(rt.Scenes.CreateScene("Bench"), tanks);
            return;
        }
        if (options.TestScene is { } name)
        {
            if (!DevSceneCatalog.TryBuild(rt, name))
                throw new StartupException($"unknown test scene \"{name}\"; known: {string.Join(", ", DevSceneCatalog.Names)}");
            return;
        }
        if (options.Level is int level)
        {
            StartBattle(rt, options, level);
            return;
        }
        DemoScene.Build(rt.Scenes.CreateScene("Demo"));
    }

    /// <summary>A battle of one level, straight from the command line, with the bot or the load test if asked.</summary>
    private static void StartBattle(Runtime rt, Options options, int level)
    {
        var loaded = ContentLoader.Load(Paths.ContentDir(options.ContentDir));
        if (!loaded.Ok)
            throw new StartupException(loaded.ErrorLine);
        DataFolder.SetOverride(Paths.DataDir(options.DataDir));
        var content = loaded.Content!;
        var boot = rt.Scenes.CreateScene(BattleLauncher.BootScene);
        rt.Scenes.SetActiveScene(boot);
        var player = new GameObject("Player");
        if (options.Bot)
            player.AddComponent<BotPilot>();
        if (options.Stress is int count)
        {
            var stress = player.AddComponent<StressSpawner>();
            stress.count = count;
            var templates = new TemplateLibrary(content);
            foreach (var id in StressKinds)
            {
                if (templates.Get(id) is { } template)
                    stress.templates.Add(template);
            }
        }
        boot.Add(player);
        rt.Scenes.DontDestroyOnLoad(player);
        BattleLauncher.Start(rt, content, level);
        if (PlayerManager.instance is not { } manager || manager.GetLevelInfo(level) is null)
            throw new StartupException($"there is no level {level}");
        // As the pre-battle panel does: the level played is the current one (the budget waves read it).
        if (manager.GetCurrentLevel() != level)
            manager.SetCurrentLevel(level);
    }

    /// <summary>The enemy kinds the load test mixes.</summary>
    private static readonly string[] StressKinds = ["EnemySimpleTank", "EnemyMeleeTank", "EnemyFastTank"];
}

/// <summary>A start-up problem the player should read as one line (bad content, unknown scene).</summary>
public sealed class StartupException(string message) : Exception(message);
