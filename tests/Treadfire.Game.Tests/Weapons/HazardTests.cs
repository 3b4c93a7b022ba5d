/*
 * Tests the hazards of the battlefield: mines, fire traps and the reflect barrier. The tests place
 * a hazard at the origin of an arena, move tanks onto it by setting their positions, let the
 * simulation run and compare health, phase and collider state at chosen times. Some call the
 * hazard's contact or reflect method directly, to pin down one rule without a physical touch. The
 * last class checks fire traps in a loaded level and the validation of their positions in level
 * data.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Weapons;

public class HazardTests
{
    /// <summary>
    /// The mine is built from a fresh template on each call, so damage and radius can differ per
    /// test; it starts arming when it is spawned.
    /// </summary>
    private static Mine LayMine(Arena arena, Vector3 at, int damage = 30, float radius = 2.5f)
    {
        var template = HazardTemplates.BuildMine("TestMine", damage, radius, Arena.Templates.Sounds);
        return arena.Runtime.Instantiate(template, at, Quaternion.Identity).GetComponent<Mine>()!;
    }

    [Fact]
    public void A_mine_is_harmless_in_its_first_half_second_then_an_enemy_sets_it_off_over_every_enemy_in_reach()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(20, 0, 20));
        // The factor doubles the mine's 30, so each enemy in reach should lose 60 and go from 200
        // to 140.
        hero.heroParams!.koefAttackDamage = 2f;
        var driver = arena.AddEnemy(new Vector3(10, 0, 0), health: 200);
        // About 2.12 units from the mine, inside its radius of 2.5, so it is hurt without ever
        // touching the mine.
        var bystander = arena.AddEnemy(new Vector3(1.5f, 0, 1.5f), health: 200);
        var far = arena.AddEnemy(new Vector3(-6, 0, 0), health: 200);
        arena.Frames(1);
        var mine = LayMine(arena, Vector3.Zero);

        // Driving over it while it arms does nothing.
        arena.Frames(2);
        driver.Transform.Position = Vector3.Zero;
        arena.Run(0.15f);
        driver.Transform.Position = new Vector3(10, 0, 0);
        // Time is counted from the laying: the drive-over ends after about 0.15 s, inside the half
        // second of arming, and this run takes the mine well past it.
        arena.Run(0.6f);
        Assert.True(mine.IsAlive);
        Assert.True(mine.IsArmed);
        Assert.Equal(200, driver.currentHealth);

        driver.Transform.Position = new Vector3(0.3f, 0, 0);
        arena.Run(0.1f);
        Assert.False(mine.IsAlive);
        Assert.Equal(140, driver.currentHealth);
        Assert.Equal(140, bystander.currentHealth);
        Assert.Equal(200, far.currentHealth);
        // The hero stands far outside the radius and keeps its full 50.
        Assert.Equal(50, hero.currentHealth);
    }

    /// <summary>
    /// Without the barrier the hero goes from 50 to 20, losing the plain 30; scaled by its own
    /// factor of 3 it would have been 90. With the barrier up the mine still goes off, but costs no
    /// health.
    /// </summary>
    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 50)]
    public void The_hero_sets_a_mine_off_and_is_hurt_unscaled_unless_its_reflect_barrier_is_up(bool barrier, int healthLeft)
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(10, 0, 0));
        hero.heroParams!.koefAttackDamage = 3f;
        hero.heroParams.isReflectBarrier = barrier;
        var mine = LayMine(arena, Vector3.Zero, damage: 30);
        arena.Run(0.7f);
        // Body and transform are moved together, so the next physics step does not start from two
        // different places.
        hero.rigidBody!.Position = Vector3.Zero;
        hero.Transform.Position = Vector3.Zero;
        arena.Run(0.15f);
        Assert.False(mine.IsAlive);
        Assert.Equal(healthLeft, hero.currentHealth);
    }

    [Fact]
    public void A_fire_trap_cycles_pause_warning_fire_and_burns_only_tanks_that_enter_while_it_burns()
    {
        using var arena = new Arena();
        // These times give pause until 1.0 s, warning until 1.5, fire until 2.5, then pause again.
        // The checks at 0.2, 1.2, 1.7 and 2.7 s each fall 0.2 s or more from a change of phase.
        var s = new HazardSettings { fireTrapPause = 1f, fireTrapWarning = 0.5f, fireTrapDuration = 1f, fireTrapDotDuration = 10f, fireTrapDotInterval = 1f, fireTrapDotDps = 3 };
        var trap = arena.Runtime.Instantiate(HazardTemplates.BuildFireTrap("TestTrap", s), Vector3.Zero, Quaternion.Identity).GetComponent<FireTrap>()!;
        var early = arena.AddEnemy(new Vector3(8, 0, 0), health: 100);
        var late = arena.AddEnemy(new Vector3(-8, 0, 0), health: 100);
        arena.Run(0.2f);
        Assert.Equal(FireTrap.Phase.Pause, trap.phase);
        Assert.False(trap.m_col!.Enabled);

        arena.Run(1.0f); // t = 1.2: warning flames, no fire yet
        Assert.Equal(FireTrap.Phase.Warning, trap.phase);
        Assert.True(trap.firePS!.IsPlaying);
        // The tank enters during the warning, when the flames already play, and must not catch
        // fire from them.
        early.Transform.Position = Vector3.Zero;
        arena.Run(0.1f);
        Assert.False(early.fireDoT);

        arena.Run(0.4f); // t = 1.7: burning; the tank already inside is touched when the fire's area switches on
        Assert.Equal(FireTrap.Phase.Burning, trap.phase);
        Assert.True(trap.m_col.Enabled);
        late.Transform.Position = new Vector3(0.5f, 0, 0.5f);
        arena.Run(0.2f);
        Assert.True(late.fireDoT);

        arena.Run(0.8f); // t = 2.7: quiet again
        Assert.Equal(FireTrap.Phase.Pause, trap.phase);
        Assert.False(trap.m_col.Enabled);
        // Flames already in the air may still be fading, so it is enough that no new ones are
        // emitted.
        Assert.True(trap.firePS.IsStopped || !trap.firePS.IsEmitting);
    }

    [Fact]
    public void A_trap_ignores_what_is_not_a_tank_and_a_burning_tank_inside_gets_no_second_burn()
    {
        using var arena = new Arena();
        var trap = arena.Runtime.Instantiate(Arena.Templates.Hazards.FireTrap, Vector3.Zero, Quaternion.Identity).GetComponent<FireTrap>()!;
        var enemy = arena.AddEnemy(new Vector3(8, 0, 0), health: 100);
        arena.Frames(1);
        var crate = new GameObject("Crate");
        // Contacts are made by direct calls, so nothing here waits for physics to report an
        // overlap. The crate only has to pass without an exception.
        trap.OnTrapContact(crate);
        trap.OnTrapContact(enemy.GameObject);
        Assert.True(enemy.fireDoT);
        float end = enemy.fireDoTEndTime;
        // Time must move on before the second contact, or a renewed end time would equal the
        // first. That contact does not leave the burn as it was: it pushes its end later.
        arena.Run(0.5f);
        trap.OnTrapContact(enemy.GameObject);
        Assert.True(enemy.fireDoTEndTime > end);
    }

    /// <summary>
    /// Each row holds entry point, incoming velocity and expected direction. A mirror v − 2(v·n)n,
    /// with n pointing flat from the centre to the entry, fits them all: for n = (0, 0, 1), a
    /// velocity of (0, 0, −10) becomes (0, 0, 10).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Reflections => new()
    {
        // Entering head-on from +Z at the field's edge: sent back along +Z.
        { new Vector3(0, 1, 2), new Vector3(0, 0, -10), Vector3.UnitZ },
        // At the very centre n is zero: the shot flies on in its own direction.
        { new Vector3(0, 1, 0), new Vector3(10, 0, 0), Vector3.UnitX },
        // Height of the incoming shot does not matter: the new shot starts at height 1.
        { new Vector3(-2, 3, 0), new Vector3(10, 0, 0), -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Reflections))]
    public void The_barrier_turns_an_enemy_shot_into_a_hero_shot_mirrored_at_its_entry(Vector3 at, Vector3 velocity, Vector3 expected)
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(30, 0, 30));
        hero.heroParams!.koefAttackDamage = 2f;
        var barrier = arena.Runtime.Instantiate(Arena.Templates.Hazards.ReflectBarrier, Vector3.Zero, Quaternion.Identity).GetComponent<ReflectBarrier>()!;
        // With following switched off the barrier stays at the origin, which the entry points in
        // the data are measured from.
        barrier.GetComponent<StickToTarget>()!.Enabled = false;
        var shot = new GameObject("EnemyShot") { Layer = Layers.EnemyBullets };
        shot.Transform.Position = at;
        var rb = shot.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        arena.Scene.Add(shot);
        rb.Velocity = velocity;

        var back = barrier.Reflect(shot)!;
        arena.Frames(1);
        Assert.False(shot.IsAlive);
        Assert.Equal(Layers.BulletHero, back.GameObject.Layer);
        // The damage comes from the barrier's own bullet prefab times the hero's factor of 2; the
        // incoming object carries no bullet component to take it from.
        Assert.Equal(2 * barrier.reflectedBulletPrefab!.damage, back.damage);
        Assert.Equal(1f, back.Transform.Position.Y, 2);
        // A dot product of unit vectors above 0.99 allows about 8 degrees of deviation.
        Assert.True(Vector3.Dot(Vector3.Normalize(back.m_rb!.Velocity), expected) > 0.99f);
    }

    [Fact]
    public void Missiles_pass_the_barrier_and_an_enemy_shot_flying_in_becomes_a_hero_shot_that_hits_an_enemy()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(0, 0, 0));
        var barrier = arena.Runtime.Instantiate(Arena.Templates.Hazards.ReflectBarrier, Vector3.Zero, Quaternion.Identity).GetComponent<ReflectBarrier>()!;
        barrier.GetComponent<StickToTarget>()!.target = hero.GameObject;
        hero.heroParams!.isReflectBarrier = true;
        var enemy = arena.AddEnemy(new Vector3(0, 0, 9), health: 100);
        arena.Frames(2);

        var missile = new GameObject("Missile") { Tag = ReflectBarrier.MissileTag };
        Assert.Null(barrier.Reflect(missile));

        var template = Arena.Templates.Get("EnemySimpleTank")!.GetComponent<Treadfire.Game.Enemies.EnemyTank>()!.bulletPrefab!;
        // The shot starts between hero and enemy and flies towards the hero. Turned back, it
        // crosses its own starting point and goes on to the enemy at Z = 9.
        var shot = arena.Runtime.Instantiate(template.GameObject, new Vector3(0, 0.8f, 6), MathX.LookRotation(-Vector3.UnitZ)).GetComponent<BaseBullet>()!;
        arena.Run(1.0f);
        Assert.False(shot.IsAlive);
        Assert.Equal(50, hero.currentHealth);
        Assert.True(enemy.currentHealth < 100);
    }
}

public class LevelFireTrapTests
{
    [Fact]
    public void Level_three_has_its_fire_traps_burning_in_cycles_and_a_trap_off_the_floor_is_refused()
    {
        using var world = new BattleWorld(level: 3);
        var traps = world.Runtime.Scenes.FindObjectsOfType<FireTrap>();
        Assert.Equal(2, traps.Count);
        var phases = new HashSet<FireTrap.Phase>();
        // Eight seconds sampled every 0.1 s; the set ends with three entries only if the first
        // trap showed pause, warning and burning in that time.
        for (int i = 0; i < 80; i++)
        {
            world.Run(0.1f);
            phases.Add(traps[0].phase);
        }

        Assert.Equal(3, phases.Count);

        // The floor is 20 by 20 and the trap sits at 40. The reader collects the problem in errors
        // instead of throwing, and its path names the entry by index.
        var json = """{ "floor": { "size": [20, 20] }, "heroSpawn": { "position": [0, 0] }, "fireTraps": [ { "position": [40, 0] } ] }""";
        var errors = new Treadfire.Game.Content.ContentErrors();
        Treadfire.Game.Content.ContentFile.ReadText(json, "levels/X.json", errors, Treadfire.Game.Content.Readers.LevelLayoutReader.For("X"));
        Assert.Contains(errors.All, e => e.Path.Contains("fireTraps[0].position"));
    }
}
