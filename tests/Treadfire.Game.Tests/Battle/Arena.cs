using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Data;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Battle;

/// <summary>
/// A bare battle scene for rule tests: a battle manager with the shipped looks, and tanks, walls and a hero made
/// on demand. Without data managers the hero keeps its template's numbers (health 50).
/// </summary>
public sealed class Arena : IDisposable
{
    public const float Frame = 0.01f;

    private static readonly Lazy<TemplateLibrary> Library = new(() => new TemplateLibrary(DataWorld.Shipped));

    public Arena(int seed = 3, Runtime? runtime = null, string sceneName = "Battle")
    {
        Runtime = runtime ?? new Runtime(seed);
        Scene = Runtime.Scenes.GetSceneByName(sceneName) ?? Runtime.Scenes.CreateScene(sceneName);
        Runtime.Scenes.SetActiveScene(Scene);
        var go = new GameObject("GameManager");
        Manager = go.AddComponent<GameManager>();
        Templates.Battle.ConfigureManager(Manager);
        Scene.Add(go);
    }

    public static TemplateLibrary Templates => Library.Value;

    public Runtime Runtime { get; }

    public Scene Scene { get; }

    public GameManager Manager { get; }

    public GameClock Clock => Runtime.Clock;

    public float Now => Runtime.Clock.Time;

    public void Run(float seconds) => Runtime.RunSeconds(seconds, Frame);

    public void Frames(int n = 1) => Runtime.RunFrames(n, Frame);

    /// <summary>Spawns a hero tank template as the battle manager does and lets it start.</summary>
    public HeroTank SpawnHero(string template = "HeroTank1", Vector3 at = default, float yaw = 0f)
    {
        var copy = Runtime.Instantiate(Templates.Get(template)!, at, MathX.Euler(0f, yaw, 0f));
        var hero = copy.GetComponentInChildren<HeroTank>()!;
        Manager.hero = hero;
        Manager.enemyTarget = hero;
        GameManager.isHeroAlive = true;
        Frames(1);
        return hero;
    }

    /// <summary>An enemy on the enemy layer with a box collider and a renderer, registered when it starts.</summary>
    public T AddEnemy<T>(Vector3 at, int health = 100) where T : EnemyTank, new()
    {
        var go = new GameObject("Enemy") { Tag = "Enemy", Layer = Layers.Enemies };
        go.Transform.Position = at;
        go.AddComponent<MeshRenderer>().Material = new Material("EnemyLook", Color.Red);
        // Tall enough for the sight ray, which runs 1 unit above the ground.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 1.4f, 2f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        var enemy = go.AddComponent<T>();
        enemy.startHealth = health;
        enemy.currentHealth = health;
        Scene.Add(go);
        return enemy;
    }

    public EnemyTank AddEnemy(Vector3 at, int health = 100) => AddEnemy<PlainEnemy>(at, health);

    /// <summary>A static wall of the level's geometry.</summary>
    public GameObject AddWall(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        Scene.Add(go);
        return go;
    }

    /// <summary>Floating damage numbers alive in the scene, oldest first.</summary>
    public List<WorldText> Texts() => Runtime.Scenes.FindObjectsOfType<WorldText>();

    public void Dispose()
    {
        Runtime.Shutdown();
    }
}

/// <summary>An enemy with no behaviour of its own: a target that registers, takes damage and dies.</summary>
public sealed class PlainEnemy : EnemyTank
{
    public override void Disorient()
    {
    }
}

/// <summary>A gun that records when it fired, for rhythm tests.</summary>
public sealed class RecordingGun : BaseGun
{
    public readonly List<float> shots = new();

    public override void Shoot(GameObject spawner) => shots.Add(Clock.Time);
}
