using System.Numerics;
using System.Runtime.CompilerServices;
using Treadfire.Engine.Input;

namespace Treadfire.Game.Services.Replay;

/// <summary>
/// What the devices said in one frame and how long the frame was: every key, the mouse (pointer 0), the gamepad,
/// the window's focus and size. Enough to drive the deterministic engine through the same frame again.
/// </summary>
public struct ReplayFrame
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    public static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    public float Dt;
    public ulong KeysLow;
    public ulong KeysHigh;
    public bool MouseSeen;
    public bool MouseDown;
    public Vector2 Mouse;
    public Vector2 Scroll;
    public bool Pad;
    public uint Buttons;
    public Axes6 Axes;
    public bool Focused;
    public int Width;
    public int Height;

    public readonly bool Key(int index) => index < 64 ? (KeysLow >> index & 1) != 0 : (KeysHigh >> (index - 64) & 1) != 0;

    public void SetKey(int index, bool down)
    {
        if (!down) return;
        if (index < 64) KeysLow |= 1UL << index;
        else KeysHigh |= 1UL << (index - 64);
    }

    /// <summary>Takes this frame's state from the input the host has just filled.</summary>
    public static ReplayFrame Capture(InputState input, Engine.Rendering.Screen screen, float dt)
    {
        var f = new ReplayFrame { Dt = dt, Focused = screen.Focused, Width = screen.Width, Height = screen.Height };
        for (int k = 1; k < KeyCount; k++)
            f.SetKey(k, input.GetKey((Key)k));
        if (input.TryGetPointer(0, out var mouse))
        {
            f.MouseSeen = true;
            f.MouseDown = mouse.IsDown;
            f.Mouse = mouse.Position;
        }
        f.Scroll = input.ScrollDelta;
        f.Pad = input.GamepadConnected;
        if (f.Pad)
        {
            for (int b = 0; b < ButtonCount; b++)
                if (input.GetButton((GamepadButton)b)) f.Buttons |= 1u << b;
            for (int a = 0; a < AxisCount; a++)
                f.Axes[a] = input.GetAxis((GamepadAxis)a);
        }
        return f;
    }

    /// <summary>Fills the input state as the host would have, for the game's next tick.</summary>
    public readonly void Apply(InputState input, Engine.Rendering.Screen screen)
    {
        screen.SetSize(Width, Height);
        if (!Focused && screen.Focused) input.ReleaseAll();
        screen.SetFocused(Focused);
        input.BeginFrame();
        for (int k = 1; k < KeyCount; k++)
            input.SetKey((Key)k, Key(k));
        if (MouseSeen) input.SetPointer(0, Mouse, MouseDown);
        if (Scroll != Vector2.Zero) input.AddScroll(Scroll);
        input.SetGamepadConnected(Pad);
        if (Pad)
        {
            for (int b = 0; b < ButtonCount; b++)
                input.SetGamepadButton((GamepadButton)b, (Buttons >> b & 1) != 0);
            for (int a = 0; a < AxisCount; a++)
                input.SetGamepadAxis((GamepadAxis)a, Axes[a]);
        }
        input.EndFrame();
    }
}

/// <summary>The gamepad's axes of a frame, kept inside the frame (recording allocates nothing per frame).</summary>
[InlineArray(6)]
public struct Axes6
{
    private float first;
}
