using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Waves;

/// <summary>
/// Places one enemy at one of its active child points a short, pause-aware delay after the scene starts. The last
/// child is never chosen unless it is the only one.
/// </summary>
public class RespawnEnemies : BaseGameElement
{
    public const float Done = 10000f;

    public List<Transform> positions = new();
    public EnemyTank? enemyPrefab;
    public float durationTimeRespawn = 2;
    public float currentDelayRespawn;

    /// <summary>The enemy it placed, once placed.</summary>
    public EnemyTank? spawned;

    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
                positions.Add(child);
        }

        currentDelayRespawn = durationTimeRespawn;
    }

    public override void UpdateFrame()
    {
        if (currentDelayRespawn > 1000f)
            return;
        currentDelayRespawn -= Clock.DeltaTime;
        if (currentDelayRespawn > 0f)
            return;
        Respawn();
        currentDelayRespawn = Done;
    }

    public void Respawn()
    {
        if (enemyPrefab is null)
            return;
        if (positions.Count == 0)
        {
            // Nowhere to place it: this spawner's one enemy is skipped.
            Log.Error("RespawnEnemies " + GameObject.Name + " has no active spawn point; its enemy is skipped");
            return;
        }

        var at = GetRandomRespawnPosition();
        if (at.Children.Count == 0)
            Log.Info("Error child count for respawn point");
        var p = at.Position;
        // The enemy keeps its own height; only its ground position comes from the point.
        spawned = Runtime.Instantiate(enemyPrefab, new System.Numerics.Vector3(p.X, enemyPrefab.Transform.Position.Y, p.Z), enemyPrefab.Transform.Rotation);
    }

    /// <summary>A whole-number draw over [0, count − 1): the last point only when it is the only one.</summary>
    public Transform GetRandomRespawnPosition() => positions[Rng.Range(0, positions.Count - 1)];
}
