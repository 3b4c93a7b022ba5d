using Treadfire.Engine.Core;
using Treadfire.Game.Data;

namespace Treadfire.Game.Battle;

// What a run reports about its battle.
public partial class GameManager : IBattleSummary
{
    private int enemiesSpawned;
    private int enemiesKilled;
    private bool levelWon;

    public int Level => PlayerManager.instance.Exists() ? PlayerManager.instance.CurrentLevelIndex + 1 : 0;

    public string Outcome => levelWon ? "win" : hero is not null && !isHeroAlive ? "loss" : "running";

    /// <summary>The wave driver tells its own wave; until one exists a battle has no waves.</summary>
    public int Wave => 0;

    public int EnemiesSpawned => enemiesSpawned;

    public int EnemiesKilled => enemiesKilled;

    public bool HeroAlive => isHeroAlive && hero.Exists();
}
