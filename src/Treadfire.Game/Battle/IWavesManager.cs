namespace Treadfire.Game.Battle;

/// <summary>
/// The budget-driven wave driver as the battle manager sees it when an enemy is removed. A level without one
/// never ends through the enemy list (the preset spawner decides its own win).
/// </summary>
public interface IWavesManager
{
    void CheckEndWaveEnemies(int count);

    /// <summary>True once every wave of the level has been placed.</summary>
    bool EndAddedEnemiesToThisLevel();
}
