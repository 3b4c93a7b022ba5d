/*
 * Describes the direction-aimed wave skill as one shared record, whose Add delegate attaches a
 * PowerWaveSkill to the host with damage, push distance, stun time and the wave effect.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>A wall that shoves enemies back and stuns them against obstacles.</summary>
public static class PowerWaveKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(PowerWaveSkill),
        Aim = TypeActivateSkill.Direction,
        Cooldown = 10f,
        Sound = SoundBank.SkillPower,
        Values = [new("wallDamage", 50f, 0f, null), new("pushDistance", 6f, 0f, 60f), new("stunDuration", 2f, 0f, null)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<PowerWaveSkill>();
            // Damage is read as a whole number; the distance and stun time below keep their
            // fractions.
            s.wallDamage = fit.Int("wallDamage");
            s.pushDistance = fit["pushDistance"];
            s.stunDuration = fit["stunDuration"];
            s.ejectorPrefab = fit.Effects.Wave;
            return s;
        },
    };
}
