using Treadfire.Game.Menus.Battle;

namespace Treadfire.Hosting.Summary;

/// <summary>What the run's battles gave: chests awarded on win screens, gold from chests opened in battle, levels gained.</summary>
public sealed class BattleRewardKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w)
    {
        var rewards = c.Runtime.FindSystem<BattleRewards>();
        w.Int("chestsEarned", (long)(rewards?.chestsEarned ?? 0));
        w.Int("goldEarned", (long)(rewards?.goldEarned ?? 0));
        w.Int("levelUps", (long)(rewards?.levelUps ?? 0));
    }
}
