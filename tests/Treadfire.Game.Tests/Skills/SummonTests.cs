/*
 * Checks the helpers a hero can call in: the laser drone squadron, the escort drone and the
 * turret. The objects are mostly instantiated straight from the shared templates and tuned before
 * their first frame, so the tests do not depend on shipped values. Squadron builds the common
 * scene for the laser tests, with three drones, one sturdy enemy and the hero's damage factor. The
 * tests then either isolate one step, by stopping the squadron's routines and setting the target
 * themselves, or let the object act alone and read its counters, such as TicksDealt and Zaps.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Skills;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Skills;

/// <summary>Laser drones, the escort drone, turrets and the decoy's lifetime.</summary>
public class SummonTests
{
    /// <summary>
    /// The enemy's 10000 health keeps it alive through the ticks, so lost health can be compared
    /// with the tick count. The caller disposes the arena.
    /// </summary>
    private static (Arena, LaserDroneSquadron, EnemyTank) Squadron(float laserDuration, float rate = 0.2f, float koef = 1.5f)
    {
        var arena = new Arena();
        var hero = SkillRig.Hero(arena);
        hero.heroParams!.koefAttackDamage = koef;
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 6f), health: 10000);
        var template = Arena.Templates.Skills.LaserDrones;
        var squadron = arena.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        squadron.squadronSize = 3;
        squadron.damagePerDrone = 10;
        squadron.laserDuration = laserDuration;
        squadron.laserDamageRate = rate;
        arena.Frames(2);
        return (arena, squadron, enemy);
    }

    /// <summary>
    /// Ticks fall at 0.1 + 0.2 * n. A 0.4 s salvo gets those at 0.1 and 0.3, a 0.3 s salvo gets the
    /// same two because the second is due exactly at its end, and a 0.05 s salvo ends before the
    /// first.
    /// </summary>
    [Theory]
    // Ticks at 0.1, 0.3 and the one due at the salvo's very end, 0.5.
    [InlineData(0.5f, 3)]
    [InlineData(0.4f, 2)]
    [InlineData(0.3f, 2)]
    [InlineData(0.05f, 0)]
    public void A_salvo_ticks_every_rate_from_half_a_rate_in_and_the_tick_due_at_its_end_comes_before_it_stops(float duration, int ticks)
    {
        var (arena, squadron, enemy) = Squadron(duration);
        using var _a = arena;
        // The squadron's own routines are stopped so that the salvo started here is the one being
        // counted.
        squadron.StopAllRoutines();
        squadron.squadronTarget = enemy.GameObject;
        squadron.StartShooting();
        // The extra 0.15 s shows that the ticks stop. For the 0.4 s salvo it reaches 0.55 s, past
        // the 0.5 s at which another tick would fall.
        arena.Run(duration + 0.15f);
        // 10 damage times the factor 1.5, over three drones, makes 45 a tick; three ticks leave
        // the enemy at 9865.
        Assert.Equal(45, squadron.modifiedDamagePerDrone * squadron.squadronSize);
        Assert.Equal(ticks, squadron.TicksDealt);
        Assert.Equal(10000 - 45 * ticks, enemy.currentHealth);
    }

    // Kept from the first build: each emitter aims from itself, so the beam it draws ends on the target; aimed along the
    // drone's own line, as the literal form has it, it would pass the target by the emitter's offset.
    [Fact]
    public void Each_drone_s_emitter_points_from_itself_at_the_target_s_middle()
    {
        var (arena, squadron, enemy) = Squadron(0.5f);
        using var _a = arena;
        squadron.StopAllRoutines();
        squadron.squadronTarget = enemy.GameObject;
        arena.Frames(3);
        var t = enemy.Transform.Position;
        // The aim point is the target's ground position raised to a height of 1, whatever the
        // target's own Y is.
        var aim = new Vector3(t.X, 1f, t.Z);
        Assert.NotEmpty(squadron.squadronDrones);
        foreach (var drone in squadron.squadronDrones)
        {
            var weapon = drone.weapon!;
            // With a zero offset the drone's line and the emitter's line would be the same, and
            // the angle check below would prove nothing.
            Assert.NotEqual(Vector3.Zero, drone.weaponOffset);
            Assert.True(Vector3.Distance(drone.Transform.Position + drone.weaponOffset, weapon.Position) < 1e-4f);
            Assert.True(MathX.Angle(aim - weapon.Position, weapon.Forward) < 0.05f, $"emitter {MathX.Angle(aim - weapon.Position, weapon.Forward)}° off");
        }
    }

    [Fact]
    public void The_flight_comes_over_its_target_and_burns_it_then_leaves_when_its_time_is_up()
    {
        var (arena, squadron, enemy) = Squadron(0.5f, koef: 1f);
        using var _a = arena;
        // The stay of 20 s outlasts the 8 s watched, so the flight cannot leave before its damage
        // has been checked. The departure is then started by calling DespawnDrones.
        squadron.despawnTime = 20f;
        arena.Run(8f);
        Assert.Same(enemy.GameObject, squadron.squadronTarget);
        Assert.True(squadron.TicksDealt > 0, "no damage tick in 8 s");
        Assert.True(enemy.currentHealth < 10000);
        squadron.DespawnDrones();
        int drones = squadron.squadronDrones.Count;
        Assert.Equal(3, drones);
        arena.Run(2.1f);
        Assert.False(squadron.Exists());
        // The list still holds its three entries after the drones are destroyed, so each can be
        // asked whether it exists.
        Assert.All(squadron.squadronDrones, d => Assert.False(d.Exists()));
    }

    /// <summary>
    /// The rows fit 3 * (1 - (d / 4)²): at 2 units that is 3 * 0.75 = 2.25, where a straight
    /// falloff would give 1.5. At 4 units and beyond the push is 0.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 3f)]
    [InlineData(2f, 2.25f)]
    [InlineData(4f, 0f)]
    [InlineData(6f, 0f)]
    public void Drones_push_each_other_apart_fully_when_together_and_not_at_all_from_four_units(float apart, float push)
    {
        var (arena, squadron, _) = Squadron(0.5f);
        using var _a = arena;
        var a = squadron.squadronDrones[0];
        var b = squadron.squadronDrones[1];
        var far = squadron.squadronDrones[2];
        a.rb!.Position = new Vector3(0f, 4f, 0f);
        b.rb!.Position = new Vector3(apart, 4f, 0f);
        // The third drone is moved out of the four-unit range so that it adds nothing to the sum.
        // No frame runs before Separation is called, so the drones stay where they were put.
        far.rb!.Position = new Vector3(-50f, 4f, 0f);
        var s = squadron.Separation(a);
        Assert.Equal(push, s.Length(), 2);
        if (push > 0f)
            Assert.True(s.X < 0f, "the push points away from the other drone");
    }

    [Fact]
    public void The_escort_drone_zaps_once_per_attack_speed_and_only_enemies_near_the_hero()
    {
        using var arena = new Arena();
        SkillRig.Floor(arena, 30f);
        var hero = SkillRig.Hero(arena);
        var drone = arena.Runtime.Instantiate(Arena.Templates.Skills.EscortDrone, new Vector3(12f, 1.8f, 0f), Quaternion.Identity);
        // The radius of 5 is measured from the hero. An enemy one unit from the drone is therefore
        // out of bounds, while one 4 units from the hero is in reach.
        drone.attackRadius = 5f;
        drone.attackSpeed = 1f;
        drone.damage = 10;
        // Near the drone but 12 from the hero: never zapped.
        var byDrone = arena.AddEnemy(new Vector3(13f, 0f, 0f), health: 1000);
        arena.Run(0.5f);
        Assert.Equal(0, drone.Zaps);

        var byHero = arena.AddEnemy(new Vector3(0f, 0f, 4f), health: 1000);
        arena.Frames(2);
        arena.Run(2.5f);
        // At one zap a second, 2.5 s hold two or three, depending on when the first falls. The
        // health check uses the drone's own count and holds for either.
        Assert.InRange(drone.Zaps, 2, 3);
        Assert.Equal(1000 - 10 * drone.Zaps, byHero.currentHealth);
        Assert.Equal(1000, byDrone.currentHealth);
    }

    [Fact]
    public void The_escort_drone_circles_the_hero_within_its_orbit()
    {
        using var arena = new Arena();
        SkillRig.Floor(arena, 30f);
        var hero = SkillRig.Hero(arena);
        var drone = arena.Runtime.Instantiate(Arena.Templates.Skills.EscortDrone, new Vector3(0f, 1.8f, 0f), Quaternion.Identity);
        arena.Run(0.2f);
        for (int i = 0; i < 20; i++)
        {
            // The points are sampled without moving the drone. The hero stands at the origin, so
            // the distance from zero on the ground plane is the orbit radius.
            var p = drone.NextOrbitPoint(hero.Transform.Position);
            float r = Vector2.Distance(new Vector2(p.X, p.Z), Vector2.Zero);
            Assert.InRange(r, drone.minDistanceRadius - 0.001f, drone.maxDistanceRadius + 0.001f);
        }

        // Left far behind, it dashes back toward the hero.
        hero.rigidBody!.Position = new Vector3(15f, 0f, 0f);
        // The body and the transform are moved together so that physics and scene agree on where
        // the hero is.
        hero.Transform.Position = new Vector3(15f, 0f, 0f);
        arena.Run(3f);
        var d = drone.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(d.X, d.Z), new Vector2(15f, 0f)) < drone.distanceLostTarget + 1f, $"drone at {d}");
    }

    /// <summary>
    /// Both rows use the hero's turret template with a reload of 0.5 s. The side and the reload are
    /// set before the first frame, and after it the enemy turret reads 2 s while the hero's keeps
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void An_enemy_turret_fires_every_two_seconds_whatever_its_template_says(bool hero, float templateReload, float expected)
    {
        using var arena = new Arena();
        SkillRig.Hero(arena);
        var template = Arena.Templates.Skills.HeroTurret;
        var turret = arena.Runtime.Instantiate(template, new Vector3(0f, 0f, -5f), Quaternion.Identity);
        turret.isHero = hero;
        turret.reloadDuration = templateReload;
        arena.Frames(1);
        Assert.Equal(expected, turret.reloadDuration);
    }

    [Fact]
    public void A_hero_turret_tracks_and_fires_at_a_visible_enemy_and_stops_when_it_is_gone()
    {
        using var arena = new Arena();
        SkillRig.Hero(arena);
        // The large health pool keeps the target alive for the 2 s of fire, so it disappears just
        // when the test destroys it.
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 8f), health: 100000);
        var turret = arena.Runtime.Instantiate(Arena.Templates.Skills.HeroTurret, new Vector3(0f, 0f, -3f), Quaternion.Identity);
        arena.Run(2f);
        Assert.Same(enemy.GameObject, turret.closestTarget);
        Assert.True(enemy.currentHealth < 100000, "the turret's shots never landed");
        Assert.True(turret.IsInvoking(nameof(Turret.Shoot)));
        arena.Runtime.Destroy(enemy.GameObject);
        arena.Run(0.5f);
        // Shoot is a repeating call by name; losing the target has to cancel it.
        Assert.False(turret.IsInvoking(nameof(Turret.Shoot)));

        int health = turret.currentHealth;
        // A negative amount must not work as healing.
        turret.TakeDamage(-50, null);
        Assert.Equal(health, turret.currentHealth);
    }

    [Fact]
    public void The_turret_skill_places_a_turret_where_the_hero_stands()
    {
        using var arena = new Arena();
        var hero = SkillRig.Hero(arena, at: new Vector3(3f, 0f, 2f), yaw: 90f);
        var skill = SkillRig.Give<TurretSkill>(hero, "TurretSkill");
        arena.Frames(1);
        skill.Activate(Vector2.Zero);
        arena.Frames(1);
        // Single also fails if the skill places two turrets.
        var turret = arena.Runtime.Scenes.FindObjectsOfType<Turret>().Single();
        Assert.Equal(new Vector3(3f, 0f, 2f), turret.Transform.Position, new Vec3Tolerance(0.1f));
        Assert.True(turret.isHero);
    }
}
