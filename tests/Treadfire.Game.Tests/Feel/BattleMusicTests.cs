/*
 * Starts levels through BattleLauncher and checks that the current music comes from the in-game
 * list and is really playing. Levels 2 and 4 are awaited through SuperWaveSpawner, levels 1 and 3
 * through WavesManager, and both get sixty frames after that object is active.
 */
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Tests.Data;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Feel;

/// <summary>A battle plays one of the battle tracks, not the menu's track or silence.</summary>
public class BattleMusicTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_battle_track_plays_within_sixty_frames_of_the_wave_spawner(int level)
    {
        // The world is created without starting a battle, so the launcher call below is what
        // starts the level.
        using var world = new BattleWorld(start: false);
        BattleLauncher.Start(world.Runtime, DataWorld.Shipped, level);
        world.RunUntil(() => SuperWaveSpawner.instance is { IsAlive: true, IsActiveAndEnabled: true }, 5f);
        var sound = SoundManager.instance!;
        // Separates an empty track list from a wrong track, which would both fail the Contains
        // check.
        Assert.NotEmpty(sound.inGameMusic);
        world.Frames(60);
        Assert.Contains(sound.CurrentMusic, sound.inGameMusic);
        Assert.True(sound._music!.IsPlaying);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_level_of_budget_waves_plays_a_battle_track_too(int level)
    {
        using var world = new BattleWorld(start: false);
        BattleLauncher.Start(world.Runtime, DataWorld.Shipped, level);
        world.RunUntil(() => WavesManager.instance is { IsAlive: true, IsActiveAndEnabled: true }, 5f);
        world.Frames(60);
        var sound = SoundManager.instance!;
        Assert.Contains(sound.CurrentMusic, sound.inGameMusic);
        Assert.True(sound._music!.IsPlaying);
    }
}
