/*
 * Describes the tap-activated invisibility skill as one shared record, whose Add delegate attaches
 * an InvisibilitySkill to the host with its duration, speed factor and decoy template.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>See-through and faster, with a decoy the enemies hunt.</summary>
public static class InvisibilityKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(InvisibilitySkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 15f,
        Sound = SoundBank.SkillTeleport,
        Values = [new("timeDuration", 6f, 0.1f, null), new("moveSpeedMultiplier", 1.25f, 0.1f, 10f)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<InvisibilitySkill>();
            s.timeDuration = fit["timeDuration"];
            s.moveSpeedMultiplier = fit["moveSpeedMultiplier"];
            // The decoy comes from the shared effects, so it has no entry in Values to keep in
            // step.
            s.clonePrefab = fit.Effects.Decoy;
            return s;
        },
    };
}
