/*
 * Defines the slow-motion pick-up, whose one tuned value is the slowing factor from the drop
 * entry.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>Slow motion: an hourglass.</summary>
public static class SlowTimeDropBonusKind
{
    public const string Name = "SlowTimeDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<SlowTimeDropBonus>(),
        Color = new Color(0.75f, 0.55f, 1f),
        Label = "SLOW",
        Model = b => PickupModels.Hourglass(b, new Color(0.75f, 0.55f, 1f)),
        Configure = (bonus, c, fx) =>
        {
            var own = ((SlowTimeDropBonus)bonus);
            // The factor is copied as it stands; no range is checked here, and the shared effects
            // go unused.
            own.koefSlowTime = c.koefSlowTime;
        },
    };
}
