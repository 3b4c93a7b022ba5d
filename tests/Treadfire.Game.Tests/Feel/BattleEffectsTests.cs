/*
 * Drives real battles and reads the state of the effects after damage, shots and driving. Most
 * checks get an enemy from FirstEnemy or the shared BattleEffects from Effects, cause one event,
 * and compare particle counts, materials or the clock before and after. Some results are there as
 * soon as the call returns, others need a frame or more, so the order of asserts and world.Frames
 * calls matters. Waits are given in frames where the effect counts frames, and in seconds where it
 * fades over time.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Battle.Cameras;
using Treadfire.Game.Battle.Feel;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Settings;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Feel;

/// <summary>Hits, kills and blasts as the player sees them: flash, sparks, debris, scorch, shake, hit pause.</summary>
public class BattleEffectsTests
{
    private static EnemyTank FirstEnemy(BattleWorld world)
    {
        // The list can hold enemies that are gone or not yet active, so the wait and the pick use
        // the same condition. The cast throws if the first match is not an EnemyTank.
        world.RunUntil(() => world.Manager!.enemies.Any(e => e.Exists() && e.IsActiveAndEnabled), 10f);
        return (EnemyTank)world.Manager!.enemies.First(e => e.Exists() && e.IsActiveAndEnabled);
    }

    private static BattleEffects Effects(BattleWorld world) => BattleContext.Of(world.Runtime).Get<BattleEffects>()!;

    [Fact]
    public void A_hit_flashes_the_tank_for_a_few_frames_and_sparks_more_for_a_bigger_hit()
    {
        using var world = new BattleWorld(level: 1);
        var enemy = FirstEnemy(world);
        // Enough health that neither the 4 nor the 200 damage hit kills the tank, whose hull is
        // still examined afterwards.
        enemy.currentHealth = 10_000;
        var effects = Effects(world);
        var flash = enemy.GetComponent<HitFlash>()!;
        var hull = flash.renderers[0];
        var worn = hull.Material;
        world.Frames(30);
        // The count is read just before and just after the hit with no frame between, so the
        // difference is the sparks this hit added.
        int before = effects.sparks!.ParticleCount;
        enemy.TakeDamage(4, null);
        int small = effects.sparks.ParticleCount - before;
        // The flash material is already on the hull when TakeDamage returns; no frame has to pass.
        Assert.Same(effects.flashMaterial, hull.Material);
        // One frame beyond the flash length, by which time the hull must have its earlier material
        // instance back, not a copy of it.
        world.Frames(BattleEffects.FlashFrames + 1);
        Assert.Same(worn, hull.Material);
        Assert.False(flash.flashing);
        world.Frames(40);
        before = effects.sparks.ParticleCount;
        enemy.TakeDamage(200, null);
        int big = effects.sparks.ParticleCount - before;
        Assert.True(big > small * 2, $"sparks: {small} for 4 damage, {big} for 200");
        Assert.True(effects.sparks.StartSize.Max > 0.3f);
    }

    [Fact]
    public void A_kill_throws_debris_and_smoke_and_leaves_a_scorch_that_fades_away()
    {
        using var world = new BattleWorld(level: 1);
        var enemy = FirstEnemy(world);
        var effects = Effects(world);
        var at = enemy.Transform.Position;
        enemy.TakeDamage(enemy.currentHealth + 1000, null);
        Assert.True(effects.debris!.ParticleCount >= 10);
        Assert.True(effects.smoke!.ParticleCount >= 5);
        // Single also asserts that one kill enables exactly one scorch renderer.
        var scorch = effects.scorches.Single(r => r!.Enabled)!;
        Assert.Equal(at.X, scorch.Transform.Position.X, 2);
        Assert.Equal(at.Z, scorch.Transform.Position.Z, 2);
        world.Run(2f);
        // The fade shows as the `_Alpha` texture offset moving below zero on Y, not as a change of
        // colour.
        Assert.True(scorch.Material!.GetTextureOffset("_Alpha").Y < 0f, "the scorch does not fade");
        // With the 2 s already run, this ends 2 s past the scorch's lifetime.
        world.Run(effects.scorchSeconds);
        Assert.False(scorch.Enabled);
        Assert.Equal(0, effects.scorchesLive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_motion_stops_the_shake_and_the_hit_pause_of_a_kill(bool reduce)
    {
        using var world = new BattleWorld(level: 1);
        SettingsManager.instance!.ReduceMotion = reduce;
        var enemy = FirstEnemy(world);
        var shake = BattleContext.Of(world.Runtime).Get<CameraShake>()!;
        var pause = BattleContext.Of(world.Runtime).Get<HitPause>()!;
        var clock = world.Runtime.Clock;
        Assert.Equal(1f, clock.TimeScale);
        enemy.TakeDamage(enemy.currentHealth + 1000, null);
        if (reduce)
        {
            Assert.Equal(1f, clock.TimeScale);
            Assert.Equal(0f, shake.trauma);
            // The offset is read after a frame, since zero trauma alone would not show that the
            // camera stays put.
            world.Frames(1);
            Assert.Equal(Vector3.Zero, shake.offset);
            return;
        }
        Assert.True(clock.TimeScale < 0.5f, $"time scale {clock.TimeScale} after the hero's kill");
        Assert.True(shake.trauma > 0f);
        // The wait is counted in frames because the clock itself is slowed during the pause.
        world.Frames(pause.frames);
        Assert.Equal(1f, clock.TimeScale);
        world.Frames(1);
        Assert.NotEqual(Vector3.Zero, shake.offset);
        // The shake must die out to exactly zero, so that no leftover offset stays on the camera.
        world.Run(1.5f);
        Assert.Equal(Vector3.Zero, shake.offset);
    }

    [Fact]
    public void A_hit_pause_gives_the_clock_back_only_when_nothing_else_set_it_meanwhile()
    {
        using var world = new BattleWorld(level: 1);
        var pause = BattleContext.Of(world.Runtime).Get<HitPause>()!;
        var clock = world.Runtime.Clock;
        Assert.True(pause.Trigger());
        // The pause menu stops the clock during the hit pause: it stays stopped.
        clock.TimeScale = 0f;
        // Two frames beyond the pause's length, the point where it would have put the time scale
        // back to 1 had nobody else changed it.
        world.Frames(pause.frames + 2);
        Assert.Equal(0f, clock.TimeScale);
        clock.TimeScale = 1f;
        // The cooldown has to run out before Trigger can return true again; this second pause is
        // left alone and does restore the clock.
        world.Frames(pause.cooldownFrames + 2);
        Assert.True(pause.Trigger());
        world.Frames(pause.frames);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void A_gun_shot_flashes_at_its_muzzle()
    {
        using var world = new BattleWorld(level: 1);
        var effects = Effects(world);
        var hero = world.Hero!;
        world.Frames(20);
        Assert.Equal(0, effects.muzzle!.ParticleCount);
        // The offset is not turned with the turret; the point serves as a known position for the
        // comparison below.
        var tip = hero.turret!.Transform.Position + new Vector3(0f, 0.4f, 1.5f);
        Assert.NotNull(Treadfire.Game.Weapons.GunFire.Spawn(hero.gun!, tip, hero.turret.Transform.Rotation, 5));
        Assert.True(effects.muzzle.ParticleCount > 0);
        Assert.Equal(tip, effects.muzzle.Transform.Position);
    }

    [Fact]
    public void Driving_leaves_track_marks_that_fade_after_the_hero_stops()
    {
        using var world = new BattleWorld(level: 1);
        var hero = world.Hero!;
        var marks = new List<TrailRenderer>();
        hero.GameObject.GetComponentsInChildren(marks);
        // Other trails under the hero are removed by name, leaving the two track marks.
        marks.RemoveAll(m => !m.Name.StartsWith("TrackMark", StringComparison.Ordinal));
        Assert.Equal(2, marks.Count);
        hero.joystickDir = new Vector3(1f, 0f, 0f);
        world.Run(1.5f);
        Assert.All(marks, m => Assert.True(m.PositionCount > 3, $"{m.Name}: {m.PositionCount} points"));
        hero.joystickDir = Vector3.Zero;
        world.Run(Treadfire.Game.Content.Templates.HeroTankTemplateBuilder.TrackMarkSeconds + 0.5f);
        // A trail at rest may keep a single point, which draws no line, so one is accepted as
        // faded.
        Assert.All(marks, m => Assert.True(m.PositionCount <= 1, $"{m.Name}: {m.PositionCount} points left"));
    }
}
