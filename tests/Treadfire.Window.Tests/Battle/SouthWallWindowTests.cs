using System.Globalization;
using System.Numerics;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Battle;

/// <summary>The hero parked against the near (south) wall of level 1 is still seen: the wall in the way turns see-through.</summary>
[Collection(DisplayCollection.Name)]
public class SouthWallWindowTests
{
    // Right against the inner face of the south wall (z = -28.8), the hull half a length off it.
    private static readonly Vector3 AtWall = new(0f, 0f, -27.55f);

    [SkippableFact]
    public void The_hero_at_the_south_wall_of_level_one_shows_through_the_wall()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var root = Path.Combine(Path.GetTempPath(), "treadfire-window-southwall-" + Guid.NewGuid().ToString("N"));
        var dataDir = Path.Combine(root, "data");
        var content = Path.Combine(root, "content");
        var shot = Path.Combine(root, "southwall.png");
        Directory.CreateDirectory(dataDir);
        try
        {
            var source = Path.Combine(AppContext.BaseDirectory, "content");
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(content, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            var level = Path.Combine(content, "levels", "Level1.json");
            var text = File.ReadAllText(level);
            Assert.Contains("\"position\": [0, -22]", text);
            File.WriteAllText(level, text.Replace("\"position\": [0, -22]", "\"position\": [0, -27.55]"));

            var run = GameProcess.Run(["--level", "1", "--verbose", "--data-dir", dataDir, "--content-dir", content, "--screenshot", shot,
                "--seconds", 2.ToString(CultureInfo.InvariantCulture)]);
            Assert.True(run.ExitCode == 0, run.ToString());
            var output = run.Stdout + run.Stderr;
            var project = BattleCameraProbe.Projector(AtWall, new Vector3(0f, 20f, -13f), 57f, 46f, BattleCameraProbe.BandFraction(output));
            var img = PngImage.Load(shot);
            // The hull's middle lies behind the wall's top as the camera sees it; it must still read as the green hull.
            int green = 0, looked = 0;
            long r = 0, g = 0, b = 0;
            var centre = project(AtWall + new Vector3(0f, 0.45f, 0f));
            for (int dy = -6; dy <= 6; dy += 2)
            {
                for (int dx = -20; dx <= 20; dx += 4)
                {
                    var p = img[(int)centre.X + dx, (int)centre.Y + dy];
                    looked++;
                    r += p.R; g += p.G; b += p.B;
                    if (p.G > p.R + 10 && p.G > p.B + 20)
                        green++;
                }
            }
            Assert.True(green * 2 > looked, $"only {green} of {looked} pixels around {centre} show the hull's green (mean {r / looked}, {g / looked}, {b / looked})");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
