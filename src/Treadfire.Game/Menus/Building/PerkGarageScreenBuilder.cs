/*
 * Assembles the perk screen out of objects and components and leaves its behaviour to the
 * components it wires up. Build makes the canvas and body, puts one PerkGarage and one FocusGroup
 * on the body, then adds the scrolling list, the details panel and the slots panel. The private
 * methods store the widgets they create in the fields of that PerkGarage, so it has to exist
 * before they run. Cells, slots and the dragged icon are built as templates that belong to no
 * scene and are handed over through prefab fields.
 */
using System.Collections.Immutable;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Controls;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Perks.Screen;

namespace Treadfire.Game.Menus.Building;

/// <summary>
/// The "PerkGarage" screen: the scrolling list of perks, the selected perk's details with unlock or upgrade and
/// equip, and the row of battle slots; the details icon drags onto a slot.
/// </summary>
public static class PerkGarageScreenBuilder
{
    /// <summary>
    /// Keep this above ListBottom: static fields are initialised in textual order, and a ListBottom
    /// placed first would read a height of 0 and come out as 80 instead of 64 + 160 + 16 = 240.
    /// </summary>
    public static readonly Vector2 CellSize = new(150f, 160f);
    public static readonly Vector2 SlotSize = new(110f, 126f);

    /// <summary>The level a player must have passed to open each slot.</summary>
    public static readonly ImmutableArray<int> SlotLevels = [0, 3, 7];

    /// <summary>
    /// Both lower panels are placed from this width. The slots panel runs from 556 to 16 units off
    /// the body's right edge, and the details panel stops at 540 + 32 = 572, which leaves a gap of
    /// 16 between them.
    /// </summary>
    private const float SlotsWidth = 540f;

    /// <summary>Where the list of perks ends, from the top of the screen's body; the panels under it stop short of it.</summary>
    private static readonly float ListBottom = 64f + CellSize.Y + 16f;

    public static void Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "PerkGarageCanvas", 0);
        var body = ScreenParts.Body(canvas);
        ScreenParts.Title(body, "Perks");
        var garage = body.GameObject.AddComponent<PerkGarage>();
        var focus = body.GameObject.AddComponent<FocusGroup>();

        // The list shows whole cells only (fewer in a narrow window) and scrolls to the rest: none is cut at the edge.
        var listPage = Kit.Stretch(body.Transform, "PerkListPage", new Vector2(0f, 1f), Vector2.One, new Vector2(16f, -ListBottom), new Vector2(-16f, -64f));
        // The page stretches with the window, while this view inside it starts just one cell wide.
        // Its height of 160 + 16 = 176 equals the page's, which runs from 64 down to ListBottom at
        // 240.
        var listArea = Kit.Element(listPage.Transform, "PerkList", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(CellSize.X, CellSize.Y + 16f), new Vector2(0f, 0.5f));
        // This has to be set before the row component below takes its Content. The call also puts
        // the mask and the scroll view on listArea itself, so the list area is its own viewport.
        garage.perkScrollRect = ScreenParts.HorizontalScroll(listArea, CellSize.Y);
        var whole = listArea.GameObject.AddComponent<Layout.WholeTilesRow>();
        whole.page = listPage;
        whole.view = listArea;
        whole.content = garage.perkScrollRect.Content;
        // The row shares the FocusGroup that BuildDetails later fills with the unlock, upgrade and
        // equip buttons.
        whole.focus = focus;
        whole.tileWidth = CellSize.X;
        whole.gap = PerkGarage.CellGap;
        whole.margin = 0f;
        garage.wholeCells = whole;
        garage.perkCellPrefab = CellTemplate();

        BuildDetails(body, garage, canvas, focus);
        BuildSlots(body, garage);
    }

    private static void BuildDetails(RectTransform body, PerkGarage garage, Canvas canvas, FocusGroup focus)
    {
        // The details take the width the slots leave them and the height the list leaves them, so a small window
        // narrows and shortens them instead of laying them over the list.
        var panel = Kit.Stretch(body.Transform, "Details", Vector2.Zero, Vector2.One, new Vector2(16f, 12f), new Vector2(-(SlotsWidth + 32f), -(ListBottom + 8f)));
        Kit.Panel(panel, MenuStyle.Panel);
        var t = panel.Transform;
        // Icon places its image by the centre, so a size of 112 at (76, -76) covers 20 to 132 from
        // the panel's left and top. That clears the texts starting at 150 and the cards bar
        // starting 140 down.
        garage.currentPerkIcon = ScreenParts.Icon(t, "Icon", new Vector2(0f, 1f), new Vector2(76f, -76f), 112f);
        var drag = garage.currentPerkIcon.GameObject;
        // ScreenParts.Icon switches raycasts off, which suits a plain picture. This icon is the
        // handle for dragging a perk, so it has to receive the pointer again.
        garage.currentPerkIcon.RaycastTarget = true;
        var mover = drag.AddComponent<MouseMoveImage>();
        mover.rectCanvas = canvas.GetComponent<RectTransform>();
        mover.targetImageIcon = garage.currentPerkIcon;
        mover.movedObjectPrefab = MovedIconTemplate();
        mover.perkGarage = garage;

        garage.currentPerkName = Text(t, "Name", new Vector2(150f, -16f), new Vector2(360f, 40f), MenuStyle.Title, MenuStyle.TextPrimary);
        garage.textLevel = Kit.Text(Kit.Element(t, "Level", Vector2.One, new Vector2(-16f, -16f), new Vector2(100f, 40f), Vector2.One), "", MenuStyle.Title, TextAnchor.MiddleRight, MenuStyle.Accent);
        garage.textDescription = Kit.Text(Kit.Stretch(t, "Description", new Vector2(0f, 1f), Vector2.One, new Vector2(150f, -112f), new Vector2(-16f, -60f)), "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.TextSecondary);
        garage.textCurrentStat = Text(t, "Stat", new Vector2(150f, -116f), new Vector2(200f, 30f), MenuStyle.LabelSize, MenuStyle.TextPrimary);
        // The Text helper makes every label empty, so the arrow gets its sign here. No field keeps
        // it, because it stays the same whichever perk is selected.
        Text(t, "Arrow", new Vector2(330f, -116f), new Vector2(40f, 30f), MenuStyle.LabelSize, MenuStyle.TextSecondary).Value = ">";
        garage.textNextStat = Text(t, "NextStat", new Vector2(370f, -116f), new Vector2(200f, 30f), MenuStyle.LabelSize, MenuStyle.Health);
        // The cards bar stands under the icon, clear of the buttons that rise with a short panel.
        garage.cardsFillImage = ScreenParts.Bar(t, "Cards", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -140f), new Vector2(120f, 26f), MenuStyle.Energy);
        // Bar returns the coloured fill, not the track. Going up to the parent puts the count on
        // the track, so it is centred on the whole bar and comes after the fill among the track's
        // children.
        garage.textCurrentCardsCount = Kit.Caption(garage.cardsFillImage.Transform.Parent!, "", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        garage.textCurrentCardsCount.Outline = true;

        // Unlock and upgrade take exactly the same rectangle and both call UpgradePerk; only their
        // captions and the fields they are stored in differ. The builder hides neither, so
        // PerkGarage receives both objects and can switch between them. Move or resize the two
        // together.
        var unlock = Kit.Button(Kit.Element(t, "Unlock", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(220f, MenuStyle.PrimaryButtonHeight), new Vector2(1f, 0f)), "UNLOCK", ButtonLook.Accent, garage.UpgradePerk);
        garage.objUnlock = unlock.GameObject;
        garage.textUnlock = Kit.LabelOf(unlock);
        var upgrade = Kit.Button(Kit.Element(t, "Upgrade", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(220f, MenuStyle.PrimaryButtonHeight), new Vector2(1f, 0f)), "UPGRADE", ButtonLook.Accent, garage.UpgradePerk);
        garage.objUpgrade = upgrade.GameObject;
        garage.textUpgrade = Kit.LabelOf(upgrade);
        // Equip ends 252 from the right edge. The shared unlock and upgrade rectangle reaches 16 +
        // 220 = 236, so 16 units stay free between them.
        garage.buttonEquip = Kit.Button(Kit.Element(t, "Equip", new Vector2(1f, 0f), new Vector2(-252f, 16f), new Vector2(180f, MenuStyle.PrimaryButtonHeight), new Vector2(1f, 0f)), "EQUIP", ButtonLook.Plain, garage.EquipPerk);
        focus.Add(unlock, upgrade, garage.buttonEquip);
    }

    private static void BuildSlots(RectTransform body, PerkGarage garage)
    {
        var panel = Kit.Stretch(body.Transform, "Slots", new Vector2(1f, 0f), Vector2.One, new Vector2(-(SlotsWidth + 16f), 12f), new Vector2(-16f, -(ListBottom + 8f)));
        Kit.Panel(panel, MenuStyle.Panel);
        Kit.Text(Kit.Element(panel.Transform, "Caption", new Vector2(0f, 1f), new Vector2(16f, -12f), new Vector2(240f, 30f), new Vector2(0f, 1f)), "Taken into battle", MenuStyle.LabelSize, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        var row = Kit.Element(panel.Transform, "Row", new Vector2(0f, 0.5f), new Vector2(-164f, 6f), new Vector2(10f, SlotSize.Y), new Vector2(0f, 0.5f));
        var slots = row.GameObject.AddComponent<UISelectedPerksPanel>();
        // The spread turns the shared immutable array into the collection type this field has,
        // keeping its order: the first slot needs level 0, the second 3, the third 7.
        slots.levelsRequired = [.. SlotLevels];
        slots.selectedPerkPerfab = SlotTemplate();
        slots.perkGarage = garage;
        slots.emptyPerk = MenuStyle.DiscSprite;
        slots.textDescription = Kit.Text(Kit.Element(panel.Transform, "SlotDescription", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(510f, 44f), new Vector2(0.5f, 0f)), "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        // The refusal shares the top line with the caption. In a panel 540 wide the caption covers
        // 16 to 256 and this text 264 to 524, so widening either by more than 8 makes them
        // overlap.
        slots.refusalLine = Kit.Text(Kit.Element(panel.Transform, "SlotRefusal", new Vector2(1f, 1f), new Vector2(-16f, -12f), new Vector2(260f, 30f), new Vector2(1f, 1f)), "", MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.DangerText);
        garage.selectedPerksPanel = slots;
    }

    /// <summary>
    /// Anchor and pivot are both the parent's top left corner, so a position reads as distance
    /// right and, when negative, distance down.
    /// </summary>
    private static Text Text(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, Color color) =>
        Kit.Text(Kit.Element(parent, name, new Vector2(0f, 1f), position, size, new Vector2(0f, 1f)), "", fontSize, TextAnchor.MiddleLeft, color);

    private static GameObject CellTemplate()
    {
        var rect = ScreenParts.Template("PerkCell", CellSize);
        var cell = rect.GameObject.AddComponent<UIPerkCellContent>();
        cell.rectTransform = rect;
        (cell.buttonSelect, cell.imgSelectedPerk) = ScreenParts.SelectableCell(rect);
        // From the top of the 160-high cell the icon covers 14 to 78, the name 102 to 126 and the
        // cards bar 132 to 152. Changing CellSize.Y moves the last two with the bottom edge but
        // not the icon.
        cell.imgPerkIcon = ScreenParts.Icon(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -46f), 64f);
        cell.textLevel = Kit.Text(Kit.Element(rect.Transform, "Level", new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(40f, 24f), new Vector2(0f, 1f)), "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.Gold);
        cell.textName = Kit.Text(Kit.Element(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(CellSize.X - 10f, 24f), new Vector2(0.5f, 0f)), "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        cell.filledImage = ScreenParts.Bar(rect.Transform, "Cards", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(CellSize.X - 16f, 20f), MenuStyle.Energy);
        cell.textCards = Kit.Caption(cell.filledImage.Transform.Parent!, "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        // A full bar is as light as the text: the outline keeps the count readable on it.
        cell.textCards.Outline = true;
        return rect.GameObject;
    }

    /// <summary>
    /// The order of children matters: mark, icon, lock shade, then level text. The slot does not
    /// use SelectableCell, since its mark carries a Mask component and is not hidden here.
    /// </summary>
    private static GameObject SlotTemplate()
    {
        var rect = ScreenParts.Template("PerkSlot", SlotSize);
        var slot = rect.GameObject.AddComponent<UISelectedPerkCell>();
        var background = Kit.Panel(rect, MenuStyle.RaisedPanel);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = MenuStyle.ButtonTints;
        slot.button = button;
        // Counterpart of the collider on the dragged icon: without one here, the slot would have
        // no area for that icon to overlap.
        rect.GameObject.AddComponent<RectCollider>();
        var mark = Kit.Fill(rect.Transform, "Marked", -4f);
        // The mark and the lock shade lie over the slot's own background, which is the button's
        // target graphic. Neither blocks pointers, so a click on a marked or locked slot still
        // reaches the button.
        Kit.Panel(mark, MenuStyle.Accent.WithAlpha(0.35f), blocksPointers: false);
        slot.mask2D = mark.GameObject.AddComponent<Mask>();
        slot.marked = mark.GameObject;
        slot.imgSelectedPerk = ScreenParts.Icon(rect.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), 64f);
        var locked = Kit.Fill(rect.Transform, "Locked");
        Kit.Panel(locked, new Color(0f, 0f, 0f, 0.65f), blocksPointers: false);
        Kit.Caption(locked.Transform, "locked", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        slot.objLocked = locked.GameObject;
        // The level that opens a locked slot is read above its shade, not through it.
        slot.textlevel = Kit.Text(Kit.Element(rect.Transform, "Level", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(SlotSize.X, 22f), new Vector2(0.5f, 0f)), "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        return rect.GameObject;
    }

    /// <summary>
    /// Built by hand because ScreenParts.Template anchors to the left edge for cells in a row,
    /// whereas this icon is anchored to the middle of its parent.
    /// </summary>
    private static GameObject MovedIconTemplate()
    {
        var go = new GameObject("DraggedPerk");
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(84f, 84f);
        var image = go.AddComponent<Image>();
        // The dragged picture must not catch the pointer itself, or it would cover whatever lies
        // beneath it.
        image.RaycastTarget = false;
        var moved = go.AddComponent<UIMovedObject>();
        moved.rectTransform = rect;
        moved.image = image;
        var collider = go.AddComponent<RectCollider>();
        // Overlap detection is switched on for the dragged icon only; the slots carry a collider
        // without it.
        collider.DetectsOverlaps = true;
        return go;
    }
}
