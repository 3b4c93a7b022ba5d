namespace Treadfire.Game.Data;

/// <summary>Level progress; root of "/GameProgress.gd".</summary>
public class GameProgressData
{
    /// <summary>Number of levels completed.</summary>
    public int countCompleteLevels;

    /// <summary>Level number selected to play, 1-based.</summary>
    public int currentLevel = 1;
}
