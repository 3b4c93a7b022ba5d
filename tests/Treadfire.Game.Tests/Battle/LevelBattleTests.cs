using System.Numerics;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Battle;

/// <summary>A level started as the command line starts it: through the loading screen, with the garage's tank.</summary>
public class LevelBattleTests
{
    [Fact]
    public void Level_one_spawns_the_selected_tank_at_the_spawn_point_with_catalog_health()
    {
        using var world = new BattleWorld(level: 1);
        var hero = world.Hero!;
        Assert.Equal("Level1", world.LevelScene!.Name);
        Assert.True(GameManager.isHeroAlive);
        Assert.Same(hero, world.Manager!.enemyTarget);
        var spawn = DataWorld.Shipped.FindLevelLayout("Level1")!.heroSpawn.position;
        Assert.Equal(spawn.X, world.HeroPosition.X, 2);
        Assert.Equal(spawn.Y, world.HeroPosition.Z, 2);
        // Tank1 at level 1: catalog health 50, power 100 %.
        Assert.Equal(50, hero.GetMaxHealth());
        Assert.Equal(50, hero.currentHealth);
        Assert.Equal(1f, hero.heroParams!.koefAttackDamage, 4);
        // The loading screen and the old scenes are gone; the level and the battle menu scene remain.
        world.Run(1f);
        var names = world.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();
        Assert.Equal(["Level1", BattleScenes.InGameMenuScene], names);
    }

    [Fact]
    public void The_hero_drives_and_the_walls_stop_it()
    {
        using var world = new BattleWorld(level: 1);
        var hero = world.Hero!;
        var start = world.HeroPosition;
        // Backwards (south) from the spawn at z = -22 to the arena's south wall, whose inner face is at z = -28.8.
        hero.joystickDir = new Vector3(0f, 0f, -1f);
        world.Run(0.5f);
        Assert.True(start.Z - world.HeroPosition.Z > 2f, $"moved only to {world.HeroPosition}");
        world.Run(3f);
        float halfLength = 2.2f * 1.06f / 2f;
        Assert.InRange(world.HeroPosition.Z, -28.8f + halfLength - 0.05f, -28.8f + halfLength + 0.3f);
        Assert.Equal(0f, world.HeroPosition.X, 1);
        Assert.Equal(0f, world.HeroPosition.Y, 3);
    }
}
