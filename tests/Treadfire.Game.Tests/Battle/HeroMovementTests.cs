/*
 * Drives a hero tank in a test arena through joystickDir and compares the resulting velocity, hull
 * heading, animator speed and energy with fixed numbers. Each test spawns its own hero, sets the
 * stick or a parameter, and lets arena.Run advance the simulation before reading the result, since
 * nothing moves until time passes. Most of the motion tests go through FrictionlessHero, so that
 * the measured speed is the one the stick asks for.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

public class HeroMovementTests
{
    private static HeroTank FrictionlessHero(Arena arena)
    {
        var hero = arena.SpawnHero();
        // Drag would pull realVelocity below the commanded speed and spoil the exact speed
        // comparisons.
        hero.rigidBody!.Drag = 0f;
        return hero;
    }

    [Theory]
    [InlineData(0.1f, 0.4f)]
    [InlineData(0.2f, 0.8f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(1f, 1f)]
    public void A_quarter_of_the_stick_is_full_speed(float deflection, float share)
    {
        using var arena = new Arena();
        var hero = FrictionlessHero(arena);
        float speed = hero.heroParams!.moveSpeed;
        Assert.Equal(7.5f, speed);
        hero.joystickDir = new Vector3(0f, 0f, deflection);
        arena.Run(0.2f);
        // The share is four times the deflection, capped at 1: a stick at 0.1 gives 0.4 × 7.5 = 3
        // units per second.
        Assert.Equal(share * speed, hero.realVelocity.Length(), 1);
        // The animator gets the square of the share, so 0.4 becomes 0.16 and 0.8 becomes 0.64.
        Assert.Equal(share * share, hero.baseAnimator!.GetFloat("speed"), 2);
    }

    [Theory]
    [InlineData(90f, false)]
    [InlineData(119f, false)]
    [InlineData(121f, true)]
    [InlineData(180f, true)]
    public void A_stick_behind_the_tank_backs_it_up(float angle, bool reverses)
    {
        using var arena = new Arena();
        var hero = FrictionlessHero(arena);
        // The angle is a yaw from the hull's starting direction, +Z, so 180 points straight
        // behind; the stick keeps length 1.
        var stick = MathX.Rotate(MathX.Euler(0f, angle, 0f), Vector3.UnitZ);
        hero.joystickDir = stick;
        arena.Run(0.05f);
        // A negative animator speed marks reversing, which begins between 119 and 121 degrees.
        Assert.Equal(reverses, hero.baseAnimator!.GetFloat("speed") < 0f);
        // It always drives where the stick points.
        Assert.True(Vector3.Dot(hero.realVelocity, stick) > 0.9f * hero.realVelocity.Length());
        arena.Run(2f);
        // Turning lines the hull up with the stick, nose first or tail first.
        var forward = hero.Transform.Forward;
        var wanted = reverses ? -stick : stick;
        Assert.True(MathX.Angle(forward, wanted) < 3f, $"forward {forward}, wanted {wanted}");
    }

    [Fact]
    public void The_hull_turns_no_faster_than_its_rotation_speed()
    {
        using var arena = new Arena();
        var hero = FrictionlessHero(arena);
        hero.tankRotationSpeed = 90f;
        hero.joystickDir = new Vector3(1f, 0f, 0f);
        arena.Run(0.5f);
        float turned = MathX.Angle(Vector3.UnitZ, hero.Transform.Forward);
        // Half a second at 90 degrees per second allows 45 degrees, with half a degree of slack.
        Assert.InRange(turned, 20f, 45.5f);
        arena.Run(1f);
        Assert.True(MathX.Angle(Vector3.UnitX, hero.Transform.Forward) < 2f);
    }

    [Fact]
    public void Releasing_the_stick_leaves_the_stopping_to_the_body_and_mutes_the_engine()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        hero.joystickDir = Vector3.UnitZ;
        arena.Run(0.3f);
        Assert.False(hero.movement!.Mute);
        float moving = hero.realVelocity.Length();
        hero.joystickDir = Vector3.Zero;
        arena.Run(0.05f);
        Assert.True(hero.movement.Mute);
        Assert.Equal(0f, hero.baseAnimator!.GetFloat("speed"));
        float coasting = hero.realVelocity.Length();
        // This hero keeps its drag, so after 0.05 s it must have lost at least 5% of its speed
        // without having stopped dead.
        Assert.InRange(coasting, 0.1f, moving * 0.95f);
        arena.Run(1.5f);
        Assert.True(hero.realVelocity.Length() < 0.01f);
    }

    [Fact]
    public void A_stunned_tank_does_not_steer()
    {
        using var arena = new Arena();
        var hero = FrictionlessHero(arena);
        hero.enabledMove = false;
        hero.joystickDir = Vector3.UnitX;
        arena.Run(0.5f);
        Assert.Equal(Vector3.Zero, hero.realVelocity);
    }

    [Fact]
    public void Energy_recharges_every_step_up_to_its_cap()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        var p = hero.heroParams!;
        p.currentEnergy = 0;
        p.energyRecoveryInSecond = 100;
        p.maxEnergy = 150;
        arena.Run(1f);
        Assert.InRange(p.currentEnergy, 98f, 102f);
        arena.Run(1f);
        // A second full second would bring about 200, so the cap of 150 must hold exactly.
        Assert.Equal(150f, p.currentEnergy);
    }
}
