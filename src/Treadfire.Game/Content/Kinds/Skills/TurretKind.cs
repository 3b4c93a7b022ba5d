/*
 * Describes the tap-activated turret skill as one shared record, whose Add delegate attaches a
 * TurretSkill to the host with the turret template.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Places a gun post that fights for the hero.</summary>
public static class TurretKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(TurretSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 18f,
        Sound = SoundBank.SkillSummon,
        Values = [],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<TurretSkill>();
            // Values is empty, so this template is all the skill receives from the fit.
            s.turrel = fit.Effects.HeroTurret;
            return s;
        },
    };
}
