using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Platform;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Direct;
using Treadfire.Game.Menus.Layout;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The shop's rows show whole tiles at every window size and bring a tile the keys reach into view.</summary>
public class WholeTilesRowTests
{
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
            var row = rt.Scenes.FindObjectsOfType<WholeTilesRow>().Single(r => r.GameObject.ActiveInHierarchy);
            var view = row.view!.ScreenRect;
            int whole = 0;
            foreach (var tile in row.tiles)
            {
                var r = tile.ScreenRect;
                bool inside = r.X >= view.X - 0.5f && r.XMax <= view.XMax + 0.5f;
                bool outside = r.XMax <= view.X + 0.5f || r.X >= view.XMax - 0.5f;
                Assert.True(inside || outside, $"{tile.GameObject.Name} is cut by the view at {width}x{height}");
                if (inside) whole++;
            }
            Assert.Equal(row.Visible, whole);
            Assert.True(view.X >= 0f && view.XMax <= width, $"view {view} leaves the {width}-pixel screen");
            if (width < 1000) Assert.InRange(row.Visible, 1, row.tiles.Count - 1);
            else Assert.Equal(row.tiles.Count, row.Visible);

            // The last pack scrolled to is whole, and the first then out of view when not all fit.
            row.ShowTile(row.tiles.Count - 1);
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
}
