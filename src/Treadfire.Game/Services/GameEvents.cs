using Treadfire.Engine.Core;
using Treadfire.Game.Services.Analytics;

namespace Treadfire.Game.Services;

/// <summary>Usage events of the battle screens ("Win", "Failed", "Rewarded", ...): to analytics, or to the log without it.</summary>
public static class GameEvents
{
    public static void Log(Runtime runtime, string name, Dictionary<string, string> parameters)
    {
        if (AnalyticsManager.Instance is null)
        {
            runtime.Log.Info("Event " + name + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
            return;
        }

        AnalyticsManager.LogEvent(name, parameters);
    }
}
