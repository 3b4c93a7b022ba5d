/*
 * Presses and releases the fire button with pointer events or the Space key and reads the outcome
 * from the hero's shootTrigger and from the shots a RecordingGun collects. Each test builds its
 * own ControlsArena, so no finger or key stays held from one to the next.
 */
using System.Numerics;
using Treadfire.Engine.Input;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Controls;

public class FireButtonTests
{
    [Fact]
    public void Two_fingers_start_shooting_once_and_the_first_release_stops_it()
    {
        using var c = new ControlsArena();
        var gun = c.Hero.GameObject.AddComponent<RecordingGun>();
        c.Hero.gun = gun;
        // With a 0.2 s reload, the shot count tells one firing rhythm from two, and the hero takes
        // the new duration through RefreshReloadDuration.
        gun.energyOneShoot = 0f;
        gun.reloadDuration = 0.2f;
        c.Hero.RefreshReloadDuration();
        var button = ControlsArena.Centre(c.Controls.FireButton);

        c.Events.PointerDown(1, button);
        c.Events.PointerDown(2, button + new Vector2(5f, 5f));
        Assert.True(c.Hero.shootTrigger);
        c.Arena.Run(0.5f);
        // One rhythm, not two: 0, 0.2 and 0.4 s.
        Assert.Equal(3, gun.shots.Count);

        // Finger 1 is still down here, yet this release ends the fire; its own later release must
        // change nothing.
        c.Events.PointerUp(2, button);
        Assert.False(c.Hero.shootTrigger);
        c.Arena.Run(0.5f);
        Assert.Equal(3, gun.shots.Count);
        c.Events.PointerUp(1, button);
        Assert.False(c.Hero.shootTrigger);
    }

    [Fact]
    public void Space_holds_the_same_fire_button()
    {
        using var c = new ControlsArena();
        c.FrameWithKeys(Key.Space);
        Assert.True(c.Hero.shootTrigger);
        c.FrameWithKeys(Key.Space);
        Assert.True(c.Hero.shootTrigger);
        c.FrameWithKeys();
        Assert.False(c.Hero.shootTrigger);
    }
}
