/*
 * Follows one CountingEnemy through status effects, damage, death and catalog parameters. Rig
 * creates the arena and the enemy and runs two frames so that it has started; the tests then call
 * AddStatusEffect, TakeDamage or SetParams directly and move simulated time on with Run. Each
 * effect kind keeps its own counter, and the flags for rooting, silence and disorientation must
 * hold as long as a counter that feeds them is above zero. The timed checks therefore sit just
 * before and just after an expiry.
 */
using System.Numerics;
using Treadfire.Game.Enemies;
using Treadfire.Game.Hud;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Waves;
using Treadfire.Game.Waves;
using static Treadfire.Game.Enemies.EnemyTank;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>Counted status effects, the flags they derive, the material and movement they change.</summary>
public class EnemyTankStatusTests
{
    /// <summary>
    /// The floor has to be in place before an enemy with an agent is added. The caller owns the
    /// returned arena and must dispose it.
    /// </summary>
    private static (Arena Arena, CountingEnemy Enemy) Rig(bool agent = false)
    {
        var arena = new Arena();
        if (agent)
            WaveFixtures.UseFloor(arena.Runtime, spawnArea: false);
        var enemy = EnemyRig.Add<CountingEnemy>(arena, new Vector3(0f, 0f, 5f), agent: agent);
        arena.Frames(2);
        return (arena, enemy);
    }

    /// <summary>
    /// The first emp runs from 0 to 3 s and the second from 1 to 6 s. The checks fall at 3.1 s (one
    /// left), 5.9 s (still held) and 6.1 s (all restored), so an expiry that cleared the state
    /// without looking at the counter would fail at 3.1 s.
    /// </summary>
    [Fact]
    public void Two_overlapping_emps_keep_the_material_and_the_root_until_the_later_one_ends()
    {
        var (arena, enemy) = Rig(agent: true);
        using var _a = arena;
        var renderer = enemy.meshRends[0];
        // Taken before the first effect, as the material that must come back at the end.
        var normal = enemy.initialMat;
        Assert.NotNull(normal);
        enemy.AddStatusEffect(3f, StatusEffect.emp);
        Assert.Same(arena.Manager.empMat, renderer.Material);
        Assert.True(enemy.isRooted && enemy.isSilinced && enemy.agent!.IsStopped);
        arena.Run(1f);
        enemy.AddStatusEffect(5f, StatusEffect.emp);
        Assert.Equal(2, enemy.emp);
        arena.Run(2.1f);
        Assert.Equal(1, enemy.emp);
        Assert.Same(arena.Manager.empMat, renderer.Material);
        Assert.True(enemy.isRooted);
        arena.Run(2.8f);
        Assert.True(enemy.isRooted && enemy.isSilinced);
        arena.Run(0.2f);
        Assert.Equal(0, enemy.emp);
        Assert.Same(normal, renderer.Material);
        Assert.False(enemy.isRooted || enemy.isSilinced || enemy.agent.IsStopped);
        // Emp roots and silences but must not go through Disorient.
        Assert.Empty(enemy.disorientCalls);
    }

    /// <summary>
    /// Freeze lasts from 0 to 2 s and emp from 0.5 to 3.5 s. At 2.2 s the freeze counter is zero,
    /// yet emp alone keeps the root; 3.3 s and 3.6 s bracket the end of emp. This enemy has no
    /// agent, so rooting must also work without one.
    /// </summary>
    [Fact]
    public void Freeze_then_emp_roots_until_both_end_and_only_emp_changes_the_material()
    {
        var (arena, enemy) = Rig();
        using var _a = arena;
        var normal = enemy.initialMat;
        enemy.AddStatusEffect(2f, StatusEffect.freeze);
        Assert.Same(normal, enemy.meshRends[0].Material);
        Assert.True(enemy.isRooted);
        arena.Run(0.5f);
        enemy.AddStatusEffect(3f, StatusEffect.emp);
        arena.Run(1.7f);
        Assert.Equal(0, enemy.freeze);
        Assert.True(enemy.isRooted);
        Assert.Same(arena.Manager.empMat, enemy.meshRends[0].Material);
        arena.Run(1.1f);
        Assert.True(enemy.isRooted);
        arena.Run(0.3f);
        Assert.False(enemy.isRooted);
        Assert.Same(normal, enemy.meshRends[0].Material);
    }

    /// <summary>
    /// The two blinds cover 0 to 2 s and 0.5 to 2.5 s. Disorient may be called only when the
    /// counter leaves zero and when it returns to it, so the second blind and the first expiry add
    /// no entry to the list.
    /// </summary>
    [Fact]
    public void Blind_toggles_disorientation_once_each_way_however_it_stacks()
    {
        var (arena, enemy) = Rig();
        using var _a = arena;
        enemy.AddStatusEffect(2f, StatusEffect.blind);
        arena.Run(0.5f);
        enemy.AddStatusEffect(2f, StatusEffect.blind);
        Assert.Equal([true], enemy.disorientCalls);
        arena.Run(1.7f);
        Assert.Equal(1, enemy.blind);
        Assert.True(enemy.isDisoriented);
        arena.Run(0.5f);
        Assert.Equal([true, false], enemy.disorientCalls);
        Assert.False(enemy.isDisoriented || enemy.isRooted);
    }

    /// <summary>
    /// Both effects start at 0; emp ends at 3 s and blind at 5 s. The enemy is disoriented from the
    /// start but held by the root at 2.9 s, has moved by 4.9 s and is clear by 5.2 s. Disorient is
    /// called just once with true, while still rooted, so the wandering has to wait out the root by
    /// itself.
    /// </summary>
    [Fact]
    public void Emp_then_blind_waits_in_place_then_wanders_then_stops_wandering()
    {
        var (arena, enemy) = Rig(agent: true);
        using var _a = arena;
        enemy.AddStatusEffect(3f, StatusEffect.emp);
        enemy.AddStatusEffect(5f, StatusEffect.blind);
        var start = enemy.Transform.Position;
        arena.Run(2.9f);
        Assert.True(enemy.isRooted && enemy.isDisoriented);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) < 0.01f);
        arena.Run(2f);
        Assert.False(enemy.isRooted);
        Assert.True(enemy.isDisoriented);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) > 0.5f, "did not wander");
        arena.Run(0.3f);
        Assert.False(enemy.isDisoriented);
        Assert.Equal([true, false], enemy.disorientCalls);
    }

    [Fact]
    public void An_unknown_effect_is_logged_when_added_and_when_it_expires_and_changes_nothing()
    {
        var (arena, enemy) = Rig();
        using var _a = arena;
        // The cast gives a value that AddStatusEffect does not recognise. It is still timed: one
        // line is logged at once and the second when its 0.5 s are over, hence two lines after 0.6
        // s.
        enemy.AddStatusEffect(0.5f, (StatusEffect)7);
        arena.Run(0.6f);
        Assert.Equal(2, arena.Runtime.Log.Lines.Count(l => l.Text == "Unknown StatusEffect 7"));
        Assert.Equal((0, 0, 0), (enemy.emp, enemy.freeze, enemy.blind));
        Assert.False(enemy.isRooted || enemy.isDisoriented);
    }

    /// <summary>
    /// Damage and death take effect inside TakeDamage, since no frame runs between the hits and the
    /// checks.
    /// </summary>
    [Fact]
    public void The_health_bar_shows_the_fraction_and_stops_at_zero_and_death_is_counted_without_bonus_manager()
    {
        var arena = new Arena();
        using var _a = arena;
        var enemy = EnemyRig.Add<CountingEnemy>(arena, new Vector3(0f, 0f, 5f), configure: e =>
        {
            // The bar is attached in configure, before the enemy starts. Only its X scale may
            // change; Y and Z must keep the values given here.
            var bar = new Engine.Core.GameObject("HPBar");
            bar.Transform.SetParent(e.Transform, worldPositionStays: false);
            bar.Transform.LocalScale = new Vector3(1f, 0.2f, 0.1f);
            e.HPBar = bar.Transform;
            e.startHealth = 80;
        });
        enemy.GameObject.Name = "Grunt";
        arena.Frames(2);
        Assert.Equal(80, enemy.currentHealth);
        Assert.Contains(enemy, arena.Manager.enemies);
        enemy.TakeDamage(20, null);
        // 80 health less 20 leaves 60, and 60 / 80 = 0.75.
        Assert.Equal(new Vector3(0.75f, 0.2f, 0.1f), enemy.HPBar!.LocalScale);
        enemy.TakeDamage(500, null);
        // The hit far exceeds the remaining 60, so the fraction has to be held at zero instead of
        // turning negative.
        Assert.Equal(new Vector3(0f, 0.2f, 0.1f), enemy.HPBar.LocalScale);
        Assert.DoesNotContain(enemy, arena.Manager.enemies);
        Assert.Equal(1, SuperWaveSpawner.killedEnemies);
        Assert.True(WaveFixtures.Logged(arena.Runtime, "destroy Grunt"));
        // A further hit on the dead enemy must not count a second kill.
        enemy.TakeDamage(500, null);
        Assert.Equal(1, SuperWaveSpawner.killedEnemies);
    }

    /// <summary>
    /// The panel is built before the kill so that there is something to receive the experience. The
    /// whole 25 arrives with the fatal hit, and hitting the dead enemy again pays nothing more.
    /// </summary>
    [Fact]
    public void A_destroyed_enemy_gives_its_experience_to_the_hero_panel()
    {
        var arena = new Arena();
        using var _a = arena;
        var hud = HeroHudBuilder.Build(arena.Scene, 57f);
        arena.SpawnHero(at: new Vector3(0f, 0f, -6f));
        var enemy = EnemyRig.Add<CountingEnemy>(arena, new Vector3(0f, 0f, 5f), configure: e =>
        {
            e.startHealth = 10;
            e.deadExpirience = 25;
        });
        arena.Frames(2);
        Assert.Equal(0, hud.currentExp);
        enemy.TakeDamage(50, null);
        Assert.Equal(25, hud.currentExp);
        enemy.TakeDamage(50, null);
        Assert.Equal(25, hud.currentExp);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 75.9 becomes 75 and 12.7 becomes 12. Four shots per
    /// second give a reload of 1 / 4 = 0.25 s. Current health follows although the enemy has
    /// already started, and the damage is written to the shot template itself.
    /// </summary>
    [Fact]
    public void Catalog_parameters_set_health_reload_and_the_shared_shot_damage()
    {
        var (arena, enemy) = Rig();
        using var _a = arena;
        enemy.SetParams(new EnemyInfo { health = 75.9f, damage = 12.7f, shootPerSecond = 4 });
        Assert.Equal(75, enemy.startHealth);
        Assert.Equal(75, enemy.currentHealth);
        Assert.Equal(0.25f, enemy.reloadDuration);
        Assert.Equal(12, enemy.bulletPrefab!.damage);
    }
}
