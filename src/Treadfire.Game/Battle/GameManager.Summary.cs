using Treadfire.Engine.Core;
using Treadfire.Game.Data;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Battle;

// What a run reports about its battle.
public partial class GameManager : IBattleSummary
{
    private int enemiesSpawned;
    private int enemiesKilled;
    private bool levelWon;

    public int Level => PlayerManager.instance.Exists() ? PlayerManager.instance.CurrentLevelIndex + 1 : 0;

    public string Outcome => levelWon || WaveReadout.PresetLevelWon ? "win" : hero is not null && !isHeroAlive ? "loss" : "running";

    /// <summary>The wave driver tells its own wave.</summary>
    public int Wave => WaveReadout.CurrentWave();

    public int EnemiesSpawned => enemiesSpawned;

    public int EnemiesKilled => enemiesKilled;

    /// <summary>A result screen opened directly shows a sample count a short battle would not reach.</summary>
    internal void UseSampleKills(int kills) => enemiesKilled = kills;

    public bool HeroAlive => isHeroAlive && hero.Exists();
}
