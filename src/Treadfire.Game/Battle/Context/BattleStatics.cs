using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Battle;

/// <summary>
/// Every static battle field of the game, cleared in one place. A new static battle field is added here.
/// The player's saved-data singletons (player, hero tanks, perks, settings) are not battle state and keep their own
/// lifetime rules.
/// </summary>
public static class BattleStatics
{
    /// <summary>
    /// A battle started from the menu or restarted: everything, including the preset spawner's carried values
    /// (chests dropped, start wave, continuations, kills).
    /// </summary>
    public static void ResetAll()
    {
        ResetLive();
        SuperWaveSpawner.ResetValues();
    }

    /// <summary>
    /// What belongs to the battle scene itself: the hero flags, the live counters, and the managers' views where
    /// their object is gone (a live manager keeps its view until its scene unloads). The carried values of a paid
    /// continuation survive. The collision masks are fixed by the layer names and stay.
    /// </summary>
    public static void ResetLive()
    {
        if (!GameManager.instance.Exists())
            GameManager.instance = null;
        GameManager.isHeroAlive = false;
        GameManager.keepTarget = false;

        if (!WavesManager.instance.Exists())
            WavesManager.instance = null;
        if (!EnemiesManager.instance.Exists())
            EnemiesManager.instance = null;
        if (!SuperWaveSpawner.instance.Exists())
            SuperWaveSpawner.instance = null;
        SuperWaveSpawner.activeEnemies = 0;
        SuperWaveSpawner.currentWaveIndex = 0;

        SimpleTankEnemy.dmgMulti = 0;

        WavesProgressBar.ResetStatics();
        if (!Perks.PerksManager.instance.Exists())
            Perks.PerksManager.instance = null;
        if (!Pickups.DropBonusesManager.instance.Exists())
            Pickups.DropBonusesManager.instance = null;
    }
}
