using System.Diagnostics;
using Treadfire.Cli;
using Treadfire.Game.Services.Replay;
using Treadfire.Platform;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Hosting.Summary;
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

    /// <summary>Seconds a screen opened directly stays up by default (its fades and count-ups are over by then).</summary>
    public const float OpenedSeconds = 1f;

    private static bool OpeningDone(Game.Menus.Direct.DirectOpening opening, Engine.Core.Runtime rt, float seconds) =>
        opening.IsOpen && rt.Clock.UnscaledTime - opening.OpenedAt >= seconds - 1e-6;

    private readonly Options options;
    private readonly ContentSet? content;
    private readonly TextWriter output;
    private readonly LogOutputs log;

    public HeadlessHost(Options options, ContentSet? content, TextWriter output, LogOutputs log)
    {
        this.options = options;
        this.content = content;
        this.output = output;
        this.log = log;
    }

    /// <summary>The real time a recording covers: a replay runs until its last frame unless --seconds stops it first.</summary>
    private static float RecordedSeconds(ReplayFrame[] frames)
    {
        double total = 0;
        foreach (var f in frames) total += f.Dt;
        return (float)total + 1f;
    }

    /// <summary>Game time that N battles can take at most: each gives up at its time limit, menus and loading between.</summary>
    public static float CampaignSeconds(int battles) => battles * (Treadfire.Game.Controls.CampaignPilot.DefaultBattleTimeLimit + 120f);

    private static int AliveEnemies()
    {
        var manager = GameManager.instance;
        return manager.Exists() ? manager.enemies.Count : 0;
    }

    public int Run()
    {
        var replay = options.ReplayFrames is { } recorded ? new ReplayInput(recorded) : null;
        // A campaign ends itself after its last battle, whatever --seconds says; its battles' own time limits bound
        // it. A replay ends with its last frame.
        float seconds = options.Campaign is int battles ? CampaignSeconds(battles)
            : options.Seconds ?? (replay != null ? RecordedSeconds(options.ReplayFrames!) : DefaultSeconds);
        var rt = GameBoot.CreateRuntime(options, log);
        var recorder = GameBoot.StartRecording(rt, options, window: false);
        using var finishRecording = recorder;
        rt.GetSystem<AudioSystem>().Backend = new NullAudioBackend();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        GameBoot.UseFontMetrics(rt, GameBoot.FontPath(options));
        var opening = GameBoot.StartFirstScene(rt, options, content);
        // A screen opened directly runs --seconds (default 1) once it is up.
        if (opening != null) seconds = options.Seconds ?? OpenedSeconds;
        var frame = new FrameLoop(rt, replay ?? (IFrameInput)NoFrameInput.Instance);
        if (recorder != null) frame.AfterInput = recorder.Capture;
        var screen = rt.GetSystem<Engine.Rendering.Screen>();

        int expectedFrames = (int)Math.Ceiling(seconds / FrameTime) + 2;
        var steps = new StepTimer(expectedFrames * 2);
        var frameTimes = new StepTimer(expectedFrames);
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
        while ((opening != null ? !OpeningDone(opening, rt, seconds)
                   : replay != null ? !replay.Done && rt.Clock.FrameTime < seconds - 1e-6 : rt.Clock.FrameTime < seconds - 1e-6)
               && rt.Clock.UnscaledTime < realLimit + (opening != null ? Game.Menus.Direct.ScreenOpener.GiveUpSeconds : 0))
        {
            if (window.Opens(frames, AliveEnemies()))
            {
                allocStart = GC.GetAllocatedBytesForCurrentThread();
                stepsAtAllocStart = steps.Count;
            }
            long t0 = Stopwatch.GetTimestamp();
            frame.Frame(replay != null ? replay.NextDt : FrameTime);
            long frameTime = Stopwatch.GetTimestamp() - t0;
            frameTicks += frameTime;
            frameTimes.Record(frameTime);
            frames++;
            if (rt.Scenes.BuildFailure != null || screen.QuitRequested || opening?.Failure != null) break;
        }
        long allocEnd = window.Opened ? GC.GetAllocatedBytesForCurrentThread() : allocStart;
        recorder?.Save();
        wall.Stop();

        if (opening is { IsOpen: false })
        {
            string why = opening.Failure ?? $"the screen \"{opening.Screen}\" did not open";
            if (opening.Failure is null) rt.Log.Error(why);
            rt.Shutdown();
            throw new RunBrokeException(why);
        }
        if (rt.Scenes.BuildFailure is { } failure)
        {
            // The failure itself is already on the terminal as a logged error; a battle without its scene is no run.
            rt.Shutdown();
            throw new RunBrokeException(failure);
        }

        long measuredSteps = steps.Count - stepsAtAllocStart;
        var measures = new RunMeasures(
            Seconds: rt.Clock.FrameTime,
            Exceptions: rt.ExceptionCount,
            Frames: frames,
            WallSeconds: wall.Elapsed.TotalSeconds,
            StepMeanMs: steps.MeanMs,
            StepP99Ms: steps.P99Ms,
            FrameMeanMs: frames == 0 ? 0 : frameTicks * 1000.0 / Stopwatch.Frequency / frames,
            AllocBytesPerStep: measuredSteps > 0 ? (double)(allocEnd - allocStart) / measuredSteps : 0,
            FrameP99Ms: frameTimes.P99Ms);
        string line = RunSummary.ToJson(new SummaryContext(rt, options, measures));
        int exceptions = rt.ExceptionCount;
        rt.Shutdown();
        output.WriteLine(line);
        // A component that threw broke the run, whatever the battle's outcome; a lost battle alone did not.
        return exceptions > 0 ? 1 : 0;
    }
}
