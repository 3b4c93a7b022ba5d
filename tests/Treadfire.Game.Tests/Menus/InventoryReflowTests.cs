/*
 * Opens the inventory at several window sizes, fills it with cards and chests, and checks how its
 * grid reflows and scrolls. The nested Screen owns the runtime, feeds it key presses frame by
 * frame and measures cells against the grid's view. A cell passes when it is wholly inside the
 * view or wholly past its top or bottom edge; one that straddles an edge is cut and fails. Tab
 * presses then walk the focus through the cells to show that scrolling follows it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Platform;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus.Direct;
using Treadfire.Game.Menus.Layout;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The inventory grid keeps its text at the floor by standing fewer cells in a row and scrolling.</summary>
public class InventoryReflowTests
{
    private sealed class Screen : IDisposable
    {
        private readonly string dir;

        public Screen(int width, int height)
        {
            (Runtime, _, dir) = DirectScreensTests.Open(DirectScreens.Inventory, width, height);
            Input = Runtime.GetSystem<InputState>();
            // Enough to fill a few rows at any size: every tank's cards and stored chests of four levels.
            var player = PlayerManager.instance!;
            // The stock is written straight into the player's inventory, so Refresh has to follow
            // before cells for it can be expected.
            foreach (var tank in HeroTanksManager.instance!.tanks) player.inventory.cards[tank.id] = 3;
            player.inventory.chests = [.. Enumerable.Range(0, 4).Select(l => new ChestData { name = "Drop", count = 2, level = l })];
            Inventory = Runtime.Scenes.FindObjectOfType<Inventory>()!;
            Inventory.Refresh();
            // A few frames pass before anything is measured, so the refreshed cells have been laid
            // out by then.
            for (int i = 0; i < 3; i++) Frame();
            Grid = Runtime.Scenes.FindObjectOfType<ReflowGrid>()!;
        }

        public Runtime Runtime { get; }

        public InputState Input { get; }

        public Inventory Inventory { get; }

        public ReflowGrid Grid { get; }

        /// <summary>
        /// Read anew on each use, so it follows any change of layout between frames.
        /// </summary>
        public UiRect View => Grid.view!.ScreenRect;

        public void Frame()
        {
            Input.BeginFrame();
            Input.EndFrame();
            Runtime.Tick(1f / 60f);
        }

        /// <summary>
        /// Holds the key for one tick and releases it in the next, so two calls in a row count as
        /// two presses and not as one long hold.
        /// </summary>
        public void Press(Key key)
        {
            Input.BeginFrame();
            Input.SetKey(key, true);
            Input.EndFrame();
            Runtime.Tick(1f / 60f);
            Input.BeginFrame();
            Input.SetKey(key, false);
            Input.EndFrame();
            Runtime.Tick(1f / 60f);
        }

        /// <summary>
        /// Half a pixel of slack on each side absorbs rounding in the layout.
        /// </summary>
        public bool InView(ButtonInventoryCell cell)
        {
            var r = cell.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            var v = View;
            return r.X >= v.X - 0.5f && r.XMax <= v.XMax + 0.5f && r.Y >= v.Y - 0.5f && r.YMax <= v.YMax + 0.5f;
        }

        /// <summary>
        /// Looks only up and down, the way the grid scrolls. With a view from 100 to 400, a cell
        /// starting at 399.6 is out, while one from 380 to 450 is neither in nor out and so counts
        /// as cut.
        /// </summary>
        public bool OutOfView(ButtonInventoryCell cell)
        {
            var r = cell.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            var v = View;
            return r.YMax <= v.Y + 0.5f || r.Y >= v.YMax - 0.5f;
        }

        public void Dispose() => DirectScreensTests.Close(Runtime, dir);
    }

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Cells_show_whole_with_text_at_the_floor_and_the_keys_reach_every_one(int width, int height)
    {
        using var s = new Screen(width, height);
        var cells = s.Inventory.cells;
        // More than two full rows of cells are needed, or the scrolling checks below would have
        // little to scroll.
        Assert.True(cells.Count > 2 * s.Grid.Columns, $"only {cells.Count} cells");
        foreach (var cell in cells)
        {
            Assert.True(s.InView(cell) || s.OutOfView(cell), $"{cell.textName?.Value} is cut by the view {s.View} at {width}x{height}");
            // Drawn at its own size, before the floor would lift it.
            var texts = new List<Text>();
            cell.GameObject.GetComponentsInChildren(texts);
            // The height on screen is the font size times the world scale: size 16 at scale 0.75
            // gives exactly 12 px. The 0.01 allows for float error.
            foreach (var text in texts)
                Assert.True(text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) >= 12f - 0.01f, $"\"{text.Value}\" is under 12 px at {width}x{height}");
        }
        Assert.True(s.View.YMax <= height && s.View.Y >= 0f);

        // Tab from the first cell to the last: each one comes into view whole when the keys reach it.
        s.Press(Key.Tab);
        // The press before the loop has already put the focus on cell 0, so the first pass only
        // checks and later passes press Tab first.
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0) s.Press(Key.Tab);
            var focused = s.Runtime.GetSystem<Treadfire.Game.Menus.Widgets.MenuFocus>().FocusedControl;
            Assert.Same(cells[i].button, focused);
            Assert.True(s.InView(cells[i]), $"cell {i} focused but not whole in view at {width}x{height}");
            // All cells are checked again after each step, because a scroll that brings the
            // focused cell in whole could still leave another row cut.
            foreach (var other in cells) Assert.True(s.InView(other) || s.OutOfView(other), $"at cell {i}: {other.textName?.Value} {other.GameObject.GetComponent<RectTransform>()!.ScreenRect.Min} {other.GameObject.GetComponent<RectTransform>()!.ScreenRect.Max} view {s.View.Min} {s.View.Max} first {s.Grid.FirstRow} in view {s.Grid.RowsInView}");
        }
        // The grid scrolled to get there.
        Assert.True(s.Grid.RowsInView < (cells.Count + s.Grid.Columns - 1) / s.Grid.Columns, "every row fits: nothing to reach by scrolling");
        // With the focus on the last cell, the first one must have left the view, which proves
        // that the view itself moved.
        Assert.True(s.OutOfView(cells[0]), "the last cell is in view and so is the first: the view did not scroll");
    }

    [Fact]
    public void A_small_window_stands_fewer_cells_in_a_row_than_a_large_one()
    {
        int small, large;
        // Each screen is disposed before the next one opens, since both work through the shared
        // PlayerManager.instance. Only the column count outlives it.
        using (var s = new Screen(800, 450)) small = s.Grid.Columns;
        using (var s = new Screen(1920, 1080)) large = s.Grid.Columns;
        Assert.True(small < large, $"{small} columns at 800x450, {large} at 1920x1080");
        Assert.Equal(5, large);
    }
}
