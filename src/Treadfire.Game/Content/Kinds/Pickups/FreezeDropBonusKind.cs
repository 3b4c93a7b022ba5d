/*
 * Defines the freeze pick-up, whose bonus gets two shared effects and no tuning from the drop
 * entry.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Freeze all: a blue crystal.</summary>
public static class FreezeDropBonusKind
{
    public const string Name = "FreezeDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<FreezeDropBonus>(),
        Color = new Color(0.55f, 0.85f, 1f),
        Label = "ICE",
        Model = b => PickupModels.Crystal(b, new Color(0.55f, 0.85f, 1f)),
        Configure = (bonus, c, fx) =>
        {
            // Configure receives the base type, so it casts to reach the two effect fields;
            // AddBonus must keep adding this same type.
            var own = ((FreezeDropBonus)bonus);
            own.fxPrefab = fx.FreezeBurst;
            own.frostbitPrefab = fx.Frostbite;
        },
    };
}
