using Treadfire.Game.Battle;

namespace Treadfire.Hosting.Summary;

/// <summary>Every battle of the run in order, the one still on screen last with its outcome "running".</summary>
public sealed class BattleResultKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w)
    {
        double now = c.Runtime.Clock.Time;
        var battles = c.Runtime.FindSystem<BattleResults>()?.battles ?? [];
        w.Records("battleResults", battles, (b, json) =>
        {
            json.WriteNumber("level", b.level);
            json.WriteString("outcome", b.outcome);
            json.WriteNumber("seconds", Math.Round(b.Seconds(now), 1));
            json.WriteNumber("kills", b.kills);
            json.WriteNumber("chests", b.chests);
            json.WriteNumber("goldEarned", b.goldEarned);
            json.WriteNumber("tankLevel", b.tankLevel);
        });
    }
}
