/*
 * Creates the drop manager for a battle scene and links it to a panel on the given canvas. The
 * panel in turn holds a detached entry object, made of a disc, badge, radial ring and two texts,
 * as its template for active bonuses. Positions are measured from the top left corner, with
 * negative Y going down.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Levels;

/// <summary>The battle scene's drop manager and the active-bonus panel at the top left of the control canvas.</summary>
public static class PickupSceneBuilder
{
    public const string RingSprite = "ui_stick_ring";
    public const string DiscSprite = "ui_stick_knob";
    public const float EntrySize = 68f;

    /// <summary>
    /// Settings and panel are filled in before the manager joins the scene. The canvas must already
    /// exist.
    /// </summary>
    public static DropBonusesManager Build(Scene scene, TemplateLibrary templates, Canvas canvas)
    {
        var go = new GameObject("DropBonusesManager");
        var manager = go.AddComponent<DropBonusesManager>();
        templates.Pickups.ConfigureManager(manager);
        manager.panelActiveBonuses = BuildPanel(canvas);
        scene.Add(go);
        return manager;
    }

    public static PanelActiveBonuses BuildPanel(Canvas canvas)
    {
        var panelObject = new GameObject("PanelActiveBonuses");
        var rect = panelObject.AddComponent<RectTransform>();
        panelObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        // Anchors and pivot all sit at the top left, so the position below means 192 right and 18
        // down from the canvas corner.
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(220f, 500f);
        rect.AnchoredPosition = new Vector2(192f, -18f);
        var panel = panelObject.AddComponent<PanelActiveBonuses>();
        // Row pitch is 68 + 14 = 82, leaving a gap of 14; six rows take 492 of the panel's 500
        // units.
        panel.cellHeight = EntrySize + 14f;
        panel.prefabActiveBonus = BuildEntry();
        return panel;
    }

    /// <summary>
    /// The root is given no parent and is not added to a scene here; it serves only as the panel's
    /// template.
    /// </summary>
    private static ActiveBonus BuildEntry()
    {
        var root = new GameObject("ActiveBonus");
        var rect = root.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(200f, EntrySize);
        var entry = root.AddComponent<ActiveBonus>();

        // The point (34, -34) is the middle of the 68-unit square that the disc, badge, ring and
        // label share.
        var back = Element(root, "Back", new Vector2(EntrySize / 2, -EntrySize / 2), new Vector2(EntrySize));
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Sprite = DiscSprite;
        backImage.Color = new Color(0f, 0f, 0f, 0.45f);
        // Turned off on each image and text of the entry, so the panel does not catch touches
        // meant for the controls on the same canvas.
        backImage.RaycastTarget = false;

        // At 0.72 of the entry the badge is about 49 units wide, leaving a margin for the ring
        // around it.
        var badge = Element(root, "Badge", new Vector2(EntrySize / 2, -EntrySize / 2), new Vector2(EntrySize * 0.72f));
        entry.badge = badge.GameObject.AddComponent<Image>();
        entry.badge.Sprite = DiscSprite;
        entry.badge.RaycastTarget = false;

        var bar = Element(root, "PercentageBar", new Vector2(EntrySize / 2, -EntrySize / 2), new Vector2(EntrySize));
        entry.percentageBar = bar.GameObject.AddComponent<Image>();
        entry.percentageBar.Sprite = RingSprite;
        entry.percentageBar.Type = ImageType.Filled;
        entry.percentageBar.FillMethod = FillMethod.Radial360;
        entry.percentageBar.FillOrigin = FillOrigin.Top;
        // Starts as a full ring; a radial fill from the top lets a single amount from 0 to 1 show
        // the share left.
        entry.percentageBar.FillAmount = 1f;
        entry.percentageBar.RaycastTarget = false;

        var label = Element(root, "Label", new Vector2(EntrySize / 2, -EntrySize / 2), new Vector2(EntrySize, 30f));
        entry.label = label.GameObject.AddComponent<Text>();
        entry.label.FontSize = 17;
        entry.label.Alignment = TextAnchor.MiddleCenter;
        entry.label.Color = new Color(0.08f, 0.08f, 0.1f);
        entry.label.RaycastTarget = false;

        // Centred 118 units from the left, beyond the 68-unit square, so the number stands beside
        // the badge.
        var seconds = Element(root, "Seconds", new Vector2(EntrySize + 50f, -EntrySize / 2), new Vector2(90f, 40f));
        entry.seconds = seconds.GameObject.AddComponent<Text>();
        entry.seconds.FontSize = 28;
        entry.seconds.Alignment = TextAnchor.MiddleLeft;
        entry.seconds.Color = Color.White;
        entry.seconds.RaycastTarget = false;
        return entry;
    }

    /// <summary>
    /// Makes a child anchored to its parent's top left corner. The pivot is not set here, unlike on
    /// the panel and entry roots.
    /// </summary>
    private static RectTransform Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
