namespace Treadfire.Hosting.Summary;

/// <summary>Which level, seed and game time the run was.</summary>
public sealed class RunIdentityKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w)
    {
        w.Int("level", c.Battle?.Level ?? c.Options.Level);
        w.Int("seed", (long)c.Options.Seed);
        w.Number("seconds", c.Measures.Seconds, 3);
    }
}

/// <summary>How the battle ended: "win", "loss", or "running" (also when no battle is loaded).</summary>
public sealed class OutcomeKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w) => w.String("outcome", c.Battle?.Outcome ?? "running");
}

/// <summary>The active scene when the run ended.</summary>
public sealed class ActiveSceneKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w) => w.String("scene", c.Runtime.Scenes.ActiveScene?.Name ?? "");
}

/// <summary>How far the battle got.</summary>
public sealed class BattleProgressKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w)
    {
        var b = c.Battle;
        w.Int("wave", (long)(b?.Wave ?? 0));
        w.Int("enemiesSpawned", (long)(b?.EnemiesSpawned ?? 0));
        w.Int("enemiesKilled", (long)(b?.EnemiesKilled ?? 0));
        w.Bool("heroAlive", b?.HeroAlive ?? false);
    }
}

/// <summary>Whether the run went cleanly, and how long it took.</summary>
public sealed class RunHealthKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w)
    {
        w.Int("exceptions", (long)c.Measures.Exceptions);
        w.Int("frames", c.Measures.Frames);
        w.Number("wallSeconds", c.Measures.WallSeconds, 3);
    }
}

/// <summary>What a step and a frame cost.</summary>
public sealed class TimingKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w)
    {
        w.Number("stepMeanMs", c.Measures.StepMeanMs, 4);
        w.Number("stepP99Ms", c.Measures.StepP99Ms, 4);
        w.Number("frameMeanMs", c.Measures.FrameMeanMs, 4);
        w.Number("frameP99Ms", c.Measures.FrameP99Ms, 4);
        w.Number("allocBytesPerStep", c.Measures.AllocBytesPerStep, 1);
    }
}

/// <summary>What drawing cost, in a window run only.</summary>
public sealed class RenderKeys : ISummaryContributor
{
    public void Write(SummaryContext c, SummaryWriter w)
    {
        if (c.Measures.Render is not { } r) return;
        w.Number("renderMsMean", r.RenderMsMean, 4);
        w.Number("renderMsP99", r.RenderMsP99, 4);
        w.Number("fpsMean", r.FpsMean, 1);
    }
}
