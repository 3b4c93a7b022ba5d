using Treadfire.Engine.Core;

namespace Treadfire.Game.Services;

/// <summary>Where named usage events go: the analytics client when one is loaded.</summary>
public interface IGameEventSink
{
    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}

/// <summary>Named usage events ("Win", "Failed", "Rewarded", ...): to the analytics client, and always to the log.</summary>
public static class GameEvents
{
    public static void Log(Runtime runtime, string name, IReadOnlyDictionary<string, string> parameters)
    {
        runtime.Log.Info("Event " + name + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
        runtime.Scenes.FindObjectOfType<IGameEventSink>()?.LogEvent(name, parameters);
    }
}
