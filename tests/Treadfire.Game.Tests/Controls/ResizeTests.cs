/*
 * Changes the screen size of a running ControlsArena and then presses, drags and releases the
 * stick at places measured after the change. Any centre, radius or rest position still held from
 * the old size would show as a steering error on the first press or as a knob or ring that returns
 * to the wrong place.
 */
using System.Numerics;
using Treadfire.Engine.UI;
using Treadfire.Game.Controls;

namespace Treadfire.Game.Tests.Controls;

/// <summary>The on-screen controls follow the canvas when the window changes size after they started.</summary>
public class ResizeTests
{
    /// <summary>
    /// The floating stick draws its ring as a separate object, while the fixed stick's own
    /// rectangle is the ring, so the centre comes from different transforms.
    /// </summary>
    private static Vector2 RingCentre(BaseJoystick stick)
    {
        var ring = stick is MoveJoystick2 floating ? floating.bkgJoystick!.RectTransform : stick.GetComponent<RectTransform>()!;
        return ring.ScreenRect.Center;
    }

    [Theory]
    [InlineData(JoystickKind.@fixed, 800f, 450f)]
    [InlineData(JoystickKind.@fixed, 1920f, 1080f)]
    [InlineData(JoystickKind.@fixed, 2560f, 1080f)]
    [InlineData(JoystickKind.floating, 800f, 450f)]
    [InlineData(JoystickKind.floating, 1920f, 1080f)]
    public void After_a_resize_the_stick_centre_is_still_rest_and_a_drag_up_drives_towards_plus_z(JoystickKind kind, float w, float h)
    {
        using var c = new ControlsArena(kind);
        c.Ui.ScreenSize = new Vector2(w, h);
        // A frame must run between the new size and the first measurement, so that the controls
        // can follow the canvas.
        c.Arena.Frames(1);
        var centre = RingCentre(c.Stick);
        // The smaller ratio sets the scale: 2560 × 1080 gives 2 and 1.5, so 1.5 applies and the
        // extra width does not enlarge the ring.
        float radius = BattleControlsBuilder.RingSize / 2f * Math.Min(w / 1280f, h / 720f);

        c.Events.PointerDown(0, centre);
        Assert.True(c.Hero.isJoystickActive);
        // A small tolerance allows for rounding in the layout; a centre kept from the old size
        // would be far beyond it.
        Assert.True(c.Hero.joystickDir.Length() < 0.02f, $"a press on the centre steers {c.Hero.joystickDir}");
        Assert.Equal(centre.X, c.Knob.X, 1);
        Assert.Equal(centre.Y, c.Knob.Y, 1);

        c.Events.PointerMove(0, centre + new Vector2(0f, -radius));
        Assert.Equal(0f, c.Hero.joystickDir.X, 2);
        Assert.Equal(1f, c.Hero.joystickDir.Z, 2);
        Assert.Equal(centre.Y - radius, c.Knob.Y, 1);

        c.Events.PointerUp(0, centre + new Vector2(0f, -radius));
        Assert.Equal(Vector3.Zero, c.Hero.joystickDir);
        // Back at rest inside the ring, not where the ring was before the resize.
        Assert.Equal(centre.X, c.Knob.X, 1);
        Assert.Equal(centre.Y, c.Knob.Y, 1);
    }

    [Fact]
    public void A_floating_ring_lifted_after_a_resize_goes_back_to_its_new_rest_place()
    {
        using var c = new ControlsArena(JoystickKind.floating);
        var stick = (MoveJoystick2)c.Stick;
        c.Ui.ScreenSize = new Vector2(1920f, 1080f);
        c.Arena.Frames(1);
        // The rest place is read after the resize and before the press, because the press moves
        // the ring.
        var rest = stick.bkgJoystick!.RectTransform.ScreenRect.Center;
        var press = stick.accessMoveRect!.ScreenRect.Center;
        c.Events.PointerDown(0, press);
        c.Events.PointerUp(0, press);
        Assert.Equal(rest.X, stick.bkgJoystick.RectTransform.ScreenRect.Center.X, 1);
        Assert.Equal(rest.Y, stick.bkgJoystick.RectTransform.ScreenRect.Center.Y, 1);
    }
}
