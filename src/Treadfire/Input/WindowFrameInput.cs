using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Hosting;
using EScreen = Treadfire.Engine.Rendering.Screen;

namespace Treadfire.Input;

/// <summary>
/// The window's part of a frame's input: its size and focus, the devices, and the fullscreen key (the switch lands
/// before the frame, so the interface lays itself out for the new size at once).
/// </summary>
internal sealed class WindowFrameInput : IFrameInput
{
    private readonly RaylibInput devices = new();

    public void Poll(Runtime runtime, InputState input, EventSystem events)
    {
        var screen = runtime.GetSystem<EScreen>();
        screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool focused = Raylib.IsWindowFocused();
        if (!focused && screen.Focused)
        {
            // Keys and buttons let go while away never reach us: let go of everything now.
            PointerFeed.CancelAll(input, events);
            input.ReleaseAll();
        }
        screen.SetFocused(focused);
        devices.Poll(input);
        if (input.Actions.FullscreenPressed)
        {
            Raylib.ToggleBorderlessWindowed();
            screen.SetFullscreenState(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }
}
