using Treadfire.Game.Battle;
using Treadfire.Game.Pickups;

namespace Treadfire.Hosting.Summary;

/// <summary>How many pick-ups the hero collected in the battle.</summary>
public sealed class PickupSummaryKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w) =>
        w.Int("bonusesPicked", (long)(BattleContext.Of(c.Runtime).Get<DropBonusesManager>()?.bonusesPicked ?? 0));
}
