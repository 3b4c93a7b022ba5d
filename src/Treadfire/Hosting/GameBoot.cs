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

    /// <summary>Loads the scene to start with: a developer scene, the render benchmark, or a battle.</summary>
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
        // Until the menus exist, a start without options plays level 1.
        StartBattle(rt, options, options.Level ?? BattleLauncher.DefaultLevel);
    }

    /// <summary>Loads the content, then the managers and the level's battle through the loading screen.</summary>
    private static void StartBattle(Runtime rt, Options options, int level)
    {
        string contentDir = Paths.ContentDir(options.ContentDir);
        var content = ContentLoader.Load(contentDir);
        if (!content.Ok)
            throw new StartupException(content.ErrorLine);
        // Which layers touch is the battle's scene setting.
        rt.GetSystem<PhysicsWorld>().LoadSettings(Path.Combine(contentDir, "physics.json"));
        if (!BattleLauncher.Start(rt, content.Content!, level))
            throw new StartupException($"there is no level {level}; the game has levels 1 to {content.Content!.Levels.Length}");
    }
}

/// <summary>A start-up problem the player should read as one line (bad content, unknown scene).</summary>
public sealed class StartupException(string message) : Exception(message);
