/*
 * Describes the direction-aimed teleport skill as one shared record, whose Add delegate attaches a
 * TeleportSkill to the host with its distance and two effects.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Jumps the hero along the aimed direction.</summary>
public static class TeleportKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(TeleportSkill),
        Aim = TypeActivateSkill.Direction,
        Cooldown = 8f,
        Sound = SoundBank.SkillTeleport,
        Values = [new("teleportDistance", 10f, 1f, 50f)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<TeleportSkill>();
            // The distance is read as a whole number under the same key that Values declares; both
            // effects come from the shared set.
            s.teleportDistance = fit.Int("teleportDistance");
            s.teleportationPlaceFX = fit.Effects.TeleportPlace;
            s.teleportationTrailFX = fit.Effects.TeleportTrail;
            return s;
        },
    };
}
