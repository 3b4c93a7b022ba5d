using Treadfire.Game.Battle;

namespace Treadfire.Hosting.Summary;

/// <summary>How often the hero fired its skills in the battle.</summary>
public sealed class SkillSummaryKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w) =>
        w.Int("skillsUsed", (long)(BattleContext.Of(c.Runtime).Manager?.SkillsUsed ?? 0));
}
