/*
 * Describes the tap-activated mine skill as one shared record, whose Add delegate attaches a
 * MineSkill to the host with a count, a radius and the mine template.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Lays a fan of mines behind the tank.</summary>
public static class MineKind
{
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(MineSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 10f,
        Sound = SoundBank.SkillSummon,
        Values = [new("countMines", 3f, 1f, 12f), new("radius", 2.5f, 0f, 20f)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<MineSkill>();
            // Read through Int because mines come in whole numbers, while the radius keeps its
            // fraction.
            s.countMines = fit.Int("countMines");
            s.radius = fit["radius"];
            s.minePrefab = fit.Effects.HeroMine;
            return s;
        },
    };
}
