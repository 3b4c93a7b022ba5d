/*
 * Measures when the hero fires and what a shot costs. Rig swaps the hero's gun for a RecordingGun
 * that logs shot times, with energy so high that only the reload matters unless a test lowers it.
 * Tests press and release fire, advance the arena and compare the log with times worked out from
 * the reload, using AssertTimes or a shot count. The last test keeps the hero's own gun to inspect
 * a real bullet.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

/// <summary>The reload rhythm and its energy, measured on a gun that records its shots.</summary>
public class HeroFireTests
{
    /// <summary>
    /// Seconds by which a shot may miss its expected time, since shots can only happen when the
    /// simulation steps.
    /// </summary>
    private const float Tolerance = 0.011f;

    /// <summary>
    /// The gun's reload and shot cost are set before SetGun hands it to the hero. The caller owns
    /// the returned arena and must dispose it, which the tests do with a using declaration.
    /// </summary>
    private static (Arena Arena, HeroTank Hero, RecordingGun Gun) Rig(float reload = 0.5f)
    {
        var arena = new Arena();
        var hero = arena.SpawnHero();
        var gun = hero.gun!.GameObject.AddComponent<RecordingGun>();
        gun.reloadDuration = reload;
        gun.energyOneShoot = 45;
        var p = hero.heroParams!;
        p.maxEnergy = 100000;
        p.currentEnergy = 100000;
        hero.SetGun(gun);
        return (arena, hero, gun);
    }

    /// <summary>
    /// Checks only the first expected.Count shots and accepts extra ones, so a test that must rule
    /// those out also asserts the count.
    /// </summary>
    private static void AssertTimes(IReadOnlyList<float> expected, IReadOnlyList<float> actual)
    {
        Assert.True(actual.Count >= expected.Count, $"only {actual.Count} shots: {string.Join(", ", actual)}");
        for (int i = 0; i < expected.Count; i++)
            Assert.InRange(actual[i], expected[i] - Tolerance, expected[i] + Tolerance);
    }

    [Fact]
    public void Pressing_fire_after_a_shot_waits_for_the_reload_then_fires_every_reload_times_koef()
    {
        var (arena, hero, gun) = Rig();
        using var _ = arena;
        hero.heroParams!.koefAttackSpeed = 0.8f;
        float t0 = arena.Now;
        hero.ShootClosestVisible();
        arena.Run(0.1f);
        hero.StartShooting();
        Assert.True(hero.shootTrigger);
        arena.Run(1.5f);
        // 0.4 s after pressing, then every 0.5 × 0.8 s.
        AssertTimes([t0, t0 + 0.5f, t0 + 0.9f, t0 + 1.3f], gun.shots);
        Assert.Equal(4, gun.shots.Count);

        // Pressing again while fire is already held must not add a shot; the next one is due at
        // 1.7 s, after this check.
        hero.StartShooting();
        arena.Run(0.05f);
        Assert.Equal(4, gun.shots.Count);
    }

    [Fact]
    public void Releasing_fire_stops_the_shots()
    {
        var (arena, hero, gun) = Rig();
        using var _ = arena;
        hero.StartShooting();
        arena.Run(0.75f);
        hero.StopShooting();
        Assert.False(hero.shootTrigger);
        int shots = gun.shots.Count;
        arena.Run(2f);
        // Shots fall at 0 and 0.5 s; the one due at 1.0 s is cancelled by the release.
        Assert.Equal(2, shots);
        Assert.Equal(shots, gun.shots.Count);
    }

    [Fact]
    public void Missing_energy_skips_the_shot_and_retries_when_it_is_recharged()
    {
        var (arena, hero, gun) = Rig();
        using var _ = arena;
        var p = hero.heroParams!;
        p.maxEnergy = 200;
        p.currentEnergy = 30;
        p.energyRecoveryInSecond = 100;
        arena.Frames(1);
        // The frame above has already recharged a little, so the energy is set back to exactly 30.
        p.currentEnergy = 30;
        float t0 = arena.Now;
        hero.StartShooting();
        // 15 more energy at 100 per second takes 0.15 s, so at 0.13 s there is still too little. A
        // skipped shot must be retried soon, not after another full reload of 0.5 s.
        arena.Run(0.13f);
        Assert.Empty(gun.shots);
        // Energy recharges by physics steps, so the shot lands within a step of the 0.15 s it needs.
        arena.Run(0.06f);
        Assert.Single(gun.shots);
        Assert.InRange(gun.shots[0], t0 + 0.15f - Tolerance, t0 + 0.17f + Tolerance);
        Assert.InRange(p.currentEnergy, 0f, 3f);
    }

    [Fact]
    public void Each_shot_costs_its_energy_and_sets_the_next_shot_time()
    {
        var (arena, hero, gun) = Rig();
        using var _ = arena;
        var p = hero.heroParams!;
        // Without recharge the energy left over depends on the shots alone.
        p.energyRecoveryInSecond = 0;
        p.currentEnergy = 100;
        hero.ShootClosestVisible();
        Assert.Equal(55f, p.currentEnergy, 3);
        Assert.Equal(arena.Now + 0.5f, hero.nextShootTime, 3);
        // No time passes between these calls, so ShootClosestVisible does not wait for the reload.
        // Energy is what stops the third: 100 − 45 − 45 leaves 10.
        hero.ShootClosestVisible();
        hero.ShootClosestVisible();
        Assert.Equal(2, gun.shots.Count);
        Assert.Equal(10f, p.currentEnergy, 3);
    }

    [Fact]
    public void Rapid_fire_two_halves_the_reload_and_brings_a_pending_first_shot_twice_as_soon()
    {
        var (arena, hero, gun) = Rig();
        using var _ = arena;
        float t0 = arena.Now;
        hero.ShootClosestVisible();
        arena.Run(0.1f);
        hero.StartShooting();
        // 0.4 s to the next shot; the bonus arrives at once.
        hero.heroParams!.rapidFire = 2;
        hero.RefreshReloadDuration();
        Assert.Equal(0.25f, hero.reloadDuration, 4);
        arena.Run(1f);
        // The 0.4 s still pending is halved to 0.2 s, giving a shot at 0.3 s; after that they
        // follow every 0.25 s.
        AssertTimes([t0, t0 + 0.3f, t0 + 0.55f, t0 + 0.8f, t0 + 1.05f], gun.shots);

        // A value above 2 brings no further gain: the reload stays at half.
        hero.heroParams.rapidFire = 5;
        hero.RefreshReloadDuration();
        Assert.Equal(0.25f, hero.reloadDuration, 4);
    }

    [Fact]
    public void Attack_speed_divides_the_reload()
    {
        var (arena, hero, _) = Rig(reload: 0.6f);
        using var __ = arena;
        hero.heroParams!.attackSpeed = 1.5f;
        hero.RefreshReloadDuration();
        // 0.6 / 1.5 = 0.4 s.
        Assert.Equal(0.4f, hero.reloadDuration, 4);
    }

    [Fact]
    public void Emp_while_holding_fire_stops_the_shots_until_it_ends()
    {
        var (arena, hero, gun) = Rig();
        using var _ = arena;
        hero.StartShooting();
        arena.Run(0.25f);
        Assert.Single(gun.shots);
        hero.SetEffect(HeroTank.StatusEffect.emp, 2f);
        // Brings the time to the end of the 2 s stun; the trigger stays held throughout, so firing
        // resumes without a new press.
        arena.Run(2f);
        Assert.Single(gun.shots);
        arena.Run(0.3f);
        Assert.Equal(2, gun.shots.Count);
        Assert.True(hero.shootTrigger);
        arena.Run(1f);
        Assert.Equal(4, gun.shots.Count);
    }

    [Fact]
    public void The_one_gun_fires_a_shot_along_the_muzzle_with_the_heros_damage()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        hero.heroParams!.koefAttackDamage = 1.5f;
        var template = hero.gun!.bulletPrefab!;
        template.damage = 5;
        hero.ShootClosestVisible();
        arena.Frames(1);
        var bullet = arena.Runtime.Scenes.FindObjectsOfType<Game.Weapons.BaseBullet>().Single();
        // 5 × 1.5 = 7.5, cut down to 7.
        Assert.Equal(7, bullet.damage);
        var muzzle = hero.spawnerBulletTransform!.Transform;
        Assert.True(MathX.Angle(muzzle.Forward, bullet.Transform.Forward) < 1f);
        template.damage = DataWorldDamage;
    }

    // The shipped Tank1 template's shot, restored after the test changed the shared template.
    private static readonly int DataWorldDamage = Data.DataWorld.Shipped.FindHeroTankTemplate("HeroTank1")!.gun.bullet.damage;
}
