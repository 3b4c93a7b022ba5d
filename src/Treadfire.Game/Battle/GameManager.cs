using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Data;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Battle;

/// <summary>
/// The battle scene's manager: spawns the hero once the scene has loaded over the loading screen, keeps the living
/// enemies, decides the win of a budget-driven level, leaves a wreck decoy when the hero dies, pauses and resumes,
/// and shows floating damage numbers.
/// </summary>
public partial class GameManager : Behaviour
{
    public const string LoadingSceneName = "Loading";

    /// <summary>The current runtime's battle manager.</summary>
    public static GameManager? instance => BattleContext.View<GameManager>();

    // Fixed by the layer names, the same in every battle.
    public static readonly LayerMask heroLayer = LayerMask.GetMask("Hero", "Invisible");
    public static readonly LayerMask enemyLayer = LayerMask.GetMask("Enemies");
    public static readonly LayerMask enemyBullets = LayerMask.GetMask("EnemyBullets");
    public static readonly LayerMask maskAutoAimRaycast = LayerMask.GetMask("Default", "Enemies");
    public static readonly LayerMask maskEnemyAimRaycast = LayerMask.GetMask("Default", "Hero", "FakeHero");

    /// <summary>True from the hero's spawn until its death.</summary>
    public static bool isHeroAlive { get => Flags.isHeroAlive; set => Flags.isHeroAlive = value; }

    /// <summary>When true the hero keeps its target while the fire button is held.</summary>
    public static bool keepTarget { get => Flags.keepTarget; set => Flags.keepTarget = value; }

    private static HeroFlags Flags => BattleContext.CurrentValues<HeroFlags>();

    public HeroTank? hero;

    /// <summary>What enemies aim at: the hero while alive, then the wreck decoy.</summary>
    public HeroTank? enemyTarget;

    public bool enableFloatingDamage = true;
    public GameObject? floatingTextPrefab;
    public GameObject? floatingTextPlayerPrefab;
    public Material? empMat;
    public GameObject? empMainFX;
    public GameObject? empElectrizedFX;
    public GameObject? tankFireFX;
    public Material? invisibilityMat;
    public Material? weaponsMat;
    public bool isPauseGame;
    public List<EnemyTank> enemies = new();
    public IBattleMenu? menuInGame;

    /// <summary>Sum of the enemy-side floating numbers shown in this battle.</summary>
    public int damageGiven;

    /// <summary>Where the level puts the hero; without one the hero starts at its template's own pose.</summary>
    public GameObject? heroSpawnPoint;

    private BattleContext? battle;

    /// <summary>The battle's services; this manager is the one it hands out while it lives.</summary>
    public BattleContext Battle => battle ??= BattleContext.Of(this);

    protected override void Awake()
    {
        Battle.Register(this);
        Battle.Damaged += ShowDamage;
    }

    protected override void OnEnable() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        Battle.Damaged -= ShowDamage;
        if (!Battle.Unregister(this))
            return;
        // No battle, no hero: skills and enemies of a later scene must not believe one is alive.
        isHeroAlive = false;
    }

    /// <summary>Scene-loaded notification: the battle starts only when it was loaded over the loading screen.</summary>
    public void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var active = Runtime.Scenes.ActiveScene;
        if (active is null || active.Name != LoadingSceneName)
            return;
        Runtime.Scenes.SetActiveScene(scene);
        SpawnPlayer();
    }

    public void SpawnPlayer()
    {
        var catalog = HeroTanksManager.instance;
        if (!catalog.Exists())
            return;
        var template = catalog.GetPrefabCurrentTank();
        if (template is null)
            return;
        var spawned = heroSpawnPoint is null
            ? Instantiate(template)
            : Instantiate(template, heroSpawnPoint.Transform.Position, heroSpawnPoint.Transform.Rotation);
        var tank = spawned.GetComponentInChildren<HeroTank>();
        hero = tank;
        enemyTarget = tank;
        isHeroAlive = true;
        var player = PlayerManager.instance;
        int tankLevel = player.Exists() ? player!.GetTankData(player.garage.selectedPlayTankId ?? "")?.level ?? 0 : 0;
        BattleResults.Of(Runtime).Begin(Level, tankLevel, Clock.Time);
    }

    public void PauseGame()
    {
        isPauseGame = true;
        Clock.TimeScale = 0f;
        Log.Info("Battle paused");
    }

    public void ResumeGame()
    {
        isPauseGame = false;
        Clock.TimeScale = 1f;
        Log.Info("Battle resumed");
    }

    public void AddEnemies(EnemyTank enemy)
    {
        enemies.Add(enemy);
        enemiesSpawned++;
        CountEnemyKind(enemy);
        RefreshCountEnemiesText();
    }

    public void RemoveEnemies(EnemyTank enemy)
    {
        if (enemies.Remove(enemy))
            enemiesKilled++;
        RefreshCountEnemiesText();
        var waves = Battle.Waves;
        if (waves is null)
            return;
        waves.CheckEndWaveEnemies(enemies.Count);
        if (waves.EndAddedEnemiesToThisLevel() && enemies.Count <= 0)
        {
            Log.Info("END LEVEL");
            levelWon = true;
            FindBattleMenu()?.ShowWin();
        }
    }

    public void RefreshCountEnemiesText() => FindBattleMenu()?.SetTextCountEnemies(enemies.Count);

    /// <summary>The battle menu registered with the battle; null while none is loaded.</summary>
    public IBattleMenu? FindBattleMenu()
    {
        if (menuInGame is EngineObject gone && !gone.IsAlive)
            menuInGame = null;
        menuInGame ??= Battle.Menu;
        return menuInGame;
    }

    /// <summary>Leaves a motionless, untagged decoy where the hero died, so enemies keep turning towards the wreck.</summary>
    public void PlayerIsDestroyed()
    {
        var scene = Runtime.Scenes.ActiveScene;
        if (scene is null)
            return;
        var last = enemyTarget.Exists() ? enemyTarget.Transform : null;
        var wreck = new GameObject("HeroWreckTarget");
        if (last is not null)
            wreck.Transform.SetPositionAndRotation(last.Position, last.Rotation);
        var decoy = wreck.AddComponent<FakeHeroTank>();
        var body = wreck.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        decoy.rigidBody = body;
        decoy.turret = wreck;
        decoy.Enabled = false;
        scene.Add(wreck);
        enemyTarget = decoy;
    }
}
