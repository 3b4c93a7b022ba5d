/*
 * Defines the repair pick-up, whose bonus takes its repair factor from the drop entry and its heal
 * effect from the shared set.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Repair: a medical cross.</summary>
public static class RepairDropBonusKind
{
    public const string Name = "RepairDropBonus";

    /// <summary>
    /// The green appears for both badge and model; an edit to one alone would make them differ.
    /// </summary>
    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<RepairDropBonus>(),
        Color = new Color(0.2f, 0.85f, 0.3f),
        Label = "HP",
        Model = b => PickupModels.Cross(b, new Color(0.2f, 0.85f, 0.3f)),
        Configure = (bonus, c, fx) =>
        {
            var own = ((RepairDropBonus)bonus);
            own.koefRepair = c.koefRepair;
            own.healFX = fx.Heal;
        },
    };
}
