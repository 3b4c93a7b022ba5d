/*
 * Checks how a fired bullet ends: by running out of range, by hitting a tank or a wall, or by
 * flying on through things that must not stop it. The tests build an Arena, place targets along
 * the +Z axis, call Fire and then advance the simulation with Run. Fire sets speed and range
 * itself, so position and expiry follow from elapsed time. Impacts tells a hit from a silent
 * expiry, since the bullet is dead after both.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Battle;

public class BulletTests
{
    /// <summary>
    /// With the defaults a shot covers its 10 units at 20 units per second, so it expires after
    /// about 0.5 s. Damage, speed and range are written onto the new bullet before any time passes,
    /// which keeps the expected results independent of the prefab's own numbers.
    /// </summary>
    private static BaseBullet Fire(Arena arena, Vector3 from, Vector3 direction, int damage = 10, float speed = 20f, float range = 10f)
    {
        var template = Arena.Templates.Get("HeroTank1")!.GetComponentInChildren<HeroTank>(includeInactive: true)!.gun!.bulletPrefab!;
        var bullet = arena.Runtime.Instantiate(template, from, MathX.LookRotation(direction));
        bullet.damage = damage;
        bullet.startSpeed = speed;
        bullet.radiusAttack = range;
        return bullet;
    }

    private static int Impacts(Arena arena) => arena.Scene.RootObjects.Count(o => o.IsAlive && o.Name.EndsWith("Impact", StringComparison.Ordinal));

    [Fact]
    public void A_shot_that_reaches_its_range_vanishes_silently()
    {
        using var arena = new Arena();
        var bullet = Fire(arena, new Vector3(0, 0.8f, 0), Vector3.UnitZ);
        arena.Run(0.45f);
        Assert.True(bullet.IsAlive);
        // 0.45 s at 20 units per second is about 9 units, just short of the range of 10.
        Assert.InRange(bullet.Transform.Position.Z, 8f, 9.5f);
        arena.Run(0.1f);
        Assert.False(bullet.IsAlive);
        Assert.Equal(0, Impacts(arena));
    }

    [Fact]
    public void A_shot_hurts_the_enemy_it_touches_and_ends_with_its_impact()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(new Vector3(0, 0, 6), health: 50);
        arena.Frames(1);
        var bullet = Fire(arena, new Vector3(0, 0.8f, 0), Vector3.UnitZ, damage: 12);
        arena.Run(0.45f);
        // Range alone would leave the shot alive at 0.45 s, so its end must come from the enemy at
        // 6.
        Assert.False(bullet.IsAlive);
        Assert.Equal(38, enemy.currentHealth);
        Assert.Equal(1, Impacts(arena));
    }

    [Fact]
    public void A_shot_ends_on_a_wall_without_damage()
    {
        using var arena = new Arena();
        arena.AddWall(new Vector3(0, 1, 4), new Vector3(4, 2, 0.3f));
        var enemy = arena.AddEnemy(new Vector3(0, 0, 7), health: 50);
        arena.Frames(1);
        var bullet = Fire(arena, new Vector3(0, 0.8f, 0), Vector3.UnitZ);
        arena.Run(0.5f);
        Assert.False(bullet.IsAlive);
        Assert.Equal(50, enemy.currentHealth);
        // Range could also have ended the shot by 0.5 s; the impact shows that the wall did.
        Assert.Equal(1, Impacts(arena));
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 50)]
    public void Shots_hurt_the_hero_unless_its_reflect_barrier_is_up(bool barrier, int healthLeft)
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(0, 0, 5));
        hero.heroParams!.isReflectBarrier = barrier;
        // An enemy shot: on the enemies' bullet layer, which meets the hero.
        var bullet = Fire(arena, new Vector3(0, 0.8f, 0), Vector3.UnitZ);
        bullet.GameObject.Layer = Layers.EnemyBullets;
        arena.Run(0.45f);
        Assert.Equal(healthLeft, hero.currentHealth);
        // The run stops before the range is used up, so a shot ignored by the barrier is still
        // flying here.
        Assert.Equal(!barrier, !bullet.IsAlive);
    }

    [Fact]
    public void The_reflect_barrier_field_lets_shots_through()
    {
        using var arena = new Arena();
        var field = arena.AddWall(new Vector3(0, 1, 4), new Vector3(4, 2, 0.3f));
        field.Tag = "ReflectBarrier";
        // Same wall as in the wall test, but as a tagged trigger it lets the shot reach the enemy
        // behind it.
        field.GetComponent<BoxCollider>()!.IsTrigger = true;
        var enemy = arena.AddEnemy(new Vector3(0, 0, 7), health: 50);
        arena.Frames(1);
        Fire(arena, new Vector3(0, 0.8f, 0), Vector3.UnitZ);
        arena.Run(0.5f);
        Assert.Equal(40, enemy.currentHealth);
    }

    [Fact]
    public void The_heros_own_shots_pass_through_the_hero()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(0, 0, 3));
        var enemy = arena.AddEnemy(new Vector3(0, 0, 7), health: 50);
        arena.Frames(1);
        Fire(arena, new Vector3(0, 0.8f, 0), Vector3.UnitZ);
        arena.Run(0.5f);
        Assert.Equal(50, hero.currentHealth);
        // The hero stands between the muzzle and the enemy, so 50 − 10 = 40 proves the shot got
        // past.
        Assert.Equal(40, enemy.currentHealth);
    }
}
