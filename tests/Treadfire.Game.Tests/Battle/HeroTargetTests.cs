/*
 * Checks which enemy the hero aims at and how the turret follows. The hero searches at intervals
 * and keeps its target in between, so tests run some time before they expect a change, while
 * FindClosesVisible is called directly to get an answer at once. A slow but simple version of the
 * search, PlainRule, serves as the reference for crowded scenes.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

public class HeroTargetTests
{
    [Fact]
    public void The_closest_visible_enemy_is_the_target_and_walls_hide_closer_ones()
    {
        using var arena = new Arena();
        var far = arena.AddEnemy(new Vector3(0, 0, 12));
        // At distance 6 this enemy is nearer than the one at 12, but the wall at x = 3 stands in
        // the line of sight.
        var hidden = arena.AddEnemy(new Vector3(6, 0, 0));
        arena.AddWall(new Vector3(3, 1, 0), new Vector3(0.5f, 2f, 4f));
        var hero = arena.SpawnHero();
        arena.Run(0.1f);
        Assert.Same(far.GameObject, hero.GetClosestTarget());
        // A nearer enemy in the open takes over at the next search.
        var near = arena.AddEnemy(new Vector3(-4, 0, 2));
        arena.Run(0.35f);
        Assert.Same(near.GameObject, hero.GetClosestTarget());
        Assert.NotSame(hidden.GameObject, hero.GetClosestTarget());
    }

    [Fact]
    public void The_first_enemy_found_needs_no_line_of_sight()
    {
        using var arena = new Arena();
        var hidden = arena.AddEnemy(new Vector3(6, 0, 0));
        arena.AddWall(new Vector3(3, 1, 0), new Vector3(0.5f, 2f, 4f));
        var hero = arena.SpawnHero();
        // The only collider found becomes the first best without a ray being cast, so the wall
        // does not matter.
        Assert.Same(hidden.GameObject, hero.FindClosesVisible(20, false));
        Assert.Null(hero.FindClosesVisible(5, false));
    }

    // A packed crowd where near ranks hide the rest, walls among them: the search's answer is the one the plain rule
    // gives (walk the found colliders in order, take a visible one strictly closer than the best so far).
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 80)]
    [InlineData(3, 150)]
    [InlineData(4, 150)]
    public void In_a_crowd_the_target_is_the_one_the_plain_rule_picks(int seed, int enemies)
    {
        // One seed drives both the arena and the placement, so a failing row can be repeated
        // exactly.
        using var arena = new Arena(seed);
        var rng = new System.Random(seed);
        for (int i = 0; i < enemies; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2), r = 3f + (float)rng.NextDouble() * 16f;
            arena.AddEnemy(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
        }
        for (int i = 0; i < 4; i++)
            arena.AddWall(new Vector3(rng.Next(-12, 12), 1, rng.Next(-12, 12)), new Vector3(0.5f, 2f, 3f));
        var hero = arena.SpawnHero();
        arena.Frames(2);

        int answered = 0;
        foreach (var radius in new[] { 6f, 12f, 20f })
        {
            var expected = PlainRule(hero, radius);
            Assert.Same(expected, hero.FindClosesVisible(radius, false));
            if (expected != null) answered++;
        }
        // At least two radii must yield a target; otherwise the test could pass by comparing null
        // with null.
        Assert.True(answered >= 2);
    }

    /// <summary>
    /// Must query with the same layer, mask and trigger setting as the hero's search. The first
    /// collider found is the starting best even if hidden, so the result depends on the order
    /// OverlapSphere returns.
    /// </summary>
    private static GameObject? PlainRule(HeroTank hero, float radius)
    {
        var physics = PhysicsWorld.Of(hero);
        var found = new List<Collider>();
        var here = hero.Transform.Position;
        if (physics.OverlapSphere(here, radius, GameManager.enemyLayer, QueryTriggers.UseGlobal, found) == 0) return null;
        var best = found[0].GameObject;
        float bestDistance = (found[0].Transform.Position - here).LengthSquared();
        var eye = new Vector3(here.X, 1f, here.Z);
        foreach (var c in found)
        {
            var to = c.Transform.Position - here;
            float d = to.LengthSquared();
            // At equal distance the earlier one stays. The check comes before the ray, so
            // colliders that cannot win cost no ray.
            if (d >= bestDistance) continue;
            // The first thing the ray meets must be the candidate itself; a wall or another tank
            // in front hides it.
            if (physics.Raycast(eye, to, radius, hero.maskAutoAimRaycast, QueryTriggers.UseGlobal, out var hit) && hit.Collider.GameObject == c.GameObject)
            {
                best = c.GameObject;
                bestDistance = d;
            }
        }
        return best;
    }

    [Fact]
    public void Keep_target_holds_the_target_only_while_firing()
    {
        using var arena = new Arena();
        var first = arena.AddEnemy(new Vector3(0, 0, 10));
        var hero = arena.SpawnHero();
        arena.Run(0.05f);
        Assert.Same(first.GameObject, hero.GetClosestTarget());
        GameManager.keepTarget = true;
        hero.StartShooting();
        var closer = arena.AddEnemy(new Vector3(0, 0, 4));
        arena.Frames(1);
        // While firing with keepTarget on, the search reports no change although the new enemy is
        // at 4 and the target at 10.
        Assert.False(hero.LookForTarget());
        Assert.Same(first.GameObject, hero.GetClosestTarget());
        // Once the firing stops, the closer enemy is answered without another frame.
        hero.StopShooting();
        Assert.Same(closer.GameObject, hero.GetClosestTarget());
    }

    [Fact]
    public void The_turret_turns_to_the_target_and_back_to_the_hull_without_one()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(new Vector3(10, 0, 0));
        var hero = arena.SpawnHero();
        hero.turretRotationSpeed = 90f;
        arena.Run(0.5f);
        float turned = MathX.Angle(Vector3.UnitZ, hero.turret!.Transform.Forward);
        // At 90 degrees per second half a second allows 45 at most; the lower bound leaves time
        // for finding the target.
        Assert.InRange(turned, 35f, 45.5f);
        arena.Run(1f);
        Assert.True(MathX.Angle(Vector3.UnitX, MathX.Flat(hero.turret.Transform.Forward)) < 1f);
        Assert.Equal(hero.Transform.Position, hero.turret.Transform.Position);

        enemy.TakeDamage(1000, null);
        arena.Run(0.25f);
        Assert.Null(hero.GetClosestTarget());
        // The turret is back from 90 degrees within 0.55 s, in which 90 degrees per second would
        // cover only 49.5, so the return is not held to turretRotationSpeed.
        arena.Run(0.3f);
        Assert.True(MathX.Angle(Vector3.UnitZ, hero.turret.Transform.Forward) < 1f);
    }
}
