namespace Treadfire.Engine.Platform;

/// <summary>Wall-clock time: UTC and local. Game time lives in the core's game clock, not here.</summary>
public interface IClock
{
    /// <summary>Current UTC date and time (kind Utc).</summary>
    DateTime UtcNow { get; }

    /// <summary>Current local date and time (kind Local).</summary>
    DateTime Now { get; }
}
