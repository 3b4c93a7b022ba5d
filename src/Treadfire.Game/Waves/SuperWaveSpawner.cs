using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.State;

namespace Treadfire.Game.Waves;

/// <summary>
/// The preset-driven wave driver of hand-made levels: plays one random preset per wave, spawns its groups over the
/// marked spawn area of the navigation mesh, scales the enemies by the level's multipliers, and declares the win.
/// Also keeps the battle-wide counts the result screens read; the static ones survive a reload for a paid continue.
/// </summary>
public partial class SuperWaveSpawner : Behaviour
{
    public static SuperWaveSpawner? instance => BattleContext.View<SuperWaveSpawner>();

    public float hpMultiplier = 1;
    public float damageMultiplier = 1;
    public float expMultiplier = 1;
    public List<WavesRandomizerContainer> waves = new();
    public static int activeEnemies { get => Counts.activeEnemies; set => Counts.activeEnemies = value; }
    public static int startWaveIndex { get => Run.startWaveIndex; set => Run.startWaveIndex = value; }
    public static int currentWaveIndex { get => Counts.currentWaveIndex; set => Counts.currentWaveIndex = value; }
    public int lastWaveIndex;
    public bool waitForGroupSpawner;
    public bool startOnTrigger;
    public bool canCallWin;
    public byte spawnArea = 3;
    public GameObject? spawnFX;
    public NavMeshTriangulation? navMeshData;
    public List<int> spawnAreaTrianglesIndexes = new();
    public List<float> spawnAreaTrianglesWeight = new();
    public static bool isGenerateFirstChest { get => Run.isGenerateFirstChest; set => Run.isGenerateFirstChest = value; }
    public static bool isGenerateSecondChest { get => Run.isGenerateSecondChest; set => Run.isGenerateSecondChest = value; }
    public static int numberTryRepair { get => Run.numberTryRepair; set => Run.numberTryRepair = value; }
    public float timeSpent;
    public static int killedEnemies { get => Run.killedEnemies; set => Run.killedEnemies = value; }
    public int percentageDropChest1 = 10;
    public int numberWaveAccessDropChest1 = 3;

    /// <summary>Enemies this spawner has brought into the battle (the run summary's figure).</summary>
    public int spawnedTanks;

    /// <summary>True once the win was declared.</summary>
    public bool wonLevel;

    private Routine? clock;

    protected override void Awake()
    {
        BattleContext.Of(this).Register(this);
    }

    protected override void OnDestroy()
    {
        BattleContext.Of(this).Unregister(this);
    }

    // The level's run (kept by a restart or a paid continue) and the battle's live counts, both the runtime's.
    private static RunContext Run => RunContext.Current ?? new RunContext();

    private static WaveCounts Counts => BattleContext.CurrentValues<WaveCounts>();

    /// <summary>The run ended: the next battle starts without chests dropped, repairs bought or a wave to resume.</summary>
    public static void ResetValues() => RunContext.Current?.ResetValues();

    protected override void Start()
    {
        var player = PlayerManager.instance;
        var level = player.Exists() ? player.GetLevelInfo(player.CurrentLevelIndex + 1) : null;
        if (level is not null)
        {
            hpMultiplier = level.hpMultiplier;
            damageMultiplier = level.damageMultiplier;
            expMultiplier = level.expMultiplier;
        }
        else
        {
            Log.Error("PlayerManager instance has no attribute, SuperWaveSpawner");
        }

        BattleMusic.Play(this);
        activeEnemies = 0;
        foreach (var enemy in Runtime.Scenes.FindObjectsOfType<EnemyTank>())
        {
            if (enemy.IsActiveAndEnabled)
                activeEnemies++;
        }

        currentWaveIndex = startWaveIndex;
        timeSpent = 0;
        killedEnemies = 0;
        lastWaveIndex = waves.Count - 1;
        Invoke(nameof(NavMeshTriangulateAndExcludeSpawnArea), 0.5f);
        if (!startOnTrigger)
            StartRoutine(SpawnAllWaves(5f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!startOnTrigger || !other.CompareTag("Hero"))
            return;
        var trigger = GetComponent<BoxCollider>();
        if (trigger is null)
            return;
        Destroy(trigger);
        StartRoutine(SpawnAllWaves(1f));
    }

    public void IncreaseActiveEnemiesCounter() => activeEnemies++;

    /// <summary>Every enemy's death: counts the kill and may drop a battle chest where it died.</summary>
    // Logged at every enemy's death (the count runs below zero in a load test, whose enemies this spawner never
    // counted in).
    public static void DecreaseActiveEnemiesCounter(Transform transform)
    {
        killedEnemies++;
        activeEnemies--;
        if (transform.GameObject.Runtime is { } runtime)
            runtime.Log.Info(BattleContext.Of(runtime).Values<EnemiesLeftLines>().labels.For(activeEnemies));
        TryDropChest(transform.Position);
    }

    /// <summary>
    /// The two battle chests: a random one from the configured wave on, and one on the first death of the last
    /// wave. In a level without a preset spawner there is no chest setting, so nothing drops.
    /// </summary>
    public static void TryDropChest(Vector3 position)
    {
        var spawner = instance;
        if (!spawner.Exists())
            return;
        if (!isGenerateFirstChest && currentWaveIndex >= spawner.numberWaveAccessDropChest1 - 1)
        {
            if (spawner.Rng.Range(0, 100) < spawner.percentageDropChest1)
            {
                isGenerateFirstChest = true;
                spawner.Log.Info("battle chest dropped");
                DropChestAt(spawner, position);
                return;
            }
        }

        if (!isGenerateSecondChest && currentWaveIndex == spawner.lastWaveIndex)
        {
            isGenerateSecondChest = true;
            spawner.Log.Info("battle chest dropped");
            DropChestAt(spawner, position);
        }
    }

    // The chest lands where the enemy died, when the battle has a chest to show.
    private static void DropChestAt(SuperWaveSpawner spawner, Vector3 position)
    {
        var drops = Pickups.DropBonusesManager.instance;
        if (drops.Exists() && drops!.chestInGamePrefab is { } chest)
            spawner.Instantiate(chest, new Vector3(position.X, 0f, position.Z), Quaternion.Identity);
    }

    public static int GetCountChestDroped() => (isGenerateFirstChest ? 1 : 0) + (isGenerateSecondChest ? 1 : 0);
}
