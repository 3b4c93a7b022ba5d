/*
 * Runs level 1 for two seconds in a real window, takes the screenshot the game saves and checks
 * three places in it by colour. World points are turned into pixels by a projector set up like the
 * level's camera, so the hull, floor and wall checks depend on that camera setup as well as on the
 * scene. The band fraction the projector needs is read from the game's output.
 */
using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests.Battle;

/// <summary>A battle in the real window: level 1 started from the command line, seen by its camera.</summary>
[Collection(DisplayCollection.Name)]
public class BattleWindowTests
{
    [SkippableFact]
    public void Level_one_shows_the_hero_on_the_arena_floor_before_the_south_wall()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var dataDir = Path.Combine(Path.GetTempPath(), "treadfire-window-battle-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dataDir, "battle.png");
        Directory.CreateDirectory(dataDir);
        try
        {
            // The run blocks until the game has quit, so the screenshot can be loaded right after
            // it.
            var run = GameProcess.Run(["--level", "1", "--verbose", "--data-dir", dataDir, "--screenshot", shot, "--seconds", 2.ToString(CultureInfo.InvariantCulture)]);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("Level scene built: Level1", run.Stdout + run.Stderr);
            var img = PngImage.Load(shot);

            // The level's camera rig stands over the hero's spawn at (0, -22): the camera 20 up and 13 back, tilted 57°.
            var project = BattleCameraProbe.Projector(new Vector3(0, 0, -22), new Vector3(0, 20, -13), 57f, 46f, BattleCameraProbe.BandFraction(run.Stdout + run.Stderr));
            (int X, int Y) at(Vector3 p) => ((int)project(p).X, (int)project(p).Y);
            // Samples a point 0.75 above the ground, on the tank rather than the floor under it.
            var hull = img[at(new Vector3(0, 0.75f, -22.3f)).X, at(new Vector3(0, 0.75f, -22.3f)).Y];
            Assert.True(hull.G > hull.R + 10 && hull.G > hull.B + 20, $"hero hull pixel {hull} is not the green of Tank1");
            var floor = img[at(new Vector3(9, 0, -24)).X, at(new Vector3(9, 0, -24)).Y];
            // Sand means red over green over blue, with red above 120 so that a dark patch does
            // not pass.
            Assert.True(floor.R > floor.G && floor.G > floor.B && floor.R > 120, $"floor pixel {floor} is not sand");
            var wall = img[at(new Vector3(0, 2.4f, -29.4f)).X, at(new Vector3(0, 2.4f, -29.4f)).Y];
            // Sums the red and green differences: 12 in each gives 24 and passes.
            Assert.True(Math.Abs(wall.R - floor.R) + Math.Abs(wall.G - floor.G) > 20, $"south wall top {wall} looks like the floor {floor}");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
