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
        // The screenshot comes at 9 s of game time, well after the drag on a loaded machine too.
        using var game = Process.Start(GameProcess.StartInfo(["--level", "1", "--verbose", "--data-dir", dataDir, "--screenshot", shot,
            "--seconds", 9.ToString(CultureInfo.InvariantCulture)]))!;
        var log = new GameLog(game);
        string window = "";
        try
        {
            window = Xdo.WindowOf(game);
            // Once the loading screen has faded away, press the ring and pull far to the right (window pixels, so
            // any screen size will do; the pauses between moves are the drag's pace).
            log.WaitFor("Loading screen done: Level1", seconds: 40);
            Xdo.MoveTo(window, StickX, StickY);
            Xdo.Down();
            for (int dx = 40; dx <= 2 * Throw; dx += 40)
            {
                Thread.Sleep(60);
                Xdo.MoveTo(window, StickX + dx, StickY);
            }

            Assert.True(game.WaitForExit(30000), "the game did not quit after its screenshot");
            Assert.Equal(0, game.ExitCode);
            var img = PngImage.Load(shot);
            var rim = img[StickX + Throw, StickY];
            var rest = img[StickX, StickY];
            var beyond = img[StickX + 2 * Throw, StickY];
            Assert.True(Brightness(rim) > Brightness(rest) + 30, $"knob on the rim {rim} is not brighter than the empty centre {rest}");
            Assert.True(Brightness(rim) > Brightness(beyond) + 30, $"knob on the rim {rim} is not brighter than the floor beyond {beyond}");
        }
        finally
        {
            Xdo.Up();
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
