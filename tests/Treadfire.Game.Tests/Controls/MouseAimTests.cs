/*
 * Puts cursor positions and button states into InputState and checks how the hero's aimPoint,
 * turret and shootTrigger respond with MouseAim off and on. The setting belongs to a runtime, and
 * each test has its own BattleWorld, so switching it on in one does not affect the other.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Controls;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Controls;

/// <summary>The mouse-aim setting: off by default; on, the turret follows the cursor's ground point and the left button fires.</summary>
public class MouseAimTests
{
    /// <summary>
    /// Writes one complete input frame; the state stays in place until the next call, so the frames
    /// run afterwards all see this cursor and button.
    /// </summary>
    private static void Mouse(InputState input, Vector2 at, bool down)
    {
        input.BeginFrame();
        input.SetPointer(0, at, down);
        input.EndFrame();
    }

    [Fact]
    public void Off_by_default_the_turret_keeps_to_auto_aim()
    {
        using var world = new BattleWorld(level: 1);
        Assert.False(MouseAim.IsOn(world.Runtime));
        Mouse(world.Runtime.GetSystem<InputState>(), new Vector2(100f, 100f), false);
        world.Run(0.3f);
        Assert.Null(world.Hero!.aimPoint);
    }

    [Fact]
    public void On_the_turret_turns_to_the_ground_under_the_cursor_and_the_left_button_fires_there()
    {
        using var world = new BattleWorld(level: 1);
        MouseAim.Set(world.Runtime, true);
        var input = world.Runtime.GetSystem<InputState>();
        var hero = world.Hero!;
        var camera = Camera.GetMain(world.Runtime)!;
        // A point on the ground to the hero's right, on screen.
        var target = hero.Transform.Position + new Vector3(6f, 0.6f, 0f);
        // Projecting a known world point to the screen gives the cursor position, and the aim must
        // lead back to within 0.3 of that same point.
        var screen = camera.WorldToScreenPoint(target);
        Mouse(input, new Vector2(screen.X, screen.Y), false);
        world.Run(1.5f);
        Assert.NotNull(hero.aimPoint);
        Assert.True(Vector3.Distance(hero.aimPoint!.Value, target) < 0.3f, $"aim {hero.aimPoint} for {target}");
        // Turning the unit Z vector by the turret's rotation gives its facing; the target lies
        // along +X, and X above 0.95 means within about 18 degrees of it.
        var forward = Vector3.Transform(Vector3.UnitZ, hero.turret!.Transform.Rotation);
        Assert.True(forward.X > 0.95f, $"turret faces {forward}");

        Mouse(input, new Vector2(screen.X, screen.Y), true);
        world.Frames(2);
        Assert.True(hero.shootTrigger);
        Mouse(input, new Vector2(screen.X, screen.Y), false);
        world.Frames(2);
        Assert.False(hero.shootTrigger);

        MouseAim.Set(world.Runtime, false);
        world.Frames(2);
        Assert.Null(hero.aimPoint);
    }
}
