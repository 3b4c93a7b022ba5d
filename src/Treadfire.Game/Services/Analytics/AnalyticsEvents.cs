/*
 * Holds constant strings for event and parameter names, without logic. The value is the name, not
 * the identifier: PLAYER_DIED stands for "Death".
 */
namespace Treadfire.Game.Services.Analytics;

/// <summary>Shared event names.</summary>
public static class AnalyticsEvents
{
    public const string APP_STARTED = "ApplictationStarted";
    public const string GAME_STARTED = "GameStarted";
    public const string PLAYER_DIED = "Death";
    public const string LEVEL_COMPLETED = "LevelCompleted";
    public const string NO_VIDEO_CACHED = "NoVideoCached";
}

/// <summary>Shared parameter names.</summary>
public static class AnalyticsParams
{
    public const string LEVEL_NAME = "Level";
    public const string SCREEN = "Screen";
}
