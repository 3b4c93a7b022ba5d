using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using ECamera = Treadfire.Engine.Rendering.Camera;
using EScreen = Treadfire.Engine.Rendering.Screen;

namespace Treadfire.Hosting;

/// <summary>Fills the input state for one frame: the window's devices, or nothing at all without a window.</summary>
public interface IFrameInput
{
    void Poll(Runtime runtime, InputState input, EventSystem events);
}

/// <summary>No devices: every frame starts and ends with nothing held (bots drive the input state themselves).</summary>
public sealed class NoFrameInput : IFrameInput
{
    public static readonly NoFrameInput Instance = new();

    public void Poll(Runtime runtime, InputState input, EventSystem events)
    {
        input.BeginFrame();
        input.EndFrame();
    }
}

/// <summary>
/// One frame as both hosts run it: input, the interface's camera and screen size, pointer events, then the game's
/// tick. The window host adds only drawing and sound around it.
/// </summary>
public sealed class FrameLoop
{
    private readonly Runtime rt;
    private readonly IFrameInput source;
    private readonly InputState input;
    private readonly UiSystem ui;
    private readonly EScreen screen;

    public FrameLoop(Runtime runtime, IFrameInput source)
    {
        rt = runtime;
        this.source = source;
        input = runtime.GetSystem<InputState>();
        ui = runtime.Ui();
        screen = runtime.GetSystem<EScreen>();
    }

    public InputState Input => input;

    public UiSystem Ui => ui;

    /// <summary>Told each frame's length once its input is in place (the replay recorder).</summary>
    public Action<float>? AfterInput { get; set; }

    public void Frame(float dt)
    {
        source.Poll(rt, input, ui.Events);
        AfterInput?.Invoke(dt);
        ui.ScreenSize = new System.Numerics.Vector2(screen.Width, screen.Height);
        ui.WorldCamera = ECamera.GetMain(rt);
        PointerFeed.Feed(input, ui.Events);
        rt.Tick(dt);
    }
}
