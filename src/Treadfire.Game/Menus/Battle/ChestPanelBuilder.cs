using Treadfire.Game.Menus.Widgets;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Content.Icons;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Menus.Battle;

/// <summary>Builds a chest-opening panel: the chest, the stage where each entry is presented, the grid and the collect button.</summary>
public static class ChestPanelBuilder
{
    public static readonly Vector2 CellSize = new(128f, 150f);

    /// <summary>Above the screens and the shell's bars: a shown chest panel holds the focus alone.</summary>
    public const int ModalFocus = 15;

    /// <summary>The panel (hidden) on its own canvas above <paramref name="covered"/>.</summary>
    public static ChestLoot Build(Scene scene, string name, Canvas covered, SoundBank? sounds, string title = "CHESTS")
    {
        var canvas = Kit.Canvas(scene, name + "Canvas", 30, matchHeight: true);
        var root = Kit.Fill(canvas.Transform, name);
        Kit.Cover(root.Transform, "Shade", new Color(0.02f, 0.03f, 0.05f, 0.88f), true);
        var loot = root.GameObject.AddComponent<ChestLoot>();
        loot.typeChest = TypeChest.Drop;
        loot.coveredCanvas = covered;
        loot.spaceBetweenCells = 16f;
        loot.spaceBetweenRows = 8f;

        Kit.Label(root.Transform, "Title", title, 32, new Vector2(0f, 1f), new Vector2(324f, -46f), new Vector2(600f, 44f), TextAnchor.MiddleLeft, outline: true);
        var countBadge = Kit.Image(root.Transform, "CountBadge", new Vector2(1f, 1f), new Vector2(-84f, -48f), new Vector2(120f, 48f), MenuStyle.RaisedPanel);
        Kit.Label(countBadge.Transform, "Label", "OPENED", 14, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(120f, 18f), TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        loot.textCountChests = Kit.Label(countBadge.Transform, "Count", "0", 24, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(120f, 28f));

        // The chest sits low in the middle; entries rise above it one by one.
        // It shows the kind being opened, opened (its icon, or the picture of its model in the window).
        var chest = Kit.Image(root.Transform, "Chest", new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(220f, 220f), Color.White, IconKeys.ChestOpen(HeroTanksManager.instance?.GetChestInfo("Drop")?.icon is { Length: > 0 } drop ? drop : "chest_drop"));
        chest.PreserveAspect = true;
        var fx = chest.GameObject.AddComponent<ChestFxs>();
        fx.image = chest;
        fx.chestSound = sounds?.Get(SoundBank.Chest);
        loot.chest = fx;

        loot.animShowCard = Kit.Element(root.Transform, "ShowCard", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), CellSize);
        loot.contentView = Kit.Element(root.Transform, "ContentView", new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(10f, 10f));
        loot.prefabLootChestCell = CellTemplate();

        // Clear of the shell's bottom bar, and the panel's own focus: the keys never reach the bar's buttons under it.
        var collect = Kit.Button(root.Transform, "Collect", "COLLECT", new Vector2(1f, 0f), new Vector2(-124f, Building.ShellBuilder.BottomBarHeight + 44f), new Vector2(200f, 56f), ButtonLook.Accent, () => root.GameObject.SetActive(false));
        var focus = root.GameObject.AddComponent<FocusGroup>();
        focus.priority = ModalFocus;
        focus.items.Add(collect);
        root.GameObject.SetActive(false);
        return loot;
    }

    /// <summary>One loot cell: a raised tile with the icon, the amount and what it is.</summary>
    public static GameObject CellTemplate()
    {
        var go = new GameObject("LootCell");
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = CellSize;
        var back = go.AddComponent<Image>();
        back.Sprite = MenuStyle.PanelSprite;
        back.Color = MenuStyle.RaisedPanel;
        back.RaycastTarget = false;
        var icon = Kit.Image(go.Transform, "ImageIcon", new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(72f, 72f), Color.White, IconKeys.Loot);
        var cell = go.AddComponent<LootFromChestCell>();
        cell.imageIcon = icon;
        cell.textCount = Kit.Label(go.Transform, "Count", "+0", 24, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(CellSize.X, 30f), TextAnchor.MiddleCenter, MenuStyle.Gold);
        cell.textName = Kit.Label(go.Transform, "Name", "", 14, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(CellSize.X - 8f, 20f), TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        return go;
    }
}
