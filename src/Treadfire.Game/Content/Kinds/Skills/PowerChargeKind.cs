/*
 * Describes the direction-aimed charge skill as one shared record, whose Add delegate attaches a
 * PowerChargeSkill to the host with its fitted numbers, an obstacle mask and the shell effect.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Rams forward inside an electric shell.</summary>
public static class PowerChargeKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(PowerChargeSkill),
        Aim = TypeActivateSkill.Direction,
        Cooldown = 9f,
        Sound = SoundBank.SkillCharge,
        Values = [new("damage", 40f, 0f, null), new("stunDuration", 2f, 0f, null), new("chargeDistance", 12f, 1f, 60f), new("speed", 20f, 1f, 200f)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<PowerChargeSkill>();
            s.damage = fit.Int("damage");
            s.stunDuration = fit.Int("stunDuration");
            s.chargeDistance = fit["chargeDistance"];
            s.speed = fit["speed"];
            // The mask holds the Default layer alone. The level floor sits on its own ground
            // layer, so it does not count as an obstacle.
            s.obstacles = LayerMask.GetMask("Default");
            s.ejectorPrefab = fit.Effects.ChargeShell;
            return s;
        },
    };
}
