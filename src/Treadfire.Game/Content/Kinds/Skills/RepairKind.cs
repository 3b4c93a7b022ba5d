/*
 * Describes the tap-activated repair skill as one shared record, whose Add delegate attaches a
 * RepairSkill to the host with its heal percentage, duration and effect.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Heals a share of maximum health once a second.</summary>
public static class RepairKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(RepairSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 12f,
        Sound = SoundBank.SkillRepair,
        Values = [new("healthPercentage", 15f, 0f, 100f), new("timeDuration", 0.5f, 0f, null)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<RepairSkill>();
            // A whole-number percentage on a 0 to 100 scale, so 15 means 15 percent, not a 0.15
            // share.
            s.healthPercentage = fit.Int("healthPercentage");
            s.timeDuration = fit["timeDuration"];
            s.effectRepairPrefab = fit.Effects.RepairEffect;
            return s;
        },
    };
}
