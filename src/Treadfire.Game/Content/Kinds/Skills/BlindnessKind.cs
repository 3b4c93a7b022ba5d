/*
 * Defines the blindness skill: a tap sets it off, and its component gets a radius, a duration and
 * the aura template.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Blinds the enemies around the hero.</summary>
public static class BlindnessKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(BlindnessSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 14f,
        Sound = SoundBank.SkillFlash,
        Values = [new("radius", 10f, 1f, 100f), new("timeDuration", 5f, 0.1f, null)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<BlindnessSkill>();
            // The radius is declared with float bounds, 1 to 100, but read as a whole number,
            // unlike the duration on the next line.
            s.radius = fit.Int("radius");
            s.timeDuration = fit["timeDuration"];
            s.iconSpawner = fit.Effects.BlindAura;
            return s;
        },
    };
}
