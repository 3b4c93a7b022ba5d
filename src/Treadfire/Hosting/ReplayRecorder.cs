using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Services.Replay;
using EScreen = Treadfire.Engine.Rendering.Screen;

namespace Treadfire.Hosting;

/// <summary>
/// Records a run: the start (options, the player's files) at once and, after the devices were read each frame, the
/// input and the frame's length, straight to the file; finished (count and checksum) when the run ends. A run longer
/// than the format holds stops recording; a disk that fails a frame ends the recording with one line in the log.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly ReplayWriter writer;
    private readonly InputState input;
    private readonly EScreen screen;
    private readonly Runtime runtime;
    private readonly bool pruneFolder;
    private bool full;
    private bool failed;
    private bool saved;

    /// <param name="pruneFolder">A recording of the settings' switch: the oldest in replays/ go once it is saved.</param>
    public ReplayRecorder(Runtime runtime, ReplayWriter writer, bool pruneFolder)
    {
        this.runtime = runtime;
        this.writer = writer;
        this.pruneFolder = pruneFolder;
        input = runtime.GetSystem<InputState>();
        screen = runtime.GetSystem<EScreen>();
    }

    public string Path => writer.Path;

    public int FrameCount => writer.FrameCount;

    /// <summary>Called after the input of a frame is in place, with the frame's length.</summary>
    public void Capture(float dt)
    {
        if (failed) return;
        if (writer.FrameCount >= ReplayFile.MaxFrames)
        {
            if (!full) runtime.Log.Info($"Replay: {Path} is full; the rest of the run is not recorded");
            full = true;
            return;
        }
        try
        {
            writer.Append(ReplayFrame.Capture(input, screen, dt));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            writer.Dispose();
            runtime.Log.Error($"The replay could not be written to {Path}: {e.Message}; the run goes on unrecorded");
        }
    }

    /// <summary>Finishes the file; a failure is one line in the log, never a broken run.</summary>
    public void Save()
    {
        if (failed || saved) return;
        saved = true;
        try
        {
            writer.Finish();
            runtime.Log.Info($"Replay saved to {Path} ({writer.FrameCount} frames)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"The replay could not be saved to {Path}: {e.Message}");
            return;
        }
        if (pruneFolder && ReplaySession.Prune(Engine.Platform.DataFolder.Path) is > 0 and int removed)
            runtime.Log.Info($"Replay: removed the {removed} oldest recordings (replays/ keeps {ReplaySession.KeptRecordings})");
    }

    /// <summary>A run that ends by an exception still finishes its recording (the frames up to the fault).</summary>
    public void Dispose() => Save();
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
