/*
 * Follows WavesManager from a wave's budget to the removal of its last tank, in an arena with one
 * enemy kind and a chosen number of spawn points. The manager turns level power into a queue of
 * tanks and places them one at a time over the points. Tests advance the arena and read the
 * manager's counters, the living enemies and the log.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Waves;

/// <summary>The budget-driven driver in a scene: placement over spawn points, the two wave timers, the level end.</summary>
public class WavesManagerTests
{
    /// <summary>
    /// The caller owns the returned arena and disposes it. Points stand at x = -10, 0, 10 and so
    /// on. Without a template the prefab is null, but the kind keeps the numbers that set its
    /// price.
    /// </summary>
    private static (Arena Arena, WavesManager Waves, EnemyInfo Kind) Level(int spawnPoints, int maxWaves = 2, bool withTemplate = true)
    {
        var arena = new Arena();
        var kind = new EnemyInfo
        {
            name = "Grunt", prefab = withTemplate ? WaveFixtures.EnemyTemplate() : null,
            health = 10, damage = 1, shootPerSecond = 2, specialAbilityEffects = 1,
            weightForSample = 1, weightLimit = 1, accessOnLevel = 1, accessOnWaveInLevel = 1,
        };
        var go = new GameObject("Waves");
        go.AddComponent<EnemiesManager>().enemies = [kind];
        var waves = go.AddComponent<WavesManager>();
        // Power of one grunt is 10 × 1 × 2 = 20: wave 1 takes 3 of them, wave 2 (budget 90) 4.
        waves.powerLevels = [60f];
        waves.maxWaves = maxWaves;
        arena.Scene.Add(go);
        for (int i = 0; i < spawnPoints; i++)
        {
            var point = new GameObject("Spawn" + i);
            point.Transform.Position = new Vector3(-10f + 10f * i, 0f, 15f);
            point.AddComponent<NewRespawnEnemies>();
            arena.Scene.Add(point);
        }

        return (arena, waves, kind);
    }

    /// <summary>
    /// Looks at 0.25, 0.75 and 0.95 s catch the first tank, the full three, and then the counter
    /// moving on once the queue is placed.
    /// </summary>
    [Fact]
    public void Tanks_are_placed_one_by_one_over_the_spawn_points_with_the_catalog_stats()
    {
        var (arena, waves, _) = Level(spawnPoints: 2);
        using var _a = arena;
        arena.Run(0.25f);
        Assert.Single(WaveFixtures.Alive(arena.Runtime));
        arena.Run(0.5f);
        var alive = WaveFixtures.Alive(arena.Runtime);
        Assert.Equal(3, alive.Count);
        Assert.Equal(3, arena.Manager.enemies.Count);
        // Spawn points in turn: 0, 1, then 0 again.
        Assert.Equal([-10f, 0f, -10f], alive.Select(e => e.Transform.Position.X).ToArray());
        // The catalog overrides the template's health of 40, and two shots per second become a
        // reload of 1 / 2 = 0.5 s.
        Assert.All(alive, e => Assert.Equal(10, e.startHealth));
        Assert.All(alive, e => Assert.Equal(0.5f, e.reloadDuration));
        Assert.Equal(1, waves.waveNumber);
        arena.Run(0.2f);
        Assert.Equal(2, waves.waveNumber);
        Assert.True(WaveFixtures.Logged(arena.Runtime, "StartWave 1 variant = 2"));
    }

    /// <summary>
    /// Wave 2 is logged one frame after the field empties, but its first tank comes later: none at
    /// 4.9 s, one at 5.1 s.
    /// </summary>
    [Fact]
    public void Clearing_the_field_brings_the_next_wave_five_seconds_after_the_last_death()
    {
        var (arena, waves, _) = Level(spawnPoints: 3);
        using var _a = arena;
        arena.Run(2f);
        Assert.Equal(3, WaveFixtures.Alive(arena.Runtime).Count);
        WaveFixtures.KillAll(arena.Runtime);
        arena.Frames(1);
        Assert.True(WaveFixtures.Logged(arena.Runtime, "StartWave 2 variant = 2"));
        arena.Run(4.9f);
        Assert.Empty(WaveFixtures.Alive(arena.Runtime));
        arena.Run(0.2f);
        Assert.Single(WaveFixtures.Alive(arena.Runtime));
        Assert.Equal(90f, waves.GetLevelPower() * 1.5f);
    }

    /// <summary>
    /// No frame runs between the deaths, so the end has to be logged inside the third TakeDamage
    /// call.
    /// </summary>
    [Fact]
    public void The_level_ends_on_the_removal_that_leaves_no_enemy_after_the_last_wave()
    {
        var (arena, waves, _) = Level(spawnPoints: 3, maxWaves: 1);
        using var _a = arena;
        arena.Run(1.5f);
        Assert.True(waves.EndAddedEnemiesToThisLevel());
        var alive = WaveFixtures.Alive(arena.Runtime);
        alive[0].TakeDamage(1000, null);
        alive[1].TakeDamage(1000, null);
        Assert.False(WaveFixtures.Logged(arena.Runtime, "END LEVEL"));
        alive[2].TakeDamage(1000, null);
        Assert.True(WaveFixtures.Logged(arena.Runtime, "END LEVEL"));
    }

    /// <summary>
    /// The tanks wait in generateEnemies. The wave counter still passes maxWaves, yet a filled
    /// queue keeps the level from counting as placed.
    /// </summary>
    [Fact]
    public void Without_spawn_points_nothing_is_placed_and_the_level_never_counts_as_placed()
    {
        var (arena, waves, _) = Level(spawnPoints: 0, maxWaves: 1);
        using var _a = arena;
        arena.Run(40f);
        Assert.Empty(WaveFixtures.Alive(arena.Runtime));
        Assert.Equal(3, waves.generateEnemies.Count);
        Assert.Equal(2, waves.waveNumber);
        Assert.False(waves.EndAddedEnemiesToThisLevel());
    }

    /// <summary>
    /// The kind is still bought three times and logged once per tank. The null prefab prints as
    /// nothing, so the expected text ends in a space.
    /// </summary>
    [Fact]
    public void A_kind_without_template_is_logged_and_lost_without_using_a_spawn_point()
    {
        var (arena, waves, _) = Level(spawnPoints: 1, maxWaves: 1, withTemplate: false);
        using var _a = arena;
        arena.Run(1.5f);
        Assert.Empty(WaveFixtures.Alive(arena.Runtime));
        Assert.Equal(3, arena.Runtime.Log.Lines.Count(l => l.Text == "enemy name = Grunt     prefab = "));
        Assert.Equal(0, waves.indexRespawn);
        Assert.True(waves.EndAddedEnemiesToThisLevel());
    }
}
