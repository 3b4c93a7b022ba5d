/*
 * Checks that the settable clock keeps UTC and local time a fixed offset apart, whichever of the
 * two is set, and that the system clock follows the machine. DateTime equality compares ticks and
 * ignores Kind, so the kinds get assertions of their own.
 */
using Treadfire.Engine.Platform;

namespace Treadfire.Engine.Tests.Platform;

public sealed class SettableClockTests
{
    [Fact]
    public void LocalTimeIsUtcPlusTheOffsetAndBothAdvanceTogether()
    {
        // At +2 h, 23:58:30 on 31 January reads 01:58:30 on 1 February locally, so the offset
        // crosses both a day and a month.
        var clock = new SettableClock(new DateTime(2024, 1, 31, 23, 58, 30, DateTimeKind.Utc), TimeSpan.FromHours(2));

        Assert.Equal(new DateTime(2024, 2, 1, 1, 58, 30), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        clock.Advance(TimeSpan.FromSeconds(360));
        Assert.Equal(new DateTime(2024, 2, 1, 0, 4, 30), clock.UtcNow);
        Assert.Equal(new DateTime(2024, 2, 1, 2, 4, 30), clock.Now);

        clock.SetLocal(new DateTime(2024, 3, 1, 12, 0, 0));
        Assert.Equal(new DateTime(2024, 3, 1, 10, 0, 0), clock.UtcNow);
    }

    [Fact]
    public void ALocalTimeIsNotTakenForUtc()
    {
        var clock = new SettableClock(new DateTime(2024, 1, 1));
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        // Assigning a local time to the UTC property must throw; silently accepting it would shift
        // the clock by the offset.
        Assert.Throws<ArgumentException>(() => clock.UtcNow = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local));
    }

    [Fact]
    public void SystemClockAgreesWithTheMachine()
    {
        IClock clock = SystemClock.Instance;
        var before = DateTime.UtcNow;
        var now = clock.UtcNow;
        Assert.InRange(now, before, DateTime.UtcNow);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }
}
