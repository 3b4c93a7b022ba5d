/*
 * Spawns the turret, if one is set, at the flattened position and with the rotation of the hero,
 * or of this object for an enemy or without a hero.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Skills;

/// <summary>Places a stationary turret where the tank stands.</summary>
public class TurretSkill : BaseSkill
{
    public Turret? turrel;

    public override void SkillMain(Vector3 vec)
    {
        PlaySkillSound();
        if (turrel is null)
            return;
        var hero = Hero;
        var from = isEnemy || hero is null ? Transform : hero.Transform;
        Runtime.Instantiate(turrel, MathX.Flat(from.Position), from.Rotation);
    }
}
