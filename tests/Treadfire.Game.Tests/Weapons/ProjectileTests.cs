/*
 * Tests how projectiles fly, find targets, hit and end, each in its own arena. A test configures a
 * template, spawns a copy with Spawn, runs the simulation for a set time and then checks health,
 * position and the effects left behind. Many timings follow from range divided by speed, which
 * gives a shot's lifetime or a missile's fuel time. Expected health tells a direct hit from a
 * blast: enemies start at 100, and some projectiles deal their damage once for each. The last test
 * covers the explosion component alone, with a small listener that records what it is told.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Weapons;

public class ProjectileTests
{
    /// <summary>
    /// Yaw 0 flies towards +Z, so most targets are lined up on that axis. A given damage is written
    /// to the copy only, and null keeps the template's value.
    /// </summary>
    private static T Spawn<T>(Arena arena, T template, Vector3 at, float yaw = 0f, int? damage = null) where T : BaseBullet
    {
        var shot = arena.Runtime.Instantiate(template, at, MathX.Euler(0f, yaw, 0f));
        if (damage is int d)
            shot.damage = d;
        return shot;
    }

    [Fact]
    public void A_base_shot_vanishes_silently_at_the_end_of_its_range()
    {
        using var arena = new Arena();
        // 10 units at speed 20 last 0.5 s: the shot is alive at 0.45 s, near Z = 9, and gone by
        // 0.55 s. No effect may be left, unlike when it hits something.
        var shot = Spawn(arena, Shots.Make<BaseBullet>("Shot", speed: 20f, range: 10f), new Vector3(0f, 1f, 0f));
        arena.Run(0.45f);
        Assert.True(shot.IsAlive);
        Assert.InRange(shot.Transform.Position.Z, 8f, 9.5f);
        arena.Run(0.1f);
        Assert.False(shot.IsAlive);
        Assert.Empty(Shots.Effects(arena.Runtime));
    }

    [Fact]
    public void A_shot_on_a_wall_ends_with_its_impact_and_no_damage()
    {
        using var arena = new Arena();
        // The wall is 0.5 deep around Z = 5, so its near face is at 4.75. The shot arrives after
        // about 0.24 s, long before its range of 20 would end it.
        arena.AddWall(new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f));
        var shot = Spawn(arena, Shots.Make<BaseBullet>("Shot", speed: 20f, range: 20f), new Vector3(0f, 1f, 0f));
        arena.Run(0.5f);
        Assert.False(shot.IsAlive);
        var fx = Assert.Single(Shots.Effects(arena.Runtime));
        Assert.InRange(fx.Transform.Position.Z, 4f, 5f);
    }

    [Fact]
    public void An_explosive_shell_hits_directly_and_again_with_its_blast()
    {
        using var arena = new Arena();
        // The enemy in the line of fire takes 10 from the hit and 10 from the blast, ending at 80.
        // The one beside it takes only the blast, and the third stands 9 units off, beyond the
        // radius of 5.
        var struck = arena.AddEnemy(new Vector3(0f, 1f, 6f));
        var near = arena.AddEnemy(new Vector3(3f, 1f, 7f));
        var far = arena.AddEnemy(new Vector3(9f, 1f, 6f));
        var template = Shots.Make<ExplosionBullet>("Shell", speed: 20f, range: 20f, damage: 10);
        template.explosionRadius = 5f;
        Spawn(arena, template, new Vector3(0f, 1f, 0f));
        arena.Run(0.6f);
        Assert.Equal(80, struck.currentHealth);
        Assert.Equal(90, near.currentHealth);
        Assert.Equal(100, far.currentHealth);
        // The blast effect lies on the ground, grown to the blast.
        var fx = Assert.Single(Shots.Effects(arena.Runtime));
        Assert.Equal(0f, fx.Transform.Position.Y);
        Assert.Equal(5f, fx.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_hero_shot_flies_through_the_heros_own_reflect_field()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(0f, 0f, 6f));
        hero.heroParams!.isReflectBarrier = true;
        int health = hero.currentHealth;
        // The shot is on the enemy layer, so it is one that could hurt the hero. It passes Z = 6
        // after about 0.3 s; with the hero's reflect flag set, it must neither end there nor cost
        // health.
        var template = Shots.Make<BaseBullet>("EnemyShot", speed: 20f, range: 20f, damage: 10, layer: Layers.EnemyBullets);
        var shot = Spawn(arena, template, new Vector3(0f, 0.5f, 0f));
        arena.Run(0.5f);
        Assert.True(shot.IsAlive);
        Assert.Equal(health, hero.currentHealth);
    }

    [Fact]
    public void A_seeker_without_a_target_climbs_weaves_and_takes_the_enemy_nearest_the_point_ahead()
    {
        using var arena = new Arena();
        var template = Shots.Make<HomingMissile>("Seeker", speed: 10f, range: 40f, damage: 20);
        template.maxSpeed = 12f;
        template.aoeRadius = 1.5f;
        // Air drag settles the climb, as on the shipped rockets.
        template.m_rb!.Drag = 1.5f;
        var rocket = Spawn(arena, template, new Vector3(0f, 1.8f, 0f));
        // Spawn only takes a yaw, so the 45 degree climb is set afterwards, before the first frame
        // runs.
        rocket.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 1f, 1f));
        arena.Run(1f);
        Assert.Null(rocket.target);
        Assert.True(rocket.lookingForTarget);
        // It rises to cruise about height 3 (swinging round it: nothing damps the climb but the thrust's fall).
        float sum = 0f, top = 0f;
        // Height is averaged over 100 frames because the rocket swings around its cruising height;
        // a single reading could fall anywhere in the swing.
        for (int i = 0; i < 100; i++)
        {
            arena.Frames(1);
            float y = rocket.m_rb!.Position.Y;
            sum += y;
            top = MathF.Max(top, y);
        }

        Assert.True(sum / 100f is > 2.3f and < 3.9f, $"mean height {sum / 100f}, top {top}");
        Assert.True(top < 6f, $"climbed to {top}");
        // Progress is measured on the flat, so climbing alone would not pass.
        Assert.True(Shots.Flat(rocket.m_rb!.Position).Length() > 3f, $"at {rocket.m_rb.Position}");
        float sideways = 0f;
        for (int i = 0; i < 40; i++)
        {
            arena.Frames(2);
            // The rocket started at X = 0 heading for +Z, so X is its sideways drift. The largest
            // value is kept because a weave keeps coming back towards the middle.
            sideways = MathF.Max(sideways, MathF.Abs(rocket.m_rb.Position.X));
        }

        Assert.True(sideways > 0.05f, "the rocket weaves while searching");

        // Two enemies in the box ahead: the one nearest its centre (5 units ahead) is taken.
        var ahead = rocket.m_rb.Position + MathX.Rotate(rocket.m_rb.Rotation, Vector3.UnitZ) * 5f;
        // This enemy is 1 unit from the point ahead on the flat, the other about 4.6. They are
        // also about 5.4 apart, so a burst of radius 1.5 on one leaves the other at 100.
        var nearest = arena.AddEnemy(new Vector3(ahead.X + 1f, 1f, ahead.Z));
        var other = arena.AddEnemy(new Vector3(ahead.X - 3.5f, 1f, ahead.Z + 3f));
        arena.Run(0.25f);
        Assert.Same(nearest.GameObject, rocket.target);
        Assert.False(rocket.lookingForTarget);
        arena.Run(3f);
        Assert.False(rocket.IsAlive);
        Assert.Equal(80, nearest.currentHealth);
        Assert.Equal(100, other.currentHealth);
    }

    [Fact]
    public void A_seeker_launched_at_the_heros_target_flies_to_it_and_bursts()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        var enemy = arena.AddEnemy(new Vector3(4f, 1f, 14f));
        arena.Frames(1);
        // The hero's target is set before the rocket is spawned, as the rocket must hold it within
        // its first two frames instead of searching.
        hero.closestTarget = enemy.GameObject;
        var template = Shots.Make<HomingMissile>("Seeker", speed: 10f, range: 40f, damage: 20);
        template.maxSpeed = 12f;
        var rocket = Spawn(arena, template, new Vector3(0f, 1.8f, 0f));
        rocket.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 1f, 1f));
        arena.Frames(2);
        Assert.Same(enemy.GameObject, rocket.target);
        arena.Run(4f);
        Assert.False(rocket.IsAlive);
        Assert.Equal(80, enemy.currentHealth);
    }

    [Fact]
    public void A_seeker_bursts_when_its_range_time_is_up()
    {
        using var arena = new Arena();
        // Range counts as time here: 5 / 10 = 0.5 s. Unlike a plain shot, which vanishes silently,
        // the seeker leaves a burst effect.
        var template = Shots.Make<HomingMissile>("Seeker", speed: 10f, range: 5f, damage: 20);
        var rocket = Spawn(arena, template, new Vector3(0f, 1.8f, 0f));
        arena.Run(0.45f);
        Assert.True(rocket.IsAlive);
        arena.Run(0.1f);
        Assert.False(rocket.IsAlive);
        Assert.Single(Shots.Effects(arena.Runtime));
    }

    [Fact]
    public void A_grenade_that_touches_no_enemy_bursts_on_its_fuse_where_it_lies()
    {
        using var arena = new Arena();
        // A block 1 high centred at −0.5 has its top at 0, so the grenade comes to rest just above
        // zero.
        var floor = arena.AddWall(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        floor.Layer = Layers.Ground;
        var template = Shots.Make<TimeDelayGrenade>("Grenade", trigger: false, gravity: true, damage: 30, radius: 0.25f);
        template.timer = 2f;
        template.aoeRadius = 3f;
        var grenade = Spawn(arena, template, new Vector3(0f, 1f, 0f));
        // About 3 units from the drop point, at the edge of aoeRadius, and clear of the grenade as
        // it falls, so only the fuse can set it off.
        var beside = arena.AddEnemy(new Vector3(2.6f, 0.5f, 1.5f));
        arena.Run(1.9f);
        Assert.True(grenade.IsAlive);
        Assert.Equal(100, beside.currentHealth);
        // The resting place is read just before the 2 s fuse ends, to compare with where the
        // effect appears.
        var lying = grenade.m_rb!.Position;
        Assert.InRange(lying.Y, 0f, 0.5f);
        arena.Run(0.2f);
        Assert.False(grenade.IsAlive);
        Assert.Equal(70, beside.currentHealth);
        var fx = Assert.Single(Shots.Effects(arena.Runtime));
        Assert.True(Vector3.Distance(lying, fx.Transform.Position) < 0.3f);
    }

    [Fact]
    public void A_grenade_knocking_an_enemy_bursts_at_once()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(new Vector3(0f, 1f, 3f));
        var template = Shots.Make<TimeDelayGrenade>("Grenade", trigger: false, damage: 30);
        // The fuse is far longer than the half second the test runs, so only the contact can cause
        // the burst.
        template.timer = 5f;
        template.aoeRadius = 2f;
        var grenade = Spawn(arena, template, new Vector3(0f, 1f, 0f));
        arena.Frames(1);
        // No gun launches this grenade, so the test gives it its speed, after a first frame has
        // passed. It covers the 3 units in about 0.3 s.
        grenade.m_rb!.Velocity = new Vector3(0f, 0f, 10f);
        arena.Run(0.5f);
        Assert.False(grenade.IsAlive);
        // 100 − 30: the knock itself adds no damage to the blast, unlike the direct hit of an
        // explosive shell.
        Assert.Equal(70, enemy.currentHealth);
    }

    [Fact]
    public void A_gauss_beam_stops_at_a_wall_and_hits_every_enemy_before_it_once()
    {
        using var arena = new Arena();
        // The near face is at 4.25 − 0.25 = 4, which is the length the beam must be cut to.
        arena.AddWall(new Vector3(0f, 1f, 4.25f), new Vector3(6f, 3f, 0.5f));
        var first = arena.AddEnemy(new Vector3(0f, 1f, 1.5f));
        var second = arena.AddEnemy(new Vector3(0.3f, 1f, 3f));
        var behind = arena.AddEnemy(new Vector3(0f, 1f, 7f));
        arena.Frames(1);
        var beam = Spawn(arena, Shots.Beam(range: 20f, damage: 15), new Vector3(0f, 1f, 0f));
        arena.Frames(1);
        Assert.Equal(85, first.currentHealth);
        Assert.Equal(85, second.currentHealth);
        Assert.Equal(100, behind.currentHealth);
        Assert.Equal(4f, beam.radiusAttack, 3);
        // The beam is at height 1 but its end point has Y = 0, so the line's points are relative
        // to the beam.
        Assert.Equal(new Vector3(0f, 0f, 4f), beam.lineRenderer!.GetPosition(1));
        // One effect on the wall and one on each enemy struck.
        Assert.Equal(3, Shots.Effects(arena.Runtime).Count);
        arena.Run(0.45f);
        // The beam stays visible for about half a second after it strikes. The first enemy is
        // still at 85 at the end, so the damage is not repeated while it lasts.
        Assert.True(beam.IsAlive);
        arena.Run(0.1f);
        Assert.False(beam.IsAlive);
        Assert.Equal(85, first.currentHealth);
    }

    [Fact]
    public void A_gauss_beam_in_the_open_reaches_its_full_range()
    {
        using var arena = new Arena();
        var inRange = arena.AddEnemy(new Vector3(0f, 1f, 18f));
        // Three units past the end of the beam, so the size of the tank's body does not blur the
        // result.
        var beyond = arena.AddEnemy(new Vector3(0f, 1f, 23f));
        arena.Frames(1);
        var beam = Spawn(arena, Shots.Beam(range: 20f, damage: 15), new Vector3(0f, 1f, 0f));
        arena.Frames(1);
        Assert.Equal(20f, beam.lineRenderer!.GetPosition(1).Z, 3);
        Assert.Equal(85, inRange.currentHealth);
        Assert.Equal(100, beyond.currentHealth);
    }

    [Fact]
    public void An_enemy_missile_passes_the_reflect_barrier_and_bursts_on_the_ground()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(0f, 0f, 12f));
        var floor = arena.AddWall(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        floor.Layer = Layers.Ground;
        // A wall turned into a trigger and given the barrier's tag stands in the missile's path;
        // the missile has to be past Z = 5 and alive after 0.8 s.
        var barrier = arena.AddWall(new Vector3(0f, 1f, 4f), new Vector3(6f, 3f, 0.4f));
        barrier.Tag = BaseBullet.ReflectBarrierTag;
        barrier.GetComponent<BoxCollider>()!.IsTrigger = true;
        int health = hero.currentHealth;

        var template = Shots.Make<EnemyHomingMissile>("Missile", speed: 8f, range: 40f, damage: 10, layer: Layers.EnemyBullets);
        template.maxSpeed = 10f;
        template.aoeRadius = 2.5f;
        var missile = Spawn(arena, template, new Vector3(0f, 1.5f, 0f));
        arena.Run(0.8f);
        Assert.True(missile.IsAlive, "the barrier lets it through");
        Assert.True(missile.m_rb!.Position.Z > 5f);

        // It dives at the hero (aiming a unit above its base) and bursts where it touches: hull or ground.
        arena.Run(3f);
        Assert.False(missile.IsAlive);
        // A drop of exactly 10 shows that the hero is hurt once, even if the missile strikes its
        // hull.
        Assert.Equal(health - 10, hero.currentHealth);
    }

    [Fact]
    public void An_enemy_missile_without_fuel_falls_and_bursts_on_the_ground()
    {
        using var arena = new Arena();
        var floor = arena.AddWall(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        floor.Layer = Layers.Ground;
        // 4 / 8 gives 0.5 s of fuel. Running out does not burst the missile: by 0.6 s its top
        // speed is zero and gravity is on, and the ground ends it.
        var template = Shots.Make<EnemyHomingMissile>("Missile", speed: 8f, range: 4f, damage: 10, layer: Layers.EnemyBullets);
        var missile = Spawn(arena, template, new Vector3(0f, 2f, 0f));
        arena.Run(0.6f);
        Assert.Equal(0f, missile.maxSpeed);
        Assert.True(missile.m_rb!.UseGravity);
        arena.Run(3f);
        Assert.False(missile.IsAlive);
        // The floor's top is at 0, so an effect in this band shows that the burst happened on the
        // ground and not in the air.
        Assert.InRange(Assert.Single(Shots.Effects(arena.Runtime)).Transform.Position.Y, -0.2f, 1f);
    }

    [Fact]
    public void A_piercing_shot_passes_through_the_hero_and_stops_dead_on_a_wall()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(0f, 0f, 4f));
        arena.AddWall(new Vector3(0f, 1f, 9f), new Vector3(6f, 3f, 0.5f));
        int health = hero.currentHealth;
        var template = Shots.Make<PiercerBullet>("Piercer", speed: 20f, range: 30f, damage: 10, layer: Layers.EnemyBullets);
        var shot = Spawn(arena, template, new Vector3(0f, 0.5f, 0f));
        // The test fills col on the copy itself, before any frame runs; the check on the disabled
        // collider reads it below.
        shot.col = shot.GetComponent<SphereCollider>();
        arena.Run(0.6f);
        Assert.Equal(health - 10, hero.currentHealth);
        Assert.True(shot.IsAlive);
        // On the wall the shot is frozen, not destroyed: a kinematic body is not moved by forces,
        // and with its collider off it can hit nothing more.
        Assert.True(shot.m_rb!.IsKinematic);
        Assert.False(shot.col!.Enabled);
        float z = shot.Transform.Position.Z;
        // The wall's near face is at 8.75, so the shot has to stop at or shortly before it.
        Assert.InRange(z, 7.5f, 9f);
        arena.Run(0.3f);
        Assert.Equal(z, shot.Transform.Position.Z, 3);
        // The stuck shot stays only for a while: present at 0.6 s, it must be gone by 2.1 s.
        arena.Run(1.2f);
        Assert.False(shot.IsAlive);
    }

    [Fact]
    public void An_unguided_missile_weaves_and_bursts_over_an_area_leaving_its_trail()
    {
        using var arena = new Arena();
        var template = Shots.Make<UnguidedMissile>("Rocket", speed: 12f, range: 30f, damage: 10);
        template.aoeRadius = 2.5f;
        var trailObject = new GameObject("Trail");
        // The trail hangs on the template, so each spawned missile brings its own copy as a child.
        trailObject.Transform.SetParent(template.Transform, worldPositionStays: false);
        template.trail = trailObject.AddComponent<Engine.Rendering.TrailRenderer>();
        var missile = Spawn(arena, template, new Vector3(0f, 1f, 0f));
        float sideways = 0f;
        for (int i = 0; i < 15; i++)
        {
            arena.Frames(2);
            sideways = MathF.Max(sideways, MathF.Abs(missile.m_rb!.Position.X));
        }

        // Enemies in its way: one dead ahead, one beside the point of impact.
        var at = missile.m_rb!.Position;
        var heading = Vector3.Normalize(Shots.Flat(missile.m_rb.Velocity));
        var struck = arena.AddEnemy(new Vector3(at.X, 1f, at.Z) + heading * 3f);
        // The cross product of up and the heading is a flat unit vector to the side. At 2 units
        // from the struck enemy, the second one is within the blast radius of 2.5 but out of the
        // line of flight.
        var side = Vector3.Cross(Vector3.UnitY, heading);
        var beside = arena.AddEnemy(struck.Transform.Position + side * 2f);
        for (int i = 0; i < 100 && missile.IsAlive; i++)
            arena.Frames(1);
        Assert.False(missile.IsAlive);
        Assert.True(sideways > 0.02f, "it weaves");
        // The struck enemy loses 10 to the hit and 10 to the blast; the one beside it loses only
        // the blast's 10.
        Assert.Equal(80, struck.currentHealth);
        Assert.Equal(90, beside.currentHealth);
        var trail = template.trail;
        // The template's trail still has its parent, so one without a parent is the missile's,
        // released before the missile went.
        Assert.Contains(arena.Runtime.Scenes.FindObjectsOfType<Engine.Rendering.TrailRenderer>(), t => t.Transform.Parent is null);
    }

    /// <summary>
    /// Keeps the time with each damage value, so a test can check the delay and the number of calls
    /// as well as the amount.
    /// </summary>
    private sealed class Listener : Behaviour, ExplosionListener
    {
        public readonly List<(float Time, int Damage)> told = new();

        public void ExplosionDamage(int damage) => told.Add((Clock.Time, damage));
    }

    [Fact]
    public void A_blast_tells_the_listeners_it_touches_after_its_delay_and_goes_later()
    {
        using var arena = new Arena();
        var listenerObject = arena.AddWall(new Vector3(1f, 0.5f, 0f), Vector3.One);
        var listener = listenerObject.AddComponent<Listener>();
        // A body in reach without any listener, which the blast has to pass over without failing.
        var deaf = arena.AddWall(new Vector3(-1f, 0.5f, 0f), Vector3.One);
        var ghost = arena.AddWall(new Vector3(0f, 0.5f, 1f), Vector3.One);
        // As a trigger, this object must not be told, though it carries a listener and lies as
        // close as the first one.
        ghost.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ghostListener = ghost.AddComponent<Listener>();

        var blast = new GameObject("Blast");
        var body = blast.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var sphere = blast.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.IsTrigger = true;
        var explosion = blast.AddComponent<Explosion>();
        explosion.damage = 25;
        explosion.delay = 0.1f;
        explosion.duration = 1f;
        float t0 = arena.Now;
        // All values are set on the blast before it is copied; the copy is what runs in the arena,
        // and the checks on its end look at the copy.
        var copy = arena.Runtime.Instantiate(blast, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        arena.Run(0.3f);
        var (time, dmg) = Assert.Single(listener.told);
        Assert.Equal(25, dmg);
        // The lower bound is the delay itself, and the extra 0.06 s leaves room for the steps of
        // the simulation.
        Assert.InRange(time - t0, 0.1f, 0.16f);
        Assert.Empty(ghostListener.told);
        arena.Run(0.3f);
        // By 0.6 s the blast can touch nothing more, though its object lives on until its duration
        // of 1 s has run out.
        Assert.False(copy.GetComponent<SphereCollider>()!.Enabled);
        arena.Run(0.6f);
        Assert.False(copy.IsAlive);
        _ = deaf;
    }
}
