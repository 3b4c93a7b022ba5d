namespace Treadfire.Game.Services.Analytics;

/// <summary>Where analytics events go once the manager has named them.</summary>
public interface IAnalyticsSink : IDisposable
{
    /// <summary>One event; <paramref name="parameters"/> is null for an event without parameters. Must never throw.</summary>
    void Send(string eventName, IReadOnlyDictionary<string, string>? parameters, DateTime utc);
}
