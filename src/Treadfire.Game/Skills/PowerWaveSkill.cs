using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Skills;

/// <summary>Sends a growing wall along the aimed direction that shoves enemies back and stuns those it drives into obstacles.</summary>
public class PowerWaveSkill : BaseSkill
{
    public int wallDamage;
    public float pushDistance;
    public float stunDuration;
    public PowerWaveEjector? ejectorPrefab;

    public override void SkillMain(Vector3 direction)
    {
        PlaySkillSound();
        var hero = Hero;
        if (ejectorPrefab is null || hero is null)
            return;
        var dir = MathX.Normalized(MathX.Flat(direction));
        if (dir == Vector3.Zero)
            dir = hero.Transform.Forward;
        var from = hero.rigidBody?.Position ?? hero.Transform.Position;
        var wave = Runtime.Instantiate(ejectorPrefab, from + dir, MathX.LookRotation(dir));
        wave.wallDamage = wallDamage;
        wave.stunDuration = stunDuration;
        wave.pushDistance = pushDistance;
    }
}
