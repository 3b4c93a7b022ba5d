/*
 * Build puts the enemy side of one level into its scene in a fixed order: the navigation mesh,
 * then one wave driver, then the scripted spawners. NavInput turns walls, props and spawn areas
 * into the mesh input, mapping each 2D layout point (X, Y) to the world point (X, 0, Y).
 * AddBudgetDriver and AddPresetDriver each assemble a driver object, fill its fields from the
 * level's wave data and only then add it to the scene. Enemy ids become templates through the
 * TemplateLibrary on the way. SpawnEffect and ArrivalTelegraph make the short-lived objects that
 * announce an enemy, and both take their ground ring from AddArrivalRing.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Content.Levels;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Content.Waves;

/// <summary>
/// Adds the enemy side to a level scene: the navigation mesh with its spawn areas, the level's wave driver with its
/// catalog or presets.
/// </summary>
public static class LevelWavesBuilder
{
    public const float AgentRadius = 0.9f;

    public static void Build(Scene scene, LevelLayout level, TemplateLibrary templates)
    {
        var content = templates.Content;
        var waves = content.Waves.Find(level.nameScene);
        // The mesh is built before the null check below, so a level without an entry in the wave
        // data still gets navigation.
        NavigationSystem.Of(scene.Runtime).Mesh = NavMeshBuilder.Build(NavInput(level, waves));

        if (waves is null)
            return;
        // The choice is two-way: a driver value other than budget takes the preset path.
        if (waves.driver == WaveDriver.budget)
            AddBudgetDriver(scene, waves, content.Enemies, templates);
        else
            AddPresetDriver(scene, waves, templates);
        // Spawners are added after either driver. Their list index is passed along, and each one
        // gets a spawn effect object of its own.
        for (int i = 0; i < waves.spawners.Count; i++)
            ScriptedSpawnersBuilder.Add(scene, waves.spawners[i], i, templates, SpawnEffect());
    }

    /// <summary>
    /// Collects what the mesh builder needs without touching the scene. With null waves the area
    /// list stays empty, while floor, walls and props are still filled in.
    /// </summary>
    public static NavMeshBuildInput NavInput(LevelLayout level, LevelWaves? waves)
    {
        var boxes = new List<NavBoxObstacle>();
        var cylinders = new List<NavCylinderObstacle>();
        foreach (var block in level.walls.Concat(level.props))
        {
            // Blocks that are not solid leave no hole in the mesh, so agents can path through
            // them.
            if (!block.solid)
                continue;
            var at = new Vector3(block.position.X, 0f, block.position.Y);
            if (block.shape == BlockShape.box)
                boxes.Add(new NavBoxObstacle(at, block.size, block.rotation));
            else
                cylinders.Add(new NavCylinderObstacle(at, block.radius));
        }

        // Destroyable walls have no solid flag to test: each one enters the mesh as a box, in the
        // same list as the solid blocks.
        foreach (var wall in level.destroyableWalls)
            boxes.Add(new NavBoxObstacle(new Vector3(wall.position.X, 0f, wall.position.Y), wall.size, wall.rotation));

        var areas = new List<NavAreaMark>();
        if (waves is not null)
        {
            foreach (var area in waves.spawnAreas)
                areas.Add(new NavAreaMark(Rectangle(area.center, area.size), 3, "Spawn"));
        }

        return new NavMeshBuildInput
        {
            LevelName = level.nameScene,
            Floor = [level.floor.Corners.Select(c => new Vector3(c.X, 0f, c.Y)).ToList()],
            Boxes = boxes,
            Cylinders = cylinders,
            Areas = areas,
            AgentRadius = AgentRadius,
        };
    }

    /// <summary>
    /// Lists the corners in order round the edge, so the outline does not cross itself. Centre (10,
    /// 5) with size (4, 4) gives half sizes of 2 and the corners (8, 3), (12, 3), (12, 7), (8, 7)
    /// in X and Z.
    /// </summary>
    private static List<Vector3> Rectangle(Vector2 centre, Vector2 size)
    {
        float hx = size.X / 2, hz = size.Y / 2;
        return
        [
            new(centre.X - hx, 0f, centre.Y - hz), new(centre.X + hx, 0f, centre.Y - hz),
            new(centre.X + hx, 0f, centre.Y + hz), new(centre.X - hx, 0f, centre.Y + hz),
        ];
    }

    private static void AddBudgetDriver(Scene scene, LevelWaves waves, EnemyCatalogContent catalog, TemplateLibrary templates)
    {
        var go = new GameObject("Waves");
        var enemies = go.AddComponent<EnemiesManager>();
        // One output row per catalog row, in catalog order, including rows that have no template
        // yet.
        enemies.enemies = catalog.enemies.Select(e =>
        {
            // Copy leaves the prefab out, so it is resolved here; an empty id becomes null and is
            // not looked up in the library.
            var info = e.Copy();
            info.prefab = e.prefab.Length > 0 ? templates.Get(e.prefab) : null;
            return info;
        }).ToArray();
        var manager = go.AddComponent<WavesManager>();
        // Unlike the enemy rows, the power levels are passed as the content's own array, so a
        // write through this reference would reach the loaded content.
        manager.powerLevels = catalog.powerLevels;
        manager.delayNextWaveAfterLastEnemySpawn = waves.delayNextWaveAfterLastEnemySpawn;
        manager.delayNextWaveAfterLastEnemyDead = waves.delayNextWaveAfterLastEnemyDead;
        manager.intervalBetweenTanks = waves.intervalBetweenTanks;
        manager.constUpPowerWave = waves.constUpPowerWave;
        manager.arrivalTelegraph = ArrivalTelegraph();
        scene.Add(go);
        // Each spawn point becomes a scene object of its own, numbered from zero: RespawnEnemies0,
        // RespawnEnemies1 and so on.
        for (int i = 0; i < waves.spawnPoints.Count; i++)
        {
            var point = scene.CreateGameObject("RespawnEnemies" + i);
            point.Transform.Position = new Vector3(waves.spawnPoints[i].X, 0f, waves.spawnPoints[i].Y);
            point.AddComponent<NewRespawnEnemies>();
        }
    }

    /// <summary>
    /// Mirrors the nested layout data as a tree: the spawner object holds "Presets", which holds
    /// one object per preset. The wave containers refer to those WavePreset components, so a preset
    /// lives in the tree and in its wave's list at once.
    /// </summary>
    private static void AddPresetDriver(Scene scene, LevelWaves waves, TemplateLibrary templates)
    {
        var go = new GameObject("SuperWaveSpawner");
        var spawner = go.AddComponent<SuperWaveSpawner>();
        spawner.canCallWin = true;
        spawner.percentageDropChest1 = waves.percentageDropChest1;
        spawner.numberWaveAccessDropChest1 = waves.numberWaveAccessDropChest1;
        spawner.spawnFX = SpawnEffect();
        var presets = new GameObject("Presets");
        presets.Transform.SetParent(go.Transform, worldPositionStays: false);
        foreach (var wave in waves.waves)
        {
            var container = new WavesRandomizerContainer { waveDuration = wave.waveDuration };
            foreach (var layout in wave.presets)
            {
                var presetObject = new GameObject(layout.name);
                presetObject.Transform.SetParent(presets.Transform, worldPositionStays: false);
                var preset = presetObject.AddComponent<WavePreset>();
                foreach (var g in layout.groups)
                {
                    var group = new PresetGroup { groupSpawnPauseTime = g.groupSpawnPauseTime };
                    foreach (var slot in g.slots)
                        group.presetGroup.Add(new PresetSlot { tank = templates.Get(slot.tank), count = slot.count });
                    preset.presetGroups.Add(group);
                }

                // The weight has to be recalculated after the last group is added, or it would not
                // cover the whole preset.
                preset.RecalculateWeight();
                container.randomWavesContainer.Add(preset);
            }

            spawner.waves.Add(container);
        }

        // The whole tree is complete by now, so the spawner enters the scene with its waves
        // already filled.
        scene.Add(go);
    }

    // A ring of rising sparks where an enemy is about to appear.
    private static GameObject SpawnEffect()
    {
        var root = new GameObject("SpawnFX") { PoolCopies = true, PoolPrewarm = PoolSizes.SpawnEffects };
        var ps = root.AddComponent<ParticleSystem>();
        // A single burst: 40 sparks a second for one second, about 40 in all. The last may live
        // 0.8 s, so the effect is over by 1.8 s, inside the 2 s that AutoDestroy allows below.
        // Keep that margin when changing these times.
        ps.Looping = false;
        ps.Duration = 1f;
        ps.RateOverTime = 40f;
        ps.StartLifetime = new MinMax(0.4f, 0.8f);
        ps.StartSpeed = new MinMax(1.5f, 3f);
        ps.StartSize = new MinMax(0.2f, 0.4f);
        var colour = new Color(0.4f, 0.8f, 1f);
        ps.StartColor = colour;
        ps.ColorOverLifetimeEnd = colour.WithAlpha(0f);
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = 1.2f;
        ps.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        // Sparks already emitted stay where they are in the world and do not move with the root.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material("SpawnFX", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        root.AddComponent<Battle.SceneComponents.AutoDestroy>().time = 2f;
        // The spawn effect shows a second before its enemy: the telegraph rides on it.
        AddArrivalRing(root);
        return root;
    }

    /// <summary>The telegraph alone, for the budget driver's spawn points.</summary>
    public static GameObject ArrivalTelegraph()
    {
        // Pooled like the spawn effect and with the same prewarm setting, but it has no sparks to
        // wait for, so its time is 1.5 s and not 2.
        var root = new GameObject("ArrivalTelegraph") { PoolCopies = true, PoolPrewarm = PoolSizes.SpawnEffects };
        AddArrivalRing(root);
        root.AddComponent<Battle.SceneComponents.AutoDestroy>().time = 1.5f;
        return root;
    }

    public static readonly Color ArrivalColor = new(1f, 0.45f, 0.3f, 1f);

    /// <summary>
    /// Hangs the marker under the given root, so the ring is removed together with whatever effect
    /// carries it.
    /// </summary>
    private static void AddArrivalRing(GameObject root)
    {
        var marker = new GameObject("ArrivalMarker");
        marker.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Raised a little so the rings do not flicker against the floor. The bright ring sits
        // another 0.01 up, 0.06 above the root, which keeps it over the rim.
        marker.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        // A dark rim under the bright ring keeps it readable on light and dark floors alike.
        var rim = new GameObject("ArrivalRim");
        rim.Transform.SetParent(marker.Transform, worldPositionStays: false);
        Skills.SkillLooks.Ring(rim, new Color(0.05f, 0.03f, 0.03f, 0.85f), 1.6f, 0.5f);
        var ring = new GameObject("ArrivalRing");
        ring.Transform.SetParent(marker.Transform, worldPositionStays: false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var m = marker.AddComponent<Battle.Feel.ArrivalMarker>();
        // Only the bright ring is handed to the marker component; the rim is not reachable through
        // this field.
        m.ring = Skills.SkillLooks.Ring(ring, ArrivalColor, 1.5f, 0.3f);
    }
}
