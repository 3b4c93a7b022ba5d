namespace Treadfire.Game.Battle;

/// <summary>
/// What a run reports about its battle at the end (the headless host's summary line). The battle manager implements
/// it; a run without a battle reports neutral values.
/// </summary>
public interface IBattleSummary
{
    /// <summary>1-based level being played.</summary>
    int Level { get; }

    /// <summary>"win", "loss" or "running".</summary>
    string Outcome { get; }

    /// <summary>Current wave, 1-based; 0 before the first.</summary>
    int Wave { get; }

    int EnemiesSpawned { get; }

    int EnemiesKilled { get; }

    bool HeroAlive { get; }
}
