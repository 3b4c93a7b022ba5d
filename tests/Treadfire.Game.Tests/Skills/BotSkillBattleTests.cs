/*
 * Plays one automated battle per tank to see that both of its skills get used and nothing throws.
 * The tank ids come from the shipped catalog; the test starts level 3 by hand, puts a BotPilot
 * into the level and ticks until both slots have fired or the limit is hit.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Controls;
using Treadfire.Game.Data;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Skills;

/// <summary>The bot fires both skills of every catalog tank in a real battle, without a single exception.</summary>
public class BotSkillBattleTests
{
    public static TheoryData<string> Tanks()
    {
        var data = new TheoryData<string>();
        foreach (var t in DataWorld.Shipped.Tanks.tanks)
            data.Add(t.id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tanks))]
    public void The_bot_fires_both_skills_of_the_tank_in_a_battle_of_level_3(string tankId)
    {
        // The world is created without a battle, because the tank has to be chosen before the hero
        // appears in the frames run below.
        using var world = new BattleWorld(level: 3, seed: 1, start: false);
        var rt = world.Runtime;
        Assert.True(BattleLauncher.Start(rt, DataWorld.Shipped, 3));
        PlayerManager.instance!.garage.selectedPlayTankId = tankId;
        world.RunUntil(() => world.Hero is not null && world.Hero.IsActiveAndEnabled, 5f);
        var bot = new GameObject("Bot");
        bot.AddComponent<BotPilot>();
        world.LevelScene!.Add(bot);
        var hero = world.Hero!;
        var skills = hero.skillSlots;
        var tank = DataWorld.Shipped.Tanks.tanks.Single(t => t.id == tankId);
        // Slot order counts: skill1 sits in the first slot and skill2 in the second.
        Assert.Equal([tank.skill1, tank.skill2], skills.Select(s => s!.Name));
        // Stops at 6000 frames, at the hero's death, or as soon as both skills have been used.
        for (int i = 0; i < 60 * 100 && GameManager.isHeroAlive && skills.Any(s => s!.timesUsed == 0); i++)
            rt.Tick(BattleWorld.Frame);
        float firedBy = rt.Clock.Time;
        // The time is taken before these 3 s, so they do not count towards the limit. They let the
        // last skill's effects play on, so that late exceptions are counted too.
        world.Run(3f);
        Assert.True(firedBy < 60f, $"{tankId}: both skills took {firedBy} s");
        Assert.All(skills, s => Assert.True(s!.timesUsed > 0, $"{tankId}: {s.Name} never fired"));
        Assert.Equal(0, rt.ExceptionCount);
        Assert.True(world.Manager!.SkillsUsed >= 2);
    }
}
