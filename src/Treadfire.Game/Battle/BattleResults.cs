using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>One battle of a run as the headless summary reports it.</summary>
public sealed class BattleResult
{
    public int level;
    public int tankLevel;

    /// <summary>"win", "loss", "timeout", or "running" while the battle has not ended.</summary>
    public string outcome = "running";

    public double startedAt;
    public double endedAt = -1;
    public int kills;

    /// <summary>Chests the result screen awarded for this battle.</summary>
    public int chests;

    /// <summary>Gold credited by chests opened on this battle's screens.</summary>
    public int goldEarned;

    public bool Ended => endedAt >= 0;

    public double Seconds(double now) => (Ended ? endedAt : now) - startedAt;
}

/// <summary>Every battle a runtime has played, in order; the last one is the battle on screen (or the last played).</summary>
public sealed class BattleResults : EngineSystem
{
    public readonly List<BattleResult> battles = new();

    public BattleResult? Current => battles.Count > 0 ? battles[^1] : null;

    public static BattleResults Of(Runtime runtime) => runtime.GetSystem<BattleResults>();

    public BattleResult Begin(int level, int tankLevel, double now)
    {
        var result = new BattleResult { level = level, tankLevel = tankLevel, startedAt = now };
        battles.Add(result);
        return result;
    }

    /// <summary>Closes the current battle once; later calls (a second win screen, a timeout after a loss) change nothing.</summary>
    public void End(string outcome, int kills, double now)
    {
        if (Current is not { Ended: false } current)
            return;
        current.outcome = outcome;
        current.kills = kills;
        current.endedAt = now;
    }

    public void AddChests(int count)
    {
        if (Current is { } current)
            current.chests += count;
    }

    public void AddGold(int gold)
    {
        if (Current is { } current)
            current.goldEarned += gold;
    }
}
