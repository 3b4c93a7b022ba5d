/*
 * Builds the parameter dictionaries for a battle's result from the player manager, the spawner's
 * two static chest flags and the caller's time and wave, and hands them to AnalyticsManager. The
 * state is read at the moment of the call, so log the result before the level index or chest flags
 * change. Numbers are written with the invariant culture, so the player's locale does not alter
 * them.
 */
using System.Globalization;
using Treadfire.Game.Data;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Services.Analytics;

/// <summary>The "Win" and "Failed" events of a finished battle, with their parameters, for whichever screen shows the result.</summary>
public static class BattleResultEvents
{
    /// <summary>Battle chests earned this battle (0 to 2).</summary>
    public static int ChestsDropped => (SuperWaveSpawner.isGenerateFirstChest ? 1 : 0) + (SuperWaveSpawner.isGenerateSecondChest ? 1 : 0);

    public static Dictionary<string, string> WinParams(float battleSeconds)
    {
        var player = PlayerManager.instance;
        // With no player manager the index is 0 and LevelName gives an empty string.
        int index = player?.CurrentLevelIndex ?? 0;
        return new Dictionary<string, string>
        {
            ["LevelName"] = LevelName(player, index),
            ["LevelIndex"] = index.ToString(CultureInfo.InvariantCulture),
            ["CountChestDroped"] = ChestsDropped.ToString(CultureInfo.InvariantCulture),
            ["GameTime"] = GameTimeBucket.Of(battleSeconds),
        };
    }

    /// <summary>
    /// The keys differ from the win event: the level's name goes under "Level", its index is left
    /// out and the wave is added.
    /// </summary>
    public static Dictionary<string, string> FailedParams(float battleSeconds, int waveIndex)
    {
        var player = PlayerManager.instance;
        return new Dictionary<string, string>
        {
            ["Level"] = LevelName(player, player?.CurrentLevelIndex ?? 0),
            ["CountChestDroped"] = ChestsDropped.ToString(CultureInfo.InvariantCulture),
            ["GameTime"] = GameTimeBucket.Of(battleSeconds),
            ["Wave"] = waveIndex.ToString(CultureInfo.InvariantCulture),
        };
    }

    public static void LogWin(float battleSeconds) => AnalyticsManager.LogEvent("Win", WinParams(battleSeconds));

    public static void LogFailed(float battleSeconds, int waveIndex) => AnalyticsManager.LogEvent("Failed", FailedParams(battleSeconds, waveIndex));

    /// <summary>
    /// An index outside the level list gives an empty name instead of throwing: with three levels,
    /// 0 to 2 are valid and 3 gives "".
    /// </summary>
    private static string LevelName(PlayerManager? player, int index) =>
        player is not null && index >= 0 && index < player.levels.Length ? player.levels[index].nameScene : "";
}
