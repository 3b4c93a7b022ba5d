/*
 * Checks when and where the scripted spawners and the single-shot spawner place enemies, using
 * plain test enemies in an Arena. Floor builds a navigation mesh with or without a "Spawn" area,
 * Spawner and Single assemble a spawner and add it to the scene last, and Arena.Run then plays its
 * timetable. Alive groups the living enemies by object name, so the names given to the templates
 * are what the counts are read by. Floor has to come before Spawner, so that the mesh is there
 * when spawning begins.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Waves;

/// <summary>The two scripted spawners' timetables and areas, and the single-shot spawner's point and delay.</summary>
public class ScriptedSpawnerTests
{
    /// <summary>
    /// The template is never added to a scene, so Alive doesn't count it, only the copies made from
    /// it. Those copies must keep the template's name, because the counts look it up.
    /// </summary>
    private static GameObject Template(string name)
    {
        var go = new GameObject(name) { Tag = "Enemy", Layer = Layers.Enemies };
        go.AddComponent<PlainEnemy>().startHealth = 10;
        return go;
    }

    // A 70 × 70 floor, all of it "Spawn" area or none of it.
    private static void Floor(Arena arena, bool spawnArea)
    {
        // The square takes half a side, so 35 gives the 70 × 70 floor, and the spawn circle of
        // radius 30 lies inside it. The area is one unit larger all round, so it covers the floor
        // up to its edges.
        NavigationSystem.Of(arena.Runtime).Mesh = NavMeshBuilder.Build(new NavMeshBuildInput
        {
            LevelName = "SpawnerTest",
            Floor = [WaveFixtures.Square(0f, 0f, 35f)],
            Areas = spawnArea ? [new NavAreaMark(WaveFixtures.Square(0f, 0f, 36f), 3, "Spawn")] : [],
        });
    }

    private static Dictionary<string, int> Alive(Arena arena) =>
        arena.Runtime.Scenes.FindObjectsOfType<PlainEnemy>().Where(e => e.IsAlive).GroupBy(e => e.GameObject.Name)
            .ToDictionary(g => g.Key, g => g.Count());

    /// <summary>
    /// All five enemy templates are assigned before the object joins the scene, so the spawner
    /// already has them when it starts.
    /// </summary>
    private static T Spawner<T>(Arena arena) where T : ScriptedTankSpawner, new()
    {
        var go = new GameObject("Spawner");
        var s = go.AddComponent<T>();
        s.enemy1 = Template("E1");
        s.enemy2 = Template("E2");
        s.enemy3 = Template("E3");
        s.enemy4 = Template("E4");
        s.enemy5 = Template("E5");
        arena.Scene.Add(go);
        return s;
    }

    /// <summary>
    /// A kind with nobody alive has no entry in the dictionary, and this reads it as 0 instead of
    /// throwing.
    /// </summary>
    private static int Count(Dictionary<string, int> alive, string name) => alive.GetValueOrDefault(name);

    [Fact]
    public void The_long_timetable_releases_its_batches_on_time_one_second_after_each_spawn_effect()
    {
        var arena = new Arena();
        using var _a = arena;
        Floor(arena, spawnArea: true);
        var spawner = Spawner<tankSpawner>(arena);
        // The first batch is due at once but appears after its one-second effect: nothing at 0.9
        // s, five at 1.1 s.
        arena.Run(0.9f);
        Assert.Empty(Alive(arena));
        arena.Run(0.2f);
        Assert.Equal(5, Count(Alive(arena), "E1"));
        arena.Run(15f);
        var at16 = Alive(arena);
        Assert.Equal(25, Count(at16, "E1"));
        Assert.Equal(3, Count(at16, "E2"));
        // Runs up to second 170 of the arena's clock, whatever has been played so far, so the
        // checks above can change without moving this one.
        arena.Run(170f - arena.Now);
        var end = Alive(arena);
        // Totals of the whole timetable.
        Assert.Equal((45, 121, 21, 30, 15), (Count(end, "E1"), Count(end, "E2"), Count(end, "E3"), Count(end, "E4"), Count(end, "E5")));
        Assert.Equal(0, spawner.skipped);
        // Every point lies on the circle, at ground height.
        foreach (var e in arena.Runtime.Scenes.FindObjectsOfType<PlainEnemy>())
        {
            var p = e.Transform.Position;
            Assert.Equal(0f, p.Y);
            // Checked long after most enemies were placed, so it relies on PlainEnemy staying
            // where it was put.
            Assert.Equal(30f, new Vector2(p.X, p.Z).Length(), 1);
        }
    }

    [Fact]
    public void Without_a_spawn_area_near_the_circle_the_long_spawner_only_skips()
    {
        var arena = new Arena();
        using var _a = arena;
        Floor(arena, spawnArea: false);
        var spawner = Spawner<tankSpawner>(arena);
        arena.Run(6.5f);
        Assert.Empty(Alive(arena));
        // An empty arena would also result from a spawner that never ran; the 15 skips prove that
        // the timetable was working.
        Assert.Equal(15, spawner.skipped);
    }

    /// <summary>
    /// The floor has no spawn area here, yet enemies appear, so this spawner doesn't ask for one.
    /// The last 30 s show that nothing follows the eight, and comparing whole dictionaries rules
    /// out the other four kinds.
    /// </summary>
    [Fact]
    public void The_short_timetable_places_three_then_five_of_its_first_enemy_anywhere_on_the_circle()
    {
        var arena = new Arena();
        using var _a = arena;
        Floor(arena, spawnArea: false);
        Spawner<TankSpawnerTavrik>(arena);
        arena.Run(1.1f);
        Assert.Equal(3, Count(Alive(arena), "E1"));
        arena.Run(15f);
        Assert.Equal(8, Count(Alive(arena), "E1"));
        arena.Run(30f);
        Assert.Equal(new Dictionary<string, int> { ["E1"] = 8 }, Alive(arena));
        foreach (var e in arena.Runtime.Scenes.FindObjectsOfType<PlainEnemy>())
            Assert.Equal(30f, new Vector2(e.Transform.Position.X, e.Transform.Position.Z).Length(), 1);
    }

    /// <summary>
    /// Places the points at X = 10, 20, 30 and so on, so an enemy's X tells which point was picked.
    /// The inactive points come after the active ones and are switched off before the object enters
    /// the scene.
    /// </summary>
    private static RespawnEnemies Single(Arena arena, int points, int inactive = 0)
    {
        var go = new GameObject("Respawn");
        var r = go.AddComponent<RespawnEnemies>();
        r.enemyPrefab = Template("Single").GetComponent<PlainEnemy>();
        for (int i = 0; i < points + inactive; i++)
        {
            var p = new GameObject("Point" + i);
            p.Transform.SetParent(go.Transform, worldPositionStays: false);
            p.Transform.LocalPosition = new Vector3(10f * (i + 1), 0f, 0f);
            if (i >= points)
                p.SetActive(false);
        }

        arena.Scene.Add(go);
        return r;
    }

    /// <summary>
    /// One run makes one pick, so 40 seeds are needed to see the spread. The set must hold both 10
    /// and 20 and never 30. With a single point, as in the pause test, that point is still used.
    /// </summary>
    [Fact]
    public void The_single_shot_spawner_never_picks_its_last_point_of_three()
    {
        var seen = new HashSet<float>();
        for (int seed = 1; seed <= 40; seed++)
        {
            var arena = new Arena(seed);
            using var _a = arena;
            var r = Single(arena, points: 3);
            arena.Run(2.1f);
            Assert.NotNull(r.spawned);
            seen.Add(r.spawned!.Transform.Position.X);
            Assert.Single(Alive(arena));
        }

        Assert.Equal(new HashSet<float> { 10f, 20f }, seen);
    }

    /// <summary>
    /// The delay is 2 s of unpaused time. One second before the pause and 0.9 after it make 1.9, so
    /// nothing is there yet; another 0.2 passes the limit. The final 5 s show that no second enemy
    /// follows.
    /// </summary>
    [Fact]
    public void A_pause_during_the_delay_postpones_the_placement_by_its_length()
    {
        var arena = new Arena();
        using var _a = arena;
        var r = Single(arena, points: 1);
        arena.Run(1f);
        arena.Manager.isPauseGame = true;
        arena.Run(3f);
        arena.Manager.isPauseGame = false;
        arena.Run(0.9f);
        Assert.Null(r.spawned);
        arena.Run(0.2f);
        Assert.Equal(10f, r.spawned!.Transform.Position.X);
        arena.Run(5f);
        Assert.Single(Alive(arena));
    }

    [Fact]
    public void With_no_active_point_it_skips_its_enemy_and_says_so_once()
    {
        var arena = new Arena();
        using var _a = arena;
        var r = Single(arena, points: 0, inactive: 2);
        arena.Run(5f);
        Assert.Null(r.spawned);
        Assert.Empty(Alive(arena));
        // Single with a condition demands exactly one matching line, so a message repeated every
        // frame would fail.
        Assert.Single(arena.Runtime.Log.Lines, l => l.Text.Contains("has no active spawn point"));
    }
}
