using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Hosting.Summary;

/// <summary>The hero's health at the end (0 without a hero): with the outcome, wave and kills it tells two runs apart.</summary>
public sealed class HeroHealthKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w)
    {
        var manager = GameManager.instance;
        var hero = manager.Exists() && manager.hero.Exists() ? manager.hero : null;
        w.Int("heroHealth", (long)(hero?.currentHealth ?? 0));
    }
}
