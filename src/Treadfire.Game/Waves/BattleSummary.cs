using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.Hud;

namespace Treadfire.Game.Waves;

/// <summary>
/// What a battle reports at the end of a run (the headless summary line) and the wave shown on the banner,
/// read from whichever wave driver the level carries.
/// </summary>
public class BattleSummary : Behaviour, IBattleSummary
{
    public BattleResultBanner? banner;

    private int shownWave = -1;

    public int Level
    {
        get
        {
            var player = PlayerManager.instance;
            return player.Exists() ? player.CurrentLevelIndex + 1 : 0;
        }
    }

    public string Outcome
    {
        get
        {
            if (banner is not null && banner.outcome != "running")
                return banner.outcome;
            if (SuperWaveSpawner.instance is { wonLevel: true })
                return "win";
            return GameManager.isHeroAlive || !GameManager.instance.Exists() || GameManager.instance.hero is null ? "running" : "loss";
        }
    }

    public int Wave
    {
        get
        {
            if (WavesManager.instance.Exists())
                return Math.Min(WavesManager.instance.waveNumber, WavesManager.instance.maxWaves);
            if (SuperWaveSpawner.instance.Exists())
                return SuperWaveSpawner.currentWaveIndex + 1;
            return 0;
        }
    }

    public int EnemiesSpawned =>
        (WavesManager.instance.Exists() ? WavesManager.instance.spawnedTanks : 0)
        + (SuperWaveSpawner.instance.Exists() ? SuperWaveSpawner.instance.spawnedTanks : 0)
        + extraSpawned;

    public int EnemiesKilled => SuperWaveSpawner.killedEnemies;

    public bool HeroAlive => GameManager.isHeroAlive;

    /// <summary>Enemies brought in by anything other than the wave drivers (the stress run's respawns).</summary>
    public int extraSpawned;

    protected override void Update()
    {
        if (banner is null)
            return;
        int wave = Wave;
        if (wave == shownWave)
            return;
        shownWave = wave;
        banner.waveText = wave > 0 ? "WAVE " + wave : "";
    }
}
