/*
 * Creates one spawner object per pick-up entry, then copies a fire trap for each trap entry under
 * a common parent. Layout positions are (x, z) pairs, so their Y becomes world Z at ground height.
 * Trap fields left out of the level file fall back to the template library's hazard settings.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Levels;

/// <summary>Puts a level's pick-up spawners and fire traps into its scene, each with the values its level file gives.</summary>
public static class LevelHazardsBuilder
{
    public static void Build(Scene scene, LevelLayout level, TemplateLibrary templates)
    {
        foreach (var s in level.pickupSpawners)
        {
            var go = scene.CreateGameObject("InfiniteBonusSpawner");
            go.Transform.Position = new Vector3(s.position.X, 0f, s.position.Y);
            var spawner = go.AddComponent<Pickups.InfiniteBonusSpawner>();
            spawner.spawnDelay = s.spawnDelay;
            spawner.bonusPrefab = templates.Pickups.OfKind(s.kind).GameObject;
        }

        // Leaves before the parent is made, so a level without traps gets no empty FireTraps
        // object.
        if (level.fireTraps.Count == 0)
            return;
        var parent = scene.CreateGameObject("FireTraps");
        var d = templates.Hazards.Settings;
        foreach (var t in level.fireTraps)
        {
            // A trap with its own size needs its own template built; the others share the
            // library's. The fresh settings carry only the size, and the timings are overwritten
            // below either way.
            var template = t.size is Vector3 size
                ? HazardTemplates.BuildFireTrap("FireTrap", new HazardSettings { fireTrapSize = size })
                : templates.Hazards.FireTrap;
            var copy = scene.Runtime.Instantiate(template, new Vector3(t.position.X, 0f, t.position.Y), MathX.Euler(0f, t.rotation, 0f), parent.Transform);
            var trap = copy.GetComponent<FireTrap>()!;
            // Only null falls back to the default; an explicit 0 in the level file is kept.
            trap.duration = t.duration ?? d.fireTrapDuration;
            trap.warning = t.warning ?? d.fireTrapWarning;
            trap.pause = t.pause ?? d.fireTrapPause;
            trap.dotDuration = t.dotDuration ?? d.fireTrapDotDuration;
            trap.dotInterval = t.dotInterval ?? d.fireTrapDotInterval;
            trap.dotDps = t.dotDps ?? d.fireTrapDotDps;
        }
    }
}
