/*
 * Feeds pointer and key input to the fixed and the floating stick and checks three results
 * together: who holds the stick (touchId), where the knob is drawn, and the axis the hero receives
 * (joystickDir). Positions are screen pixels with y growing downwards, while the hero's axis has
 * +Z for up the screen, so expected y values change sign on the way. Distances are given in units
 * of maxRadius, which makes one radius an axis length of 1. Each test starts from a fresh
 * ControlsArena, in which the stick is free and at rest.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Game.Controls;

namespace Treadfire.Game.Tests.Controls;

public class JoystickTests
{
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_throw_is_half_the_ring_in_screen_pixels(float w, float h)
    {
        // The canvas scale follows the height against 720, so 1920 × 1080 gives 1.5 and a throw of
        // RingSize × 0.75 pixels, while 1280 × 720 gives 1 and RingSize × 0.5.
        using var c = new ControlsArena(width: w, height: h);
        float scale = h / 720f;
        Assert.Equal(BattleControlsBuilder.RingSize / 2f * scale, c.Stick.maxRadius, 2);
        Assert.Equal(ControlsArena.Centre(c.Stick.centerJoystick!), c.Stick.startCenterPosition);
    }

    [Fact]
    public void The_first_finger_owns_the_stick_and_a_second_changes_nothing()
    {
        using var c = new ControlsArena();
        var centre = c.Stick.startCenterPosition;
        float r = c.Stick.maxRadius;

        c.Events.PointerDown(1, centre + new Vector2(0f, -r / 2f));
        Assert.True(c.Hero.isJoystickActive);
        // The tank reacts to the touch itself: half a throw up the screen drives towards +Z.
        Assert.Equal(new Vector3(0f, 0f, 0.5f), c.Hero.joystickDir);

        // Finger 2 goes down, moves and later lifts while finger 1 holds the stick; had any of
        // these events been taken, touchId, the knob or the axis below would differ.
        c.Events.PointerDown(2, centre + new Vector2(10f, 10f));
        c.Events.PointerMove(1, centre + new Vector2(2f * r, 0f));
        c.Events.PointerMove(2, centre + new Vector2(0f, r));
        Assert.Equal(1, c.Stick.touchId);
        // Twice the radius: the knob stays on the rim, the axis is twice as long.
        Assert.Equal(centre.X + r, c.Knob.X, 2);
        Assert.Equal(centre.Y, c.Knob.Y, 2);
        Assert.Equal(2f, c.Hero.joystickDir.X, 3);
        Assert.Equal(0f, c.Hero.joystickDir.Z, 3);

        c.Events.PointerUp(2, centre);
        Assert.True(c.Hero.isJoystickActive);
        Assert.Equal(2f, c.Hero.joystickDir.X, 3);

        // The owner's release resets everything at once: the active flag, the axis, the knob and
        // the touchId. It lifts far outside the ring, so the release must reach the stick wherever
        // the finger is.
        c.Events.PointerUp(1, centre + new Vector2(2f * r, 0f));
        Assert.False(c.Hero.isJoystickActive);
        Assert.Equal(Vector3.Zero, c.Hero.joystickDir);
        Assert.Equal(centre, c.Knob);
        Assert.Equal(BaseJoystick.FreeTouch, c.Stick.touchId);

        // Free again: the other finger may take it now.
        c.Events.PointerDown(2, centre);
        Assert.Equal(2, c.Stick.touchId);
    }

    [Fact]
    public void A_full_throw_drives_the_tank_at_full_speed()
    {
        using var c = new ControlsArena();
        var start = c.Hero.Transform.Position;
        var centre = c.Stick.startCenterPosition;
        c.Events.PointerDown(0, centre);
        // Screen y is reduced by two radii, which is a push straight up, so the tank should gain Z
        // and hardly any X.
        c.Events.PointerMove(0, centre + new Vector2(0f, -2f * c.Stick.maxRadius));
        c.Arena.Run(0.5f);
        var moved = c.Hero.Transform.Position - start;
        // The tank must cover at least 80 % of moveSpeed × 0.5 s, which leaves room for a slower
        // start; there is no upper limit in this check.
        Assert.True(moved.Z > 0.8f * c.Hero.heroParams!.moveSpeed * 0.5f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 0.05f, $"moved {moved}");
    }

    [Fact]
    public void The_floating_ring_lands_inside_its_area_and_aims_from_there()
    {
        using var c = new ControlsArena(JoystickKind.floating);
        var stick = Assert.IsType<MoveJoystick2>(c.Stick);
        var ring = stick.bkgJoystick!;
        var rest = ring.Transform.Position;
        var area = stick.accessMoveRect!.ScreenRect;

        // Far left and below the area (screen y grows downwards).
        var finger = new Vector2(area.XMin - 80f, area.YMax + 60f);
        // The ring is clamped to the nearest point of the area, here its lower left corner. The
        // finger is 80 px left and 60 px below that corner, so finger - placed is (-80, 60), and
        // the hero gets -80 / maxRadius in X and -60 / maxRadius in Z.
        c.Events.PointerDown(3, finger);
        var placed = ControlsArena.Centre(ring);
        Assert.Equal(area.XMin, placed.X, 2);
        Assert.Equal(area.YMax, placed.Y, 2);
        Assert.Equal(placed, stick.startCenterPosition);

        // The first axis already points from the ring to the finger: left and down the screen.
        var expected = (finger - placed) / stick.maxRadius;
        Assert.Equal(expected.X, c.Hero.joystickDir.X, 3);
        Assert.Equal(-expected.Y, c.Hero.joystickDir.Z, 3);
        Assert.True(c.Hero.isJoystickActive);

        // Lifting the finger also moves the ring itself back, unlike the fixed stick, where only
        // the knob returns.
        c.Events.PointerUp(3, finger);
        Assert.Equal(rest, ring.Transform.Position);
        Assert.Equal(Vector3.Zero, c.Hero.joystickDir);
        Assert.False(c.Hero.isJoystickActive);
    }

    [Fact]
    public void A_floating_touch_inside_the_area_centres_the_ring_on_the_finger()
    {
        using var c = new ControlsArena(JoystickKind.floating);
        var stick = (MoveJoystick2)c.Stick;
        var area = stick.accessMoveRect!.ScreenRect;
        var finger = area.Center + new Vector2(15f, -10f);
        // Ring and finger share one centre after this press, so the offset is zero and the tank
        // must not move until the finger does.
        c.Events.PointerDown(0, finger);
        Assert.Equal(finger, ControlsArena.Centre(stick.bkgJoystick!));
        Assert.Equal(Vector3.Zero, c.Hero.joystickDir);
    }

    [Fact]
    public void Keys_move_the_same_knob_but_never_take_it_from_a_finger()
    {
        using var c = new ControlsArena();
        var centre = c.Stick.startCenterPosition;
        float r = c.Stick.maxRadius;

        c.FrameWithKeys(Key.W, Key.D);
        // Two keys give a direction of length 1, not (1, 1): each part is 1 / √2, about 0.707, so
        // a diagonal is no faster than a single key. The knob's y is centre minus r × d, because W
        // is up the screen.
        float d = 1f / MathF.Sqrt(2f);
        Assert.Equal(BaseJoystick.ActionPointerId, c.Stick.touchId);
        Assert.Equal(d, c.Hero.joystickDir.X, 3);
        Assert.Equal(d, c.Hero.joystickDir.Z, 3);
        Assert.Equal(centre.X + r * d, c.Knob.X, 2);
        Assert.Equal(centre.Y - r * d, c.Knob.Y, 2);

        // A frame without keys is the release for the key pointer, so the stick must be free again
        // before a finger can take it.
        c.FrameWithKeys();
        Assert.Equal(BaseJoystick.FreeTouch, c.Stick.touchId);
        Assert.Equal(Vector3.Zero, c.Hero.joystickDir);
        Assert.False(c.Hero.isJoystickActive);

        c.Events.PointerDown(0, centre + new Vector2(r, 0f));
        // S would pull the axis to -Z, but finger 0 already holds the stick, so the axis stays one
        // full radius to the right.
        c.FrameWithKeys(Key.S);
        Assert.Equal(0, c.Stick.touchId);
        Assert.Equal(1f, c.Hero.joystickDir.X, 3);
    }

    [Fact]
    public void Keys_drive_the_floating_stick_where_it_rests_after_a_touch()
    {
        using var c = new ControlsArena(JoystickKind.floating);
        var stick = (MoveJoystick2)c.Stick;
        var rest = c.Knob;
        var area = stick.accessMoveRect!.ScreenRect;
        c.Events.PointerDown(0, area.Center);
        c.Events.PointerUp(0, area.Center);
        Assert.Equal(rest, c.Knob);

        // Without a finger there is no place to move the ring to, so the keys push the knob one
        // radius from the resting place. A ring left at the earlier touch would show up as a wrong
        // knob position here.
        c.FrameWithKeys(Key.D);
        Assert.Equal(rest.X + stick.maxRadius, c.Knob.X, 2);
        Assert.Equal(rest.Y, c.Knob.Y, 2);
        Assert.Equal(new Vector3(1f, 0f, 0f), c.Hero.joystickDir);
        Assert.True(c.Hero.isJoystickActive);
    }
}
