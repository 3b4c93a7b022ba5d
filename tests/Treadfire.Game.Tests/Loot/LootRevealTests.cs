/*
 * Checks how the chest panel presents rolled loot and how a loot generator scatters its drops. The
 * reveal tests take a LootWorld, hang its panel on a canvas through Panel(), start ShowLoot as a
 * routine and step frames with Run, reading the panel between steps. The panel goes from one
 * preview cell at a time to a filled grid, so each check depends on the seconds run before it. The
 * generator test builds its own object and inspects what is left among the scene's root objects.
 */
using Treadfire.Game.Menus.Widgets;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus.Battle;

namespace Treadfire.Game.Tests.Loot;

/// <summary>The reveal: one entry at a time on real time, then the grid; and the drops of a loot generator.</summary>
public class LootRevealTests
{
    /// <summary>
    /// Gives the panel the cell template, grid parent and presentation slot that LootWorld does not
    /// set up. The caller owns the returned world and has to dispose it, which the tests do with
    /// using var _.
    /// </summary>
    private static (LootWorld World, ChestLoot Panel) Panel()
    {
        var w = new LootWorld();
        var canvas = Kit.Canvas(w.World.Scene, "Canvas", 30, matchHeight: true);
        var panel = w.Panel;
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        panel.prefabLootChestCell = ChestPanelBuilder.CellTemplate();
        panel.contentView = Kit.Element(canvas.Transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        panel.animShowCard = Kit.Element(canvas.Transform, "Show", new Vector2(0.5f, 0.5f), Vector2.Zero, ChestPanelBuilder.CellSize);
        return (w, panel);
    }

    [Fact]
    public void Five_entries_are_shown_one_by_one_and_then_laid_out_on_two_rows_of_three_columns()
    {
        var (w, panel) = Panel();
        using var _ = w;
        var loot = new List<LootInfo>
        {
            new(LootType.GOLD, 10), new(LootType.GEM, 1), new(LootType.CARD, 2, "Tank1"), new(LootType.CARD, 1, "Rare1"), new(LootType.PERK, 1, "X"),
        };
        // Game time stands still: the reveal runs on real time all the same.
        w.World.Runtime.Clock.TimeScale = 0f;
        panel.StartRoutine(panel.ShowLoot(loot));
        w.Run(0.3f);
        Assert.NotNull(panel.lootFromChestCell);
        Assert.Equal(10, panel.lootFromChestCell!.amount);
        Assert.True(panel.lootFromChestCell.isPreview);
        // With the 0.3 s already run this passes the first entry's display time by 0.8 s, which
        // lands in the second entry's turn, before any cell is in the grid.
        w.Run(panel.showCardSeconds + 0.5f);
        Assert.Equal(LootType.GEM, panel.lootFromChestCell!.type);
        Assert.Empty(panel.GridCells);

        w.Run(8f);
        Assert.False(panel.revealing);
        Assert.Null(panel.lootFromChestCell);
        var cells = panel.GridCells;
        Assert.Equal(5, cells.Count);
        Assert.All(cells, c => Assert.False(c.isPreview));
        var at = cells.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition).ToArray();
        // Entries 0, 2, 4 on the first row, 1 and 3 on the second; a new column every two entries.
        Assert.Equal(at[0].Y, at[2].Y, 3);
        Assert.Equal(at[0].Y, at[4].Y, 3);
        Assert.Equal(at[1].Y, at[3].Y, 3);
        Assert.True(at[0].Y > at[1].Y);
        Assert.Equal(at[0].X, at[1].X, 3);
        Assert.Equal(at[2].X, at[3].X, 3);
        Assert.True(at[2].X > at[0].X && at[4].X > at[2].X);
        float w0 = ChestPanelBuilder.CellSize.X;
        Assert.Equal(w0 + panel.spaceBetweenCells, at[2].X - at[0].X, 3);
        // Rows 0 and 1 sit 1.5 and 0.5 cells above the middle, shifted by h × (rows − 4) / 2.
        float h = ChestPanelBuilder.CellSize.Y;
        // With two rows the shift is h × (2 − 4) / 2 = −h, so the rows end at 0.5h and −0.5h plus
        // the row spacing. The spacing moves both rows alike and does not widen the gap between
        // them.
        Assert.Equal(1.5f * h + panel.spaceBetweenRows - h, at[0].Y, 3);
        Assert.Equal(0.5f * h + panel.spaceBetweenRows - h, at[1].Y, 3);
        Assert.Equal("+2", cells[2].textCount!.Value);
    }

    [Fact]
    public void Hiding_the_panel_stops_the_reveal_and_removes_the_presented_entry()
    {
        var (w, panel) = Panel();
        using var _ = w;
        panel.StartRoutine(panel.ShowLoot([new(LootType.GOLD, 10), new(LootType.GEM, 1)]));
        w.Run(0.2f);
        // Keeps the presented object itself, so its end can be checked without going through the
        // panel's field after the hide.
        var shown = panel.lootFromChestCell!.GameObject;
        panel.GameObject.SetActive(false);
        w.Run(0.1f);
        Assert.False(shown.IsAlive);
        Assert.False(panel.revealing);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void A_loot_generator_drops_what_its_chance_allows_one_step_aside(float probability, int dropped)
    {
        using var w = new LootWorld();
        var item = new GameObject("Coin");
        var go = new GameObject("Generator");
        go.Transform.Position = new Vector3(5f, 0f, 5f);
        var generator = go.AddComponent<LootGenerator>();
        // The template is not added to the scene, so only dropped copies are counted; otherwise
        // the zero-chance case would find one coin.
        generator.lootList = [new LootDrop { item = item, probability = probability }];
        w.World.Scene.Add(go);
        for (int i = 0; i < 8; i++)
            generator.DropLoot();
        w.Run(0.05f);
        var coins = w.World.Runtime.Scenes.ActiveScene!.RootObjects.Where(o => o.Name.StartsWith("Coin", StringComparison.Ordinal)).ToList();
        Assert.Equal(8 * dropped, coins.Count);
        foreach (var coin in coins)
        {
            var d = coin.Transform.Position - go.Transform.Position;
            Assert.Equal(0f, d.Y, 4);
            // A drop may only go towards negative X and Z, and its offset has length 0 or 1. A
            // diagonal therefore has to be normalised: (−0.707, 0, −0.707) passes, while (−1, 0,
            // −1) with length 1.414 fails.
            Assert.True(d.X <= 0f && d.Z <= 0f);
            float length = d.Length();
            Assert.True(length < 1e-4f || MathF.Abs(length - 1f) < 1e-4f, $"offset {d}");
        }
    }
}
