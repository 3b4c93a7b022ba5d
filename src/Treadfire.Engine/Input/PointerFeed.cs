using System.Numerics;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Input;

/// <summary>
/// Hands this frame's pointers to the interface's event system: presses, moves while pressed, releases, the mouse's
/// hover moves and the wheel. Hosts (and bots that drive the input state) call it between filling the input and the
/// frame.
/// </summary>
public static class PointerFeed
{
    public static void Feed(InputState input, EventSystem events)
    {
        foreach (ref readonly var p in input.Pointers)
        {
            if (p.Pressed) events.PointerDown(p.Id, p.Position);
            else if (p.Released) events.PointerUp(p.Id, p.Position);
            else if (p.Delta != Vector2.Zero && (p.IsDown || p.Id == 0)) events.PointerMove(p.Id, p.Position);
        }
        if (input.ScrollDelta != Vector2.Zero) events.Scroll(0, input.MousePosition, input.ScrollDelta);
    }

    /// <summary>Lets go of every pressed pointer without a click (the window lost the focus).</summary>
    public static void CancelAll(InputState input, EventSystem events)
    {
        foreach (ref readonly var p in input.Pointers)
            if (p.IsDown) events.PointerCancel(p.Id);
    }
}
