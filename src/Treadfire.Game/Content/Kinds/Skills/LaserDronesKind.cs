/*
 * Describes the tap-activated drone skill as one shared record, whose Add delegate attaches a
 * LaserDronesSkill to the host with its duration and drone template.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Summons a flight of laser drones.</summary>
public static class LaserDronesKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(LaserDronesSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 20f,
        Sound = SoundBank.SkillSummon,
        Values = [new("timeDuration", 10f, 0.5f, null)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<LaserDronesSkill>();
            // The only tunable number here; its key must match the name in Values.
            s.timeDuration = fit["timeDuration"];
            s.scriptPrefab = fit.Effects.LaserDrones;
            return s;
        },
    };
}
