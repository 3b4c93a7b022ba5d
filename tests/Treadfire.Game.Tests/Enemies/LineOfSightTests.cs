/*
 * Places an enemy straight ahead of the hero, with or without a wall or another tank between them,
 * and checks both the answer of LineOfSight and the heading it hands back. A last test leaves the
 * hero out.
 */
using System.Numerics;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The shared sight test: in range, the ray meets the hero, and no wall of the level stands before it.</summary>
public class LineOfSightTests
{
    /// <summary>
    /// The rig sets an attack radius of 10, so 10.5 is just out of range with nothing in the way.
    /// </summary>
    [Theory]
    [InlineData(5f, false, true)]
    [InlineData(7f, false, true)]
    [InlineData(10.5f, false, false)]
    [InlineData(5f, true, false)]
    [InlineData(7f, false, true, true)]
    [InlineData(7f, true, false, true)]
    public void Sight_needs_range_and_a_clear_line_and_other_tanks_never_block_it(float distance, bool wall, bool seen, bool tankBetween = false)
    {
        using var arena = new Arena();
        arena.SpawnHero();
        if (wall)
            arena.AddWall(new Vector3(0f, 0f, 2.5f), new Vector3(4f, 2f, 0.5f));
        if (tankBetween)
            EnemyRig.Add<CountingEnemy>(arena, new Vector3(0f, 0f, 4f));
        var enemy = EnemyRig.Add<CountingEnemy>(arena, new Vector3(0f, 0f, distance));
        arena.Frames(2);
        Assert.Equal(seen, enemy.LineOfSight(out var heading));
        var hero = arena.Manager.enemyTarget!.Transform.Position;
        // Checked in the unseen cases too: the heading is filled in even when the answer is false,
        // and aims at height 1 over the target.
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
