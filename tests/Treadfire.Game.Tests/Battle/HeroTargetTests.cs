/*
 * Checks which enemy the hero picks and how its turret follows that choice. Enemies and walls are
 * placed around a hero that faces +Z, and time is run so that the periodic search and the turret's
 * turning can take effect. Some tests call the search directly to see its answer without waiting.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

public class HeroTargetTests
{
    [Fact]
    public void The_closest_visible_enemy_is_the_target_and_walls_hide_closer_ones()
    {
        using var arena = new Arena();
        var far = arena.AddEnemy(new Vector3(0, 0, 12));
        // At 6 units this enemy is nearer than the one at 12, but the wall at x = 3 stands between
        // it and the hero.
        var hidden = arena.AddEnemy(new Vector3(6, 0, 0));
        arena.AddWall(new Vector3(3, 1, 0), new Vector3(0.5f, 2f, 4f));
        var hero = arena.SpawnHero();
        arena.Run(0.1f);
        Assert.Same(far.GameObject, hero.GetClosestTarget());
        // A nearer enemy in the open takes over at the next search.
        var near = arena.AddEnemy(new Vector3(-4, 0, 2));
        // The new enemy is picked up only when the next periodic search comes round, so the run
        // must outlast one search interval.
        arena.Run(0.35f);
        Assert.Same(near.GameObject, hero.GetClosestTarget());
        Assert.NotSame(hidden.GameObject, hero.GetClosestTarget());
    }

    [Fact]
    public void The_first_enemy_found_needs_no_line_of_sight()
    {
        using var arena = new Arena();
        var hidden = arena.AddEnemy(new Vector3(6, 0, 0));
        arena.AddWall(new Vector3(3, 1, 0), new Vector3(0.5f, 2f, 4f));
        var hero = arena.SpawnHero();
        // Passing false skips the line of sight check, leaving only range: an enemy at 6 units is
        // found within 20 but not within 5.
        Assert.Same(hidden.GameObject, hero.FindClosesVisible(20, false));
        Assert.Null(hero.FindClosesVisible(5, false));
    }

    [Fact]
    public void Keep_target_holds_the_target_only_while_firing()
    {
        using var arena = new Arena();
        var first = arena.AddEnemy(new Vector3(0, 0, 10));
        var hero = arena.SpawnHero();
        arena.Run(0.05f);
        Assert.Same(first.GameObject, hero.GetClosestTarget());
        GameManager.keepTarget = true;
        hero.StartShooting();
        var closer = arena.AddEnemy(new Vector3(0, 0, 4));
        arena.Frames(1);
        // While firing with keepTarget set, the search declines to run, so the enemy at 4 units
        // cannot displace the one at 10.
        Assert.False(hero.LookForTarget());
        Assert.Same(first.GameObject, hero.GetClosestTarget());
        hero.StopShooting();
        // No frame runs after StopShooting, so the closer enemy must be available at once.
        Assert.Same(closer.GameObject, hero.GetClosestTarget());
    }

    [Fact]
    public void The_turret_turns_to_the_target_and_back_to_the_hull_without_one()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(new Vector3(10, 0, 0));
        var hero = arena.SpawnHero();
        hero.turretRotationSpeed = 90f;
        arena.Run(0.5f);
        float turned = MathX.Angle(Vector3.UnitZ, hero.turret!.Transform.Forward);
        // At 90 degrees per second, half a second allows 45; the lower bound leaves time for the
        // enemy to be found first.
        Assert.InRange(turned, 35f, 45.5f);
        arena.Run(1f);
        Assert.True(MathX.Angle(Vector3.UnitX, MathX.Flat(hero.turret.Transform.Forward)) < 1f);
        Assert.Equal(hero.Transform.Position, hero.turret.Transform.Position);

        enemy.TakeDamage(1000, null);
        arena.Run(0.25f);
        Assert.Null(hero.GetClosestTarget());
        arena.Run(0.3f);
        // Only 0.55 s have passed since the kill, enough for 49.5 degrees at the set rate, yet the
        // turret must already be back from 90. The return to the hull is therefore expected to be
        // faster than turretRotationSpeed.
        Assert.True(MathX.Angle(Vector3.UnitZ, hero.turret.Transform.Forward) < 1f);
    }
}
