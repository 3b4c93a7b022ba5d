using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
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
        foreach (var kind in new[] { "EnemySimpleTank", "EnemyMeleeTank", "EnemyFastTank" })
            stress.templates.Add(Arena.Templates.Get(kind)!);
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
    }
}
