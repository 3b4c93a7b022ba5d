/*
 * Checks which day files JsonLinesSink deletes, using real files in a temporary folder made for
 * each test and removed by Dispose. The tests lay out dated files, send an event with a chosen UTC
 * time, and look at what is left. The time passed to Send decides which day is current, so the
 * machine's clock plays no part.
 */
using Treadfire.Game.Services.Analytics;

namespace Treadfire.Game.Tests.Services.Analytics;

public sealed class AnalyticsRetentionTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "treadfire-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsRetentionTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Opening_a_day_file_keeps_the_last_thirty_days_and_leaves_other_files_alone()
    {
        // Thirty days counting today reach back 29 days, from 4 January to 6 December. With
        // tomorrow's file that makes 31 left of the 46 day files written.
        var today = new DateTime(2027, 1, 4, 21, 0, 0, DateTimeKind.Utc);
        for (int d = 0; d < 45; d++)
            File.WriteAllText(JsonLinesSink.FileFor(folder, today.AddDays(-d)), "{}\n");
        // A day after today (a clock set back) is kept, and so are files the game did not name.
        File.WriteAllText(JsonLinesSink.FileFor(folder, today.AddDays(1)), "{}\n");
        File.WriteAllText(Path.Combine(folder, "notes.jsonl"), "mine");
        File.WriteAllText(Path.Combine(folder, "2020-01-01.txt"), "mine");

        using (var sink = new JsonLinesSink(folder, "id", _ => { }))
            sink.Send("Start", null, today);

        var days = Directory.GetFiles(folder, "????-??-??.jsonl").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(31, days.Length);
        Assert.Equal("2026-12-06", days[0]);
        Assert.Equal("2027-01-05", days[^1]);
        Assert.True(File.Exists(Path.Combine(folder, "notes.jsonl")));
        Assert.True(File.Exists(Path.Combine(folder, "2020-01-01.txt")));
        // One line was there before and Send added one, so the day's existing file is appended to,
        // not replaced.
        Assert.Equal(2, File.ReadAllLines(JsonLinesSink.FileFor(folder, today)).Length);
    }

    [Fact]
    public void When_the_day_turns_the_day_thirty_one_days_back_goes()
    {
        var evening = new DateTime(2027, 1, 4, 23, 59, 0, DateTimeKind.Utc);
        File.WriteAllText(JsonLinesSink.FileFor(folder, evening.AddDays(-29)), "{}\n");
        using var sink = new JsonLinesSink(folder, "id", _ => { });
        sink.Send("A", null, evening);
        Assert.True(File.Exists(JsonLinesSink.FileFor(folder, evening.AddDays(-29))));
        // Two minutes later it is 00:01 on 5 January. The oldest day kept is now 7 December, so
        // the same open sink must drop the file of 6 December.
        sink.Send("B", null, evening.AddMinutes(2));
        Assert.False(File.Exists(JsonLinesSink.FileFor(folder, evening.AddDays(-29))));
    }
}
