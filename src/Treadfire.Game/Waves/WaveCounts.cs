namespace Treadfire.Game.Waves;

/// <summary>The preset driver's live counts of a battle, behind <see cref="SuperWaveSpawner.activeEnemies"/> and <see cref="SuperWaveSpawner.currentWaveIndex"/>.</summary>
public sealed class WaveCounts
{
    public int activeEnemies;
    public int currentWaveIndex;
}
