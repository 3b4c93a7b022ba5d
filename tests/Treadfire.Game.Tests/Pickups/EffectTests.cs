/*
 * Checks what each collected pick-up does to the hero, the enemies or the clock, and how that is
 * undone when its time is up. A test usually collects a bonus with a short duration, reads the
 * changed parameters, runs the arena just past the end and reads them again. Where several run at
 * once their ends are staggered, so each one's removal can be seen apart from the others. Effects
 * that only begin in a later frame are given a few frames before they are read.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Enemies;
using Treadfire.Game.Hud.Effects;
using Treadfire.Game.Pickups;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Pickups;

public class EffectTests
{
    [Fact]
    public void Two_rapid_fire_bonuses_stack_and_unwind_in_order()
    {
        using var p = new PickupArena();
        // The first bonus runs from 0 to 4 seconds and the second from 1 to 5. The later reads at
        // 4.1 and 5.1 seconds fall just after each end.
        p.Collect("AttackSpeedDropBonus", duration: 4);
        p.Arena.Run(1f);
        p.Collect("AttackSpeedDropBonus", duration: 4);
        // rapidFire starts at 1 and rises by 1 per bonus, while the energy recovery is 300 whether
        // one or two are running.
        Assert.Equal(3, p.Params.rapidFire);
        Assert.Equal(300, p.Params.energyRecoveryInSecond);
        float gunReload = p.Hero.gun!.reloadDuration / p.Params.attackSpeed;
        // The reload is halved at most, however many run.
        Assert.Equal(gunReload / 2, p.Hero.reloadDuration, 4);
        p.Arena.Run(3.1f);
        Assert.Equal(2, p.Params.rapidFire);
        // The recovery may return to 100 only when the last bonus ends; restoring it with the
        // first would cut the second one short.
        Assert.Equal(300, p.Params.energyRecoveryInSecond);
        p.Arena.Run(1f);
        Assert.Equal(1, p.Params.rapidFire);
        Assert.Equal(100, p.Params.energyRecoveryInSecond);
        Assert.Equal(gunReload, p.Hero.reloadDuration, 4);
    }

    [Fact]
    public void Five_fold_damage_twice_multiplies_by_25_and_returns_to_1()
    {
        using var p = new PickupArena();
        p.Collect("DoubleDamageDropBonus", duration: 3);
        // 5 * 5 = 25. At 3.1 seconds the first bonus has ended and must take back only its own
        // factor, leaving 5; resetting to 1 there would cancel the second.
        p.Collect("DoubleDamageDropBonus", duration: 5);
        Assert.Equal(25f, p.Params.koefAttackDamage, 3);
        p.Arena.Run(3.1f);
        Assert.Equal(5f, p.Params.koefAttackDamage, 3);
        p.Arena.Run(2f);
        Assert.Equal(1f, p.Params.koefAttackDamage, 3);
    }

    [Fact]
    public void Freeze_roots_every_enemy_in_reach_with_an_ice_block_and_a_second_one_freezes_again_without_a_second_panel_entry()
    {
        using var p = new PickupArena();
        var near = p.Arena.AddEnemy(new Vector3(5, 0, 5));
        // 140 units away is beyond the reach of the freeze, so this enemy shows that it does not
        // root everything in the scene.
        var far = p.Arena.AddEnemy(new Vector3(5, 0, 140));
        p.Arena.Frames(2);
        var first = p.Collect("FreezeDropBonus", duration: 2);
        p.Arena.Frames(2);
        Assert.True(near.isRooted);
        Assert.False(far.isRooted);
        var ice = p.Arena.Runtime.Scenes.FindObjectsOfType<FrostbiteFXController>().Single();
        Assert.Same(near.Transform, ice.Transform.Parent);
        p.Arena.Run(2.1f);
        Assert.False(near.isRooted);
        // The ice stays where it was, off the tank, for one more second.
        Assert.Null(ice.Transform.Parent);
        Assert.True(ice.IsAlive);
        p.Arena.Run(1f);
        Assert.False(ice.IsAlive);
        // The hidden pick-up stays in the scene: freeze leaves it behind.
        Assert.True(first.IsAlive);

        p.Collect("FreezeDropBonus", duration: 2);
        p.Arena.Frames(2);
        Assert.True(near.isRooted);
        // The first freeze's entry left at 0; the list is never pruned, so the second one gets no entry.
        Assert.Single(p.Manager.activeBonuses);
        Assert.Empty(p.Panel.bonuses);
    }

    [Fact]
    public void Slow_motion_lasts_its_duration_in_real_seconds()
    {
        using var p = new PickupArena();
        // If the duration were counted in slowed game time, 5 seconds would last 5 / 0.7, about
        // 7.1 real seconds, and the check after 5.1 would still read 0.7.
        p.Collect("SlowTimeDropBonus", duration: 5);
        Assert.Equal(0.7f, p.Arena.Clock.TimeScale, 3);
        // Five real seconds of frames are 3.5 game seconds.
        p.Arena.Runtime.RunSeconds(4.9f, 0.01f);
        Assert.Equal(0.7f, p.Arena.Clock.TimeScale, 3);
        p.Arena.Runtime.RunSeconds(0.2f, 0.01f);
        Assert.Equal(1f, p.Arena.Clock.TimeScale, 3);
    }

    /// <summary>
    /// A third of 200 is cut to the whole number 66: from 100 that gives 166, and from 150 it would
    /// give 216, which is held at 200.
    /// </summary>
    [Theory]
    [InlineData(200, 150, 200)]
    [InlineData(200, 100, 166)]
    public void Repair_gives_back_a_third_of_the_maximum_never_above_it(int max, int left, int after)
    {
        using var p = new PickupArena();
        p.Params.health = max;
        p.Hero.currentHealth = left;
        var bonus = p.Collect("RepairDropBonus");
        Assert.Equal(after, p.Hero.currentHealth);
        p.Arena.Frames(2);
        Assert.False(bonus.IsAlive);
    }

    [Fact]
    public void A_gun_box_replaces_the_gun_for_good()
    {
        using var p = new PickupArena();
        var old = p.Hero.gun!;
        var box = (GunBoxDropBonus)p.Drop("GunBoxDropBonus", new Vector3(10, 0, 10));
        var template = p.Manager.dropWeapons.Last().gun!;
        // The gun has to be set before Collect, which hands it to the hero.
        box.SetGun(template);
        box.Collect();
        // Five seconds pass so that a timer giving the old gun back would show; the old gun is
        // destroyed, so there is nothing to return to.
        p.Arena.Run(5f);
        Assert.NotSame(old, p.Hero.gun);
        Assert.False(old.IsAlive);
        Assert.Equal(template.GetType(), p.Hero.gun!.GetType());
        // The reload must be worked out again from the new gun, still divided by the hero's attack
        // speed.
        Assert.Equal(template.reloadDuration / p.Params.attackSpeed, p.Hero.reloadDuration, 4);
        Assert.True(p.Hero.gun.IsAlive);
    }

    [Fact]
    public void The_shield_makes_the_hero_immortal_and_the_return_bullets_bonus_raises_a_following_barrier_for_their_durations()
    {
        using var p = new PickupArena();
        p.Collect("ShieldImmortalDropBonus", duration: 2);
        p.Collect("ReturnBulletsDropBonus", duration: 3);
        p.Arena.Frames(2);
        Assert.True(p.Params.isImmortal);
        Assert.True(p.Params.isReflectBarrier);
        var barrier = p.Arena.Runtime.Scenes.FindObjectsOfType<ReflectBarrier>().Single();
        // The hit of 30 lands while the shield runs and takes nothing, leaving the hero's health
        // at 50.
        p.Hero.TakeDamage(30, null);
        Assert.Equal(50, p.Hero.currentHealth);
        p.Hero.joystickDir = Vector3.UnitX;
        p.Arena.Run(1f);
        // The hero has been driving along X for a second, so equal positions mean that the barrier
        // moves with it.
        Assert.Equal(p.Hero.Transform.Position.X, barrier.Transform.Position.X, 2);
        p.Arena.Run(1.1f);
        // Past 2 seconds only the shield has ended; the barrier runs for 3, so the two flags must
        // be cleared separately.
        Assert.False(p.Params.isImmortal);
        Assert.True(p.Params.isReflectBarrier);
        p.Arena.Run(1f);
        Assert.False(p.Params.isReflectBarrier);
        Assert.False(barrier.IsAlive);
        Assert.Contains(p.Arena.Runtime.Log.Lines, l => l.Text == "ReturnBulletsDropBonus Deactivate");
    }

    [Fact]
    public void Burning_rain_sets_enemies_in_reach_burning_every_second_until_it_ends()
    {
        using var p = new PickupArena();
        var enemy = p.Arena.AddEnemy(new Vector3(5, 0, 5), health: 1000);
        p.Arena.Frames(2);
        var bonus = (FireRainDropBonus)p.Collect("FireRainDropBonus", duration: 3);
        // A burn of half a second goes out within the extra second run after the rain ends, so the
        // last check can expect no fire.
        bonus.dotDuration = 0.5f;
        p.Arena.Frames(2);
        Assert.True(enemy.fireDoT);
        p.Arena.Run(3.2f);
        Assert.False(bonus.IsAlive);
        p.Arena.Run(1f);
        Assert.False(enemy.fireDoT);
        Assert.True(enemy.currentHealth < 1000);
    }

    [Fact]
    public void Fire_bullets_make_the_hero_s_shots_set_what_they_hit_burning_only_while_they_run()
    {
        using var p = new PickupArena();
        var enemy = p.Arena.AddEnemy(new Vector3(0, 0, 0), health: 1000);
        p.Arena.Frames(2);
        var shot = p.Hero.gun!.bulletPrefab!;
        // Shots are made straight from the gun's bullet prefab, 5 units before the enemy and
        // facing it, so hitting does not depend on the hero's aim or reload.
        BaseBullet Fire() => p.Arena.Runtime.Instantiate(shot, new Vector3(0, 0.8f, -5), MathX.LookRotation(Vector3.UnitZ));

        // This shot comes before the bonus and shows that the plain bullet does not set fire by
        // itself.
        Fire();
        p.Arena.Run(0.5f);
        Assert.False(enemy.fireDoT);

        p.Collect("FireBulletsDropBonus", duration: 2);
        Fire();
        p.Arena.Run(0.5f);
        Assert.True(enemy.fireDoT);
        // Five seconds outlast both the 2-second bonus and the burn it caused, so the shot that
        // follows meets an enemy no longer on fire.
        p.Arena.Run(5f);
        Assert.False(enemy.fireDoT);
        Assert.Equal(0, p.Params.fireBullets);
        Fire();
        p.Arena.Run(0.5f);
        Assert.False(enemy.fireDoT);
    }

    [Fact]
    public void Experience_gives_the_scaled_lump_to_the_hero_panel()
    {
        using var p = new PickupArena();
        var bonus = (ExpirienceDropBonus)p.Drop("ExpirienceDropBonus", new Vector3(10, 0, 10));
        // The amount is set between dropping and collecting, so the test does not rely on the
        // template's value. The panel's list holds a single 250, which also shows that the
        // experience is given once.
        bonus.countExp = 250;
        bonus.Collect();
        Assert.Equal([250], p.Hud.exp);
    }
}
