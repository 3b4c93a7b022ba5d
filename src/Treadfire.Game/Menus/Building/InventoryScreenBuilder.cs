/*
 * Builds the inventory's scroll view, its grid layout, the cell template and the note for an empty
 * inventory, and connects them through fields of the Inventory component. Cells are not created
 * here; Inventory receives the template and the content to put them in. The grid takes its column
 * limit, border and row gap from that component, so Inventory must be added first. The chest panel
 * is built last on the same canvas and handed over as both object and component.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Menus.Layout;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>The "Inventory" screen: a scrolling grid of held cards and stored chests; a chest opens on a click.</summary>
public static class InventoryScreenBuilder
{
    public static readonly Vector2 CellSize = new(200f, 150f);

    public static void Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "InventoryCanvas", 0);
        var body = ScreenParts.Body(canvas);
        ScreenParts.Title(body, "Inventory");
        var area = Kit.Stretch(body.Transform, "Grid", Vector2.Zero, Vector2.One, new Vector2(16f, 8f), new Vector2(-16f, -64f));
        area.GameObject.AddComponent<Mask>();
        area.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.001f);
        var content = Kit.Stretch(area.Transform, "Content", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero);
        // Anchors and pivot at the top keep the content's upper edge fixed, so added height
        // extends it downwards. It starts with no height.
        content.Pivot = new Vector2(0.5f, 1f);
        var scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = area;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        var inventory = body.GameObject.AddComponent<Inventory>();
        inventory.scrollContent = content;
        var grid = area.GameObject.AddComponent<ReflowGrid>();
        grid.view = area;
        grid.content = content;
        grid.focus = area.GameObject.AddComponent<FocusGroup>();
        grid.cellSize = CellSize;
        // Read from the Inventory component just added, so these three values have one source and
        // a change there reaches the grid.
        grid.mostColumns = inventory.gridSize;
        grid.border = inventory.border;
        grid.rowGap = inventory.spaceBetweenRows;
        grid.smallestFont = MenuStyle.SmallPrint;
        inventory.layout = grid;
        inventory.buttonInventoryCellPrefab = CellTemplate();
        var empty = Kit.Text(Kit.Element(body.Transform, "Empty", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 40f), new Vector2(0.5f, 0.5f)), "Win battles and open chests to fill your inventory.", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        inventory.emptyNote = empty.GameObject;

        var loot = ChestPanelBuilder.Build(scene, "InventoryChestLoot", canvas, null);
        inventory.chestPanel = loot.GameObject;
        inventory.chestLoot = loot;
    }

    private static GameObject CellTemplate()
    {
        var go = new GameObject("InventoryCell");
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = CellSize;
        // The tile gets no click action here; the button is handed to the cell component.
        var button = Kit.Tile(rect, null);
        var cell = go.AddComponent<ButtonInventoryCell>();
        cell.button = button;
        cell.imageIcon = ScreenParts.Icon(go.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), 72f);
        // The name has the cell's whole width ("Reinforced Hull cards"); the count and a chest's level share the foot.
        cell.textName = Kit.Text(Kit.Element(go.Transform, "Name", new Vector2(0f, 1f), new Vector2(10f, -8f), new Vector2(CellSize.X - 20f, 24f), new Vector2(0f, 1f)), "", MenuStyle.SmallPrint, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        cell.textCount = Kit.Text(Kit.Element(go.Transform, "Count", new Vector2(1f, 0f), new Vector2(-10f, 8f), new Vector2(64f, 26f), new Vector2(1f, 0f)), "", MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.Gold);
        // The width is 200 - 84 = 116, so the level runs from 10 to 126, exactly where the 64 wide
        // count begins. Widening either makes them overlap.
        cell.textLevel = Kit.Text(Kit.Element(go.Transform, "Level", new Vector2(0f, 0f), new Vector2(10f, 8f), new Vector2(CellSize.X - 84f, 26f), new Vector2(0f, 0f)), "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.TextSecondary);
        // Switched off in the template, so a cell shows no level until code activates it.
        cell.textLevel.GameObject.SetActive(false);
        return go;
    }
}
