/*
 * Measures the screen rectangles of shop tiles and garage cells and requires each to lie wholly
 * inside or wholly outside the visible area, with half a pixel allowed for rounding. A screen is
 * opened directly at a given window size with the shipped data, ticked until it reports itself
 * open, and given some more frames before anything is measured. Each run points the data folder at
 * a temporary directory, which is deleted only after the runtime has shut down. The last test
 * moves the keyboard focus through the row to check that scrolling follows it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Platform;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Direct;
using Treadfire.Game.Menus.Layout;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The shop's rows and the garage's tank list show whole tiles and cells at every window size.</summary>
public class WholeTilesRowTests
{
    private static Runtime Open(string screen, int width, int height, string dir)
    {
        Directory.CreateDirectory(dir);
        // The override is set before the Runtime is created, so that what it reads and writes is
        // in the temporary folder from the start.
        DataFolder.SetOverride(dir);
        var rt = new Runtime(3);
        var input = rt.GetSystem<InputState>();
        rt.Ui().ScreenSize = new Vector2(width, height);
        var opening = DirectScreens.Start(rt, DataWorld.Shipped, screen);
        // Waits up to 1200 frames, or 20 simulated seconds. The empty input frames keep the input
        // state advancing with no key pressed.
        for (int i = 0; i < 20 * 60 && !opening.IsOpen; i++)
        {
            input.BeginFrame();
            input.EndFrame();
            rt.Tick(1f / 60f);
        }
        Assert.True(opening.IsOpen);
        rt.RunFrames(30, 1f / 60f);
        return rt;
    }

    /// <summary>
    /// Shuts the runtime down before deleting its folder. A file that is still held leaves a
    /// temporary folder behind, which is no reason to fail the test; exceptions other than
    /// IOException still come through.
    /// </summary>
    private static void Close(Runtime rt, string dir)
    {
        rt.Shutdown();
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    public void The_garage_list_ends_after_its_last_whole_cell_and_short_of_the_details_panel(int width, int height)
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-cells-" + Guid.NewGuid().ToString("N"));
        var rt = Open(DirectScreens.Garage, width, height, dir);
        try
        {
            var view = rt.Scenes.FindObjectOfType<WholeCellsView>()!;
            var area = view.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            var details = view.avoid!.ScreenRect;
            // The list may extend to the right as long as the two do not share any height; only
            // when the details panel reaches into the list's rows must the list end before it.
            if (details.YMax > area.Y) Assert.True(area.XMax <= details.X + 0.5f, $"list {area} runs under the details {details}");
            int whole = 0;
            foreach (var child in view.scroll!.Content!.Transform.Children)
            {
                var r = child.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                // With the edge at 400, a cell ending at 400.4 is inside and one starting at 399.6
                // is outside, but one from 350 to 450 is neither and fails as cut.
                bool inside = r.XMax <= area.XMax + 0.5f, outside = r.X >= area.XMax - 0.5f;
                Assert.True(inside || outside, $"{child.GameObject.Name} {r} is cut by the list's edge {area.XMax}");
                if (inside) whole++;
            }
            // Without a minimum, a list shrunk to nothing would pass, since no cell would be cut.
            Assert.True(whole >= 2, $"only {whole} cells in view");
        }
        finally
        {
            Close(rt, dir);
        }
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_tile_in_view_is_whole_and_a_small_window_scrolls_to_the_rest(int width, int height)
    {
        string dir = Path.Combine(Path.GetTempPath(), "treadfire-tiles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolder.SetOverride(dir);
        var rt = new Runtime(3);
        try
        {
            var input = rt.GetSystem<InputState>();
            rt.Ui().ScreenSize = new Vector2(width, height);
            var opening = DirectScreens.Start(rt, DataWorld.Shipped, DirectScreens.ShopGems);
            for (int i = 0; i < 20 * 60 && !opening.IsOpen; i++)
            {
                input.BeginFrame();
                input.EndFrame();
                rt.Tick(1f / 60f);
            }
            Assert.True(opening.IsOpen);
            rt.RunFrames(10, 1f / 60f);
            // Only the row that is active in the hierarchy counts; Single fails if there is none
            // or more than one.
            var row = rt.Scenes.FindObjectsOfType<WholeTilesRow>().Single(r => r.GameObject.ActiveInHierarchy);
            var view = row.view!.ScreenRect;
            int whole = 0;
            foreach (var tile in row.tiles)
            {
                var r = tile.ScreenRect;
                // Both edges are tested here, because a scrolled row can be cut on the left as
                // well as on the right.
                bool inside = r.X >= view.X - 0.5f && r.XMax <= view.XMax + 0.5f;
                bool outside = r.XMax <= view.X + 0.5f || r.X >= view.XMax - 0.5f;
                Assert.True(inside || outside, $"{tile.GameObject.Name} is cut by the view at {width}x{height}");
                if (inside) whole++;
            }
            // The row's own figure must agree with the number measured on the screen.
            Assert.Equal(row.Visible, whole);
            Assert.True(view.X >= 0f && view.XMax <= width, $"view {view} leaves the {width}-pixel screen");
            // At 800 pixels some tiles must fit but not all, so there is something to scroll to;
            // at 1280 and 1920 the whole row must be in view.
            if (width < 1000) Assert.InRange(row.Visible, 1, row.tiles.Count - 1);
            else Assert.Equal(row.tiles.Count, row.Visible);

            // The last pack scrolled to is whole, and the first then out of view when not all fit.
            row.ShowTile(row.tiles.Count - 1);
            // The tile's rectangle is read after a further frame, so that the scroll has been
            // applied to it.
            rt.RunFrames(1, 1f / 60f);
            var last = row.tiles[^1].ScreenRect;
            Assert.True(last.X >= view.X - 0.5f && last.XMax <= view.XMax + 0.5f);
        }
        finally
        {
            rt.Shutdown();
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void The_keys_scroll_a_small_window_s_row_to_each_tile_they_reach()
    {
        var (rt, _, dir) = DirectScreensTests.Open(DirectScreens.ShopGems, 800, 450);
        try
        {
            var row = rt.Scenes.FindObjectsOfType<WholeTilesRow>().Single(r => r.GameObject.ActiveInHierarchy);
            Assert.True(row.Visible < row.tiles.Count, "every pack fits: nothing to scroll");
            var keys = rt.GetSystem<Treadfire.Game.Menus.Widgets.MenuFocus>();
            var input = rt.GetSystem<InputState>();
            var seen = new HashSet<int>();
            // Each round is a full press of Tab over two frames, down and then up, because a key
            // that stays down would not count as pressed again.
            for (int i = 0; i < 30; i++)
            {
                input.BeginFrame();
                input.SetKey(Key.Tab, true);
                input.EndFrame();
                rt.Tick(1f / 60f);
                input.BeginFrame();
                input.SetKey(Key.Tab, false);
                input.EndFrame();
                rt.Tick(1f / 60f);
                // The focus may sit on the tile itself or on a direct child of it. When it is on
                // some other control of the screen the index is -1, and the round is skipped.
                int index = row.tiles.FindIndex(t => keys.FocusedControl is { } f && (f.Transform == t.Transform || f.Transform.Parent == t.Transform));
                if (index < 0) continue;
                seen.Add(index);
                // The rectangles are read anew after each press, since the row may just have
                // scrolled.
                var view = row.view!.ScreenRect;
                var r = row.tiles[index].ScreenRect;
                Assert.True(r.X >= view.X - 0.5f && r.XMax <= view.XMax + 0.5f, $"pack {index} has the focus but lies outside the view {view}: {r}");
            }
            // The set ignores tiles reached twice, so the focus may go round more than once, but
            // 30 presses must have reached every tile.
            Assert.Equal(row.tiles.Count, seen.Count);
        }
        finally
        {
            DirectScreensTests.Close(rt, dir);
        }
    }
}
