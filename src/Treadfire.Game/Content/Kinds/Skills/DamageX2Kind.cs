/*
 * Defines the damage-doubling skill, whose only tuned number is its duration; the look comes from
 * three shared effects.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Doubles the hero's damage for a while.</summary>
public static class DamageX2Kind
{
    /// <summary>
    /// The doubling itself is not a value here, so content can change how long it lasts, 6 by
    /// default and at least 0.1, but not its strength.
    /// </summary>
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(DamageX2Skill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 14f,
        Sound = "",
        Values = [new("timeDuration", 6f, 0.1f, null)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<DamageX2Skill>();
            s.timeDuration = fit["timeDuration"];
            s.doubleDamageMat = fit.Effects.DoubleDamageMaterial;
            s.doubleDamageAura = fit.Effects.DoubleDamageAura;
            s.doubleDamageGunFX = fit.Effects.DoubleDamageGunFX;
            return s;
        },
    };
}
