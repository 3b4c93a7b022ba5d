/*
 * Checks the skill buttons and the keys, mouse and gamepad that work them, in a running battle.
 * Battle starts the level with a chosen tank and returns the two buttons in slot order. Some tests
 * then call a button directly, while the others feed device input through Input, one engine tick
 * per frame, and look at where the hero ends up. A press only aims in those tests, and the skill
 * fires on release unless the aim was dropped.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Controls;
using Treadfire.Game.Data;
using Treadfire.Game.Skills;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Skills;

/// <summary>The skill buttons of the battle menu and the skill keys, in a battle of level 1 with a chosen tank.</summary>
public class SkillControlsTests
{
    /// <summary>
    /// Starts level 1 with the given tank and hands back the world with its buttons. The caller
    /// owns the world and must dispose of it, which the tests do through the variable _w.
    /// </summary>
    private static (BattleWorld World, ButtonSkill[] Buttons) Battle(string tank)
    {
        var world = new BattleWorld(level: 1, seed: 3, start: false);
        Assert.True(Game.BattleLauncher.Start(world.Runtime, DataWorld.Shipped, 1));
        // The tank is chosen after the launch and before the first frame is run, so the hero that
        // RunUntil waits for is built from it.
        PlayerManager.instance!.garage.selectedPlayTankId = tank;
        world.RunUntil(() => world.Hero is not null && world.Hero.IsActiveAndEnabled, 5f);
        world.Run(0.3f);
        // The search promises no order the tests could lean on, so the buttons are sorted by slot:
        // index 0 is the first skill and index 1 the second.
        var buttons = world.Runtime.Scenes.FindObjectsOfType<ButtonSkill>().OrderBy(b => b.skillSlot).ToArray();
        Assert.Equal(2, buttons.Length);
        return (world, buttons);
    }

    /// <summary>
    /// The offset is divided by the radius and y changes sign, since screen y grows downwards: (30,
    /// 40) over 100 becomes (0.3, -0.4). 300 over 100 is cut to 1, and a radius of 0 gives no aim
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 100f, 1f, 0f)]
    [InlineData(50f, 0f, 100f, 0.5f, 0f)]
    [InlineData(0f, -80f, 100f, 0f, 0.8f)]
    [InlineData(30f, 40f, 100f, 0.3f, -0.4f)]
    [InlineData(30f, 40f, 0f, 0f, 0f)]
    public void A_finger_offset_is_capped_at_the_radius_scaled_to_at_most_1_and_up_the_screen_is_plus_y(
        float dx, float dy, float radius, float x, float y)
    {
        var v = BaseButtonSwipe.ScaleOffset(new Vector2(dx, dy), radius);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    [Fact]
    public void A_tap_skill_fires_on_a_click_and_its_reload_sweeps_from_full_to_empty_over_its_cooldown()
    {
        var (world, buttons) = Battle("Tank1");
        using var _w = world;
        var repair = buttons[0];
        Assert.Equal("Repair", repair.skill!.Name);
        Assert.Equal("Repair", repair.text!.Value);
        repair.ActivateUltimateRange();
        Assert.Equal(1, repair.skill.timesUsed);
        Assert.Single(world.Runtime.Log.Lines, l => l.Text == "Logging event: SkillActivated");
        Assert.Single(world.Runtime.Log.Lines, l => l.Text == "Key = Name    Value = Repair");
        Assert.True(repair.isReloading);
        Assert.Equal(1f, repair.reloadImage!.FillAmount);
        float cooldown = repair.skill.cooldown;

        // Half the cooldown should leave the image about half full; the margin of 0.05 allows for
        // time advancing in whole frames.
        world.Run(cooldown / 2f);
        Assert.InRange(repair.reloadImage.FillAmount, 0.45f, 0.55f);
        // A click while reloading fires nothing and leaves the surface hidden.
        repair.ActivateUltimateRange();
        Assert.Equal(1, repair.skill.timesUsed);
        Assert.Single(world.Runtime.Log.Lines, l => l.Text == "Logging event: SkillActivated");
        Assert.False(repair.trigger!.GameObject.ActiveSelf);

        // The extra 0.05 carries the clock past the end of the cooldown, so that rounding in the
        // frames cannot leave a last sliver of reload.
        world.Run(cooldown / 2f + 0.05f);
        Assert.False(repair.isReloading);
        Assert.False(repair.reloadImage.GameObject.ActiveSelf);
        repair.ActivateUltimateRange();
        Assert.Equal(2, repair.skill.timesUsed);
    }

    [Fact]
    public void A_direction_skill_is_armed_by_one_click_and_disarmed_by_the_next()
    {
        var (world, buttons) = Battle("Tank3");
        using var _w = world;
        var teleport = buttons[0];
        Assert.Equal(TypeActivateSkill.Direction, teleport.skill!.typeActivate);
        var ring = world.Hero!.ultimateRange!;
        teleport.ActivateUltimateRange();
        // One click sets three things together: the ready flag, the ring around the hero and the
        // surface that takes the swipe. Nothing has fired yet, and the next click must clear all
        // three.
        Assert.True(teleport.readyToUse && ring.ActiveSelf && teleport.trigger!.GameObject.ActiveSelf);
        Assert.Equal(0, teleport.skill.timesUsed);
        teleport.ActivateUltimateRange();
        Assert.False(teleport.readyToUse || ring.ActiveSelf || teleport.trigger.GameObject.ActiveSelf);
    }

    // Kept from the first build: the display is in world units, not scaled to the reach, so the button scales the aim
    // by the hero's reach and a full stretch puts the marker on the ring.
    [Theory]
    [InlineData(0.6f, 0.8f)]
    [InlineData(-0.3f, 0.2f)]
    public void An_area_skill_s_marker_stands_at_the_aim_times_the_hero_s_reach(float x, float y)
    {
        var (world, buttons) = Battle("Tank3");
        using var _w = world;
        var button = buttons[0];
        // This tank's skill is aimed by direction, so its type is switched to Area and the button
        // armed by hand, which lets TouchMoved be tested without the click before it.
        button.skill!.typeActivate = TypeActivateSkill.Area;
        button.readyToUse = true;
        button.TouchMoved(new Vector2(x, y));
        var marker = world.Runtime.Scenes.FindObjectsOfType<CanvasDirection>().Single().imageAreaDirection!;
        float reach = world.Hero!.maxUltimateRange;
        // With a reach of 1 a marker that ignored the reach would stand in the same place, and the
        // check below would prove nothing.
        Assert.True(reach > 1f);
        Assert.True(marker.GameObject.ActiveSelf);
        // The aim's y becomes the ground's z. The aim (0.6, 0.8) has length 1, so its marker
        // stands exactly one reach from the hero, on the ring.
        Assert.True(Vector3.Distance(new Vector3(x, 0f, y) * reach, marker.Transform.LocalPosition) < 1e-4f, $"marker at {marker.Transform.LocalPosition}");
    }

    /// <summary>
    /// Applies the same input for the given number of frames, ticking the engine once after each.
    /// The action runs anew in each frame, so a held key is stated every time.
    /// </summary>
    private static void Input(BattleWorld world, Action<InputState> set, int frames = 1)
    {
        var input = world.Runtime.GetSystem<InputState>();
        for (int i = 0; i < frames; i++)
        {
            input.BeginFrame();
            set(input);
            input.EndFrame();
            world.Runtime.Tick(BattleWorld.Frame);
        }
    }

    /// <summary>
    /// Projects a point on the ground through the main camera, to place the mouse over a chosen
    /// spot in the world.
    /// </summary>
    private static Vector2 ScreenOf(BattleWorld world, Vector3 ground)
    {
        var s = Camera.GetMain(world.Runtime)!.WorldToScreenPoint(ground);
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(-5f, 5f)]
    public void Holding_the_key_aims_at_the_ground_under_the_mouse_and_letting_go_teleports_that_way(float dx, float dz)
    {
        var (world, _) = Battle("Tank9");
        using var _w = world;
        var hero = world.Hero!;
        var start = hero.Transform.Position;
        var cursor = ScreenOf(world, start + new Vector3(dx, 0f, dz));
        // Five frames with E held show the arrow of the second slot while the hero stays where it
        // was: holding only aims.
        Input(world, i => { i.SetPointer(0, cursor, false); i.SetKey(Key.E, true); }, frames: 5);
        Assert.True(world.Runtime.Scenes.FindObjectsOfType<CanvasDirection>().Single().imageArrowDirection[1]!.GameObject.ActiveSelf);
        Assert.Equal(start, hero.Transform.Position);
        Input(world, i => { i.SetPointer(0, cursor, false); i.SetKey(Key.E, false); }, frames: 3);
        // Height is left out, so only the movement over the ground is compared with the direction
        // to the cursor.
        var jump = MathX.Flat(hero.Transform.Position - start);
        Assert.True(jump.Length() > 5f, $"jumped {jump}");
        float angle = MathX.Angle(jump, new Vector3(dx, 0f, dz));
        // The direction may differ by a few degrees, but a jump that ignored the mouse would miss
        // at least one of the two cursor places, which lie 135° apart.
        Assert.True(angle < 8f, $"jumped {jump}, {angle}° off the cursor");
    }

    [Theory]
    [InlineData(Key.MouseRight)]
    [InlineData(Key.Escape)]
    public void The_right_mouse_button_or_escape_drops_the_aim_nothing_fires_and_the_battle_goes_on(Key cancel)
    {
        var (world, buttons) = Battle("Tank9");
        using var _w = world;
        var hero = world.Hero!;
        var start = hero.Transform.Position;
        var cursor = ScreenOf(world, start + new Vector3(8f, 0f, 0f));
        Input(world, i => { i.SetPointer(0, cursor, false); i.SetKey(Key.E, true); }, frames: 3);
        // E stays down while the cancel key is pressed, so the aim is dropped in the middle of a
        // hold and not by letting go.
        Input(world, i => { i.SetPointer(0, cursor, false); i.SetKey(Key.E, true); i.SetKey(cancel, true); }, frames: 2);
        Input(world, i => i.SetPointer(0, cursor, false), frames: 3);
        Assert.Equal(0, buttons[1].skill!.timesUsed);
        Assert.False(buttons[1].IsAiming);
        Assert.Equal(start, hero.Transform.Position);
        // Escape is used up by dropping the aim here; it must not pause the battle as well.
        Assert.False(world.Manager!.isPauseGame);
    }

    [Fact]
    public void A_shoulder_held_aims_along_the_right_stick_and_fires_on_release()
    {
        var (world, buttons) = Battle("Tank9");
        using var _w = world;
        var hero = world.Hero!;
        var start = hero.Transform.Position;
        Input(world, i =>
        {
            i.SetGamepadConnected(true);
            i.SetGamepadButton(GamepadButton.RightShoulder, true);
            i.SetGamepadAxis(GamepadAxis.RightX, 0f);
            i.SetGamepadAxis(GamepadAxis.RightY, -1f);
        }, frames: 4);
        // Only the shoulder is let go in these frames, and that release has to fire the second
        // slot's skill once.
        Input(world, i =>
        {
            i.SetGamepadConnected(true);
            i.SetGamepadButton(GamepadButton.RightShoulder, false);
        }, frames: 3);
        Assert.Equal(1, buttons[1].skill!.timesUsed);
        var jump = MathX.Flat(hero.Transform.Position - start);
        // The stick at -1 on y points down the screen, which is towards negative z in the world,
        // so nearly all of the jump must lie on that axis.
        Assert.True(jump.Z < -5f && MathF.Abs(jump.X) < 1f, $"jumped {jump}; the stick pointed down the screen");
    }
}
