/*
 * Defines the burning rain pick-up, which joins a shared spawner effect with damage values from
 * the drop entry.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Burning rain: a drop of fire.</summary>
public static class FireRainDropBonusKind
{
    public const string Name = "FireRainDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<FireRainDropBonus>(),
        Color = new Color(1f, 0.28f, 0.12f),
        Label = "RAIN",
        Model = b => PickupModels.Drop(b, new Color(1f, 0.28f, 0.12f)),
        Configure = (bonus, c, fx) =>
        {
            var own = ((FireRainDropBonus)bonus);
            // The spawner is the same for each fire rain drop, while the damage, duration and
            // interval below can differ by entry.
            own.fxSpawner = fx.FireRain;
            own.damage = c.damage;
            own.dotDuration = c.dotDuration;
            own.dotInterval = c.dotInterval;
        },
    };
}
