/*
 * Defines the absorb shield skill: its defaults, two tuned numbers and the step that copies them
 * onto the component.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Grants shield points worth a share of maximum health for a while.</summary>
public static class AbsorbShieldKind
{
    /// <summary>
    /// Each value lists name, default, minimum and maximum, so healthKoef is 0.3 within 0 to 10,
    /// while a null maximum sets no upper limit.
    /// </summary>
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(AbsorbShieldSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 12f,
        Sound = SoundBank.SkillShield,
        Values = [new("healthKoef", 0.3f, 0f, 10f), new("timeDuration", 6f, 0.1f, null)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<AbsorbShieldSkill>();
            s.healthKoef = fit["healthKoef"];
            s.timeDuration = fit["timeDuration"];
            s.fxPrefab = fit.Effects.ShieldBubble;
            return s;
        },
    };
}
