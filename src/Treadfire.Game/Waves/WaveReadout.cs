using Treadfire.Engine.Core;
using Treadfire.Game.Hud;

namespace Treadfire.Game.Waves;

/// <summary>The wave the level's driver is on, whichever driver the level carries, and its line on the banner.</summary>
public class WaveReadout : Behaviour
{
    public BattleResultBanner? banner;

    private int shownWave = -1;

    /// <summary>1-based wave being played; 0 before the first or without a wave driver.</summary>
    public static int CurrentWave()
    {
        if (WavesManager.instance.Exists())
            return WavesManager.instance.startedWave;
        if (SuperWaveSpawner.instance.Exists())
            return SuperWaveSpawner.currentWaveIndex + 1;
        return 0;
    }

    /// <summary>True once the preset driver declared the win (the budget driver's win is the battle manager's).</summary>
    public static bool PresetLevelWon => SuperWaveSpawner.instance is { wonLevel: true };

    protected override void Update()
    {
        if (banner is null)
            return;
        int wave = CurrentWave();
        if (wave == shownWave)
            return;
        shownWave = wave;
        banner.waveText = wave > 0 ? "WAVE " + wave : "";
    }
}
