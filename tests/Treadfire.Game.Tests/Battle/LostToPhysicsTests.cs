/*
 * Moves tanks far below the arena so that physics gives up their bodies, then checks that the
 * battle notices. For the hero this must end in a loss with the decoy as the enemies' target; for
 * enemies it must shorten the manager's list while the hero lives on. Each test first runs briefly
 * to confirm a normal battle before anything is moved.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Tests.Battle;

// A tank whose body physics drops (out of the world, or blown up beyond saving) must still leave the battle.
public class LostToPhysicsTests
{
    private static readonly Vector3 BelowTheWorld = new(0f, -80f, 0f);

    [Theory]
    [InlineData("HeroTank1")]
    [InlineData("HeroTank5")]
    public void A_hero_lost_to_physics_ends_the_battle_as_a_loss(string template)
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(template);
        // The root is fetched while the hero still exists, because the whole spawned object has to
        // go and not just the hull beneath it.
        var root = hero.Transform.Parent!.GameObject;
        arena.Run(0.2f);
        Assert.Equal("running", arena.Manager.Outcome);

        hero.Transform.Position = BelowTheWorld;
        arena.Run(0.2f);

        // Exactly one report shows that the lost body is handled once and not again on later
        // steps.
        Assert.Equal(1, arena.Runtime.Log.CountOf("fell below the kill plane"));
        Assert.False(GameManager.isHeroAlive);
        Assert.False(root.IsAlive);
        Assert.Equal("loss", arena.Manager.Outcome);
        Assert.False(arena.Manager.HeroAlive);
        // Enemies turn to the decoy as after any death, but no wreck is left where the tank was lost.
        Assert.IsType<FakeHeroTank>(arena.Manager.enemyTarget);
        // A wreck would show up here as a third root object.
        Assert.Equal(["GameManager", "HeroWreckTarget"], arena.Scene.RootObjects.Select(r => r.Name));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Enemies_lost_to_physics_leave_the_enemy_list(int lost)
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        var enemies = new List<EnemyTank>();
        for (int i = 0; i < 4; i++)
        {
            var e = arena.AddEnemy(new Vector3(6f * i - 9f, 0f, 12f));
            // The enemy needs a body for physics to lose; without gravity, those that are not
            // moved stay where they were placed.
            e.GameObject.AddComponent<Rigidbody>().UseGravity = false;
            enemies.Add(e);
        }
        arena.Run(0.2f);
        Assert.Equal(4, arena.Manager.enemies.Count);

        for (int i = 0; i < lost; i++)
            enemies[i].Transform.Position = BelowTheWorld + new Vector3(3f * i, 0f, 0f);
        arena.Run(0.2f);

        Assert.Equal(lost, arena.Runtime.Log.CountOf("fell below the kill plane"));
        Assert.Equal(4 - lost, arena.Manager.enemies.Count);
        for (int i = 0; i < 4; i++)
        {
            // The first ones in the list are the lost ones: with lost = 1, enemy 0 is gone and
            // enemies 1 to 3 remain.
            Assert.Equal(i >= lost, arena.Manager.enemies.Contains(enemies[i]));
            Assert.Equal(i >= lost, enemies[i].GameObject.IsAlive);
        }
        Assert.True(GameManager.isHeroAlive);
    }
}
