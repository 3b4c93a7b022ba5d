/*
 * Describes the tap-activated EMP skill as one shared record, whose Add delegate puts an EMPSkill
 * on the given host and fills it from the fitted values.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Stuns the enemies around the hero and kills homing missiles' engines.</summary>
public static class EmpKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(EMPSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 14f,
        Sound = SoundBank.SkillEmp,
        Values = [new("radius", 10f, 1f, 100f), new("duration", 5f, 0.1f, null)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<EMPSkill>();
            // The keys repeat the names listed in Values, so rename both together; radius is read
            // as a whole number.
            s.radius = fit.Int("radius");
            s.duration = fit["duration"];
            return s;
        },
    };
}
