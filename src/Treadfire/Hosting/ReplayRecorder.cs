using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Services.Replay;
using EScreen = Treadfire.Engine.Rendering.Screen;

namespace Treadfire.Hosting;

/// <summary>
/// Records a run: the start (options, the player's files) and, after the devices were read each frame, the input
/// and the frame's length; written when the run ends. A run longer than the format holds stops recording.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly ReplayHeader header;
    private readonly List<ReplayFrame> frames = new(4096);
    private readonly InputState input;
    private readonly EScreen screen;
    private readonly Runtime runtime;
    private bool full;

    public ReplayRecorder(Runtime runtime, ReplayHeader header, string path)
    {
        this.runtime = runtime;
        this.header = header;
        Path = path;
        input = runtime.GetSystem<InputState>();
        screen = runtime.GetSystem<EScreen>();
    }

    public string Path { get; }

    public int FrameCount => frames.Count;

    /// <summary>Called after the input of a frame is in place, with the frame's length.</summary>
    public void Capture(float dt)
    {
        if (frames.Count >= ReplayFile.MaxFrames)
        {
            if (!full) runtime.Log.Info($"Replay: {Path} is full; the rest of the run is not recorded");
            full = true;
            return;
        }
        frames.Add(ReplayFrame.Capture(input, screen, dt));
    }

    /// <summary>Writes the file; a failure is one line in the log, never a broken run.</summary>
    public void Save()
    {
        try
        {
            ReplayFile.Write(Path, header, frames);
            runtime.Log.Info($"Replay saved to {Path} ({frames.Count} frames)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The replay could not be saved to {Path}: {e.Message}");
        }
    }
}

/// <summary>Plays a replay's frames into the input state, one per frame, at their recorded lengths.</summary>
public sealed class ReplayInput : IFrameInput
{
    private readonly ReplayFrame[] frames;
    private int next;

    public ReplayInput(ReplayFrame[] frames) => this.frames = frames;

    public bool Done => next >= frames.Length;

    /// <summary>The length of the frame about to be played.</summary>
    public float NextDt => Done ? 0f : frames[next].Dt;

    public int Played => next;

    public void Poll(Runtime runtime, InputState input, Engine.UI.EventSystem events)
    {
        var screen = runtime.GetSystem<EScreen>();
        if (Done)
        {
            input.BeginFrame();
            input.EndFrame();
            return;
        }
        frames[next++].Apply(input, screen);
    }
}
