/*
 * Checks which analytics events reach the day files on disk and in what shape. The tests run a
 * MenuWorld, log events directly or by playing through the menu into a battle, and then read the
 * JSON lines back with Lines. The data folder is the link between the two: the opt-out test opens
 * two worlds on one folder to stand for a restart. Other cases cover the game-time buckets and a
 * collector that cannot start.
 */
using System.Text.Json;
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Game.Data;
using Treadfire.Game.Menus;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.Services.Settings;
using Treadfire.Game.Tests.Menus;

namespace Treadfire.Game.Tests.Services.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// A missing folder counts as no events, so tests can assert emptiness before anything has been
    /// written. Lines of one file keep their written order. Clone detaches the element from its
    /// JsonDocument, so it does not depend on the document's pooled memory.
    /// </summary>
    private static List<JsonElement> Lines(string dataDir)
    {
        string folder = Path.Combine(dataDir, AnalyticsManager.FolderName);
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*.jsonl")
            .SelectMany(File.ReadAllLines)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();
    }

    /// <summary>
    /// The lower bound belongs to the bucket and the upper one does not: 29.9 stays in 0-30 and 30
    /// opens 30-60. 125 / 30 is 4 and a bit, hence 120-150. A negative time lands in the first
    /// bucket.
    /// </summary>
    [Theory]
    [InlineData(0f, "0-30")]
    [InlineData(29.9f, "0-30")]
    [InlineData(30f, "30-60")]
    [InlineData(45f, "30-60")]
    [InlineData(125f, "120-150")]
    [InlineData(-3f, "0-30")]
    public void Game_time_falls_in_buckets_of_thirty_seconds(float seconds, string bucket) =>
        Assert.Equal(bucket, GameTimeBucket.Of(seconds));

    [Fact]
    public void An_event_goes_to_the_day_file_with_its_name_without_spaces_its_parameters_the_time_and_the_install_id()
    {
        using var world = new MenuWorld();
        // One second of slack on either side keeps the time check from failing on rounding of the
        // stored stamp.
        var before = DateTime.UtcNow.AddSeconds(-1);
        AnalyticsManager.LogEvent("Shop Buy Chest", new Dictionary<string, string> { ["Price Gems"] = "40" });
        AnalyticsManager.LogEvent("NoVideoCached");
        var lines = Lines(world.DataDir);
        Assert.Equal(2, lines.Count);
        var e = lines[0];
        // Spaces are dropped from the event name only; the parameter key keeps its space.
        Assert.Equal("ShopBuyChest", e.GetProperty("event").GetString());
        Assert.Equal("40", e.GetProperty("params").GetProperty("Price Gems").GetString());
        var time = DateTime.Parse(e.GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind);
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        string install = e.GetProperty("install").GetString()!;
        Assert.Equal(32, install.Length);
        // The same id must sit in the preferences, which is how it can stay the same from one run
        // to the next.
        Assert.Equal(install, Preferences.Of(world.Runtime).GetString(AnalyticsManager.InstallIdKey));
        // An event logged without parameters still carries a params object, only an empty one, so
        // readers need not test for its absence.
        Assert.Empty(lines[1].GetProperty("params").EnumerateObject());
        Assert.True(File.Exists(JsonLinesSink.FileFor(Path.Combine(world.DataDir, "analytics"), DateTime.UtcNow)));
        // The log shows every pair, one line each, then all in a row.
        Assert.True(world.Runtime.Log.Contains("Logging event: Shop Buy Chest"));
        Assert.True(world.Runtime.Log.Contains("Key = Price Gems    Value = 40"));
        Assert.True(world.Runtime.Log.Contains("Price Gems => 40; "));
    }

    [Fact]
    public void With_analytics_switched_off_nothing_is_written_and_the_choice_survives_a_restart()
    {
        // The folder is made here and not by the world, so that two worlds can share it. It is
        // removed once both are disposed.
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using (var world = new MenuWorld(dataDir: dir))
        {
            SettingsManager.instance!.isAnalytics = false;
            AnalyticsManager.LogEvent("OpenShop", new Dictionary<string, string> { ["FromScene"] = "MainMenu" });
            Assert.Empty(Lines(dir));
        }
        using (var again = new MenuWorld(dataDir: dir))
        {
            Assert.False(SettingsManager.instance!.isAnalytics);
            // Pressing the battle button normally logs GameStarted, so an empty folder shows that
            // the restored choice also holds for the game's own events.
            again.Menu.OpenPreGame();
            again.Menu.ClickBattle();
            again.Run(1f);
            Assert.Empty(Lines(dir));
            // Switching back on takes effect at once, without another restart.
            SettingsManager.instance.isAnalytics = true;
            AnalyticsManager.LogEvent("OpenShop");
            Assert.Single(Lines(dir));
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_battle_button_logs_game_started_with_the_level_and_the_tank()
    {
        using var world = new MenuWorld();
        world.Menu.OpenPreGame();
        world.Menu.ClickBattle();
        // Exactly one line: opening the pre-game screen logs nothing by itself.
        var e = Assert.Single(Lines(world.DataDir));
        Assert.Equal("GameStarted", e.GetProperty("event").GetString());
        Assert.Equal("Level1", e.GetProperty("params").GetProperty("Level").GetString());
        Assert.Equal(PlayerManager.instance!.garage.selectedPlayTankId, e.GetProperty("params").GetProperty("Tank").GetString());
    }

    [Fact]
    public void A_lost_battle_leaves_failed_with_its_parameters_in_the_day_file()
    {
        using var world = new MenuWorld();
        world.Menu.OpenPreGame();
        world.Menu.ClickBattle();
        // Waits for the hero to exist and the loading scene to be gone, for at most 10 s.
        world.RunUntil(() => Treadfire.Game.Battle.GameManager.instance is { hero: not null } && world.Runtime.Scenes.GetSceneByName("Loading") is null, 10f);
        // Even with the full 10 s of waiting, 31 more keep the game time between 30 and 60, the
        // bucket expected below.
        world.Run(31f);
        var hero = Treadfire.Game.Battle.GameManager.instance!.hero!;
        hero.TakeDamage(100000, null!);
        // A few frames let the defeat run its course and write its event.
        world.Frames(5);
        // The file also holds GameStarted, so the event is picked by name; Single fails as well if
        // the defeat is logged twice.
        var failed = Lines(world.DataDir).Single(l => l.GetProperty("event").GetString() == "Failed").GetProperty("params");
        Assert.Equal("Level1", failed.GetProperty("Level").GetString());
        Assert.Equal("0", failed.GetProperty("CountChestDroped").GetString());
        Assert.Equal("30-60", failed.GetProperty("GameTime").GetString());
        Assert.True(int.Parse(failed.GetProperty("Wave").GetString()!) >= 0);
    }

    [Fact]
    public void A_failing_collector_factory_is_reported_and_the_day_file_still_gets_the_events()
    {
        // The factory is replaced before the systems start, since that is when it is called. Its
        // exception must end up in the log and must not keep the local file from being written.
        using var world = new MenuWorld(beforeStart: rt => rt.GetSystem<AnalyticsExport>().Collector = _ => throw new InvalidOperationException("no route"));
        AnalyticsManager.LogEvent("OpenShop");
        Assert.Single(Lines(world.DataDir));
        Assert.True(world.Runtime.Log.Contains("Analytics: the collector export could not start: no route"));
    }
}
