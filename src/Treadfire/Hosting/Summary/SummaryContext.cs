using Treadfire.Cli;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Hosting.Summary;

/// <summary>What the contributors read at the end of a run: the runtime (still alive), the options and the host's figures.</summary>
public sealed class SummaryContext
{
    public SummaryContext(Runtime runtime, Options options, RunMeasures measures)
    {
        Runtime = runtime;
        Options = options;
        Measures = measures;
        Battle = runtime.Scenes.FindObjectOfType<IBattleSummary>();
    }

    public Runtime Runtime { get; }

    public Options Options { get; }

    public RunMeasures Measures { get; }

    /// <summary>The running battle's own figures; null when no battle is loaded.</summary>
    public IBattleSummary? Battle { get; }
}

/// <summary>The host's own figures of one run.</summary>
public sealed record RunMeasures(
    double Seconds,
    int Exceptions,
    long Frames,
    double WallSeconds,
    double StepMeanMs,
    double StepP99Ms,
    double FrameMeanMs,
    double AllocBytesPerStep,
    double FrameP99Ms = 0,
    RenderMeasures? Render = null);

/// <summary>What drawing cost in a window run, measured with the frame rate uncapped.</summary>
public sealed record RenderMeasures(double RenderMsMean, double RenderMsP99, double FpsMean);
