/*
 * Stands an enemy straight ahead on Z, steps two frames and calls LineOfSight directly, first with
 * a hero in the arena and then without one.
 */
using System.Numerics;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The shared sight test: in range, and the first thing the ray meets is the hero.</summary>
public class LineOfSightTests
{
    [Theory]
    [InlineData(5f, false, true)]
    [InlineData(7f, false, true)]
    [InlineData(10.5f, false, false)]
    [InlineData(5f, true, false)]
    public void Sight_needs_range_and_a_clear_line(float distance, bool wall, bool seen)
    {
        using var arena = new Arena();
        arena.SpawnHero();
        // At distance 5 this wall stands between the two, so range alone would pass and the ray
        // must refuse.
        if (wall)
            arena.AddWall(new Vector3(0f, 0f, 2.5f), new Vector3(4f, 2f, 0.5f));
        var enemy = EnemyRig.Add<CountingEnemy>(arena, new Vector3(0f, 0f, distance));
        arena.Frames(2);
        Assert.Equal(seen, enemy.LineOfSight(out var heading));
        var hero = arena.Manager.enemyTarget!.Transform.Position;
        // The heading is compared when sight is refused too, so LineOfSight must fill it either
        // way. Its aim height is fixed at 1, whatever the hero's Y.
        Assert.Equal(new Vector3(hero.X, 1f, hero.Z) - enemy.Transform.Position, heading);
    }

    [Fact]
    public void No_target_means_no_sight()
    {
        using var arena = new Arena();
        var enemy = EnemyRig.Add<CountingEnemy>(arena, new Vector3(0f, 0f, 3f));
        arena.Frames(2);
        Assert.False(enemy.LineOfSight(out _));
    }
}
