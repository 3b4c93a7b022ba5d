using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Waves;

/// <summary>
/// The budget-driven wave driver: each wave gets a power budget that grows with the wave number, spends it on
/// enemy kinds drawn by weight from the catalog, and places the drawn tanks one by one over the spawn points.
/// </summary>
public partial class WavesManager : Behaviour, IWavesManager
{
    public static WavesManager? instance => BattleContext.View<WavesManager>();

    public float[] powerLevels = [];
    public int levelNumber = 1;
    public int waveNumber = 1;
    public int maxWaves = 1;
    public float delayNextWaveAfterLastEnemySpawn = 30;
    public float delayNextWaveAfterLastEnemyDead = 5;
    public float intervalBetweenTanks = 0.2f;
    public float constUpPowerWave = 1.5f;
    /// <summary>
    /// Holds the unspent budget: GenerateWave sets it and GetWaveEnemies draws it down, so after
    /// StartWave only the remainder is left.
    /// </summary>
    public float powerWave;
    public Animator? currentWaveAnimator;
    public Text? currentWaveText;
    public NewRespawnEnemies[]? respawnes;
    private NewRespawnEnemies[]? respawnPoints;
    public List<EnemyInfo> generateEnemies = new();
    public int indexRespawn;

    /// <summary>Tanks placed in this battle (the run summary's figure).</summary>
    public int spawnedTanks;

    /// <summary>The last wave that started, for the readouts; 0 before the first.</summary>
    public int startedWave;

    protected override void Awake()
    {
        var battle = BattleContext.Of(this);
        battle.Register<IWavesManager>(this);
        battle.Register(this);
    }

    protected override void OnDestroy()
    {
        var battle = BattleContext.Of(this);
        battle.Unregister<IWavesManager>(this);
        battle.Unregister(this);
    }

    protected override void Start()
    {
        BattleMusic.Play(this);
        var player = PlayerManager.instance;
        if (player.Exists())
        {
            levelNumber = player.GetCurrentLevel();
            waveNumber = 1;
            maxWaves = player.GetCountWavesInLevel(levelNumber);
            Log.Info("levelNumber = " + levelNumber + "     waveNumber = " + waveNumber + "     maxWaves = " + maxWaves);
        }

        Invoke(nameof(StartWave), 0.2f);
        ScheduleArrivals(0.2f);
    }

    public float GetLevelPower() =>
        levelNumber < 1 || levelNumber > powerLevels.Length ? 0f : powerLevels[levelNumber - 1];

    public float GetPowerWave() => powerWave;

    public void GenerateWave(int lvl, int wave)
    {
        levelNumber = lvl;
        waveNumber = wave;
        // The exponent is 0 for wave 1, which gets the level's power unchanged; with power 100 and
        // factor 1.5, wave 3 gets 100 * 2.25 = 225. A level outside powerLevels gives 0, so
        // nothing is drawn.
        powerWave = GetLevelPower() * MathF.Pow(constUpPowerWave, waveNumber - 1);
        var catalog = EnemiesManager.instance;
        if (!catalog.Exists())
            return;
        catalog.SetLevelTanks(levelNumber);
        catalog.CalculateTankLimits(powerWave, levelNumber, waveNumber);
    }

    public List<EnemyInfo> GetAvailableEnemies()
    {
        // A fresh list, because GetWaveEnemies removes kinds from the one it is given. The entries
        // are shared with the catalog, so each successful draw lowers tankLimit on the catalog's
        // own object.
        var list = new List<EnemyInfo>();
        var catalog = EnemiesManager.instance;
        if (!catalog.Exists())
            return list;
        foreach (var e in catalog.enemies)
        {
            if (EnemiesManager.IsAvailableTank(e, levelNumber, waveNumber) && e.tankLimit > 0)
                list.Add(e);
        }

        return list;
    }

    /// <summary>
    /// Spends the budget on weighted draws among <paramref name="enemies"/>, dropping a kind once it no longer fits
    /// or its limit is used up. When the kinds left all have weight 0 no draw can succeed, so the wave ends there.
    /// </summary>
    public List<EnemyInfo> GetWaveEnemies(List<EnemyInfo> enemies)
    {
        var wave = new List<EnemyInfo>();
        int sumWeights = 0;
        foreach (var e in enemies)
            sumWeights += e.SampleWeight;
        int remainingWeights = sumWeights;

        while (enemies.Count > 0 && powerWave > 0f)
        {
            if (remainingWeights <= 0)
                break;
            // The full starting sum is passed even after kinds drop out, so a draw can land past
            // the ones left and return null, which only means drawing again. With weights 3 and 1
            // and the first gone, r = 0 picks the second and 1 to 3 miss.
            var drawn = GetRandomEnemy(enemies, sumWeights);
            if (drawn is null)
                continue;
            // A cost equal to the budget still fits. From 100 at cost 40, two draws leave 20; a
            // third does not fit and falls through to the removal below.
            if (powerWave - drawn.powerTank >= 0f)
            {
                powerWave -= drawn.powerTank;
                drawn.tankLimit--;
                wave.Add(drawn);
                if (drawn.tankLimit > 0)
                    continue;
            }

            enemies.Remove(drawn);
            remainingWeights -= drawn.SampleWeight;
        }

        return wave;
    }

    /// <summary>
    /// Each kind owns a stretch of the range as long as its weight: weights 2 and 5 give r 0 to 1
    /// to the first and 2 to 6 to the second.
    /// </summary>
    public EnemyInfo? GetRandomEnemy(List<EnemyInfo> enemies, int sumWeights)
    {
        int r = Rng.Range(0, sumWeights);
        int total = 0;
        foreach (var e in enemies)
        {
            total += e.SampleWeight;
            if (total > r)
                return e;
        }

        return null;
    }

    /// <summary>The telegraph shown on every spawn point a second before a wave's tanks come in (nothing when unset).</summary>
    public GameObject? arrivalTelegraph;

    // The telegraphs of the wave due in <paramref name="delay"/> seconds; a rescheduled wave moves them with it.
    private void ScheduleArrivals(float delay)
    {
        CancelInvoke(nameof(ShowArrivals));
        if (arrivalTelegraph is not null)
            Invoke(nameof(ShowArrivals), MathF.Max(0f, delay - 1f));
    }

    public void ShowArrivals()
    {
        if (arrivalTelegraph is null || waveNumber > maxWaves)
            return;
        respawnPoints ??= Runtime.Scenes.FindObjectsOfType<NewRespawnEnemies>().ToArray();
        foreach (var point in respawnPoints)
            Instantiate(arrivalTelegraph, point.GetStartPosition(), System.Numerics.Quaternion.Identity);
    }

    public void StartWave()
    {
        startedWave = waveNumber;
        WavesProgressBar.MoveWaveProgressBarTo(waveNumber - 1);
        WavesProgressBar.ContinueWaveProgressBar();
        GenerateWave(levelNumber, waveNumber);
        indexRespawn = 0;
        // The level's spawn points never change during a battle: found at the first wave, kept for the rest.
        respawnes = respawnPoints ??= Runtime.Scenes.FindObjectsOfType<NewRespawnEnemies>().ToArray();
        generateEnemies = GetWaveEnemies(GetAvailableEnemies());
        RefreshMenuView();
        AddEnemy();
    }

    public void RefreshMenuView()
    {
        if (currentWaveAnimator is not null)
            currentWaveAnimator.SetTrigger("Show");
        if (currentWaveText is not null)
            currentWaveText.Value = "WAVE " + waveNumber;
    }

    public void AddEnemy()
    {
        if (respawnes is null || indexRespawn >= respawnes.Length || generateEnemies.Count == 0)
        {
            int old = waveNumber;
            waveNumber++;
            if (old < maxWaves)
            {
                CancelInvoke(nameof(StartWave));
                Invoke(nameof(StartWave), delayNextWaveAfterLastEnemySpawn);
                ScheduleArrivals(delayNextWaveAfterLastEnemySpawn);
                Log.Info("StartWave 1 variant = " + waveNumber);
            }

            return;
        }

        var point = respawnes[indexRespawn];
        var entry = generateEnemies[0];
        generateEnemies.RemoveAt(0);
        if (entry.prefab is not null)
        {
            Place(entry, point);
            indexRespawn++;
            if (indexRespawn >= respawnes.Length)
                indexRespawn = 0;
        }
        else
        {
            Log.Info("enemy name = " + entry.name + "     prefab = ");
        }

        Invoke(nameof(AddEnemy), intervalBetweenTanks);
    }

    private void Place(EnemyInfo entry, NewRespawnEnemies point)
    {
        var copy = Instantiate(entry.prefab!);
        spawnedTanks++;
        var tank = copy.GetComponent<EnemyTank>();
        tank?.SetParams(entry);
        var start = point.GetStartPosition();
        var agent = tank?.agent ?? copy.GetComponent<Engine.Navigation.NavMeshAgent>();
        // The agent is off while the position is written, so it cannot steer the copy until it
        // stands at the spawn point. The height stays the prefab's own.
        if (agent is not null)
            agent.Enabled = false;
        var own = copy.Transform.Position;
        copy.Transform.Position = new System.Numerics.Vector3(start.X, own.Y, start.Z);
        if (agent is not null)
            agent.Enabled = true;
    }

    public void CheckEndWaveEnemies(int count)
    {
        if (count <= 0 && generateEnemies.Count == 0)
        {
            // The wave's last enemy is gone: the bar waits at the wave's end marker.
            WavesProgressBar.StopWaveProgressBar();
            WavesProgressBar.MoveWaveProgressBarTo(waveNumber - 1);
        }

        if (count <= 0 && generateEnemies.Count == 0 && waveNumber <= maxWaves)
        {
            CancelInvoke(nameof(StartWave));
            Invoke(nameof(StartWave), delayNextWaveAfterLastEnemyDead);
            ScheduleArrivals(delayNextWaveAfterLastEnemyDead);
            Log.Info("StartWave 2 variant = " + waveNumber);
        }
    }

    public bool EndAddedEnemiesToThisLevel() => waveNumber > maxWaves && generateEnemies.Count == 0;
}
