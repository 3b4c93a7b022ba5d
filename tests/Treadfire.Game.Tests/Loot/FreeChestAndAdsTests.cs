/*
 * Checks the free chests' waiting time and the pause before an interstitial ad against a clock the
 * tests set by hand. The Chest helper puts that clock into the world before it starts, adds a
 * chest, and runs one frame so that the timer is set up. Tests then move the clock and look at the
 * stored moment, the pending notification, the countdown text or the log. Whoever calls the helper
 * must dispose of the world it returns.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Engine.UI;
using Treadfire.Game.Loot;
using Treadfire.Game.Services.Settings;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Loot;

public class FreeChestAndAdsTests
{
    private static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Returns a running world whose chest has had its first frame, so timeForGift, the stored
    /// preference and the notification can be read at once. The name also picks the preference key,
    /// and the hours set the wait.
    /// </summary>
    private static (DataWorld world, SettableClock clock, FreeChestWithTimer chest) Chest(string name = FreeChestWithTimer.SmallChest, int hours = 4)
    {
        var clock = new SettableClock(Start);
        // The clock has to be replaced before the start, because moments computed during the start
        // would otherwise come from the real time.
        var world = new DataWorld(beforeStart: w => w.Runtime.GetSystem<WallClock>().Clock = clock);
        var go = new GameObject(name);
        var chest = go.AddComponent<FreeChestWithTimer>();
        chest.nameChest = name;
        chest.countHoursTimer = hours;
        chest.textTimer = go.AddComponent<Text>();
        world.Scene.Add(go);
        // A click that opens the chest logs an analytics event, which the click test looks for in
        // the log.
        world.Scene.Add(new GameObject("Analytics").AddComponent<Treadfire.Game.Services.Analytics.AnalyticsManager>().GameObject);
        world.Runtime.Tick(1f / 60f);
        return (world, clock, chest);
    }

    [Fact]
    public void A_first_start_waits_four_hours_and_schedules_the_daily_notification()
    {
        var (world, _, chest) = Chest();
        using var _w = world;

        int now = chest.Now;
        // The moment is kept in whole seconds: now + 4 × 3600 = now + 14400.
        Assert.Equal(now + 4 * 3600, world.Runtime.GetSystem<Preferences>().Store.GetInt("SmallChestTimeToGift"));
        var pending = Assert.Single(Notifications.Of(world.Runtime).Pending);
        Assert.Equal(1, pending.Id);
        Assert.Equal(Start.AddHours(4), pending.DueUtc);
        Assert.Equal("Daily chest is opened", pending.Title);
        Assert.Equal("04:00:00", chest.textTimer!.Value);
    }

    /// <summary>
    /// Ready means strictly later than the stored moment. One second before and exactly at it the
    /// click leaves timeForGift alone; one second after, it opens the chest.
    /// </summary>
    [Fact]
    public void A_click_before_the_moment_does_nothing_and_after_it_opens_and_restarts_the_timer()
    {
        var (world, clock, chest) = Chest();
        using var _w = world;
        int moment = chest.timeForGift;

        clock.UtcNow = Start.AddHours(4).AddSeconds(-1);
        chest.Click();
        Assert.Equal(moment, chest.timeForGift);

        clock.UtcNow = Start.AddHours(4); // at exactly the moment it is not ready yet
        chest.Click();
        Assert.Equal(moment, chest.timeForGift);
        Assert.False(chest.IsAvailableGift());

        clock.UtcNow = Start.AddHours(4).AddSeconds(1);
        Assert.True(chest.IsAvailableGift());
        chest.Click();
        // The new wait counts from the click, not from the old moment. With the click one second
        // late, the next moment is 14401 seconds after the previous one.
        Assert.Equal(chest.Now + 4 * 3600, chest.timeForGift);
        Assert.True(world.Runtime.Log.Contains("Logging event: MainMenuOpenChest"));
        Assert.True(world.Runtime.Log.Contains("Key = NameChest    Value = SmallChest"));
    }

    /// <summary>
    /// Both chests may wait at the same time, so the big one needs a separate preference key and
    /// notification id 2 instead of 1; sharing either would mix up their timers.
    /// </summary>
    [Fact]
    public void The_big_chest_uses_its_own_key_and_notification()
    {
        var (world, _, chest) = Chest(FreeChestWithTimer.BigChest, hours: 12);
        using var _w = world;

        Assert.True(world.Runtime.GetSystem<Preferences>().Store.HasKey("BigChestTimeToGift"));
        var pending = Assert.Single(Notifications.Of(world.Runtime).Pending);
        Assert.Equal((2, "Big chest ready"), (pending.Id, pending.Ticker));
    }

    /// <summary>
    /// Hours do not roll over into days: 90061 seconds read 25:01:01. 3725 is 3600 + 2 × 60 + 5.
    /// From zero downwards the ready text replaces the digits.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600 + 61, "25:01:01")]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "click to\nopen chest")]
    [InlineData(-5, "click to\nopen chest")]
    public void The_countdown_reads_hours_minutes_seconds(int left, string text) =>
        Assert.Equal(text, FreeChestWithTimer.CountdownText(left));

    [Fact]
    public void The_countdown_follows_the_clock_and_a_clock_set_forward_makes_the_chest_ready()
    {
        var (world, clock, chest) = Chest();
        using var _w = world;

        // 3:58:55 of the 4:00:00 has passed, which leaves 65 seconds, or 00:01:05.
        clock.Advance(TimeSpan.FromSeconds(3 * 3600 + 58 * 60 + 55));
        // The frames give the text time to refresh. They do not move the settable clock, so the
        // expected value does not lose another second.
        world.Runtime.RunSeconds(1.1f, 1f / 60f);
        Assert.Equal("00:01:05", chest.textTimer!.Value);

        clock.Advance(TimeSpan.FromDays(2));
        world.Runtime.RunSeconds(1.1f, 1f / 60f);
        Assert.Equal(FreeChestWithTimer.ReadyText, chest.textTimer.Value);
    }

    [Fact]
    public void The_interstitial_moment_crosses_the_end_of_a_month()
    {
        var clock = new SettableClock(Start, TimeSpan.FromHours(2));
        // The local time must be set before the world is built, since the ads manager stores its
        // next moment while starting.
        clock.SetLocal(new DateTime(2026, 1, 31, 23, 58, 30));
        using var world = new DataWorld(beforeStart: w => w.Runtime.GetSystem<WallClock>().Clock = clock);
        var ads = AdsManager.instance!;

        var store = world.Runtime.GetSystem<Preferences>().Store;
        // 23:58:30 on 31 January plus 360 seconds is 00:04:30 on 1 February. The moment is stored
        // as separate local date and time parts, so day, month and hour all have to carry over.
        Assert.Equal((2026, 2, 1, 0, 4, 30), (store.GetInt("interyear"), store.GetInt("intermonth"), store.GetInt("interday"),
            store.GetInt("interhour"), store.GetInt("interminute"), store.GetInt("intersecond")));
        Assert.Equal(360f, ads.InterstitialAdsTimeRestored());
        clock.Advance(TimeSpan.FromSeconds(400));
        // The remaining time is not cut off at zero: 360 − 400 = −40.
        Assert.Equal(-40f, ads.InterstitialAdsTimeRestored());
    }
}
