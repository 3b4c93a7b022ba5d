/*
 * Defines the damage pick-up, whose bonus takes a material, an aura and a gun effect from the
 * shared effects.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Five-fold damage: a spiked red orb.</summary>
public static class DoubleDamageDropBonusKind
{
    public const string Name = "DoubleDamageDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<DoubleDamageDropBonus>(),
        Color = new Color(0.95f, 0.15f, 0.2f),
        Label = "x5",
        Model = b => PickupModels.Skull(b, new Color(0.95f, 0.15f, 0.2f)),
        Configure = (bonus, c, fx) =>
        {
            // The cast holds because AddBonus above adds this very type; a bonus from another kind
            // would throw InvalidCastException before any field is set.
            var own = ((DoubleDamageDropBonus)bonus);
            own.doubleDamageMat = fx.DoubleDamageMaterial;
            own.doubleDamageAura = fx.DoubleDamageAura;
            own.doubleDamageGunFX = fx.DoubleDamageGun;
        },
    };
}
