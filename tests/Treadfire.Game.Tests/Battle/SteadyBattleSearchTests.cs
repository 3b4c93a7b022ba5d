using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Tests.Data;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Battle;

/// <summary>A battle in full swing finds its collaborators through its context, never by walking the scenes.</summary>
public class SteadyBattleSearchTests
{
    [Fact]
    public void A_steady_battle_with_shots_hits_and_deaths_searches_no_scene()
    {
        using var world = new BattleWorld(level: 1);
        var go = new GameObject("Stress");
        var stress = go.AddComponent<StressSpawner>();
        stress.count = 24;
        // Every enemy kind there is, so each one's shots, blasts and deaths are among the measured frames.
        foreach (var kind in DataWorld.Shipped.EnemyTankTemplates)
            stress.templates.Add(Arena.Templates.Get(kind.id)!);
        Assert.True(stress.templates.Count >= 3);
        world.LevelScene!.Add(go);
        // Filling the arena and every kind's first start may look around once; the steady frames after may not.
        world.Run(2f);
        Assert.Equal(24, world.Manager!.enemies.Count);

        int hits = 0, kills = 0;
        BattleContext.Of(world.Runtime).Damaged += (in TankDamage d) =>
        {
            if (!d.HeroSide)
                hits++;
            if (d.Killed)
                kills++;
        };
        long searches = world.Runtime.Scenes.SearchCount;
        int frames = 0;
        while (frames < 3000 && (kills < 3 || frames < 300))
        {
            world.Frames(1);
            frames++;
        }

        Assert.True(kills >= 3, $"only {kills} kills from {hits} hits in {frames} frames");
        Assert.True(world.Hero!.shootTrigger);
        Assert.Equal(searches, world.Runtime.Scenes.SearchCount);

        // The hero's death and the game over that follows search nothing either.
        world.Runtime.Destroy(go);
        world.Frames(1);
        var hero = world.Hero!;
        hero.heroParams!.isImmortal = false;
        searches = world.Runtime.Scenes.SearchCount;
        hero.TakeDamage(1_000_000, null);
        world.Frames(60);
        Assert.False(GameManager.isHeroAlive);
        Assert.Equal("loss", world.Manager.Outcome);
        Assert.Equal(searches, world.Runtime.Scenes.SearchCount);
    }

    [Fact]
    public void The_bot_fighting_a_level_with_its_skills_bonuses_and_level_ups_searches_no_scene_between_waves()
    {
        using var world = new BattleWorld(level: 1, seed: 1);
        var bot = new GameObject("Bot");
        bot.AddComponent<Game.Controls.BotPilot>();
        world.LevelScene!.Add(bot);
        var manager = world.Manager!;
        // The first wave's start finds the level's spawn points once; after it, nothing may search.
        world.RunUntil(() => manager.Wave >= 1 && manager.enemies.Count > 0, 30f);
        world.Run(1f);
        long searches = world.Runtime.Scenes.SearchCount;
        int killed = manager.EnemiesKilled;
        for (int second = 0; second < 40 && GameManager.isHeroAlive && manager.Outcome == "running"; second++)
            world.Run(1f);

        Assert.True(manager.EnemiesKilled > killed, "the bot destroyed nothing");
        Assert.Equal(0, world.Runtime.ExceptionCount);
        Assert.Equal(searches, world.Runtime.Scenes.SearchCount);
    }
}
