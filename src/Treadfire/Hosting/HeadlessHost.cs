using System.Diagnostics;
using Treadfire.Cli;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

using Treadfire.Game.Content;

namespace Treadfire.Hosting;

/// <summary>
/// Runs the game loop with no window and no sound: frames of exactly 1/60 s, as fast as the machine allows, until
/// the asked game time has passed; then prints one JSON summary line.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;
    public const float DefaultSeconds = 10f;

    private readonly Options options;
    private readonly ContentSet? content;
    private readonly TextWriter output;
    private readonly TextWriter log;

    public HeadlessHost(Options options, ContentSet? content, TextWriter output, TextWriter log)
    {
        this.options = options;
        this.content = content;
        this.output = output;
        this.log = log;
    }

    private static int AliveEnemies()
    {
        var manager = GameManager.instance;
        return manager.Exists() ? manager.enemies.Count : 0;
    }

    public int Run()
    {
        float seconds = options.Seconds ?? DefaultSeconds;
        var rt = GameBoot.CreateRuntime(options, log);
        rt.GetSystem<AudioSystem>().Backend = new NullAudioBackend();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        GameBoot.UseFontMetrics(rt, GameBoot.FontPath(options));
        GameBoot.StartFirstScene(rt, options, content);
        var input = rt.GetSystem<InputState>();
        var ui = rt.Ui();

        int expectedFrames = (int)Math.Ceiling(seconds / FrameTime) + 2;
        var steps = new StepTimer(expectedFrames * 2);
        rt.StepTimed = steps.Record;

        // Allocation is measured after the first second, once caches and pools have filled; under --stress N only
        // once N enemies are alive, so filling the arena is not counted.
        int warmFrames = Math.Min(60, expectedFrames / 2);
        var window = new AllocationWindow(warmFrames, options.Stress);
        long allocStart = 0, stepsAtAllocStart = 0;
        long frameTicks = 0;
        long frames = 0;
        var wall = Stopwatch.StartNew();
        // A game paused on game time never reaches the end; real time bounds the run as well.
        double realLimit = seconds * 10.0 + 10.0;
        while (rt.Clock.FrameTime < seconds - 1e-6 && rt.Clock.UnscaledTime < realLimit)
        {
            if (window.Opens(frames, AliveEnemies()))
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                stepsAtAllocStart = steps.Count;
            }
            input.BeginFrame();
            input.EndFrame();
            ui.WorldCamera = Engine.Rendering.Camera.GetMain(rt);
            PointerFeed.Feed(input, ui.Events);
            long t0 = Stopwatch.GetTimestamp();
            rt.Tick(FrameTime);
            frameTicks += Stopwatch.GetTimestamp() - t0;
            frames++;
            if (rt.GetSystem<Engine.Rendering.Screen>().QuitRequested) break;
        }
        long allocEnd = window.Opened ? GC.GetAllocatedBytesForCurrentThread() : allocStart;
        wall.Stop();

        var summary = new RunSummary
        {
            Level = options.Level,
            Seed = options.Seed,
            Seconds = rt.Clock.FrameTime,
            Exceptions = rt.ExceptionCount,
            Frames = frames,
            WallSeconds = wall.Elapsed.TotalSeconds,
            StepMeanMs = steps.MeanMs,
            StepP99Ms = steps.P99Ms,
            FrameMeanMs = frames == 0 ? 0 : frameTicks * 1000.0 / Stopwatch.Frequency / frames,
        };
        long measuredSteps = steps.Count - stepsAtAllocStart;
        summary.AllocBytesPerStep = measuredSteps > 0 ? (double)(allocEnd - allocStart) / measuredSteps : 0;
        summary.FillFrom(rt.Scenes.FindObjectOfType<IBattleSummary>());
        summary.Scene = rt.Scenes.ActiveScene?.Name ?? "";
        rt.Shutdown();
        output.WriteLine(summary.ToJson());
        return 0;
    }
}
