/*
 * Assembles the panel in which chests are opened and wires its parts into a ChestLoot component.
 * Build makes a separate canvas, the title and opened counter, the chest with its effects, the
 * stage and grid anchors and the collect button, and returns the component with its root still
 * inactive. CellTemplate makes the tile that ChestLoot receives as its cell prefab. The caller has
 * to activate the root and set the multiplier before loot is shown, as GameOverUI.OpenChests does.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Menus.Battle;

/// <summary>Builds a chest-opening panel: the chest, the stage where each entry is presented, the grid and the collect button.</summary>
public static class ChestPanelBuilder
{
    /// <summary>
    /// Sizes both the loot tile and the ShowCard stage, so a presented entry fills the stage
    /// exactly. Changing it also moves the limits for the fixed icon and label offsets in
    /// CellTemplate.
    /// </summary>
    public static readonly Vector2 CellSize = new(128f, 150f);
    private static readonly Color ChestBody = new(0.55f, 0.33f, 0.16f, 1f);
    private static readonly Color ChestLid = new(0.68f, 0.42f, 0.20f, 1f);

    /// <summary>The panel (hidden) on its own canvas above <paramref name="covered"/>.</summary>
    public static ChestLoot Build(Scene scene, string name, Canvas covered, SoundBank? sounds, string title = "CHESTS")
    {
        // The order 30 puts this canvas above the battle menu's, which is built with 20.
        var canvas = BattleUi.Canvas(scene, name + "Canvas", 30);
        var root = BattleUi.Stretch(canvas.Transform, name);
        BattleUi.Shade(root.Transform, "Shade", new Color(0.02f, 0.03f, 0.05f, 0.88f));
        // ChestLoot sits on the root that gets hidden, so activating loot.GameObject is what opens
        // the panel.
        var loot = root.GameObject.AddComponent<ChestLoot>();
        loot.typeChest = TypeChest.Drop;
        loot.coveredCanvas = covered;
        loot.spaceBetweenCells = 16f;
        loot.spaceBetweenRows = 8f;

        BattleUi.Label(root.Transform, "Title", title, 32, new Vector2(0f, 1f), new Vector2(324f, -46f), new Vector2(600f, 44f), TextAnchor.MiddleLeft);
        var countBadge = BattleUi.Image(root.Transform, "CountBadge", new Vector2(1f, 1f), new Vector2(-84f, -48f), new Vector2(120f, 48f), BattleUi.Raised);
        BattleUi.Label(countBadge.Transform, "Label", "OPENED", 14, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(120f, 18f), TextAnchor.MiddleCenter, BattleUi.TextSecondary);
        loot.textCountChests = BattleUi.Label(countBadge.Transform, "Count", "0", 24, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(120f, 28f));

        // The chest sits low in the middle; entries rise above it one by one.
        var chest = BattleUi.Image(root.Transform, "Chest", new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(180f, 110f), ChestBody);
        BattleUi.Image(chest.Transform, "Band", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(180f, 14f), BattleUi.Gold, null);
        // The lid is a child of the chest, so it follows the chest's movement while ChestFxs can
        // still move it by itself.
        var lid = BattleUi.Image(chest.Transform, "Lid", new Vector2(0.5f, 1f), new Vector2(0f, 16f), new Vector2(196f, 44f), ChestLid);
        BattleUi.Image(chest.Transform, "Lock", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(28f, 32f), BattleUi.Gold);
        var fx = chest.GameObject.AddComponent<ChestFxs>();
        fx.lid = lid.Transform;
        // Without a sound bank the effect is left with no clip.
        fx.chestSound = sounds?.Get(SoundBank.Chest);
        loot.chest = fx;

        loot.animShowCard = BattleUi.Element(root.Transform, "ShowCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), CellSize);
        // The element is only 10 by 10 because it serves as the centre point of the grid, not as
        // its bounds; the cell spacing is set on ChestLoot above.
        loot.contentView = BattleUi.Element(root.Transform, "ContentView", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(10f, 10f));
        loot.prefabLootChestCell = CellTemplate();

        // Collect only hides the root, and the canvas object stays active. The loot is not granted
        // in this handler.
        BattleUi.Button(root.Transform, "Collect", "COLLECT", new Vector2(1f, 0f), new Vector2(-124f, 52f), new Vector2(200f, 56f), true,
            () => root.GameObject.SetActive(false));
        // Hidden last, once each part is built and wired.
        root.GameObject.SetActive(false);
        return loot;
    }

    /// <summary>One loot cell: a raised tile with the icon, the amount and what it is.</summary>
    public static GameObject CellTemplate()
    {
        // The template is never added to a scene here; it serves only as the model for the cells.
        var go = new GameObject("LootCell");
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = CellSize;
        var back = go.AddComponent<Image>();
        back.Sprite = BattleUi.PanelSprite;
        back.Color = BattleUi.Raised;
        // The tile is only for display, so it must not catch pointer hits meant for what lies
        // behind it.
        back.RaycastTarget = false;
        var icon = BattleUi.Image(go.Transform, "ImageIcon", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(72f, 72f), Color.White, "icon_loot");
        var cell = go.AddComponent<LootFromChestCell>();
        cell.imageIcon = icon;
        cell.textCount = BattleUi.Label(go.Transform, "Count", "+0", 24, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(CellSize.X, 30f), TextAnchor.MiddleCenter, BattleUi.Gold);
        // The label is 8 narrower than the cell, 120 of 128, which keeps long names off the tile's
        // edge. The name is empty until a cell is filled.
        cell.textName = BattleUi.Label(go.Transform, "Name", "", 14, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(CellSize.X - 8f, 20f), TextAnchor.MiddleCenter, BattleUi.TextSecondary);
        return go;
    }
}
