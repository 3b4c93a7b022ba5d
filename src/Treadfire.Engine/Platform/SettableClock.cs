namespace Treadfire.Engine.Platform;

/// <summary>A clock that stands still until told otherwise; local time is UTC plus a fixed offset.</summary>
public sealed class SettableClock : IClock
{
    private DateTime utcNow;

    public SettableClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        UtcNow = utcNow;
        LocalOffset = localOffset;
    }

    /// <summary>Unspecified kinds are taken as UTC; a local time is refused as ambiguous.</summary>
    public DateTime UtcNow
    {
        get => utcNow;
        set
        {
            if (value.Kind == DateTimeKind.Local)
                throw new ArgumentException("Set the UTC time, or use SetLocal.", nameof(value));
            utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
        }
    }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    public DateTime Now => DateTime.SpecifyKind(utcNow + LocalOffset, DateTimeKind.Local);

    /// <summary>Sets the clock so that <see cref="Now"/> reads <paramref name="local"/>.</summary>
    public void SetLocal(DateTime local) => UtcNow = DateTime.SpecifyKind(local - LocalOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow = utcNow + by;
}
