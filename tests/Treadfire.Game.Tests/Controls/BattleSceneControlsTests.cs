/*
 * Runs real battle scenes to check that the controls are wired to the hero. One test plays a drag
 * with pointer events and follows it from the stick to the hero's movement. The other checks that
 * the aiming canvas follows the hero and that its arrow lies on the ground at the right length.
 * Time passes only through world.Run, so every expected movement needs a Run before it is checked.
 */
using System.Numerics;
using Treadfire.Engine.UI;
using Treadfire.Game.Controls;
using Treadfire.Game.Hud;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Controls;

public class BattleSceneControlsTests
{
    [Theory]
    [InlineData(1, typeof(MoveJoystick))]
    [InlineData(2, typeof(MoveJoystick2))]
    public void The_level_chooses_the_stick_and_the_mouse_drives_the_hero_with_it(int level, Type stickKind)
    {
        using var world = new BattleWorld(level, beforeStart: rt => rt.Ui().ScreenSize = new Vector2(1280f, 720f));
        // Single also proves that the level has exactly one stick.
        var stick = world.Runtime.Scenes.FindObjectsOfType<BaseJoystick>().Single();
        Assert.IsType(stickKind, stick);
        var hero = world.Hero!;
        Assert.NotNull(world.Runtime.Scenes.FindObjectsOfType<HeroInGameUI>().SingleOrDefault());
        Assert.IsType<HeroInGameUI>(hero.heroInGameUI);

        var events = world.Runtime.Ui().Events;
        // The loading screen's fade lies over the battle until it has faded out.
        world.Run(1.5f);
        // The floating stick is pressed in the middle of its touch area, the other kind on its
        // resting centre.
        var press = stick is MoveJoystick2 floating ? floating.accessMoveRect!.ScreenRect.Center : stick.startCenterPosition;
        var start = world.HeroPosition;
        events.PointerDown(0, press);
        Assert.Equal(0, stick.touchId);
        // A drag by the full radius to the right is full deflection, which drives the hero along
        // +X.
        events.PointerMove(0, press + new Vector2(stick.maxRadius, 0f));
        world.Run(0.6f);
        Assert.True(world.HeroPosition.X - start.X > 1f, $"from {start} to {world.HeroPosition}");
        events.PointerUp(0, press);
        // Lifting the pointer must clear the direction at once, as no frame runs in between.
        Assert.Equal(Vector3.Zero, hero.joystickDir);
    }

    [Fact]
    public void The_skill_arrows_ride_on_the_hero_hidden_until_a_skill_is_aimed()
    {
        using var world = new BattleWorld();
        var direction = world.Runtime.Scenes.FindObjectsOfType<CanvasDirection>().Single();
        Assert.Equal(2, direction.imageArrowDirection.Length);
        Assert.All(direction.imageArrowDirection, a => Assert.False(a!.GameObject.ActiveSelf));
        Assert.False(direction.imageAreaDirection!.GameObject.ActiveSelf);

        // The hero is moved first, so a canvas left at its starting place would fail the position
        // checks.
        world.Hero!.joystickDir = new Vector3(1f, 0f, 0f);
        world.Run(0.5f);
        var hero = world.HeroPosition;
        Assert.Equal(hero.X, direction.Transform.Position.X, 3);
        Assert.Equal(hero.Z, direction.Transform.Position.Z, 3);

        // Aimed up the screen: the arrow's far end lies ahead of the hero on the ground.
        direction.EnableArrowDirection(new Vector2(0f, -1f), 0);
        Span<Vector3> corners = stackalloc Vector3[4];
        direction.imageArrowDirection[0]!.RectTransform.GetWorldCorners(corners);
        float farthest = float.MinValue;
        foreach (var c in corners)
        {
            // All four corners stay within 0.2 of the ground, so the arrow lies flat and not
            // upright.
            Assert.InRange(c.Y, 0f, 0.2f);
            // Up the screen is +Z on the ground, so the largest Z offset from the hero is the
            // arrow's reach, expected to be 7 to one decimal.
            farthest = MathF.Max(farthest, c.Z - hero.Z);
        }

        Assert.Equal(7f, farthest, 1);
    }
}
