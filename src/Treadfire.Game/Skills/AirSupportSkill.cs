/*
 * Spawns the strike object at the skill's position, turned to the aim, and hands it missileCount;
 * from there the strike runs and removes itself.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Skills;

/// <summary>Calls a row of missiles from the sky along the aimed direction.</summary>
public class AirSupportSkill : BaseSkill
{
    public int missileCount;
    public AirSupportManager? airSupportSpawnerPrefab;

    public override void SkillMain(Vector3 direction)
    {
        if (airSupportSpawnerPrefab is null)
            return;
        var dir = MathX.Flat(direction);
        // A zero aim has no direction to look along, so the skill's own rotation is used.
        var rotation = dir.LengthSquared() > 0f ? MathX.LookRotation(dir) : Transform.Rotation;
        var strike = Runtime.Instantiate(airSupportSpawnerPrefab, Transform.Position, rotation);
        strike.missileCount = missileCount;
    }
}
