/*
 * Covers a shot that hunts the hero, a shot sent to a given target and a strike that bursts in
 * place after a delay. Tests instantiate a template, advance the arena and read the copy's
 * position, target or life. Both shots move in the ground plane and keep their starting height.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Weapons;

public class ChaserAndStrikeTests
{
    /// <summary>
    /// The hero is 10 units away, so 0.5 s at speed 5 covers about a quarter of the line, near
    /// (1.5, 2). By 3.5 s the shot has either arrived or outlived its 3 s.
    /// </summary>
    [Fact]
    public void A_chasing_shot_hunts_the_hero_at_its_own_height()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero(at: new Vector3(6f, 0f, 8f));
        var template = Shots.Make<BulletTarget>("Chaser", speed: 5f, layer: Layers.EnemyBullets, trigger: false);
        template.lifeDuration = 3f;
        var shot = arena.Runtime.Instantiate(template, new Vector3(0f, 0.7f, 0f), Quaternion.Identity);
        arena.Run(0.5f);
        Assert.Same(hero.GameObject, shot.target);
        var p = shot.Transform.Position;
        Assert.Equal(0.7f, p.Y, 3);
        // Straight at the hero in the ground plane.
        Assert.Equal(6f / 8f, p.X / p.Z, 2);
        arena.Run(3f);
        Assert.False(shot.IsAlive);
    }

    /// <summary>
    /// Unlike the test above, this template is not put on the EnemyBullets layer. Without a target
    /// the shot stays where it was placed.
    /// </summary>
    [Fact]
    public void A_chasing_shot_of_the_hero_never_turns_on_the_hero()
    {
        using var arena = new Arena();
        arena.SpawnHero(at: new Vector3(6f, 0f, 8f));
        var shot = arena.Runtime.Instantiate(Shots.Make<BulletTarget>("Chaser", speed: 5f), new Vector3(0f, 0.7f, 0f), Quaternion.Identity);
        arena.Run(0.3f);
        Assert.Null(shot.target);
        Assert.Equal(Vector3.Zero, Shots.Flat(shot.Transform.Position));
    }

    /// <summary>
    /// The shot faces +X while its goal lies along +Z, which tells steering from plain flight. Half
    /// a second at speed 10 is 5 units, and 4 to 5.5 allows for frame steps.
    /// </summary>
    [Fact]
    public void A_sent_shot_moves_to_its_target_or_straight_on_without_one()
    {
        using var arena = new Arena();
        var goal = arena.Scene.CreateGameObject("Goal");
        goal.Transform.Position = new Vector3(0f, 5f, 10f);
        var sent = arena.Runtime.Instantiate(Shots.Make<TargetBullet>("Sent", speed: 10f), new Vector3(0f, 1f, 0f), MathX.Euler(0f, 90f, 0f));
        sent.SetTarget(goal);
        arena.Run(0.5f);
        Assert.Equal(1f, sent.Transform.Position.Y, 3);
        Assert.InRange(sent.Transform.Position.Z, 4f, 5.5f);
        sent.SetTarget(null);
        float x = sent.Transform.Position.X;
        arena.Run(0.5f);
        Assert.InRange(sent.Transform.Position.X - x, 4f, 5.5f);
        Assert.True(sent.IsAlive, "a sent shot has no range");
    }

    /// <summary>
    /// Of the enemies at 1 and 6 units, the radius of 2.5 reaches the first. Looks at 0.9 and 1.1 s
    /// bracket the telegraph, and the hit leaves 100 - 25 = 75.
    /// </summary>
    [Fact]
    public void An_artillery_strike_bursts_after_its_telegraph_on_its_mask()
    {
        using var arena = new Arena();
        var near = arena.AddEnemy(new Vector3(1f, 0.5f, 0f));
        var far = arena.AddEnemy(new Vector3(6f, 0.5f, 0f));
        var strikeObject = new GameObject("Strike");
        var strike = strikeObject.AddComponent<ArtilleryStrike>();
        strike.telegraphTiming = 1f;
        strike.damageRadius = 2.5f;
        strike.damage = 25;
        strike.mask = GameManager.enemyLayer;
        strike.artilleryStrikeFX = Shots.Effect("StrikeFX");
        var copy = arena.Runtime.Instantiate(strikeObject, Vector3.Zero, Quaternion.Identity);
        arena.Run(0.9f);
        Assert.Equal(100, near.currentHealth);
        arena.Run(0.2f);
        Assert.Equal(75, near.currentHealth);
        Assert.Equal(100, far.currentHealth);
        var fx = Assert.Single(Shots.Effects(arena.Runtime)).Transform.Position;
        Assert.InRange(fx.X, -0.5f, 0.5f);
        Assert.InRange(fx.Z, -0.5f, 0.5f);
        arena.Run(0.5f);
        Assert.False(copy.IsAlive);
    }
}
