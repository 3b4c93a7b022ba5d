/*
 * Defines the rapid-fire pick-up: its component, badge, arrow model and the effect handed to the
 * bonus.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Rapid fire: yellow arrows.</summary>
public static class AttackSpeedDropBonusKind
{
    public const string Name = "AttackSpeedDropBonus";

    /// <summary>
    /// The colour is written twice because an initializer cannot read the property it is setting;
    /// change both so glow and model match.
    /// </summary>
    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<AttackSpeedDropBonus>(),
        Color = new Color(1f, 0.9f, 0.2f),
        Label = "RAPID",
        Model = b => PickupModels.Arrows(b, new Color(1f, 0.9f, 0.2f)),
        Configure = (bonus, c, fx) =>
        {
            var own = ((AttackSpeedDropBonus)bonus);
            own.rapidFireFX = fx.RapidFire;
        },
    };
}
