using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Input;

/// <summary>
/// This frame's keyboard, pointers and gamepad, filled by the host before each frame and read by game code, plus
/// the game's <see cref="Actions"/> derived from them. Host order per frame: <see cref="BeginFrame"/>, the Set calls,
/// <see cref="EndFrame"/>, then the runtime's Tick.
/// </summary>
public sealed class InputState : EngineSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] keysBefore = new bool[KeyCount];
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] buttonsBefore = new bool[ButtonCount];
    private readonly float[] axes = new float[AxisCount];
    private PointerState[] pointers = new PointerState[8];
    private int pointerCount;

    public InputState() => Actions = new ActionMap(this);

    /// <summary>Move, fire, skills, back: what the game acts on, from whichever device was used.</summary>
    public ActionMap Actions { get; }

    public bool GamepadConnected { get; private set; }

    /// <summary>Wheel movement this frame (y up = away from the user).</summary>
    public Vector2 ScrollDelta { get; private set; }

    // ---- host side ---------------------------------------------------------------------------------------------

    public void BeginFrame()
    {
        Array.Copy(keys, keysBefore, KeyCount);
        Array.Copy(buttons, buttonsBefore, ButtonCount);
        ScrollDelta = Vector2.Zero;
        // Drop pointers that were released last frame; the rest wait to be reported again.
        int w = 0;
        for (int r = 0; r < pointerCount; r++)
        {
            var p = pointers[r];
            if (p.Released && !p.IsDown && p.Id != 0) continue;
            p.Pressed = false;
            p.Released = false;
            p.Delta = Vector2.Zero;
            p.Seen = false;
            pointers[w++] = p;
        }
        pointerCount = w;
    }

    public void SetKey(Key key, bool down)
    {
        if (key != Key.None) keys[(int)key] = down;
    }

    /// <summary>Reports a pointer this frame; a touch not reported again counts as lifted.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (pointerCount == pointers.Length) Array.Resize(ref pointers, pointers.Length * 2);
            i = pointerCount++;
            pointers[i] = new PointerState { Id = id, Position = position };
        }
        ref var p = ref pointers[i];
        p.Delta += position - p.Position;
        p.Position = position;
        if (down && !p.IsDown)
        {
            p.Pressed = true;
            p.PressPosition = position;
        }
        if (!down && p.IsDown) p.Released = true;
        p.IsDown = down;
        p.Seen = true;
    }

    public void AddScroll(Vector2 delta) => ScrollDelta += delta;

    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (connected) return;
        Array.Clear(buttons);
        Array.Clear(axes);
    }

    public void SetGamepadButton(GamepadButton button, bool down) => buttons[(int)button] = down;

    public void SetGamepadAxis(GamepadAxis axis, float value) => axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Lifts pointers that were not reported this frame and updates the actions.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < pointerCount; i++)
        {
            ref var p = ref pointers[i];
            if (p.Seen || p.Id == 0) continue;
            if (p.IsDown)
            {
                p.IsDown = false;
                p.Released = true;
            }
            else
            {
                p.Released = true;
            }
        }
        Actions.Update();
    }

    /// <summary>Forgets everything held (focus lost: keys released elsewhere never arrive).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
        for (int i = 0; i < pointerCount; i++)
        {
            ref var p = ref pointers[i];
            if (!p.IsDown) continue;
            p.IsDown = false;
            p.Released = true;
        }
    }

    // ---- game side ---------------------------------------------------------------------------------------------

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    public bool GetButton(GamepadButton b) => buttons[(int)b];

    public bool GetButtonDown(GamepadButton b) => buttons[(int)b] && !buttonsBefore[(int)b];

    public bool GetButtonUp(GamepadButton b) => !buttons[(int)b] && buttonsBefore[(int)b];

    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    public int PointerCount => pointerCount;

    public ReadOnlySpan<PointerState> Pointers => pointers.AsSpan(0, pointerCount);

    public bool TryGetPointer(int id, out PointerState pointer)
    {
        int i = IndexOf(id);
        pointer = i >= 0 ? pointers[i] : default;
        return i >= 0;
    }

    /// <summary>The mouse position (pointer 0), in screen pixels from the top-left.</summary>
    public Vector2 MousePosition => TryGetPointer(0, out var p) ? p.Position : Vector2.Zero;

    private int IndexOf(int id)
    {
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].Id == id) return i;
        return -1;
    }
}
