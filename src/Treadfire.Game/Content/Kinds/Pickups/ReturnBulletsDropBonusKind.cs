/*
 * Defines the reflecting pick-up, which needs only the shared barrier effect and takes no number
 * from the drop entry.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Reflected shots: a ring of mirrors.</summary>
public static class ReturnBulletsDropBonusKind
{
    /// <summary>
    /// This is the key GameKinds registers, so changing it breaks content entries that still use
    /// the old text.
    /// </summary>
    public const string Name = "ReturnBulletsDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<ReturnBulletsDropBonus>(),
        Color = new Color(0.3f, 0.95f, 0.9f),
        Label = "REFL",
        Model = b => PickupModels.Ring(b, new Color(0.3f, 0.95f, 0.9f)),
        Configure = (bonus, c, fx) =>
        {
            var own = ((ReturnBulletsDropBonus)bonus);
            own.fxPrefab = fx.ReflectBarrier;
        },
    };
}
