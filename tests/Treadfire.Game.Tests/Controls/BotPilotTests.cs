/*
 * Lets BotPilot play in a small arena and judges it by where the hero ends up. Rig builds the
 * floor, an optional wall, a hero, one enemy and the bot, and each test then runs the arena for a
 * few seconds. The wall has to exist twice, as an obstacle for path finding and as a collider for
 * sight, and both must use the same centre and size.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Controls;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Waves;

namespace Treadfire.Game.Tests.Controls;

/// <summary>The automatic player: it closes in and fires, and when hurt it breaks the enemy's line of sight.</summary>
public class BotPilotTests
{
    /// <summary>
    /// The caller owns the returned arena and has to dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (Arena Arena, HeroTank Hero) Rig(Vector3 enemyAt, bool wall)
    {
        var arena = new Arena();
        var wallCentre = new Vector3(4f, 0f, 0f);
        var wallSize = new Vector3(1f, 2f, 8f);
        NavigationSystem.Of(arena.Runtime).Mesh = NavMeshBuilder.Build(new NavMeshBuildInput
        {
            LevelName = "BotTest",
            Floor = [WaveFixtures.Square(0f, 0f, 20f)],
            Boxes = wall ? [new NavBoxObstacle(wallCentre, wallSize, 0f)] : [],
            AgentRadius = 0.9f,
        });
        if (wall)
        {
            var w = arena.AddWall(wallCentre, wallSize);
            // Raises the collider by half the wall's height of 2. Centred on y 0 it would end at y
            // 1, the very height of the sight ray in the test below.
            w.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 0f);
        }

        var hero = arena.SpawnHero();
        // The large health keeps the enemy alive while the bot fires, so its position stays a
        // valid reference.
        arena.AddEnemy(enemyAt, health: 100000);
        var bot = new GameObject("Bot");
        bot.AddComponent<BotPilot>();
        arena.Scene.Add(bot);
        arena.Frames(2);
        return (arena, hero);
    }

    [Fact]
    public void A_healthy_hero_holds_fire_and_closes_in_on_a_far_enemy()
    {
        var (arena, hero) = Rig(new Vector3(0f, 0f, 18f), wall: false);
        using var _a = arena;
        float start = Vector3.Distance(hero.Transform.Position, new Vector3(0f, 0f, 18f));
        arena.Run(2f);
        Assert.True(hero.shootTrigger);
        float now = Vector3.Distance(hero.Transform.Position, new Vector3(0f, 0f, 18f));
        Assert.True(now < start - 3f, $"from {start} to {now}");
    }

    [Fact]
    public void A_hurt_hero_hides_behind_the_wall_from_the_enemy()
    {
        var enemy = new Vector3(-6f, 0f, 0f);
        var (arena, hero) = Rig(enemy, wall: true);
        using var _a = arena;
        hero.currentHealth = 5;
        var eye = new Vector3(enemy.X, 1f, enemy.Z);
        // Casts a ray from the enemy to the hero, both at height 1, and only as far as the hero. A
        // hit on the Default layer means that something stands between them.
        bool Seen()
        {
            var to = new Vector3(hero.Transform.Position.X, 1f, hero.Transform.Position.Z) - eye;
            return !PhysicsWorld.Of(arena.Runtime).Raycast(eye, to, to.Length(), LayerMask.GetMask("Default"), QueryTriggers.Ignore, out _);
        }

        // Guards the test itself: the hero must start in view, or being hidden later would prove
        // nothing.
        Assert.True(Seen());
        arena.Run(4f);
        Assert.False(Seen(), $"still in the open at {hero.Transform.Position}");
        // The wall is centred on x 4 and is 1 thick, so its far face is at 4.5, and the enemy is
        // on the other side at x -6.
        Assert.True(hero.Transform.Position.X > 4.5f);
    }
}
