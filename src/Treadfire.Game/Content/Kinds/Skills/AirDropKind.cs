/*
 * Defines the air drop skill, which takes a box count and the supply box template.
 */
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Skills;

/// <summary>Drops repair boxes around the hero.</summary>
public static class AirDropKind
{
    /// <summary>
    /// Name comes from the class through nameof, so renaming AirDropSkill also changes the name
    /// content must use.
    /// </summary>
    public static readonly SkillKind Kind = new()
    {
        Name = nameof(AirDropSkill),
        Aim = TypeActivateSkill.Tap,
        Cooldown = 18f,
        Sound = SoundBank.SkillSummon,
        Values = [new("dropBoxesCount", 3f, 1f, 20f)],
        Add = static (host, fit) =>
        {
            var s = host.AddComponent<AirDropSkill>();
            // Read as a whole number; the declared range is 1 to 20, with 3 as the default.
            s.dropBoxesCount = fit.Int("dropBoxesCount");
            s.dropBox = fit.Effects.SupplyBox;
            return s;
        },
    };
}
