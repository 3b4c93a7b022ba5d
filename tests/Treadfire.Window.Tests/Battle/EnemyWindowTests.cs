using System.Globalization;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Battle;

/// <summary>Enemies in the real window: a preset level played by the bot shows the purple laser tank near the hero.</summary>
[Collection(DisplayCollection.Name)]
public class EnemyWindowTests
{
    [SkippableFact]
    public void The_second_wave_of_level_two_brings_a_laser_tank_into_view()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var dataDir = Path.Combine(Path.GetTempPath(), "treadfire-window-enemies-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dataDir, "enemies.png");
        Directory.CreateDirectory(dataDir);
        try
        {
            // Frames are exactly 1/60 s with --screenshot, so the seeded battle is the same every run.
            var run = GameProcess.Run(["--level", "2", "--bot", "--verbose", "--seed", "3", "--data-dir", dataDir, "--screenshot", shot,
                "--seconds", 28f.ToString(CultureInfo.InvariantCulture)], timeoutSeconds: 150);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("loading preset", run.Stdout + run.Stderr);
            var img = PngImage.Load(shot);
            int purple = 0;
            for (int y = 0; y < img.Height; y += 2)
            {
                for (int x = 0; x < img.Width; x += 2)
                {
                    var p = img[x, y];
                    // The melee tank's hull and turret: violet, far from the grey-blue floor and walls of level 2.
                    if (p.B > p.G + 35 && p.R > p.G + 15)
                        purple++;
                }
            }

            Assert.True(purple > 150, $"only {purple} violet pixels: no laser tank in view");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
