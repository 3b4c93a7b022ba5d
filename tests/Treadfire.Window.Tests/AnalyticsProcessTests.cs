using System.Text.Json;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

public class AnalyticsProcessTests
{
    private static (JsonElement summary, string[] events) BotBattle(string? endpoint)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "treadfire-otlp-" + Guid.NewGuid().ToString("N"));
        try
        {
            var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["OTEL_EXPORTER_OTLP_ENDPOINT"] = endpoint };
            var run = GameProcess.Run(["--headless", "--level", "1", "--bot", "--seed", "3", "--seconds", "150", "--data-dir", dataDir], env, timeoutSeconds: 120);
            Assert.True(run.ExitCode == 0, run.ToString());
            using var doc = JsonDocument.Parse(Assert.Single(run.StdoutLines));
            string folder = Path.Combine(dataDir, "analytics");
            string[] events = Directory.Exists(folder) ? Directory.GetFiles(folder).SelectMany(File.ReadAllLines).ToArray() : [];
            return (doc.RootElement.Clone(), events);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_collector_that_is_down_neither_slows_nor_changes_a_bot_battle()
    {
        var (plain, plainEvents) = BotBattle(null);
        var (down, downEvents) = BotBattle("http://127.0.0.1:9");
        Assert.Equal(plain.GetProperty("outcome").GetString(), down.GetProperty("outcome").GetString());
        Assert.Equal(plain.GetProperty("enemiesKilled").GetInt32(), down.GetProperty("enemiesKilled").GetInt32());
        Assert.Equal(0, down.GetProperty("exceptions").GetInt32());
        // Wall time of the whole battle: within a generous margin of the run without a collector (shared machine).
        double a = plain.GetProperty("wallSeconds").GetDouble(), b = down.GetProperty("wallSeconds").GetDouble();
        Assert.True(b <= a * 2 + 1.0, $"with a dead collector {b:0.00} s, without {a:0.00} s");
        // The day's file holds the battles' results either way (the bot plays on after a result, so there may be more
        // than one), the same ones with and without the collector.
        static string[] Results(string[] events) => events
            .Select(l => l.Contains("\"Win\"") ? "Win" : l.Contains("\"Failed\"") ? "Failed" : "")
            .Where(r => r.Length > 0).ToArray();
        Assert.NotEmpty(Results(plainEvents));
        Assert.Equal(Results(plainEvents), Results(downEvents));
        string outcome = plain.GetProperty("outcome").GetString()!;
        if (outcome != "running")
            Assert.Equal(outcome == "win" ? "Win" : "Failed", Results(plainEvents)[^1]);
    }
}
