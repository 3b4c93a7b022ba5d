using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Waves;

/// <summary>Small pieces the wave tests share: an enemy template, a floor mesh with a spawn area, a menu that records.</summary>
internal static class WaveFixtures
{
    /// <summary>An enemy template that only registers, takes damage and dies.</summary>
    public static GameObject EnemyTemplate(string name = "Grunt", int health = 40)
    {
        var go = new GameObject(name) { Tag = "Enemy", Layer = Layers.Enemies };
        go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 2f);
        var enemy = go.AddComponent<PlainEnemy>();
        enemy.startHealth = health;
        return go;
    }

    public static List<Vector3> Square(float cx, float cz, float half) =>
    [
        new(cx - half, 0f, cz - half), new(cx + half, 0f, cz - half),
        new(cx + half, 0f, cz + half), new(cx - half, 0f, cz + half),
    ];

    /// <summary>A 40 × 40 floor; with <paramref name="spawnArea"/> a 6 × 6 spawn area around (10, 10).</summary>
    public static void UseFloor(Runtime runtime, bool spawnArea)
    {
        var input = new NavMeshBuildInput
        {
            LevelName = "WaveTest",
            Floor = [Square(0f, 0f, 20f)],
            Areas = spawnArea ? [new NavAreaMark(Square(10f, 10f, 3f), 3, "Spawn")] : [],
        };
        NavigationSystem.Of(runtime).Mesh = NavMeshBuilder.Build(input);
    }

    public static List<PlainEnemy> Alive(Runtime runtime) =>
        runtime.Scenes.FindObjectsOfType<PlainEnemy>().Where(e => e.IsAlive && e.currentHealth > 0).ToList();

    public static void KillAll(Runtime runtime)
    {
        foreach (var e in Alive(runtime))
            e.TakeDamage(100000, null);
    }

    public static bool Logged(Runtime runtime, string text) => runtime.Log.Lines.Any(l => l.Text == text);
}

/// <summary>Counts the result screens it was asked for.</summary>
public sealed class RecordingMenu : Behaviour, IBattleMenu
{
    // Battle services join the battle when they wake.
    protected override void Awake() => BattleContext.Of(this).Register<IBattleMenu>(this);

    public int wins;
    public int losses;

    public void SetTextCountEnemies(int value)
    {
    }

    public void ShowWin() => wins++;

    public void ShowGameOver() => losses++;
}
