using Treadfire.Engine.Core;

namespace Treadfire.Engine.Platform;

/// <summary>The runtime's wall clock (UTC and local time); the system clock unless a test or a replay sets another.</summary>
public sealed class WallClock : EngineSystem
{
    public IClock Clock { get; set; } = new SystemClock();

    public static IClock Of(Runtime runtime) => runtime.GetSystem<WallClock>().Clock;
}
