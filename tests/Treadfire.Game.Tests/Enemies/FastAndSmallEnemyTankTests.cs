/*
 * Tests the burst of FastAndSmallEnemyTank, first by calling BurstShoot directly and then by
 * letting the tank decide to fire. Rig sets the burst size and a 0.1 s interval and runs two
 * frames; the shots are read from RecordingBullet.Fired in firing order, with their times and
 * rotations. Where no hero is spawned, the tank has no target, so only the tested call or the
 * blind effect makes it fire.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The fast tank's fan burst: its timing, its sweep and the bullets lost while silenced.</summary>
public class FastAndSmallEnemyTankTests
{
    /// <summary>
    /// The reload of 100 s outlasts the tests, so a burst cannot be followed by another unless a
    /// test shortens it.
    /// </summary>
    private static (Arena Arena, FastAndSmallEnemyTank Enemy) Rig(float quantity)
    {
        var arena = new Arena();
        var enemy = EnemyRig.Add<FastAndSmallEnemyTank>(arena, new Vector3(0f, 0f, 6f), 180f, e =>
        {
            e.burstBulletsQuantity = quantity;
            e.burstBulletsInterval = 0.1f;
            e.reloadDuration = 100f;
        });
        arena.Frames(2);
        return (arena, enemy);
    }

    /// <summary>
    /// Bullet n is fired while n is below the quantity: 2.5 allows n = 0, 1 and 2, so three
    /// bullets, and 0 allows none. Bullet k is due at k * 0.1 s and may be seen up to 25 ms late,
    /// because routines and shots advance by frames.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void A_burst_fires_every_whole_step_below_its_quantity_a_tenth_apart(float quantity, int bullets)
    {
        var (arena, enemy) = Rig(quantity);
        using var _a = arena;
        float t0 = arena.Now;
        enemy.BurstShoot();
        arena.Run(0.5f);
        var shots = RecordingBullet.Fired;
        Assert.Equal(bullets, shots.Count);
        for (int k = 0; k < shots.Count; k++)
            Assert.InRange(shots[k].firedAt - t0, k * 0.1f - 0.001f, k * 0.1f + 0.025f);
    }

    /// <summary>
    /// Angles are measured from the first bullet, with rotationHand giving the side. For n = 3 the
    /// step is atan(3 / 30), about 5.71 degrees.
    /// </summary>
    [Fact]
    public void The_fan_sweeps_to_one_side_by_atan_n_over_30()
    {
        var (arena, enemy) = Rig(4f);
        using var _a = arena;
        enemy.BurstShoot();
        arena.Run(0.5f);
        var shots = RecordingBullet.Fired;
        for (int n = 1; n < shots.Count; n++)
        {
            float step = EnemyRig.YawDelta(shots[0].firedRotation, shots[n].firedRotation);
            Assert.Equal(enemy.rotationHand * MathF.Atan(n / 30f) * MathX.Rad2Deg, step, 2);
        }

        // The first bullet leaves up to 9 degrees off the muzzle direction, on the side opposite
        // to the sweep, so the fan moves back towards the centre.
        float start = EnemyRig.YawDelta(MathX.LookRotation(enemy.spawnerBulletTransform!.Transform.Forward), shots[0].firedRotation);
        Assert.InRange(-start * enemy.rotationHand, -0.01f, 9.01f);
    }

    /// <summary>
    /// The bullets are due at 0, 0.1, 0.2, 0.3 and 0.4 s, and the freeze covers 0.05 to 0.25 s. The
    /// burst keeps its rhythm through the silence and does not make up for missed bullets.
    /// </summary>
    [Fact]
    public void Bullets_of_a_burst_due_while_silenced_are_lost()
    {
        var (arena, enemy) = Rig(5f);
        using var _a = arena;
        enemy.BurstShoot();
        arena.Run(0.05f);
        enemy.AddStatusEffect(0.2f, EnemyTank.StatusEffect.freeze);
        arena.Run(0.6f);
        // Bullet 0 left; 1 and 2 fell in the freeze; 3 and 4 left with the fan advanced only once.
        Assert.Equal(3, RecordingBullet.Fired.Count);
        // Counts bullets that really left, not the five that were due.
        Assert.Equal(3, enemy.burstBulletNumber);
    }

    [Fact]
    public void In_sight_and_aligned_it_bursts_at_the_hero_by_itself()
    {
        var (arena, enemy) = Rig(3f);
        using var _a = arena;
        arena.SpawnHero();
        arena.Run(1f);
        Assert.True(enemy.isVisualContactWithPlayer);
        Assert.Equal(3, RecordingBullet.Fired.Count);
    }

    [Fact]
    public void Disoriented_it_bursts_where_its_turret_points_once_per_reload()
    {
        var (arena, enemy) = Rig(2f);
        using var _a = arena;
        // Shortened after the rig's frames, so the tank has to read the value when it reloads.
        enemy.reloadDuration = 1f;
        var aim = enemy.turret!.Transform.Rotation;
        enemy.AddStatusEffect(2.5f, EnemyTank.StatusEffect.blind);
        arena.Run(2.4f);
        // Bursts at 0, 1 and 2 s, two bullets each, all along the unmoved turret.
        Assert.Equal(6, RecordingBullet.Fired.Count);
        Assert.True(MathX.Angle(aim, enemy.turret.Transform.Rotation) < 0.01f);
        // The blindness ends at 2.5 s; by 3.4 s a fourth burst would have shown.
        arena.Run(1f);
        Assert.Equal(6, RecordingBullet.Fired.Count);
    }
}
