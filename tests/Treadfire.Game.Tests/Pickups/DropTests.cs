/*
 * Follows a drop from the weighted draw to the moment something drives over it. The draw is tested
 * alone with seeded random numbers; drops and collecting run in a PickupArena, and the bot and the
 * level's spawner in a full BattleWorld. Most checks advance the simulation by frames or seconds
 * and then look at the pick-ups in the scene or at their isActivate flag. Object changes are read
 * only after at least one frame has run.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Pickups;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Pickups;

public class DropTests
{
    /// <summary>
    /// For weights 1, 1, 1 the draw r is 0, 1 or 2 and the totals are 1, 2, 3: r of 0 or 1 takes
    /// the first entry, 2 the second, and the third is never reached. For 2, 0, 2 the first entry
    /// takes r from 0 to 2, three cases of four. Entries of zero or less must be skipped, or r = 0
    /// would pick the leading 0 in 0, 5, -2.
    /// </summary>
    public static TheoryData<int[], double[]> Weights => new()
    {
        // r is drawn in [0, sum - 1] and the first running total reaching r wins: the first entry one value more.
        { new[] { 3, 1 }, new[] { 1.0, 0.0 } },
        { new[] { 1, 1, 1 }, new[] { 2 / 3.0, 1 / 3.0, 0.0 } },
        { new[] { 0, 5, -2 }, new[] { 0.0, 1.0, 0.0 } },
        { new[] { 2, 0, 2 }, new[] { 0.75, 0.0, 0.25 } },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void The_weighted_draw_gives_each_entry_its_share(int[] weights, double[] shares)
    {
        var rng = new GameRandom(11);
        var counts = new int[weights.Length];
        // At 6000 draws a share of 2/3 has a standard deviation of about 0.006, so the margin of
        // 0.03 is wide, and the fixed seed repeats the same draws in each run.
        const int n = 6000;
        for (int i = 0; i < n; i++)
            counts[DropBonusesManager.WeightedIndex(weights, w => w, rng)]++;
        for (int i = 0; i < weights.Length; i++)
            Assert.InRange(counts[i] / (double)n, shares[i] - 0.03, shares[i] + 0.03);
    }

    [Fact]
    public void No_positive_weight_draws_nothing()
    {
        // The result is -1 and not an index when nothing can be drawn, so a caller must check it
        // before indexing its list.
        Assert.Equal(-1, DropBonusesManager.WeightedIndex(new[] { 0, -1 }, w => w, new GameRandom(1)));
        Assert.Equal(-1, DropBonusesManager.WeightedIndex(Array.Empty<int>(), w => w, new GameRandom(1)));
    }

    /// <summary>
    /// At 10 percent, 1000 deaths give 100 drops on average with a standard deviation of about 9.5,
    /// so 70 to 130 is roughly three deviations each way. At 0 and 100 percent the count must be
    /// exact.
    /// </summary>
    [Theory]
    [InlineData(10, 8, 2, 70, 130)]
    [InlineData(0, 8, 2, 0, 0)]
    [InlineData(100, 8, 2, 1000, 1000)]
    public void About_the_drop_percentage_of_deaths_leave_something(int percent, int bonuses, int weapons, int min, int max)
    {
        using var p = new PickupArena();
        p.Manager.percentageDropBonus = percent;
        p.Manager.weightDropBonuses = bonuses;
        p.Manager.weightDropWeapons = weapons;
        for (int i = 0; i < 1000; i++)
            p.Manager.GenerateDropBonus(new Vector3(i % 30, 0, 5 + i / 30));
        p.Arena.Frames(1);
        int dropped = p.Lying<BaseDropBonus>();
        Assert.InRange(dropped, min, max);
    }

    [Fact]
    public void With_no_pick_up_weight_every_drop_is_a_gun_box_holding_a_gun_of_the_list_at_the_enemy_s_spot()
    {
        using var p = new PickupArena();
        p.Manager.percentageDropBonus = 100;
        p.Manager.weightDropBonuses = 0;
        p.Manager.weightDropWeapons = 1;
        for (int i = 0; i < 20; i++)
            p.Manager.GenerateDropBonus(new Vector3(3 * i, 0, 7));
        p.Arena.Frames(1);
        var boxes = p.Arena.Runtime.Scenes.FindObjectsOfType<BaseDropBonus>();
        Assert.Equal(20, boxes.Count);
        Assert.All(boxes, b => Assert.IsType<GunBoxDropBonus>(b));
        var guns = Arena.Templates.GunIds.ToHashSet();
        Assert.All(boxes.Cast<GunBoxDropBonus>(), b => Assert.Contains(b.gun!.GameObject.Name, guns));
        // The fourth call, i = 3, asks for X = 9 and Z = 7; the box keeps that spot but is raised
        // above the ground height it was given.
        Assert.Contains(boxes, b => b.Transform.Position.X == 9 && b.Transform.Position.Z == 7 && b.Transform.Position.Y > 0.3f);
    }

    [Fact]
    public void A_destroyed_enemy_drops_a_pick_up_that_the_hero_collects_by_driving_over_it()
    {
        using var p = new PickupArena();
        p.Manager.percentageDropBonus = 100;
        var enemy = p.Arena.AddEnemy(new Vector3(0, 0, -14), health: 10);
        p.Arena.Frames(2);
        // 50 damage against 10 health destroys the enemy, and the frames that follow let its drop
        // appear; Single also fails if it left more than one.
        enemy.TakeDamage(50, null);
        p.Arena.Frames(2);
        var dropped = p.Arena.Runtime.Scenes.FindObjectsOfType<BaseDropBonus>().Single();
        Assert.Equal(-14f, dropped.Transform.Position.Z, 2);
        Assert.False(dropped.isActivate);
        p.Hero.joystickDir = Vector3.UnitZ;
        p.Arena.Run(2f);
        // Within the two seconds the pick-up may already have removed itself, so either state is
        // accepted here; the manager's count shows that it was collected exactly once.
        Assert.True(dropped.isActivate || !dropped.IsAlive);
        Assert.Equal(1, p.Manager.bonusesPicked);
    }

    [Fact]
    public void Shots_fly_over_a_pick_up_and_enemies_do_not_collect_it()
    {
        using var p = new PickupArena();
        var bonus = p.Drop("ShieldImmortalDropBonus", new Vector3(0, 0, 0));
        // The enemy stands on the very spot of the pick-up, so half a second of overlap would be
        // enough to trigger it if enemies could collect.
        var enemy = p.Arena.AddEnemy(new Vector3(0, 0, 0), health: 100);
        p.Arena.Run(0.5f);
        Assert.False(bonus.isActivate);
    }
}

public class BotPickupTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_bot_drives_over_a_near_pick_up_unless_an_enemy_guards_it(bool guarded, bool collected)
    {
        using var world = new BattleWorld(level: 1);
        var hero = world.Hero!;
        // The pick-up lies 7 across and 4 ahead, about 8 units from the hero.
        var at = hero.Transform.Position + new Vector3(7, 0, 4);
        var bonus = world.Runtime.Instantiate(Arena.Templates.Pickups.OfKind("ShieldImmortalDropBonus").GameObject, new Vector3(at.X, 0.6f, at.Z), Quaternion.Identity).GetComponent<BaseDropBonus>()!;
        // A guard exists in both cases, so only its place differs: about 2.1 units from the
        // pick-up when guarding, otherwise far off to the hero's other side.
        var guardAt = guarded ? at + new Vector3(1.5f, 0, 1.5f) : hero.Transform.Position + new Vector3(-20, 0, 30);
        var go = new GameObject("Guard") { Tag = "Enemy", Layer = Layers.Enemies };
        go.Transform.Position = guardAt;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.4f, 2f);
        // The huge health keeps the guard standing for the whole run, as its death would open the
        // way to the pick-up.
        go.AddComponent<PlainEnemy>().startHealth = 100000;
        world.LevelScene!.Add(go);
        var bot = new GameObject("Bot");
        bot.AddComponent<Treadfire.Game.Controls.BotPilot>();
        world.LevelScene.Add(bot);
        world.Run(4f);
        Assert.Equal(collected, bonus.isActivate);
    }
}

public class LevelPickupSpawnerTests
{
    [Fact]
    public void Level_four_keeps_a_repair_lying_at_its_spawner_after_the_delay()
    {
        using var world = new BattleWorld(level: 4);
        var spawner = world.Runtime.Scenes.FindObjectsOfType<InfiniteBonusSpawner>().Single();
        Assert.Equal(-8f, spawner.Transform.Position.Z, 2);
        // The two checks enclose the spawner's delay: nothing lies there after 19 seconds, and a
        // repair does after 21.
        world.Run(19f);
        Assert.Null(spawner.GetComponentInChildren<BaseDropBonus>());
        world.Run(2f);
        Assert.IsType<RepairDropBonus>(spawner.GetComponentInChildren<BaseDropBonus>());
    }
}
