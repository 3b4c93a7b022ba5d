using Treadfire.Game.Battle;

namespace Treadfire.Hosting.Summary;

/// <summary>How many enemies of each kind joined the battle (an empty object when there was no battle).</summary>
public sealed class EnemySummaryKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w) =>
        w.Counts("enemyKinds", (c.Battle as GameManager)?.EnemyKinds ?? new Dictionary<string, int>());
}
