/*
 * Starts the game as a separate process on a temporary copy of the content and judges it from
 * outside, by its log lines and by single pixels of its own screenshots. Each test makes a temp
 * root, writes edited content into it, starts a game, waits for a log line that marks the state,
 * then captures until a known pixel has the expected colour. The log line comes first because
 * panels may still be fading when it is written. The game is disposed before the finally block
 * deletes the folder it writes to.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Battle;

/// <summary>
/// The battle menu in the real window, on a copy of the content with a one-wave level 2: the bot wins it and opens
/// its chest; a one-health hero loses it; Escape pauses and resumes level 1. Screens are captured with F12.
/// </summary>
[Collection(DisplayCollection.Name)]
public class BattleMenuWindowTests
{
    /// <summary>
    /// Colour of the main button on the panels; the pixel checks compare it with a tolerance and
    /// ignore alpha.
    /// </summary>
    private static readonly (byte R, byte G, byte B, byte A) Accent = (250, 140, 51, 255);

    /// <summary>
    /// Owns one running game and the output it has written. The output handlers run on other
    /// threads than the test, so every access to the list of lines takes its lock.
    /// </summary>
    private sealed class Game : IDisposable
    {
        private Process process = null!;
        private readonly List<string> lines = new();

        public Game(string content, string dataDir, params string[] args)
        {
            DataDir = dataDir;
            // The shared X server now and then refuses a connection under load; a start that could not open the
            // display is tried again.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                // Drops the output of a failed attempt, so that its display error is not taken for
                // one of the new process.
                lock (lines) lines.Clear();
                process = Start([.. args, "--content-dir", content, "--data-dir", dataDir, "--verbose"]);
                // Keeps the process if it is still running after two seconds or ended for some
                // reason other than the display; an early exit of that second kind is then
                // reported by the first wait for a log line.
                if (!process.WaitForExit(2000) || !Log.Contains("open display", StringComparison.Ordinal))
                    return;
                process.Dispose();
                Thread.Sleep(500);
            }
        }

        private Process Start(string[] args)
        {
            var p = Process.Start(GameProcess.StartInfo(args))!;
            // Standard output and standard error share one handler, so the list holds both in
            // order of arrival.
            DataReceivedEventHandler watch = (_, e) =>
            {
                // A null line marks the end of the stream, not an empty line.
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
            };
            p.OutputDataReceived += watch;
            p.ErrorDataReceived += watch;
            // No line events arrive until reading has begun. Both pipes are drained, since a child
            // can block on a full one.
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return p;
        }

        public string DataDir { get; }

        public string Log
        {
            // The last twelve lines are enough for a failure message; waits search the whole list
            // instead.
            get { lock (lines) return string.Join(" | ", lines.TakeLast(12)); }
        }

        /// <summary>
        /// Searches everything logged since the start, so a line written before the call counts
        /// too. To wait for a second occurrence of the same text, this method will not do.
        /// </summary>
        public void WaitFor(string text, int seconds)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                lock (lines)
                {
                    if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
                }
                // Fails at once when the game has ended instead of using up the timeout; the list
                // is searched first, so a line already received still counts.
                Assert.False(process.HasExited, $"the game quit before \"{text}\": {Log}");
                Thread.Sleep(50);
            }
            Assert.Fail($"\"{text}\" never came: {Log}");
        }

        private string? window;

        /// <summary>
        /// Looked up at the first key press and then kept, so it must not be used before the game
        /// has opened its window.
        /// </summary>
        private string Window => window ??= Xdo.WindowOf(process);

        /// <summary>A key pressed on the game's window.</summary>
        public void Key(string key) => Xdo.Key(Window, key);

        /// <summary>F12, then the new capture once it is whole on disk.</summary>
        public PngImage Capture()
        {
            var folder = Path.Combine(DataDir, "screenshots");
            // The count before the key press tells a new capture from older ones; the folder may
            // not exist before the first capture.
            int before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
            Key("F12");
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until)
            {
                if (Directory.Exists(folder))
                {
                    // Ordered by write time, so the last entry is the newest.
                    var files = Directory.GetFiles(folder, "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray();
                    // A file still being written does not decode yet.
                    if (files.Length > before && TryLoad(files[^1]) is { } image)
                        return image;
                }
                // Reached when there is no new file or it does not decode yet; both cases are
                // tried again until the ten seconds are up.
                Thread.Sleep(50);
            }
            Assert.Fail("F12 saved no screenshot: " + Log);
            return null!;
        }

        /// <summary>Captures until the screen shows what <paramref name="shown"/> looks for (a panel's fade or a chest's opening has ended).</summary>
        public PngImage CaptureUntil(Func<PngImage, bool> shown, string what, int seconds = 10)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (true)
            {
                // Each round presses F12 again and leaves one more file. The deadline is checked
                // only after a capture that did not match, so at least one capture is judged,
                // however short the limit.
                var image = Capture();
                if (shown(image)) return image;
                Assert.True(DateTime.UtcNow < until, $"{what} never showed: {Log}");
            }
        }

        private static PngImage? TryLoad(string file)
        {
            try
            {
                // A half-written file shows up as one of the listed exceptions and becomes null,
                // which the caller reads as "not yet"; other exceptions still fail the test.
                return PngImage.Load(file);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or IndexOutOfRangeException)
            {
                return null;
            }
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            // Waits for the process to be gone, because the test deletes the data folder right
            // afterwards.
            process.WaitForExit(10000);
            process.Dispose();
        }
    }

    /// <summary>The shipped content with level 2 cut to one wave of <paramref name="enemies"/> plain tanks.</summary>
    private static string ShortContent(string root, int enemies, int heroHealth = 0)
    {
        var content = Path.Combine(root, "content");
        // Edits go into the copy, so the content beside the test binaries stays as it is for other
        // tests.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var wavesFile = Path.Combine(content, "waves.json");
        var waves = JsonNode.Parse(File.ReadAllText(wavesFile))!;
        foreach (var level in waves["levels"]!.AsArray())
        {
            // Levels other than Level2 keep their waves, which the pause test on level 1 relies
            // on.
            if ((string?)level!["nameScene"] != "Level2") continue;
            // In this doubled-dollar string single braces are plain JSON and only the double
            // braces insert a value.
            level["waves"] = JsonNode.Parse($$"""
                [{ "waveDuration": 10, "presets": [{ "name": "One", "groups": [{ "groupSpawnPauseTime": 5,
                   "slots": [{ "tank": "EnemySimpleTank", "count": {{enemies}} }] }] }] }]
                """);
        }
        File.WriteAllText(wavesFile, waves.ToJsonString());
        // Zero leaves the tank file alone. Any other value goes to every tank in it, so the hero
        // has that health whichever tank is selected.
        if (heroHealth > 0)
        {
            var tanksFile = Path.Combine(content, "tanks.json");
            var tanks = JsonNode.Parse(File.ReadAllText(tanksFile))!;
            foreach (var tank in tanks["tanks"]!.AsArray())
                tank!["health"] = heroHealth;
            File.WriteAllText(tanksFile, tanks.ToJsonString());
        }
        return content;
    }

    /// <summary>
    /// Copies without overwriting, so a file already in the target makes it throw; the target has
    /// to be fresh.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>
    /// Each channel must lie within the tolerance by itself. For the accent colour and 40 that
    /// means red from 210, green 100 to 180 and blue 11 to 91.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, (byte R, byte G, byte B, byte A) q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static string TempRoot(string name)
    {
        // The random part keeps runs that overlap in separate folders.
        var root = Path.Combine(Path.GetTempPath(), "treadfire-window-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        return root;
    }

    [SkippableFact]
    public void A_bot_battle_reaches_the_win_screen_and_its_chest_opens_and_reveals_the_loot()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        var root = TempRoot("win");
        try
        {
            var content = ShortContent(root, enemies: 1);
            using var game = new Game(content, Path.Combine(root, "data"), "--level", "2", "--bot");
            game.WaitFor("Logging event: Win", 60);
            var win = game.CaptureUntil(shot => Near(shot[690, 558], Accent, 40), "the win panel");
            // The NEXT LEVEL button at the lower right of the centred win panel.
            Assert.True(Near(win[690, 558], Accent, 40), $"next-level button pixel {win[690, 558]}");
            Assert.True(Near(win[820, 430], (41, 46, 56, 255), 30) || win[820, 430].R < 70, $"chest button pixel {win[820, 430]}");

            // The test sends no input for the chest; with the bot playing, it just waits for the
            // log line of the opening.
            game.WaitFor("multiplier = ", 20);
            // The opened battle chest (an olive crate) in the middle of the chest panel, under the entry being shown,
            // over the panel's dark shade.
            static bool ChestShown((byte R, byte G, byte B, byte A) p) => p.G > 90 && p.G + 5 >= p.R && p.G > p.B + 30;
            // The sum of the three channels, so (40, 40, 40) with 120 counts as shaded and (60,
            // 60, 60) with 180 does not.
            static bool Shaded((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B < 150;
            // Both pixels must match in the same capture: the crate in the middle and the dark
            // shade near the corner. The crate test rejects the orange accent, whose green of 140
            // is far below its red of 250.
            var reveal = game.CaptureUntil(shot => ChestShown(shot[590, 545]) && Shaded(shot[200, 200]), "the opened chest");
            var chest = reveal[590, 545];
            Assert.True(ChestShown(chest), $"chest pixel {chest}");
            var shade = reveal[200, 200];
            Assert.True(Shaded(shade), $"the chest panel does not cover the battle: {shade}");
            // The loot must also have reached the data folder, not just the screen.
            Assert.True(File.Exists(Path.Combine(game.DataDir, "Inventory.gd")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public void A_hero_destroyed_in_battle_shows_the_game_over_screen_with_the_battle_stopped()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        var root = TempRoot("loss");
        try
        {
            var content = ShortContent(root, enemies: 4, heroHealth: 1);
            // Started without the bot, so nobody plays the one-health hero against the four tanks.
            using var game = new Game(content, Path.Combine(root, "data"), "--level", "2");
            game.WaitFor("Logging event: Failed", 60);
            // The game-over panel comes two seconds later and stops the battle.
            game.WaitFor("Battle paused", 10);
            var shot = game.CaptureUntil(image => Near(image[740, 538], Accent, 40), "the game-over panel");
            // RESTART at the lower right of the game-over panel, over a reddened battle.
            Assert.True(Near(shot[740, 538], Accent, 40), $"restart button pixel {shot[740, 538]}");
            var shade = shot[100, 100];
            // Red has to be the leading channel at a point well away from the panel.
            Assert.True(shade.R >= shade.G && shade.R >= shade.B, $"the battle behind is not reddened: {shade}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [SkippableFact]
    public void Escape_pauses_the_battle_and_a_second_Escape_resumes_it()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        var root = TempRoot("pause");
        try
        {
            var content = ShortContent(root, enemies: 1);
            using var game = new Game(content, Path.Combine(root, "data"), "--level", "1");
            // Escape is sent only once the level has loaded, so that it reaches the battle.
            game.WaitFor("Loading screen done: Level1", 60);
            game.Key("Escape");
            game.WaitFor("Battle paused", 10);
            var paused = game.CaptureUntil(image => Near(image[540, 292], Accent, 40), "the pause panel");
            // RESUME, the accent button at the top of the pause panel (which stands 60 px under the middle at 720).
            Assert.True(Near(paused[540, 292], Accent, 40), $"resume button pixel {paused[540, 292]}");
            game.Key("Escape");
            game.WaitFor("Battle resumed", 10);
            // The log line can come before the panel has left the screen, so captures repeat until
            // the button colour is gone.
            var resumed = game.CaptureUntil(image => !Near(image[540, 292], Accent, 40), "the battle without the pause panel");
            Assert.False(Near(resumed[540, 292], Accent, 40), $"the pause panel stayed: {resumed[540, 292]}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
