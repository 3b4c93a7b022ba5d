using Treadfire.Engine.Core;

namespace Treadfire.Game.Services.Analytics;

/// <summary>
/// Where the host plugs in the collector export: a factory the analytics manager calls with the install id when
/// analytics starts or is switched on. Null (the default, and in tests) means the day's file only.
/// </summary>
public sealed class AnalyticsExport : EngineSystem
{
    public Func<string, IAnalyticsSink?>? Collector { get; set; }
}
