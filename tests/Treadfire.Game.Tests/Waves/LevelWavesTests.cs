using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Game.Battle;
using Treadfire.Game.Controls;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Waves;

using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Waves;

/// <summary>Levels started as the program starts them: their mesh, their wave driver, enemies that fight and die.</summary>
public class LevelWavesTests
{
    [Fact]
    public void A_budget_level_places_its_first_wave_on_the_mesh_and_the_enemies_register()
    {
        using var world = new BattleWorld(level: 1);
        Assert.True(NavigationSystem.Of(world.Runtime).CalculateTriangulation().TriangleCount > 0);
        Assert.NotNull(WavesManager.instance);
        Assert.Null(SuperWaveSpawner.instance);
        world.Run(1f);
        var enemies = world.Manager!.enemies;
        Assert.NotEmpty(enemies);
        Assert.All(enemies, e => Assert.True(e.agent!.IsOnNavMesh));
        Assert.Equal(1, world.Manager.Wave);
    }

    [Fact]
    public void A_preset_level_marks_its_spawn_areas_and_plays_its_first_preset()
    {
        using var world = new BattleWorld(level: 2);
        var spawner = SuperWaveSpawner.instance!;
        Assert.Null(WavesManager.instance);
        Assert.Equal(5, spawner.waves.Count);
        world.Run(1f);
        Assert.NotEmpty(spawner.spawnAreaTrianglesIndexes);
        world.Run(6f);
        var enemies = world.Manager!.enemies;
        Assert.NotEmpty(enemies);
        // Level 2 is tuned harder: its health multiplier (above 1) applies to the catalog's 60.
        float hp = DataWorld.Shipped.Levels[1].hpMultiplier;
        Assert.True(hp > 1f);
        Assert.All(enemies, e => Assert.Equal((int)(hp * 60), e.startHealth));
        Assert.All(enemies, e => Assert.True(e.Transform.Position.Z > 20f, $"spawned at {e.Transform.Position}"));
    }

    [Fact]
    public void With_the_bot_the_hero_fights_a_level_and_enemies_hunt_fire_and_die_without_exceptions()
    {
        using var world = new BattleWorld(level: 1, seed: 1);
        var bot = new GameObject("Bot");
        bot.AddComponent<BotPilot>();
        world.LevelScene!.Add(bot);
        int hits = 0;
        var hero = world.Hero!;
        int health = hero.currentHealth;
        var manager = world.Manager!;
        // The bot goes on to the next level after a win; the test watches this level only.
        for (int second = 0; second < 90 && GameManager.isHeroAlive && manager.Outcome != "win"; second++)
        {
            world.Run(1f);
            if (hero.IsAlive && hero.currentHealth < health)
            {
                hits++;
                health = hero.currentHealth;
            }
        }

        Assert.Equal(0, world.Runtime.ExceptionCount);
        // The battle manager's count: the win screen clears the spawner's battle counts once it has shown them.
        Assert.True(manager.EnemiesKilled >= 3, $"killed {manager.EnemiesKilled}");
        Assert.True(hits > 0, "no enemy ever hurt the hero");
        Assert.True(manager.Wave >= 2);
    }

    // A load test of simple and fast tanks, run until the arena has filled.
    private static void StartLoadTest(BattleWorld world, int count)
    {
        var go = new GameObject("Stress");
        var stress = go.AddComponent<StressSpawner>();
        stress.count = count;
        stress.templates.Add(Arena.Templates.Get("EnemySimpleTank")!);
        stress.templates.Add(Arena.Templates.Get("EnemyFastTank")!);
        world.LevelScene!.Add(go);
        world.Run(1f);
    }

    /// <summary>The load test keeps its mix: each destroyed enemy comes back as one of its own kind.</summary>
    [Fact]
    public void The_load_test_replaces_a_destroyed_enemy_with_one_of_its_kind()
    {
        using var world = new BattleWorld(level: 1);
        StartLoadTest(world, 12);
        int Simple() => world.Manager!.enemies.Count(e => e is SimpleTankEnemy);
        Assert.Equal(12, world.Manager!.enemies.Count);
        Assert.Equal(6, Simple());

        foreach (var e in world.Manager.enemies.Where(e => e is SimpleTankEnemy).ToList())
            e.TakeDamage(100000, null);
        world.Run(0.5f);
        Assert.Equal(12, world.Manager.enemies.Count);
        Assert.Equal(6, Simple());
    }

    [Fact]
    public void The_load_test_keeps_its_count_alive_and_the_hero_immortal()
    {
        using var world = new BattleWorld(level: 1);
        StartLoadTest(world, 30);
        Assert.Null(WavesManager.instance);
        Assert.Equal(30, world.Manager!.enemies.Count);
        foreach (var e in world.Manager.enemies.Take(10).ToList())
            e.TakeDamage(100000, null);
        Assert.Equal(20, world.Manager.enemies.Count);
        world.Run(0.5f);
        Assert.Equal(30, world.Manager.enemies.Count);
        world.Hero!.TakeDamage(100000, null);
        Assert.True(world.Hero!.currentHealth > 0);
        Assert.True(world.Hero.shootTrigger);
    }
}
