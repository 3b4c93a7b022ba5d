/*
 * Defines the air support skill, which is aimed by direction and passes a missile count and the
 * strike spawner to its component.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>A row of missiles from the sky along the aimed direction.</summary>
public static class AirSupportKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(AirSupportSkill),
        Aim = TypeActivateSkill.Direction,
        Cooldown = 14f,
        Sound = "",
        Values = [new("missileCount", 6f, 1f, 50f)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<AirSupportSkill>();
            // The key must match the name declared in Values above, where the count defaults to 6
            // within 1 to 50.
            s.missileCount = fit.Int("missileCount");
            s.airSupportSpawnerPrefab = fit.Effects.AirStrike;
            return s;
        },
    };
}
