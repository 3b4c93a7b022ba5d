/*
 * Checks level progress in PlayerManager: completing levels, looking them up by number, and the
 * debug shortcut. Level numbers start at 1 while CurrentLevelIndex starts at 0, and the tests pin
 * down both ends of the range.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Tests.Data;

public class PlayerManagerLevelTests
{
    private static LevelInfo[] Levels(int count) => [.. Enumerable.Range(1, count).Select(i => new LevelInfo { nameScene = "L" + i })];

    /// <summary>
    /// Replaying level 2 after 3 keeps 3 completed, finishing 5 of 5 leaves the current level at 5
    /// instead of 6, and level 9 is cut to 5.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3, 4)]
    [InlineData(3, 5, 5, 5)]
    [InlineData(0, 1, 1, 2)]
    [InlineData(2, 9, 5, 5)]
    public void Completing_a_level_moves_progress_forward_never_past_the_list(int completed, int level, int expectCompleted, int expectCurrent)
    {
        using var world = new DataWorld(content: DataWorld.WithTanks(DataWorld.Shipped.Tanks.tanks, Levels(5)));
        var player = world.Player;
        player.gameProgress.countCompleteLevels = completed;

        player.CompleteLevel(level);

        Assert.Equal(expectCompleted, player.GetCountCompleteLevels());
        Assert.Equal(expectCurrent, player.GetCurrentLevel());
        Assert.True(world.Logged("SaveGameProgress"));
    }

    [Fact]
    public void Level_lookup_remembers_the_index_even_out_of_range()
    {
        using var world = new DataWorld();
        var player = world.Player;

        // The index is number - 1 and is stored even when the lookup returns null. It is checked
        // right after each lookup because the next one overwrites it.
        Assert.Null(player.GetLevelInfo(0));
        Assert.Equal(-1, player.CurrentLevelIndex);
        Assert.Null(player.GetLevelInfo(player.GetCountLevels() + 1));
        Assert.Equal(player.GetCountLevels(), player.CurrentLevelIndex);

        player.SetCurrentLevel(3);
        Assert.Equal("Level3", player.GetCurrentLevelInfo()!.nameScene);
        Assert.Equal(2, player.CurrentLevelIndex);
        Assert.Equal(5, player.GetCountWavesInLevel(3));
    }

    [Fact]
    public void Debug_completion_completes_the_next_level()
    {
        using var world = new DataWorld();
        // Two calls move progress from 0 to 2 completed levels, so level 3 is current.
        world.Player.TestCompleteCurrentLevel();
        world.Player.TestCompleteCurrentLevel();
        Assert.Equal(2, world.Player.GetCountCompleteLevels());
        Assert.Equal(3, world.Player.GetCurrentLevel());
    }
}
