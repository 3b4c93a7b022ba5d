using Treadfire.Cli;
using Treadfire.DevScenes;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;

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
        return rt;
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
            rt.Log.Info($"Level {level}: battles are not playable yet; showing the demo scene");
        DemoScene.Build(rt.Scenes.CreateScene("Demo"));
    }
}

/// <summary>A start-up problem the player should read as one line (bad content, unknown scene).</summary>
public sealed class StartupException(string message) : Exception(message);
