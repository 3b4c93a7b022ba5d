/*
 * Sets up a battle with on-screen controls for tests that send pointer or key input. The
 * constructor does the whole setup and runs one frame, so the controls and hero can be used at
 * once, and Dispose ends the arena with everything in it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Controls;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Controls;

/// <summary>A bare battle on a 1280×720 screen with the battle's control canvas and a started hero.</summary>
public sealed class ControlsArena : IDisposable
{
    public ControlsArena(JoystickKind kind = JoystickKind.@fixed, float width = 1280f, float height = 720f)
    {
        Arena = new Arena();
        Ui = Arena.Runtime.Ui();
        // The size is set before the canvas is built, so the controls are laid out for this
        // screen.
        Ui.ScreenSize = new Vector2(width, height);
        Controls = BattleControlsBuilder.Build(Arena.Scene, kind);
        Hero = Arena.SpawnHero();
        Arena.Frames(1);
    }

    public Arena Arena { get; }

    public UiSystem Ui { get; }

    public EventSystem Events => Ui.Events;

    public BattleControls Controls { get; }

    public HeroTank Hero { get; }

    public BaseJoystick Stick => Controls.Joystick;

    /// <summary>
    /// Reads the knob's current place on each call and drops Z, so it can be compared with pointer
    /// positions.
    /// </summary>
    public Vector2 Knob
    {
        get
        {
            var p = Stick.centerJoystick!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public static Vector2 Centre(Component element)
    {
        var p = element.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One frame with these keys held (everything else released).</summary>
    public void FrameWithKeys(params Key[] keys)
    {
        var input = Arena.Runtime.GetSystem<InputState>();
        // The key changes must lie between BeginFrame and EndFrame, and the arena frame comes last
        // so the game sees the finished state.
        input.BeginFrame();
        // Goes through all keys, so one held in an earlier call is released unless it is passed
        // again.
        foreach (var key in Enum.GetValues<Key>())
            input.SetKey(key, Array.IndexOf(keys, key) >= 0);
        input.EndFrame();
        Arena.Frames(1);
    }

    public void Dispose() => Arena.Dispose();
}
