/*
 * Builds one scene object for one spawner entry of a level. The entry's kind picks the branch: a
 * single-shot spawner gets one enemy and child objects as its points, while the scripted kinds get
 * up to five enemy prefabs and the spawn effect. Either way the object is added to the scene last,
 * fully filled.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Content.Waves;

/// <summary>Puts a level's scripted and single-shot spawners of waves.json into its scene.</summary>
public static class ScriptedSpawnersBuilder
{
    public static void Add(Scene scene, SpawnerLayout layout, int index, TemplateLibrary templates, GameObject spawnFX)
    {
        // The index keeps two spawners of one kind apart, as in tankSpawner0 and tankSpawner1.
        var go = new GameObject(layout.kind + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (layout.kind == SpawnerKind.RespawnEnemies)
        {
            var single = go.AddComponent<RespawnEnemies>();
            // A template that is not found, or has no EnemyTank component, leaves the prefab null.
            single.enemyPrefab = templates.Get(layout.enemy)?.GetComponent<EnemyTank>();
            single.durationTimeRespawn = layout.durationTimeRespawn;
            for (int i = 0; i < layout.points.Count; i++)
            {
                var point = new GameObject("Point" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                point.Transform.SetParent(go.Transform, worldPositionStays: false);
                // Position is set after parenting and is the world position, so layout points are
                // not relative to the spawner.
                point.Transform.Position = new Vector3(layout.points[i].X, 0f, layout.points[i].Y);
            }
        }
        else
        {
            ScriptedTankSpawner scripted = layout.kind == SpawnerKind.tankSpawner ? go.AddComponent<tankSpawner>() : go.AddComponent<TankSpawnerTavrik>();
            scripted.spawnFX = spawnFX;
            var slots = layout.enemies.Select(templates.Get).ToArray();
            // Missing slots become null: a list of three leaves enemy4 and enemy5 null, and
            // entries past the fifth are not used.
            scripted.enemy1 = slots.ElementAtOrDefault(0);
            scripted.enemy2 = slots.ElementAtOrDefault(1);
            scripted.enemy3 = slots.ElementAtOrDefault(2);
            scripted.enemy4 = slots.ElementAtOrDefault(3);
            scripted.enemy5 = slots.ElementAtOrDefault(4);
        }

        scene.Add(go);
    }
}
