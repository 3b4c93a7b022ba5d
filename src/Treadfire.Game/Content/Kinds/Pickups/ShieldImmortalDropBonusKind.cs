/*
 * Defines the shield pick-up, passing the bonus its shared shield effect and nothing from the drop
 * entry.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Shield: a blue shield.</summary>
public static class ShieldImmortalDropBonusKind
{
    public const string Name = "ShieldImmortalDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<ShieldImmortalDropBonus>(),
        Color = new Color(0.3f, 0.55f, 1f),
        Label = "SHLD",
        Model = b => PickupModels.Shield(b, new Color(0.3f, 0.55f, 1f)),
        Configure = (bonus, c, fx) =>
        {
            // A direct cast makes a mismatch with AddBonus fail at once instead of leaving the
            // effect unset.
            var own = ((ShieldImmortalDropBonus)bonus);
            own.fxPrefab = fx.Shield;
        },
    };
}
