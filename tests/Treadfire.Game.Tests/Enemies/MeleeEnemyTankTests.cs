/*
 * Runs one laser tank 5 units from the hero and reads the burst through the hero's health, since
 * the laser leaves no bullets to count. Rig sets a one-second burst and a reload of 100 s, so a
 * test sees a single burst. The last test checks the turret, which has no parent and must be moved
 * and removed by the tank's own code.
 */
using System.Numerics;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The laser tank: three ticks per burst, a burst cut short by disorientation, the loose turret.</summary>
public class MeleeEnemyTankTests
{
    private static (Arena Arena, MeleeEnemyTank Enemy) Rig()
    {
        var arena = new Arena();
        arena.SpawnHero();
        var enemy = EnemyRig.Add<MeleeEnemyTank>(arena, new Vector3(0f, 0f, 5f), 180f, e =>
        {
            e.laser = EnemyRig.Laser(e.spawnerBulletTransform!);
            e.laserDamage = 4;
            e.damageMultiplier = 1.6f;
            e.shootTime = 1f;
            e.reloadDuration = 100f;
        });
        return (arena, enemy);
    }

    [Fact]
    public void A_one_second_burst_hurts_at_its_start_halfway_and_at_its_end()
    {
        var (arena, enemy) = Rig();
        using var _a = arena;
        var hero = arena.Manager.hero!;
        int full = hero.currentHealth;
        var hits = new List<(float Time, int Health)>();
        // Health is compared across single frames, so a hit is stamped with the frame it landed
        // in. The limit of 150 frames ends the loop if a tick is missing.
        for (int i = 0; i < 150 && hits.Count < 3; i++)
        {
            int before = hero.currentHealth;
            arena.Frames(1);
            if (hero.currentHealth != before)
                hits.Add((arena.Now, hero.currentHealth));
        }

        Assert.Equal(3, hits.Count);
        // The multiplier is applied to the field itself: 4 × 1.6 = 6.4, kept as the whole number
        // 6, which is what a tick then takes.
        Assert.Equal(6, enemy.laserDamage);
        Assert.Equal([full - 6, full - 12, full - 18], hits.Select(h => h.Health).ToArray());
        Assert.Equal(0.5f, hits[1].Time - hits[0].Time, 1);
        Assert.Equal(0.5f, hits[2].Time - hits[1].Time, 1);
        Assert.False(enemy.laser!.laserOn);
    }

    [Fact]
    public void Disorientation_cuts_a_burst_short_with_the_laser_off()
    {
        var (arena, enemy) = Rig();
        using var _a = arena;
        var hero = arena.Manager.hero!;
        int full = hero.currentHealth;
        for (int i = 0; i < 150 && hero.currentHealth == full; i++)
            arena.Frames(1);
        Assert.True(enemy.laser!.laserOn);
        enemy.AddStatusEffect(2f, EnemyTank.StatusEffect.blind);
        // No frame runs in between, so AddStatusEffect must switch the laser off itself.
        Assert.False(enemy.laser.laserOn);
        int afterFirst = hero.currentHealth;
        // Longer than the rest of the burst, so the ticks due 0.5 s and 1 s after the first would
        // have shown.
        arena.Run(1.5f);
        Assert.Equal(afterFirst, hero.currentHealth);
        Assert.False(enemy.laser.lineRenderer!.Enabled);
    }

    [Fact]
    public void The_turret_rides_loose_above_the_hull_and_goes_with_it()
    {
        var (arena, enemy) = Rig();
        using var _a = arena;
        arena.Frames(2);
        var turret = enemy.turret!;
        Assert.Null(turret.Transform.Parent);
        Assert.Equal(enemy.Transform.Position + new Vector3(0f, 0.8f, 0f), turret.Transform.Position);
        enemy.TakeDamage(10000, null);
        arena.Frames(1);
        Assert.False(turret.IsAlive);
        Assert.False(enemy.IsAlive);
    }
}
