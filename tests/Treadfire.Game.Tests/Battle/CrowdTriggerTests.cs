/*
 * Fills level 1 with a spawner's enemy tanks, puts one trigger object among them and runs frames
 * until it reacts or the time limit fails the test. The number of candidate pairs is checked on
 * the same kind of crowd, so the saving and the triggers it must not break are tested side by
 * side.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Pickups;
using Treadfire.Game.Waves;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Battle;

/// <summary>
/// The broad phase keeps no pairs of two kinematic tanks; the triggers the battle's rules read still fire inside a
/// crowd of them: a mine under the crowd, a pick-up the hero drives over, a dynamite truck's blast.
/// </summary>
public class CrowdTriggerTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static BattleWorld Crowd(int count)
    {
        var world = new BattleWorld(level: 1);
        var go = new GameObject("Stress");
        var stress = go.AddComponent<StressSpawner>();
        stress.count = count;
        stress.heroFires = false;
        foreach (var id in new[] { "EnemySimpleTank", "EnemyMeleeTank", "EnemyFastTank" })
            stress.templates.Add(Arena.Templates.Get(id)!);
        // Added to the level only after its count and templates are set, so the spawner never runs
        // half configured.
        world.LevelScene!.Add(go);
        world.Run(4f);
        // A tenth may be missing: for 150 at least 135 tanks must stand.
        Assert.True(world.Manager!.enemies.Count >= count * 9 / 10);
        return world;
    }

    [Fact]
    public void A_crowd_of_kinematic_tanks_keeps_few_candidate_pairs()
    {
        using var world = Crowd(150);
        // 150 tanks could form 150 * 149 / 2 = 11175 pairs, so the limit allows less than one pair
        // per tank.
        var physics = world.Runtime.GetSystem<PhysicsWorld>();
        // Tanks crowd the hero and each other, but only pairs with a dynamic body (the hero, sensors, shots) count.
        Assert.True(physics.CandidatePairCount < 150, $"{physics.CandidatePairCount} candidate pairs among {world.Manager!.enemies.Count} tanks");
    }

    [Fact]
    public void A_mine_under_the_crowd_goes_off()
    {
        using var world = Crowd(150);
        var enemy = world.Manager!.enemies[0];
        var template = HazardTemplates.BuildMine("TestMine", 30, 2.5f, Arena.Templates.Sounds);
        // Placed right on a tank, so the mine has to notice a body that is inside its trigger from
        // the start.
        var mine = world.Runtime.Instantiate(template, enemy.Transform.Position, Quaternion.Identity).GetComponent<Mine>()!;
        world.RunUntil(() => !mine.IsAlive, 3f);
        Assert.False(mine.IsAlive);
    }

    [Fact]
    public void A_pick_up_dropped_under_the_hero_in_the_crowd_is_collected()
    {
        using var world = Crowd(150);
        var hero = world.Hero!;
        var template = Arena.Templates.Pickups.OfKind("ShieldImmortalDropBonus");
        Vector3 at = world.HeroPosition;
        var bonus = world.Runtime.Instantiate(template.GameObject, new Vector3(at.X, 0.6f, at.Z), Quaternion.Identity).GetComponent<BaseDropBonus>()!;
        // The hero is kept driving while the pick-up waits. It may be destroyed once collected,
        // hence the two ways to pass.
        hero.joystickDir = hero.Transform.Forward;
        world.RunUntil(() => bonus.isActivate || !bonus.IsAlive, 3f);
        Assert.True(bonus.isActivate || !bonus.IsAlive, "the pick-up was never collected");
    }

    [Fact]
    public void A_dynamite_truck_driving_in_the_crowd_blows_up_at_the_hero()
    {
        using var world = Crowd(150);
        int before = world.Manager!.EnemiesKilled;
        Vector3 at = world.HeroPosition + new Vector3(0, 0, 8);
        var truck = world.Runtime.Instantiate(Arena.Templates.Get("EnemyDynamiteTruck")!, at, Quaternion.Identity).GetComponent<DynamiteTruckEnemy>()!;
        world.RunUntil(() => truck.blasts > 0, 5f);
        // The wait ends at any count above 0, so this also rules out a second blast in the same
        // frame.
        Assert.Equal(1, truck.blasts);
        Assert.True(world.Manager!.EnemiesKilled > before);
    }
}
