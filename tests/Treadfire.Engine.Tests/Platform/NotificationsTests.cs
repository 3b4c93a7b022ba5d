/*
 * Checks when scheduled notifications are delivered, using a wall clock that the test moves by
 * hand. Each test installs the clock in the runtime, schedules with a delay in seconds, advances
 * the clock and then runs frames, since delivery happens only while frames run. A delivered
 * notification goes to both the Delivered event and the system notifier.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;

namespace Treadfire.Engine.Tests.Platform;

public class NotificationsTests
{
    private sealed class Recorder : ISystemNotifier
    {
        public List<LocalNotification> Shown { get; } = new();

        public void Show(LocalNotification notification) => Shown.Add(notification);
    }

    [Fact]
    public void A_notification_arrives_once_when_its_moment_has_passed_and_a_new_one_with_its_id_replaces_it()
    {
        var rt = new Runtime(1);
        var clock = new SettableClock(new DateTime(2026, 12, 25, 10, 0, 0, DateTimeKind.Utc));
        rt.GetSystem<WallClock>().Clock = clock;
        var notifications = Notifications.Of(rt);
        var desktop = new Recorder();
        notifications.SystemNotifier = desktop;
        var toasts = new List<LocalNotification>();
        notifications.Delivered += toasts.Add;

        notifications.Schedule(1, 3600, "Daily chest is opened", "Tap to open daily chest", "Daily chest ready");
        // Takes the place of the first entry with id 1, so two entries are pending, not three.
        notifications.Schedule(1, 7200, "again", "later", "t");
        notifications.Schedule(2, 60, "Big Chest is opened", "Tap to open big chest", "Big chest ready");
        Assert.Equal(2, notifications.Pending.Count);

        // One second short of the 60 that id 2 waits for.
        clock.Advance(TimeSpan.FromSeconds(59));
        rt.RunFrames(2, 1f / 60f);
        Assert.Empty(toasts);

        // The clock is now at 3659 s, past the 3600 of the replaced entry; only id 2 arriving
        // proves that the old entry is gone.
        clock.Advance(TimeSpan.FromSeconds(3600));
        rt.RunFrames(2, 1f / 60f);
        Assert.Equal([2], toasts.Select(n => n.Id));

        // At 7259 s the replacement's 7200 have passed; three frames must still deliver it only
        // once.
        clock.Advance(TimeSpan.FromSeconds(3600));
        rt.RunFrames(3, 1f / 60f);
        Assert.Equal([2, 1], toasts.Select(n => n.Id));
        Assert.Equal("again", toasts[1].Title);
        Assert.Equal(toasts, desktop.Shown);
        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public void Notifications_arrive_while_the_game_is_paused()
    {
        var rt = new Runtime(1);
        var clock = new SettableClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        rt.GetSystem<WallClock>().Clock = clock;
        int delivered = 0;
        Notifications.Of(rt).Delivered += _ => delivered++;
        Notifications.Of(rt).Schedule(1, 1, "t", "m", "k");
        // Game time stands still from here, so the delivery can only come from the wall clock.
        rt.Clock.TimeScale = 0f;

        clock.Advance(TimeSpan.FromSeconds(2));
        rt.RunFrames(1, 1f / 60f);

        Assert.Equal(1, delivered);
    }
}
