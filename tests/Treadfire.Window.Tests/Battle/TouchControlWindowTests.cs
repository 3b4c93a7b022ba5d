/*
 * Starts the game as a child process, moves the pointer with xdotool and judges the stick only by
 * pixels of the screenshot the game saves. Output handlers collect the log and set an event once
 * the level scene is built; no input goes out before that. The button is released only after the
 * game has exited, so no release can come before the screenshot.
 */
using System.Diagnostics;
using System.Globalization;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Battle;

/// <summary>The mouse on the battle's on-screen stick in a real window, driven by xdotool.</summary>
[Collection(DisplayCollection.Name)]
public class TouchControlWindowTests
{
    // The fixed stick of a 1280 × 720 window: ring centre and throw in pixels.
    private const int StickX = 210;
    private const int StickY = 520;
    private const int Throw = 120;

    private static void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
    }

    /// <summary>
    /// Sum of the colour channels, 0 to 765, with alpha left out; the margins of 30 in the
    /// assertions are on this scale.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;

    [SkippableFact]
    public void A_mouse_held_on_the_stick_drags_its_knob_to_the_rim()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        Skip.IfNot(Display.HasXdotool, "xdotool is not installed");
        var dataDir = Path.Combine(Path.GetTempPath(), "treadfire-window-stick-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dataDir, "stick.png");
        Directory.CreateDirectory(dataDir);
        var built = new ManualResetEventSlim();
        var lines = new List<string>();
        using var game = Process.Start(GameProcess.StartInfo(["--level", "1", "--verbose", "--data-dir", dataDir, "--screenshot", shot,
            "--seconds", 7.ToString(CultureInfo.InvariantCulture)]))!;
        // The game's log may go to either stream.
        DataReceivedEventHandler watch = (_, e) =>
        {
            // A null Data marks the end of a stream. The two streams can raise this handler on
            // different threads, hence the lock.
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("Level scene built")) built.Set();
        };
        game.OutputDataReceived += watch;
        game.ErrorDataReceived += watch;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(built.Wait(TimeSpan.FromSeconds(40)), "the level never loaded: " + string.Join(" | ", lines));
            // Let the loading screen fade away, then press the ring and pull far to the right.
            Thread.Sleep(2500);
            Xdotool("mousemove", StickX.ToString(CultureInfo.InvariantCulture), StickY.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(100);
            Xdotool("mousedown", "1");
            // Steps of 40 px take the pointer from x = 250 to 450, twice the throw, so the knob
            // stays on the rim only if the stick limits its travel.
            for (int dx = 40; dx <= 2 * Throw; dx += 40)
            {
                Thread.Sleep(60);
                Xdotool("mousemove", (StickX + dx).ToString(CultureInfo.InvariantCulture), StickY.ToString(CultureInfo.InvariantCulture));
            }

            Assert.True(game.WaitForExit(30000), "the game did not quit after its screenshot");
            Assert.Equal(0, game.ExitCode);
            var img = PngImage.Load(shot);
            // The rim sample is at 210 + 120 = 330. The sample beyond is at 450, where the pointer
            // stopped, so a knob that followed it freely would fail.
            var rim = img[StickX + Throw, StickY];
            var rest = img[StickX, StickY];
            var beyond = img[StickX + 2 * Throw, StickY];
            Assert.True(Brightness(rim) > Brightness(rest) + 30, $"knob on the rim {rim} is not brighter than the empty centre {rest}");
            Assert.True(Brightness(rim) > Brightness(beyond) + 30, $"knob on the rim {rim} is not brighter than the floor beyond {beyond}");
        }
        finally
        {
            // The button state belongs to the display and outlives the game, so it is released
            // even after a failed assertion.
            Xdotool("mouseup", "1");
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
