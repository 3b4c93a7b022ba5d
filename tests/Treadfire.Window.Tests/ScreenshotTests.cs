using System.Numerics;
using Treadfire.DevScenes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Window.Tests.Support;

namespace Treadfire.Window.Tests;

/// <summary>
/// The real window under X: screenshots of scenes with a known picture. Where each card must appear is asked of the
/// engine's own camera maths, so the test checks that what is drawn matches what the game computes.
/// </summary>
[Collection(DisplayCollection.Name)]
public class ScreenshotTests
{
    private static (PngImage image, GameRun run) Shoot(string scene, float seconds = 0.5f)
    {
        var path = Path.Combine(Path.GetTempPath(), $"treadfire-test-{scene}-{Guid.NewGuid():N}.png");
        try
        {
            var run = GameProcess.Run(["--test-scene", scene, "--screenshot", path, "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True(File.Exists(path), $"no screenshot at {path}\n{run}");
            return (PngImage.Load(path), run);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>Builds the same scene without a window and asks its main camera where a world point lands (pixels from the top-left).</summary>
    private static Func<Vector3, (int X, int Y)> Projector(Action<Scene> build)
    {
        var rt = new Runtime();
        build(rt.Scenes.CreateScene("Probe"));
        var cam = Camera.GetMain(rt)!;
        return p =>
        {
            var s = cam.WorldToScreenPoint(p);
            return ((int)s.X, (int)s.Y);
        };
    }

    private static void AssertPixel(PngImage img, (int X, int Y) at, Color expected, string what)
    {
        var (r, g, b, _) = img[at.X, at.Y];
        var (er, eg, eb, _) = expected.ToBytes();
        var want = (er, eg, eb);
        Assert.True((r, g, b) == want, $"{what} at {at}: got ({r}, {g}, {b}), expected {want}");
    }

    /// <summary>
    /// Solid surfaces at one depth: the one made last shows, between separate objects, between two copies of a mesh
    /// drawn in one instanced call and between two triangles of one mesh, whatever order the solid pass draws in.
    /// </summary>
    [SkippableFact]
    public void Where_solid_surfaces_lie_at_one_depth_the_one_made_last_shows()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var (img, _) = Shoot("ties");
        var at = Projector(TestScenes.Ties);
        AssertPixel(img, at(new Vector3(-7f, 2f, 10f)), TestScenes.Red, "red card alone");
        AssertPixel(img, at(new Vector3(-5.25f, 2f, 10f)), TestScenes.Green, "green card made after the red one, where they overlap");
        var p = TestScenes.PatchAt;
        (float dx, Color colour, string what)[] row =
        [
            (-0.5f, TestScenes.Yellow, "first copy's yellow alone"),
            (0.5f, TestScenes.Magenta, "first copy's magenta over its own yellow"),
            (1.5f, TestScenes.Yellow, "second copy's yellow over the first copy's magenta"),
            (2.5f, TestScenes.Magenta, "second copy's magenta over its own yellow"),
            (3.5f, TestScenes.Magenta, "second copy's magenta alone"),
        ];
        foreach (var (dx, colour, what) in row)
            AssertPixel(img, at(p + new Vector3(dx, 0f, 0f)), colour, what);
    }

    [SkippableFact]
    public void A_screenshot_has_the_scene_colours_where_the_camera_puts_them()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var (img, run) = Shoot("colors");
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        var at = Projector(TestScenes.Colors);
        AssertPixel(img, at(new Vector3(4, 0, 10)), TestScenes.Red, "red card (+X)");
        AssertPixel(img, at(new Vector3(-4, 0, 10)), TestScenes.Blue, "blue card (-X)");
        AssertPixel(img, at(new Vector3(0, 4, 10)), TestScenes.Green, "green card (+Y)");
        Assert.True(at(new Vector3(4, 0, 10)).X > 640 && at(new Vector3(-4, 0, 10)).X < 640, "+X is on the right");
        foreach (var corner in new[] { (2, 2), (1277, 2), (2, 717), (1277, 717), (640, 360) })
            AssertPixel(img, corner, TestScenes.Background, "background");

        // The lit box: the face turned to the light is brighter than the one turned away, and both are grey.
        var rt = new Runtime();
        TestScenes.Colors(rt.Scenes.CreateScene("Probe"));
        var box = rt.Scenes.Find("Box")!.Transform;
        var lit = img[at(box.TransformPoint(new Vector3(0, 0, -0.45f))).X, at(box.TransformPoint(new Vector3(0, 0, -0.45f))).Y];
        var shaded = img[at(box.TransformPoint(new Vector3(0.45f, 0, -0.3f))).X, at(box.TransformPoint(new Vector3(0.45f, 0, -0.3f))).Y];
        Assert.True(lit.R > shaded.R + 60, $"lit face {lit} vs shaded face {shaded}");
        Assert.True(shaded.R > 60, $"shaded face {shaded} is lit by the ambient light");
        // The interface: a bar filled to its left half, and a white caption in the upper-right corner.
        int barTop = 720 - (int)(TestScenes.BarPosition.Y + TestScenes.BarSize.Y);
        int barMid = 720 - (int)(TestScenes.BarPosition.Y + TestScenes.BarSize.Y / 2);
        AssertPixel(img, ((int)(TestScenes.BarPosition.X + TestScenes.BarSize.X * 0.25f), barMid), TestScenes.Magenta, "filled half of the bar");
        AssertPixel(img, ((int)(TestScenes.BarPosition.X + TestScenes.BarSize.X * 0.75f), barMid), TestScenes.Background, "empty half of the bar");
        Assert.True(barTop > 600);
        int white = 0;
        for (int y = 20; y < 80; y++)
            for (int x = 960; x < 1260; x++)
                if (img[x, y].R > 230 && img[x, y].G > 230 && img[x, y].B > 230) white++;
        Assert.True(white > 150, $"the caption left only {white} white pixels");
        // With no sound card the game says so once and goes on.
        Assert.True(run.StderrLines.Count(l => l.StartsWith("Audio:", StringComparison.Ordinal)) <= 1);
    }

    [SkippableFact]
    public void Seen_from_above_the_world_is_not_mirrored_and_positive_yaw_turns_clockwise()
    {
        Skip.IfNot(Display.Available, Display.SkipReason);
        var (img, _) = Shoot("topdown");
        var at = Projector(TestScenes.TopDown);
        var east = at(new Vector3(6, 0, 3));
        var north = at(new Vector3(0, 0, 6));
        var turned = at(new Vector3(6, 0, -3));
        AssertPixel(img, east, TestScenes.Red, "east card");
        AssertPixel(img, north, TestScenes.Green, "north card");
        AssertPixel(img, turned, TestScenes.Yellow, "marker turned by +90 degrees of yaw");
        Assert.True(east.X > 640 && north.Y < 360 && turned.X > 640, "+X right, +Z up the screen, +90 yaw towards +X");
    }
}
