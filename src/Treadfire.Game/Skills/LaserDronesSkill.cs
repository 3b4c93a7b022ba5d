/*
 * Plays the skill sound, then spawns the squadron at the prefab's own stored position and
 * rotation, ignoring the aim vector, and passes it timeDuration as despawnTime; with no prefab
 * set, only the sound plays.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Skills;

/// <summary>Summons a flight of laser drones for <see cref="timeDuration"/> seconds.</summary>
public class LaserDronesSkill : BaseSkill
{
    public float timeDuration;
    public LaserDroneSquadron? scriptPrefab;

    public override void SkillMain(Vector3 vec)
    {
        PlaySkillSound();
        if (scriptPrefab is null)
            return;
        var t = scriptPrefab.Transform;
        var squadron = Runtime.Instantiate(scriptPrefab, t.Position, t.Rotation);
        squadron.despawnTime = timeDuration;
    }
}
