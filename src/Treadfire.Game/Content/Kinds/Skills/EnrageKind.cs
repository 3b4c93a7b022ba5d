/*
 * Describes the tap-activated enrage skill as one shared record, whose Add delegate attaches an
 * EnrageSkill to the host and copies in the fitted duration, three multipliers and an aura effect.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>More damage and a faster gun, but more damage taken.</summary>
public static class EnrageKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(EnrageSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 16f,
        Sound = SoundBank.SkillPower,
        Values = [new("timeDuration", 10f, 0.1f, null), new("damageMultiplier", 1.5f, 0.1f, 10f), new("incomeDamageMultiplier", 1.25f, 0.1f, 10f), new("attackSpeedMultiplier", 1.25f, 0.1f, 10f)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<EnrageSkill>();
            s.timeDuration = fit["timeDuration"];
            s.damageMultiplier = fit["damageMultiplier"];
            // Separate from damageMultiplier, so the bonus and its price are tuned independently;
            // the defaults are 1.5 and 1.25.
            s.incomeDamageMultiplier = fit["incomeDamageMultiplier"];
            s.attackSpeedMultiplier = fit["attackSpeedMultiplier"];
            // The aura is taken from the shared effects, not from a named value.
            s.berserkerAura = fit.Effects.BerserkerAura;
            return s;
        },
    };
}
