/*
 * Runs whole battles and reads how OnScreenControlsLook draws the controls, through its visibility
 * value and the fire button's colour and scale. The first test changes the input device through
 * InputState frames, the second changes only the hero's shooting state. Both take the untouched
 * look first and compare with it, so they do not depend on exact colours.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Game.Controls;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Controls;

/// <summary>The on-screen controls fade while keys drive and come back with the mouse; the fire button shows it is held.</summary>
public class OnScreenControlsLookTests
{
    [Fact]
    public void Keys_fade_the_stick_and_fire_button_and_the_mouse_brings_them_back()
    {
        using var world = new BattleWorld(level: 1);
        var look = world.Runtime.Scenes.FindObjectOfType<OnScreenControlsLook>()!;
        var fire = look.fireImage!;
        float fullAlpha = fire.Color.A;
        var input = world.Runtime.GetSystem<InputState>();

        input.BeginFrame();
        input.SetKey(Key.W, true);
        input.EndFrame();
        // The fade takes time, so half a second runs before visibility is compared with
        // FadedAlpha.
        world.Run(0.5f);
        Assert.True(look.keysDriving);
        Assert.Equal(OnScreenControlsLook.FadedAlpha, look.visibility, 3);
        Assert.True(fire.Color.A < fullAlpha * 0.3f, $"fire button alpha {fire.Color.A} of {fullAlpha}");

        input.BeginFrame();
        input.SetKey(Key.W, false);
        // The first pointer frame only sets a starting place; the second, 20 px right and 10 px
        // down, is the movement that brings the controls back.
        input.SetPointer(0, new Vector2(400f, 300f), false);
        input.EndFrame();
        world.Frames(1);
        input.BeginFrame();
        input.SetPointer(0, new Vector2(420f, 310f), false);
        input.EndFrame();
        world.Run(0.5f);
        Assert.False(look.keysDriving);
        Assert.Equal(1f, look.visibility, 3);
        Assert.Equal(fullAlpha, fire.Color.A, 3);
    }

    [Fact]
    public void The_fire_button_sinks_and_lights_while_fire_is_held()
    {
        using var world = new BattleWorld(level: 1);
        var look = world.Runtime.Scenes.FindObjectOfType<OnScreenControlsLook>()!;
        var fire = look.fireImage!;
        var idle = fire.Color;
        // Shooting starts on the hero and not through the button, so the look must follow the
        // hero's state, whichever input set it.
        world.Hero!.StartShooting();
        world.Frames(2);
        Assert.True(fire.Transform.LocalScale.X < 0.95f);
        Assert.True(fire.Color.A > idle.A && fire.Color.R >= idle.R);
        world.Hero.StopShooting();
        world.Frames(2);
        Assert.Equal(1f, fire.Transform.LocalScale.X, 3);
        Assert.Equal(idle.A, fire.Color.A, 3);
    }
}
