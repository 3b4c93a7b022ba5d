using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Battle;

/// <summary>
/// The on-screen stick after the window changes size: shrunk to 800 × 450, then switched to fullscreen on a
/// 1920 × 1080 screen. A press on the ring's centre leaves the hero where it is; a drag up the screen drives it
/// towards +Z. The hero's place comes from the developer key F4's log line.
/// </summary>
[Collection(DisplayCollection.Name)]
public class StickResizeWindowTests
{
    // The stick's ring in units of the 1280 × 720 reference: centre 210 from the left and 200 from the bottom.
    private const float RingX = 210f, RingFromBottom = 200f, RingRadius = 120f;

    private sealed class Game : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Filled by the reader threads and searched by the test thread, so each access takes the
        /// lock.
        /// </summary>
        private readonly List<string> lines = new();
        private readonly Dictionary<string, string?> env;
        public readonly string Window;

        public Game(string display, string dataDir)
        {
            env = new Dictionary<string, string?> { ["DISPLAY"] = display };
            var built = new ManualResetEventSlim();
            process = Process.Start(GameProcess.StartInfo(["--level", "1", "--dev", "--verbose", "--seed", "0", "--data-dir", dataDir, "--seconds", "90"], env))!;
            DataReceivedEventHandler watch = (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.Contains("Level scene built")) built.Set();
            };
            process.OutputDataReceived += watch;
            process.ErrorDataReceived += watch;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Assert.True(built.Wait(TimeSpan.FromSeconds(40)), "the level never loaded: " + Log);
            Window = Xdotool("search", "--sync", "--all", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Treadfire$").Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(Window), "no window titled Treadfire");
            // The loading screen's fade lies over the battle until it has faded out.
            WaitFor("Loading screen done: Level1");
        }

        /// <summary>Waits for a line the game logs (a size taken on, the loading screen gone).</summary>
        public void WaitFor(string text, int seconds = 30)
        {
            var sw = Stopwatch.StartNew();
            while (true)
            {
                lock (lines)
                    if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
                Assert.True(sw.Elapsed < TimeSpan.FromSeconds(seconds) && !process.HasExited, $"\"{text}\" never came: {Log}");
                Thread.Sleep(20);
            }
        }

        public string Log
        {
            get
            {
                lock (lines) return string.Join(" | ", lines.TakeLast(30));
            }
        }

        public string Xdotool(params string[] args)
        {
            var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            // Without this xdotool would act on the display of the test run, where this game has
            // no window.
            psi.Environment["DISPLAY"] = env["DISPLAY"];
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(20000);
            return output.Trim();
        }

        public void Key(string key) => Xdo.Key(Window, key, env["DISPLAY"]);

        /// <summary>
        /// Positions count from the window's own top left corner, so it does not matter where the
        /// window lies on the screen.
        /// </summary>
        public void MoveTo(Vector2 p) => Xdotool("mousemove", "--window", Window, ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture));

        /// <summary>Presses F4 and reads the hero's place (x, z) and steering (x, z) from the line it logs.</summary>
        public (Vector2 At, Vector2 Steering) Report()
        {
            int before;
            // Earlier reports stay in the list; skipping this many finds the first line logged
            // after this call.
            lock (lines) before = lines.Count(l => l.StartsWith("Hero at ", StringComparison.Ordinal));
            // A loaded machine may run a frame longer than the key is held, and the press is lost: press again.
            for (int attempt = 0; attempt < 6; attempt++)
            {
                Key("F4");
                var sw = Stopwatch.StartNew();
                while (sw.Elapsed < TimeSpan.FromSeconds(2))
                {
                    string? line;
                    lock (lines) line = lines.Where(l => l.StartsWith("Hero at ", StringComparison.Ordinal)).Skip(before).FirstOrDefault();
                    if (line != null)
                    {
                        // Removing the words leaves four numbers: "Hero at 1.5 -20 steering 0 1"
                        // becomes 1.5, -20, 0 and 1, the place first and then the steering.
                        var f = line["Hero at ".Length..].Replace("steering ", "").Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                        return (new Vector2(f[0], f[1]), new Vector2(f[2], f[3]));
                    }
                    Thread.Sleep(50);
                }
            }
            throw new TimeoutException("F4 logged no hero line: " + Log);
        }

        public void Dispose()
        {
            try
            {
                // A check that fails during a drag leaves the button down. The finally block ends
                // the game even if xdotool cannot be run.
                Xdotool("mouseup", "1");
            }
            finally
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.Dispose();
            }
        }
    }

    private static void PressCentreThenDragUp(Game game, float width, float height, string size)
    {
        float k = MathF.Min(width / 1280f, height / 720f);
        var centre = new Vector2(RingX * k, height - RingFromBottom * k);
        float radius = RingRadius * k;

        var before = game.Report();
        game.MoveTo(centre);
        game.Xdotool("mousedown", "1");
        // Held a second on the centre: that hold is what is tested (nothing may move meanwhile).
        Thread.Sleep(1000);
        var held = game.Report();
        game.Xdotool("mouseup", "1");
        Assert.True(held.Steering.Length() < 0.05f, $"{size}: a press on the stick's centre steers {held.Steering}");
        Assert.True(Vector2.Distance(before.At, held.At) < 0.3f, $"{size}: the hero moved from {before.At} to {held.At} while the centre was held");

        game.MoveTo(centre);
        game.Xdotool("mousedown", "1");
        for (int i = 1; i <= 4; i++)
        {
            // The drag's pace.
            Thread.Sleep(60);
            game.MoveTo(centre - new Vector2(0f, radius * i / 4f));
        }
        // Held until the hero has driven a unit (or the time is up).
        var driven = game.Report();
        for (var sw = Stopwatch.StartNew(); driven.At.Y - held.At.Y <= 1f && sw.Elapsed < TimeSpan.FromSeconds(10);)
            driven = game.Report();
        game.Xdotool("mouseup", "1");
        Assert.True(MathF.Abs(driven.Steering.X) < 0.05f && MathF.Abs(driven.Steering.Y - 1f) < 0.05f, $"{size}: a full drag up steers {driven.Steering}");
        Assert.True(driven.At.Y - held.At.Y > 1f, $"{size}: a drag up drove the hero from {held.At} to {driven.At}, not towards +Z");
        // Let go: the stick stops steering (asked until it says so, or the time is up).
        var after = game.Report();
        for (var sw = Stopwatch.StartNew(); after.Steering.Length() >= 1e-3f && sw.Elapsed < TimeSpan.FromSeconds(10);)
            after = game.Report();
        Assert.True(after.Steering.Length() < 1e-3f, $"{size}: after release the stick still steers {after.Steering}");
    }

    [SkippableFact]
    public void After_a_resize_and_a_fullscreen_switch_the_stick_centre_rests_and_a_drag_up_drives_forward()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        Skip.IfNot(PrivateDisplay.CanStart, "Xvfb is not installed");
        var dataDir = Path.Combine(Path.GetTempPath(), "treadfire-window-resize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            using var display = PrivateDisplay.Start(1920, 1080);
            using var game = new Game(display.Name, dataDir);

            game.Xdotool("windowsize", game.Window, "800", "450");
            game.WaitFor("Window size 800 x 450");
            PressCentreThenDragUp(game, 800f, 450f, "800 × 450");

            game.Key("F11");
            game.WaitFor("Window size 1920 x 1080");
            PressCentreThenDragUp(game, 1920f, 1080f, "1920 × 1080 fullscreen");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
