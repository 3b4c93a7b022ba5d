namespace Treadfire.Game.Waves;

/// <summary>The wave the level's driver is on, whichever driver the level carries.</summary>
public static class WaveReadout
{
    /// <summary>1-based wave being played; 0 before the first or without a wave driver.</summary>
    public static int CurrentWave()
    {
        if (WavesManager.instance is { IsAlive: true } budget)
            return budget.startedWave;
        if (SuperWaveSpawner.instance is { IsAlive: true })
            return SuperWaveSpawner.currentWaveIndex + 1;
        return 0;
    }

    /// <summary>Waves of the level; 0 without a wave driver.</summary>
    public static int TotalWaves()
    {
        if (WavesManager.instance is { IsAlive: true } budget)
            return budget.maxWaves;
        if (SuperWaveSpawner.instance is { IsAlive: true } spawner)
            return spawner.waves.Count;
        return 0;
    }

    /// <summary>True once the preset driver declared the win (the budget driver's win is the battle manager's).</summary>
    public static bool PresetLevelWon => SuperWaveSpawner.instance is { wonLevel: true };
}
