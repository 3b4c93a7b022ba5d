namespace Treadfire.Game.Waves;

/// <summary>The preset driver's live counts of a battle, behind <see cref="SuperWaveSpawner.activeEnemies"/> and <see cref="SuperWaveSpawner.currentWaveIndex"/>.</summary>
public sealed class WaveCounts
{
    public int activeEnemies;
    public int currentWaveIndex;
}

/// <summary>The battle's "enemies left" log lines, made once per count.</summary>
public sealed class EnemiesLeftLines
{
    public readonly Hud.CountLabels labels = new("enemies left: ", -1024, 1023);
}
