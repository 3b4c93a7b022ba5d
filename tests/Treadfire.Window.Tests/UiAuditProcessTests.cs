/*
 * Runs the game as a separate process and judges its interface audit from outside, by exit code,
 * output streams and the JSON it prints. The main test goes from the whole to the parts: the exit
 * code against the overall verdict, then the list of screen and size pairs, then each result,
 * whose verdict is recomputed from its own counts and added to a tally of failures. The other test
 * passes faulty option combinations and expects a refusal. Both pass a null DISPLAY and need no
 * window, so the class stays out of the display collection.
 */
using System.Text.Json;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>--headless --ui-audit: every direct screen at three sizes, read with the real font, in one JSON line.</summary>
public class UiAuditProcessTests
{
    /// <summary>
    /// Order matters here and in the sizes: results must come screen by screen, each at its three
    /// sizes in turn, 13 × 3 = 39 entries. A screen added to the audit has to be added here at the
    /// same place.
    /// </summary>
    private static readonly string[] Screens =
        ["main-menu", "garage", "garage-parts", "perks", "shop-gems", "shop-gold", "inventory", "pre-battle", "settings", "pause", "win", "game-over", "level-up"];

    private static readonly string[] Sizes = ["800x450", "1280x720", "1920x1080"];

    [Fact]
    public void The_audit_reports_every_screen_at_every_size_with_sound_figures()
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-audit-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = GameProcess.Run(["--headless", "--ui-audit", "--data-dir", dir], new Dictionary<string, string?> { ["DISPLAY"] = null }, timeoutSeconds: 300);
            // Exit code 3 is let through at first so that the JSON is still parsed and the failure
            // below can name the screens; any other code fails with the raw output.
            Assert.True(run.ExitCode is 0 or 3, run.ToString());
            using var doc = JsonDocument.Parse(Assert.Single(run.StdoutLines));
            var root = doc.RootElement;
            Assert.Equal(run.ExitCode == 0, root.GetProperty("pass").GetBoolean());
            // Every screen passes: a new finding fails this test, with the screen and what was found.
            Assert.True(run.ExitCode == 0, "the interface audit found problems: " + string.Join("; ", root.GetProperty("results").EnumerateArray()
                .Where(r => !r.GetProperty("pass").GetBoolean()).Select(r => $"{r.GetProperty("screen")} {r.GetProperty("size")}: {r}")));
            Assert.Equal(Screens.Length, root.GetProperty("screens").GetInt32());
            Assert.Equal(Sizes, root.GetProperty("sizes").EnumerateArray().Select(s => s.GetString()!).ToArray());

            var results = root.GetProperty("results").EnumerateArray().ToList();
            Assert.Equal(Screens.SelectMany(s => Sizes.Select(z => $"{s} {z}")),
                results.Select(r => $"{r.GetProperty("screen").GetString()} {r.GetProperty("size").GetString()}"));
            int failing = 0;
            foreach (var r in results)
            {
                string where = $"{r.GetProperty("screen").GetString()} at {r.GetProperty("size").GetString()}";
                // The property must be absent altogether; its mere presence, whatever its value,
                // fails the screen.
                Assert.False(r.TryGetProperty("notOpened", out var why), $"{where} did not open: {why}");
                Assert.True(r.GetProperty("labels").GetInt32() >= 3, $"{where}: only {r.GetProperty("labels")} labels");
                double worst = r.GetProperty("worstContrast").GetDouble();
                // A contrast ratio runs from 1 (equal colours) to 21 (black on white), so a figure
                // outside that range means a wrong calculation.
                Assert.InRange(worst, 1.0, 21.0);
                Assert.InRange(r.GetProperty("minTextPx").GetDouble(), 1.0, 200.0);
                Assert.Equal(0, r.GetProperty("exceptions").GetInt32());
                int low = r.GetProperty("lowContrast").GetProperty("count").GetInt32();
                // The worst label is listed exactly when it falls under the lower (large text) threshold.
                if (worst < 3.0) Assert.True(low > 0, $"{where}: worst {worst} but nothing listed");
                // The four counts alone decide the verdict: 1 low contrast and 2 overlaps make 3
                // problems, so this result must say pass = false.
                int problems = low + r.GetProperty("smallTexts").GetProperty("count").GetInt32()
                    + r.GetProperty("overlaps").GetProperty("count").GetInt32() + r.GetProperty("cut").GetProperty("count").GetInt32();
                Assert.Equal(problems == 0, r.GetProperty("pass").GetBoolean());
                if (problems > 0) failing++;
            }
            Assert.Equal(failing, root.GetProperty("failing").GetInt32());
            // Sizes change what is read: small print grows with the window.
            double Min(string screen, string size) => results.Single(r => r.GetProperty("screen").GetString() == screen && r.GetProperty("size").GetString() == size).GetProperty("minTextPx").GetDouble();
            Assert.True(Min("settings", "1920x1080") > Min("settings", "800x450"));
            // The audit works on a copy: the player's folder gets none of its saves.
            Assert.False(Directory.Exists(dir) && Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Any());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--ui-audit")]
    [InlineData("--headless", "--ui-audit", "--open", "garage")]
    [InlineData("--headless", "--ui-audit", "--level", "1")]
    [InlineData("--headless", "--ui-audit", "--seconds", "3")]
    public void Mistakes_with_the_audit_give_one_line_and_exit_2(params string[] args)
    {
        // Exactly one stderr line is allowed, and stdout must stay empty so that a refusal is not
        // taken for a report.
        var run = GameProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("Treadfire: --", Assert.Single(run.StderrLines));
        Assert.Empty(run.Stdout);
    }
}
