namespace Treadfire.Engine.Core;

/// <summary>Frame time, the fixed physics step, game time (scaled) and unscaled time.</summary>
public sealed class GameClock
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>Scaled time of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled time of this frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "the physics step must be above 0");
            fixedDeltaTime = value;
        }
    }

    /// <summary>Game seconds since start; inside a physics step, the time of that step.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble => InFixedStep ? FixedTime : FrameTime;

    /// <summary>Game time at the current frame.</summary>
    public double FrameTime { get; private set; }

    /// <summary>Game time of the last physics step taken.</summary>
    public double FixedTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Number of physics steps taken since start.</summary>
    public long StepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Longest frame time taken into account; a longer hitch is cut so physics does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>0 pauses everything on game time; values below 1 slow it down.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and not negative");
            timeScale = value;
        }
    }

    internal void BeginFrame(float realDt)
    {
        if (!(realDt >= 0f) || !float.IsFinite(realDt)) realDt = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDt;
        UnscaledTime += realDt;
        float dt = MathF.Min(realDt, MaximumDeltaTime) * timeScale;
        FrameDeltaTime = dt;
        FrameTime += dt;
    }

    /// <summary>True while another physics step is due before the current frame time.</summary>
    internal bool StepDue(int stepsThisFrame)
    {
        if (FixedTime + fixedDeltaTime > FrameTime + 1e-9) return false;
        if (stepsThisFrame >= MaxStepsPerFrame)
        {
            // Drop the backlog instead of falling further behind.
            double behind = FrameTime - FixedTime;
            FixedTime += Math.Floor(behind / fixedDeltaTime) * fixedDeltaTime;
            return false;
        }
        return true;
    }

    internal void AdvanceStep()
    {
        FixedTime += fixedDeltaTime;
        StepCount++;
    }
}
