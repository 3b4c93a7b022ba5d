namespace Treadfire.Game.Data;

// The level list and the player's progress through it.
public partial class PlayerManager
{
    public const int WavesPerLevel = 5;

    /// <summary>The level with 1-based number <paramref name="number"/>; remembers its index as the current one.</summary>
    public LevelInfo? GetLevelInfo(int number)
    {
        CurrentLevelIndex = number - 1;
        return CurrentLevelIndex >= 0 && CurrentLevelIndex < levels.Length ? levels[CurrentLevelIndex] : null;
    }

    public LevelInfo? GetCurrentLevelInfo() => GetLevelInfo(gameProgress.currentLevel);

    public int GetCurrentLevel() => gameProgress.currentLevel;

    public void SetCurrentLevel(int level)
    {
        gameProgress.currentLevel = level;
        SaveGameProgress();
    }

    /// <summary>Counts the level as completed and moves the current level to the next one (never past the last).</summary>
    public void CompleteLevel(int levelNumber)
    {
        gameProgress.countCompleteLevels = Math.Min(Math.Max(levelNumber, gameProgress.countCompleteLevels), levels.Length);
        gameProgress.currentLevel = Math.Min(gameProgress.countCompleteLevels + 1, levels.Length);
        SaveGameProgress();
    }

    /// <summary>Debug action: completes the next level.</summary>
    public void TestCompleteCurrentLevel() => CompleteLevel(gameProgress.countCompleteLevels + 1);

    public int GetCountLevels() => levels.Length;

    public int GetCountCompleteLevels() => gameProgress.countCompleteLevels;

    public int GetCountWavesInLevel(int levelNumber) => WavesPerLevel;
}
