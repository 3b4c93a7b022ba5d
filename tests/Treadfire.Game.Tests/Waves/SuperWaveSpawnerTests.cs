/*
 * Runs SuperWaveSpawner in a small simulated battle and checks what it does against the clock. A
 * test builds a Level, sets fields on the spawner, calls Begin, then advances time with Arena.Run,
 * so the moment of a check is the sum of the runs before it. Expected times rest on a 5 s start
 * wait, checks one second apart and a 1 s delay between a group's announcement and its appearance.
 * Enemy counts, wave indexes and chest flags are static on the spawner.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Waves;

/// <summary>The preset driver: groups and their pause, waves that end early, chests, the spawn area, the win.</summary>
public class SuperWaveSpawnerTests
{
    private sealed class Level : IDisposable
    {
        public Level(params WavesRandomizerContainer[] waves)
        {
            Arena = new Arena();
            WaveFixtures.UseFloor(Arena.Runtime, spawnArea: true);
            // The menu enters the scene before the spawner, since it registers as IBattleMenu when
            // it wakes and must be there to count a win.
            var menuObject = new GameObject("Menu");
            Menu = menuObject.AddComponent<RecordingMenu>();
            Arena.Scene.Add(menuObject);
            var go = new GameObject("Spawner");
            Spawner = go.AddComponent<SuperWaveSpawner>();
            Spawner.waves = waves.ToList();
            Spawner.canCallWin = true;
        }

        public Arena Arena { get; }

        public SuperWaveSpawner Spawner { get; }

        public RecordingMenu Menu { get; }

        public Runtime Runtime => Arena.Runtime;

        /// <summary>
        /// Starts the spawner by putting it in the scene. Tests set its fields and the static
        /// startWaveIndex before this call, so that the start sees them.
        /// </summary>
        public void Begin() => Arena.Scene.Add(Spawner.GameObject);

        public int AliveCount => WaveFixtures.Alive(Runtime).Count;

        public void Dispose() => Arena.Dispose();
    }

    /// <summary>
    /// Builds one group per size, with the same pause throughout: sizes 1, 2 give group A one tank
    /// and group B two. The weight is recalculated once the groups are in place.
    /// </summary>
    private static WavePreset Preset(string name, float pause, params int[] groupSizes)
    {
        var go = new GameObject(name);
        var preset = go.AddComponent<WavePreset>();
        foreach (int size in groupSizes)
        {
            var group = new PresetGroup { groupSpawnPauseTime = pause };
            group.presetGroup.Add(new PresetSlot { tank = WaveFixtures.EnemyTemplate(), count = size });
            preset.presetGroups.Add(group);
        }

        preset.RecalculateWeight();
        return preset;
    }

    private static WavesRandomizerContainer Wave(float duration, params WavePreset[] presets) =>
        new() { waveDuration = duration, randomWavesContainer = presets.ToList() };

    /// <summary>
    /// Group A stays alive, so the 5 s pause decides. The looks at 5.9, 6.1, 10.9 and 11.1 s
    /// bracket both appearances by a tenth of a second.
    /// </summary>
    [Fact]
    public void The_second_group_follows_after_its_pause_while_the_first_lives()
    {
        using var level = new Level(Wave(100f, Preset("AB", 5f, 1, 2)));
        level.Begin();
        // 5 s start wait, then group A is announced and appears 1 s later.
        level.Arena.Run(5.9f);
        Assert.Equal(0, level.AliveCount);
        level.Arena.Run(0.2f);
        Assert.Equal(1, level.AliveCount);
        Assert.Equal(1, SuperWaveSpawner.activeEnemies);
        // B is announced 5 s after A, at 10 s, and appears at 11 s.
        level.Arena.Run(4.8f);
        Assert.Equal(1, level.AliveCount);
        // Announced tanks count at once: 1 + 2 = 3 at 10.9 s, while one tank stands in the field.
        Assert.Equal(3, SuperWaveSpawner.activeEnemies);
        level.Arena.Run(0.2f);
        Assert.Equal(3, level.AliveCount);
    }

    /// <summary>
    /// With its full 30 s pause B would be announced at 35 s, so seeing it at 8 s shows that an
    /// empty field cuts the pause short.
    /// </summary>
    [Fact]
    public void The_second_group_comes_at_the_next_check_once_the_first_is_gone()
    {
        using var level = new Level(Wave(100f, Preset("AB", 30f, 1, 2)));
        level.Begin();
        level.Arena.Run(6.5f);
        WaveFixtures.KillAll(level.Runtime);
        Assert.Equal(0, SuperWaveSpawner.activeEnemies);
        // A was announced at 5 s: the checks run at 6, 7, 8 ... so B is announced at 7 and appears at 8.
        level.Arena.Run(1.4f);
        Assert.Equal(0, level.AliveCount);
        level.Arena.Run(0.2f);
        Assert.Equal(2, level.AliveCount);
    }

    /// <summary>
    /// Both waves may last 100 s, so the early times here come from clearing the field. The second
    /// kill falls at 13.3 s.
    /// </summary>
    [Fact]
    public void A_cleared_wave_ends_early_and_the_next_begins_five_seconds_later_then_the_win()
    {
        using var level = new Level(Wave(100f, Preset("One", 5f, 1)), Wave(100f, Preset("Two", 5f, 1)));
        level.Begin();
        level.Arena.Run(6.5f);
        WaveFixtures.KillAll(level.Runtime);
        // Checks at 6, 7: the wave is over at 7; the pause runs to 12, when wave 1 starts.
        level.Arena.Run(5.4f);
        Assert.False(WaveFixtures.Logged(level.Runtime, "start wave 1, next wave in 100s"));
        level.Arena.Run(0.2f);
        Assert.True(WaveFixtures.Logged(level.Runtime, "start wave 1, next wave in 100s"));
        Assert.True(WaveFixtures.Logged(level.Runtime, "loading preset Two, weight: 1000000"));
        level.Arena.Run(1.2f);
        Assert.Equal(1, level.AliveCount);
        WaveFixtures.KillAll(level.Runtime);
        level.Arena.Run(6.5f);
        Assert.Equal(1, level.Menu.wins);
        Assert.True(level.Spawner.timeSpent > 13f);
        Assert.Equal(2, SuperWaveSpawner.killedEnemies);
    }

    /// <summary>
    /// The last index is the count minus one, 0 - 1 = -1 here. The win is read at 5.1 s, just after
    /// the start wait.
    /// </summary>
    [Fact]
    public void A_level_without_waves_is_won_as_soon_as_no_counted_enemy_is_left()
    {
        using var level = new Level();
        level.Begin();
        level.Arena.Run(5.1f);
        Assert.Equal(-1, level.Spawner.lastWaveIndex);
        Assert.Equal(1, level.Menu.wins);
    }

    /// <summary>
    /// The start index counts from zero, so 1 is the second wave. The missing line for wave 0 shows
    /// it was skipped, not run quickly.
    /// </summary>
    [Fact]
    public void A_continued_level_resumes_at_the_wave_it_was_lost_in()
    {
        using var level = new Level(Wave(1f, Preset("A", 5f, 1)), Wave(1f, Preset("B", 5f, 1)));
        SuperWaveSpawner.startWaveIndex = 1;
        level.Begin();
        level.Arena.Run(5.5f);
        Assert.Equal(1, SuperWaveSpawner.currentWaveIndex);
        Assert.False(WaveFixtures.Logged(level.Runtime, "start wave 0, next wave in 1s"));
        Assert.True(WaveFixtures.Logged(level.Runtime, "start wave 1, next wave in 1s"));
    }

    [Fact]
    public void Spawned_enemies_take_the_level_multipliers()
    {
        using var level = new Level(Wave(100f, Preset("A", 5f, 1)));
        level.Spawner.hpMultiplier = 1.5f;
        level.Spawner.expMultiplier = 2.5f;
        level.Spawner.damageMultiplier = 1.2f;
        level.Begin();
        level.Arena.Run(6.1f);
        var enemy = Assert.Single(WaveFixtures.Alive(level.Runtime));
        // The template's 40 health times 1.5 is 60; current health is scaled too, so the tank
        // appears unhurt.
        Assert.Equal(60, enemy.startHealth);
        Assert.Equal(60, enemy.currentHealth);
        Assert.Equal(50, enemy.deadExpirience);
        Assert.Equal(1.2f, enemy.damageMultiplier, 5);
        Assert.True(WaveFixtures.Logged(level.Runtime, "PlayerManager instance has no attribute, SuperWaveSpawner"));
    }

    /// <summary>
    /// A chance of 100 takes luck out of the drop. The chest's wave number counts from one and
    /// currentWaveIndex from zero, so 1 means the wave at index 0.
    /// </summary>
    [Fact]
    public void With_a_certain_wave_chest_the_first_death_drops_it_and_the_first_death_of_the_last_wave_the_other()
    {
        using var level = new Level(Wave(100f, Preset("A", 5f, 2)), Wave(100f, Preset("B", 5f, 2)));
        level.Spawner.percentageDropChest1 = 100;
        level.Spawner.numberWaveAccessDropChest1 = 1;
        level.Begin();
        level.Arena.Run(6.5f);
        var first = WaveFixtures.Alive(level.Runtime);
        first[0].TakeDamage(1000, null);
        Assert.True(SuperWaveSpawner.isGenerateFirstChest);
        Assert.False(SuperWaveSpawner.isGenerateSecondChest);
        Assert.Equal(1, SuperWaveSpawner.GetCountChestDroped());
        first[1].TakeDamage(1000, null);
        Assert.False(SuperWaveSpawner.isGenerateSecondChest);
        // Reaches 14 s: the wave is over at 7, the next starts at 12 and its tanks appear at 13.
        level.Arena.Run(7.5f);
        Assert.Equal(1, SuperWaveSpawner.currentWaveIndex);
        WaveFixtures.Alive(level.Runtime)[0].TakeDamage(1000, null);
        Assert.True(SuperWaveSpawner.isGenerateSecondChest);
        Assert.Equal(2, SuperWaveSpawner.GetCountChestDroped());
        Assert.Equal(3, SuperWaveSpawner.killedEnemies);
        // The counters are static and outlive a level, so they need this reset to count from zero
        // again.
        SuperWaveSpawner.ResetValues();
        Assert.Equal(0, SuperWaveSpawner.GetCountChestDroped());
        Assert.Equal(0, SuperWaveSpawner.killedEnemies);
    }

    /// <summary>
    /// Wave number 2 is index 1, so the three deaths in wave 0 drop nothing. With three waves,
    /// index 1 is not the last one, which has a chest of its own.
    /// </summary>
    [Fact]
    public void The_random_wave_chest_waits_for_its_wave()
    {
        using var level = new Level(Wave(100f, Preset("A", 5f, 3)), Wave(100f, Preset("B", 5f, 1)), Wave(100f, Preset("C", 5f, 1)));
        level.Spawner.percentageDropChest1 = 100;
        level.Spawner.numberWaveAccessDropChest1 = 2;
        level.Begin();
        level.Arena.Run(6.5f);
        WaveFixtures.KillAll(level.Runtime);
        Assert.False(SuperWaveSpawner.isGenerateFirstChest);
        Assert.False(SuperWaveSpawner.isGenerateSecondChest);
        level.Arena.Run(7f);
        Assert.Equal(1, SuperWaveSpawner.currentWaveIndex);
        WaveFixtures.KillAll(level.Runtime);
        Assert.True(SuperWaveSpawner.isGenerateFirstChest);
    }

    /// <summary>
    /// The look at 0.6 s falls inside the start wait, when the triangles are already gathered. The
    /// area has half side 3 around (10, 10), hence 7 to 13 on both axes, with 0.01 for rounding.
    /// </summary>
    [Fact]
    public void Enemies_appear_inside_the_marked_spawn_area()
    {
        using var level = new Level();
        level.Begin();
        level.Arena.Run(0.6f);
        Assert.NotEmpty(level.Spawner.spawnAreaTrianglesIndexes);
        Assert.Equal(1f, level.Spawner.spawnAreaTrianglesWeight.Sum(), 4);
        for (int i = 0; i < 500; i++)
        {
            var p = level.Spawner.RandomSpawnPoint();
            Assert.InRange(p.X, 7f - 0.01f, 13f + 0.01f);
            Assert.InRange(p.Z, 7f - 0.01f, 13f + 0.01f);
        }
    }

    /// <summary>
    /// UseFloor replaces the mesh that Level laid down and must run before Begin, ahead of the
    /// spawner gathering its triangles. With none marked, the choice falls to the first three
    /// indices.
    /// </summary>
    [Fact]
    public void Without_spawn_area_triangles_every_enemy_appears_on_the_first_triangle_of_the_mesh()
    {
        using var level = new Level();
        WaveFixtures.UseFloor(level.Runtime, spawnArea: false);
        level.Begin();
        level.Arena.Run(0.6f);
        Assert.Empty(level.Spawner.spawnAreaTrianglesIndexes);
        var mesh = NavigationSystem.Of(level.Runtime).CalculateTriangulation();
        var a = mesh.Vertices[mesh.Indices[0]];
        var b = mesh.Vertices[mesh.Indices[1]];
        var c = mesh.Vertices[mesh.Indices[2]];
        for (int i = 0; i < 200; i++)
            Assert.True(InTriangle(level.Spawner.RandomSpawnPoint(), a, b, c));
    }

    /// <summary>
    /// Six seconds outlast the usual 5 s start wait, so the silent log shows that time alone does
    /// not start this spawner.
    /// </summary>
    [Fact]
    public void A_spawner_waiting_for_the_hero_starts_one_second_after_it_drives_in_and_only_once()
    {
        using var level = new Level(Wave(100f, Preset("A", 5f, 1)));
        level.Spawner.startOnTrigger = true;
        var box = level.Spawner.GameObject.AddComponent<Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 3f, 6f);
        level.Spawner.Transform.Position = new Vector3(0f, 0f, 8f);
        level.Begin();
        var hero = level.Arena.SpawnHero();
        level.Arena.Run(6f);
        Assert.False(WaveFixtures.Logged(level.Runtime, "start wave 0, next wave in 100s"));
        hero.joystickDir = new Vector3(0f, 0f, 1f);
        // The spawner drops its collider once the hero is inside, which makes the missing box the
        // sign of the trigger. The 300 frames bound the wait if the hero does not arrive.
        for (int i = 0; i < 300 && level.Spawner.GetComponent<Engine.Physics.BoxCollider>() is not null; i++)
            level.Arena.Frames(1);
        Assert.Null(level.Spawner.GetComponent<Engine.Physics.BoxCollider>());
        Assert.False(WaveFixtures.Logged(level.Runtime, "start wave 0, next wave in 100s"));
        level.Arena.Run(1.1f);
        Assert.Equal(1, level.Runtime.Log.Lines.Count(l => l.Text == "start wave 0, next wave in 100s"));
    }

    /// <summary>
    /// Tests the signs of three cross products in the ground plane; mixed signs mean outside, so
    /// either winding works, and 1e-3 forgives points on an edge. For (0, 0), (4, 0), (0, 4) the
    /// point (1, 1) gives 4, 8, 4 and is inside, while (5, 1) gives 4 and -8 and is outside.
    /// </summary>
    private static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Side(Vector3 p, Vector3 q, Vector3 r) => (p.X - r.X) * (q.Z - r.Z) - (q.X - r.X) * (p.Z - r.Z);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool neg = d1 < -1e-3f || d2 < -1e-3f || d3 < -1e-3f;
        bool pos = d1 > 1e-3f || d2 > 1e-3f || d3 > 1e-3f;
        return !(neg && pos);
    }
}
