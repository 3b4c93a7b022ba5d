/*
 * Defines the fire-bullets pick-up, whose bonus is tuned by the drop entry alone and uses none of
 * the shared effects.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Fire bullets: three glowing rounds.</summary>
public static class FireBulletsDropBonusKind
{
    public const string Name = "FireBulletsDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<FireBulletsDropBonus>(),
        Color = new Color(1f, 0.5f, 0.15f),
        Label = "FIRE",
        Model = b => PickupModels.Bullets(b, new Color(1f, 0.5f, 0.15f)),
        Configure = (bonus, c, fx) =>
        {
            var own = ((FireBulletsDropBonus)bonus);
            // These three members are also read by the fire rain kind, so a change to their
            // meaning in PickupContent touches both.
            own.damage = c.damage;
            own.dotDuration = c.dotDuration;
            own.dotInterval = c.dotInterval;
        },
    };
}
