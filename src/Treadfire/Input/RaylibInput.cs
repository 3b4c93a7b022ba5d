/*
 * Samples raylib's current device state and pushes it into the engine's InputState, between its
 * BeginFrame and EndFrame calls. WindowFrameInput calls Poll after it has dealt with window size
 * and lost focus, and reads the resulting actions straight afterwards. Two static tables pair
 * engine keys and buttons with raylib's, so Poll only walks them; pointers, scroll and stick axes
 * are converted by hand. The class itself keeps no state from one frame to the next.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Input;
using EGamepadAxis = Treadfire.Engine.Input.GamepadAxis;
using EGamepadButton = Treadfire.Engine.Input.GamepadButton;

namespace Treadfire.Input;

/// <summary>
/// Copies the window's keyboard, mouse, touch and first gamepad into the engine's input state once per frame, with
/// screen positions in window pixels from the top-left, as the engine takes them.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Rl)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are paired by position, not by printed letter. LeftTrigger1 and RightTrigger1
    /// are the shoulder buttons; the analog triggers travel as axes in Poll. A button without a row
    /// here never reaches the engine.
    /// </summary>
    private static readonly (EGamepadButton Button, Raylib_cs.GamepadButton Rl)[] Buttons =
    [
        (EGamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (EGamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EGamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (EGamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EGamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (EGamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EGamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (EGamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EGamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (EGamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (EGamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EGamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EGamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EGamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    public void Poll(InputState input)
    {
        input.BeginFrame();
        // Sends the held state, false included, so a key that was let go is reported as up without
        // tracking changes here.
        foreach (var (key, rl) in Keys) input.SetKey(key, Raylib.IsKeyDown(rl));

        var mouse = Raylib.GetMousePosition();
        input.SetPointer(0, mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetKey(Key.MouseRight, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.AddScroll(Raylib.GetMouseWheelMoveV());

        // On the desktop the mouse also shows up as touch point 0; only real extra touches become pointers.
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var t = Raylib.GetTouchPosition(i);
            // The squared distance spares a root, and the limit is one pixel: a touch 0.5 px from
            // the mouse gives 0.25 and is skipped, one exactly 1 px away is kept.
            if (i == 0 && Vector2.DistanceSquared(t, mouse) < 1f) continue;
            // Pointer 0 belongs to the mouse, so touch ids are shifted by one: touch id 0 becomes
            // pointer 1.
            input.SetPointer(1 + Raylib.GetTouchPointId(i), t, true);
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        input.SetGamepadConnected(pad);
        if (pad)
        {
            foreach (var (b, rl) in Buttons) input.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, rl));
            input.SetGamepadAxis(EGamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            // raylib reports a stick pushed up as negative; the sign is flipped so that -1 becomes
            // 1. RightY gets the same treatment.
            input.SetGamepadAxis(EGamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            input.SetGamepadAxis(EGamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            input.SetGamepadAxis(EGamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            // raylib's triggers rest at -1; the engine's at 0.
            input.SetGamepadAxis(EGamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            // Shifting and halving maps -1..1 onto 0..1, so a reading of 0 gives 0.5.
            input.SetGamepadAxis(EGamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
        input.EndFrame();
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding an offset works only while both enums number these runs consecutively and in the
        // same order: i = 25 must be Z in both. A member inserted into a run would mispair keys
        // without a compile error.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }
}
