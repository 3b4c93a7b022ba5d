/*
 * Drives InputState with made-up device events and checks the actions and pointers it derives from
 * them. Input supplies a fresh state per test, and Frame wraps the events of one frame between
 * BeginFrame and EndFrame, after which the tests read the results. Presses and releases are
 * differences between two frames, so many tests run a further frame to see an edge expire while
 * the key is still down.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;

namespace Treadfire.Engine.Tests.Input;

public class ActionMapTests
{
    private static InputState Input() => new Runtime().GetSystem<InputState>();

    /// <summary>
    /// Without a callback nothing changes in the frame: keys set earlier stay down, but their press
    /// edges must be gone.
    /// </summary>
    private static void Frame(InputState input, Action<InputState>? set = null)
    {
        input.BeginFrame();
        set?.Invoke(input);
        input.EndFrame();
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.Down, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    public void Movement_keys_move(Key key, float x, float y)
    {
        var input = Input();
        Frame(input, i => i.SetKey(key, true));
        Assert.Equal(new Vector2(x, y), input.Actions.Move);
    }

    [Fact]
    public void Diagonals_are_no_faster_and_the_keyboard_wins_over_the_stick()
    {
        var input = Input();
        // W and D together give (1, 1), of length 1.41, which must be cut to 1. The stick pulls
        // fully left at the same time, so a positive X proves that the keys won.
        Frame(input, i =>
        {
            i.SetKey(Key.W, true);
            i.SetKey(Key.D, true);
            i.SetGamepadConnected(true);
            i.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        });
        Assert.Equal(1f, input.Actions.Move.Length(), 4);
        Assert.True(input.Actions.Move.X > 0);
    }

    [Fact]
    public void The_left_stick_moves_outside_its_dead_zone()
    {
        var input = Input();
        Frame(input, i =>
        {
            i.SetGamepadConnected(true);
            // A tilt of 0.1 lies inside the dead zone and must give exactly zero, not a small
            // drift.
            i.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        });
        Assert.Equal(Vector2.Zero, input.Actions.Move);
        // The gamepad is not connected again here: the connection carries over from the frame
        // before, as do axis values, hence the reset of LeftX.
        Frame(input, i =>
        {
            i.SetGamepadAxis(GamepadAxis.LeftX, 0f);
            i.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        });
        Assert.Equal(1f, input.Actions.Move.Y, 3);
    }

    [Fact]
    public void Fire_is_held_with_space_or_the_right_trigger_and_reports_its_edges()
    {
        var input = Input();
        Frame(input, i => i.SetKey(Key.Space, true));
        Assert.True(input.Actions.FireHeld);
        Assert.True(input.Actions.FirePressed);
        Frame(input);
        Assert.True(input.Actions.FireHeld);
        Assert.False(input.Actions.FirePressed);
        Frame(input, i => i.SetKey(Key.Space, false));
        Assert.False(input.Actions.FireHeld);
        Assert.True(input.Actions.FireReleased);
        // An analog pull of 0.9 counts as held, with Space already released so that only the
        // trigger can be the cause.
        Frame(input, i =>
        {
            i.SetGamepadConnected(true);
            i.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        });
        Assert.True(input.Actions.FireHeld);
    }

    [Fact]
    public void Skills_fire_once_per_press_aimed_at_the_mouse_or_by_the_right_stick()
    {
        var input = Input();
        Frame(input, i =>
        {
            // The pointer only hovers, since its down flag is false, yet its position still serves
            // as the aim point.
            i.SetPointer(0, new Vector2(300, 200), false);
            i.SetKey(Key.Q, true);
        });
        Assert.True(input.Actions.Skill1Pressed);
        Assert.False(input.Actions.Skill2Pressed);
        Assert.False(input.Actions.AimFromStick);
        Assert.Equal(new Vector2(300, 200), input.Actions.AimScreenPoint);
        Frame(input);
        Assert.False(input.Actions.Skill1Pressed);

        // Q goes up and the stick is pushed, so aiming must switch from the mouse point to a
        // direction.
        Frame(input, i =>
        {
            i.SetKey(Key.Q, false);
            i.SetGamepadConnected(true);
            i.SetGamepadButton(GamepadButton.RightShoulder, true);
            i.SetGamepadAxis(GamepadAxis.RightX, 1f);
        });
        Assert.True(input.Actions.Skill2Pressed);
        Assert.True(input.Actions.AimFromStick);
        Assert.Equal(1f, input.Actions.AimDirection.X, 3);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    public void Back_fullscreen_and_screenshot_are_presses(Key key)
    {
        var input = Input();
        Frame(input, i => i.SetKey(key, true));
        // Reads the flag anew at each call, so the same function serves the frame of the press and
        // the one after it.
        bool Pressed() => key switch
        {
            Key.Escape => input.Actions.BackPressed,
            Key.F11 => input.Actions.FullscreenPressed,
            _ => input.Actions.ScreenshotPressed,
        };
        Assert.True(Pressed());
        Frame(input);
        Assert.False(Pressed());
    }

    [Fact]
    public void Pointers_report_presses_and_releases_and_lifted_touches_go_away()
    {
        var input = Input();
        Frame(input, i =>
        {
            i.SetPointer(0, new Vector2(10, 10), true);
            i.SetPointer(3, new Vector2(50, 60), true);
        });
        Assert.True(input.TryGetPointer(0, out var mouse) && mouse.Pressed && mouse.IsDown);
        Assert.True(input.TryGetPointer(3, out var touch) && touch.Pressed);
        // Pointer 3 is left out on purpose: a touch not reported in a frame counts as lifted. It
        // stays readable for this one frame as Released and is gone in the next. Pointer 0 moved
        // from (10, 10) to (15, 12), hence the delta of (5, 2).
        Frame(input, i => i.SetPointer(0, new Vector2(15, 12), true));
        Assert.True(input.TryGetPointer(0, out mouse) && !mouse.Pressed && mouse.Delta == new Vector2(5, 2));
        Assert.True(input.TryGetPointer(3, out touch) && touch.Released && !touch.IsDown);
        Frame(input, i => i.SetPointer(0, new Vector2(15, 12), false));
        Assert.False(input.TryGetPointer(3, out _));
        Assert.True(input.TryGetPointer(0, out mouse) && mouse.Released);
        // The press position stays where the button went down, not where the pointer was dragged
        // to.
        Assert.Equal(new Vector2(10, 10), mouse.PressPosition);
    }

    [Fact]
    public void Losing_focus_releases_everything_held()
    {
        var input = Input();
        Frame(input, i =>
        {
            i.SetKey(Key.Space, true);
            i.SetPointer(0, Vector2.Zero, true);
        });
        // Called between frames, it must take effect at once, without waiting for another
        // BeginFrame and EndFrame.
        input.ReleaseAll();
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.TryGetPointer(0, out var p) && !p.IsDown && p.Released);
    }
}
