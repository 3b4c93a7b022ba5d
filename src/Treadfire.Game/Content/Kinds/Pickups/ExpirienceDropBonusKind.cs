/*
 * Defines the experience pick-up, which takes its amount from the drop entry and its effect from
 * the shared set.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Experience: a green star.</summary>
public static class ExpirienceDropBonusKind
{
    /// <summary>
    /// Content must use this exact spelling, since the registry compares names ordinally and
    /// "ExperienceDropBonus" would not be found.
    /// </summary>
    public const string Name = "ExpirienceDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<ExpirienceDropBonus>(),
        Color = new Color(0.45f, 1f, 0.35f),
        Label = "EXP",
        Model = b => PickupModels.Star(b, new Color(0.45f, 1f, 0.35f)),
        Configure = (bonus, c, fx) =>
        {
            var own = ((ExpirienceDropBonus)bonus);
            own.countExp = c.countExp;
            own.expirienceFX = fx.Experience;
        },
    };
}
