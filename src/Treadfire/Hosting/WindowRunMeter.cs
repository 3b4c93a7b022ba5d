using System.Diagnostics;
using Treadfire.Cli;
using Treadfire.Engine.Core;
using Treadfire.Hosting.Summary;

namespace Treadfire.Hosting;

/// <summary>
/// The figures of a window run given --seconds: what each frame's game update and drawing took, and the frames per
/// second over the run, for the same summary line a headless run prints.
/// </summary>
internal sealed class WindowRunMeter
{
    private readonly StepTimer steps;
    private readonly StepTimer frames;
    private readonly StepTimer renders;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private long frameTicks, renderTicks, frameCount;
    private long frameStart, renderStart;

    public WindowRunMeter(Runtime rt, float seconds)
    {
        // Uncapped frames may come a few hundred a second; past the buffer the means still count every frame.
        int capacity = (int)Math.Min(seconds * 600f + 1024f, 1 << 20);
        steps = new StepTimer(capacity);
        frames = new StepTimer(capacity);
        renders = new StepTimer(capacity);
        rt.StepTimed = steps.Record;
    }

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        long t = Stopwatch.GetTimestamp() - frameStart;
        frameTicks += t;
        frames.Record(t);
        frameCount++;
    }

    public void BeginRender() => renderStart = Stopwatch.GetTimestamp();

    public void EndRender()
    {
        long t = Stopwatch.GetTimestamp() - renderStart;
        renderTicks += t;
        renders.Record(t);
    }

    public string Summary(Runtime rt, Options options)
    {
        double seconds = wall.Elapsed.TotalSeconds;
        double ms = 1000.0 / Stopwatch.Frequency;
        var measures = new RunMeasures(
            Seconds: rt.Clock.FrameTime,
            Exceptions: rt.ExceptionCount,
            Frames: frameCount,
            WallSeconds: seconds,
            StepMeanMs: steps.MeanMs,
            StepP99Ms: steps.P99Ms,
            FrameMeanMs: frameCount == 0 ? 0 : frameTicks * ms / frameCount,
            // Allocation is a headless measure: the window's drawing shares the thread.
            AllocBytesPerStep: 0,
            FrameP99Ms: frames.P99Ms,
            Render: new RenderMeasures(
                RenderMsMean: frameCount == 0 ? 0 : renderTicks * ms / frameCount,
                RenderMsP99: renders.P99Ms,
                FpsMean: seconds > 0 ? frameCount / seconds : 0));
        return RunSummary.ToJson(new SummaryContext(rt, options, measures));
    }
}
