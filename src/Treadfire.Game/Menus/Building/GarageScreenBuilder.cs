/*
 * Builds the garage screen's object tree once and wires it by assigning fields, leaving live
 * values to the components it adds. Build makes the workshop first, because the holder it returns
 * is shared by the spin area, the parts panel and the tank list. The Garage component comes next,
 * since BuildDetails and BuildPopup store their texts, bars and buttons in its fields. One
 * FocusGroup is passed along and collects buttons in the order they are added. The details panel
 * has to exist before the tank list, which must stay clear of it.
 */
using Treadfire.Game.Content.Icons;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Garage;
using Treadfire.Game.Menus.Showroom;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Sound;
using GarageScreen = Treadfire.Game.Menus.Garage.Garage;

namespace Treadfire.Game.Menus.Building;

/// <summary>
/// The "Garage" screen: the workshop behind, the selected tank on its turntable (drag to spin it), its numbers on
/// the right with the upgrade or buy button, and the row of tank cells along the bottom.
/// </summary>
public static class GarageScreenBuilder
{
    /// <summary>
    /// Size of one cell before scaling. The row is laid out at 1.3 times the height, 134 * 1.3 =
    /// 174.2 units, and with the 8 units under it TankListHeight comes to 182.2.
    /// </summary>
    public const float CellWidth = 118f, CellHeight = 134f;

    /// <summary>Where the row of tank cells ends, from the foot of the screen's body.</summary>
    public const float TankListHeight = CellHeight * 1.3f + 8f;

    /// <summary>
    /// Expects a scene without this screen: each call adds another canvas, workshop and backdrop.
    /// The local order matters, as holder, garage, focus and details are each needed by a later
    /// step.
    /// </summary>
    public static void Build(Scene scene)
    {
        var holder = WorkshopBuilder.Build(scene);
        scene.CreateGameObject("ShowroomBackdrop").AddComponent<ShowroomBackdrop>();

        var canvas = Kit.Canvas(scene, "GarageCanvas", 0);
        var body = ScreenParts.Body(canvas);
        var garage = body.GameObject.AddComponent<GarageScreen>();
        // The title stands over the 3-D workshop: an outline keeps it readable on any ground.
        ScreenParts.Title(body, "Garage").Outline = true;
        // The menu is looked up at the click and not while building, so the button can be made
        // before BaseMainMenu.instance is set. A click with no instance does nothing.
        var perks = Kit.Button(Kit.Element(body.Transform, "Perks", new Vector2(0f, 1f), new Vector2(180f, -12f), new Vector2(140f, MenuStyle.ButtonHeight), new Vector2(0f, 1f)), "Perks", ButtonLook.Plain, () => BaseMainMenu.instance?.OpenPerkGarage());
        // Without a sound manager the three sound fields keep their defaults and the rest of the
        // screen is still built.
        if (SoundManager.instance is { } sound)
        {
            garage.sound = sound;
            garage.upgradeSound = sound.upgradeSound;
            garage.buySound = sound.buySound;
        }

        // Covers the body except for margins: 420 units on the right clear the details panel,
        // which takes 24 + 390 = 414, and 134 + 24 = 158 are left at the foot. Change the right
        // margin together with that panel's width.
        var spin = Kit.Stretch(body.Transform, "SpinArea", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, CellHeight + 24f), new Vector2(-420f, -60f));
        var spinImage = spin.GameObject.AddComponent<Image>();
        // At this alpha the image cannot be seen, yet the spin area still has a graphic that is
        // not fully transparent.
        spinImage.Color = new Color(0f, 0f, 0f, 0.001f);
        var rotate = spin.GameObject.AddComponent<Rotate3DObject>();
        // The same holder is given to the list as viewTankContainer, so turning it turns whatever
        // tank is placed inside.
        rotate.rotateObject = holder;

        // The last argument is the row's top plus a gap, 182.2 + 16 = 198.2, so it follows any
        // change to the cell height.
        var parts = PartsPanelBuilder.Build(body, holder, TankListHeight + 16f);
        var partsButton = Kit.Button(Kit.Element(body.Transform, "Parts", new Vector2(0f, 1f), new Vector2(332f, -12f), new Vector2(140f, MenuStyle.ButtonHeight), new Vector2(0f, 1f)), "Parts", ButtonLook.Plain, () => parts.GameObject.SetActive(!parts.GameObject.ActiveSelf));
        var focus = body.GameObject.AddComponent<FocusGroup>();
        // These two go in before BuildDetails runs, which makes the group's order perks, parts,
        // the two skills, upgrade, buy. The list receives the same group afterwards.
        focus.Add(perks, partsButton);
        var details = BuildDetails(body, garage, focus);
        var list = BuildTankList(body, holder, details);
        list.focus = focus;
    }

    /// <summary>
    /// Builds the panel at the top right and hands each widget to a field of garage. Most texts
    /// start empty. The returned panel is what the tank list has to avoid, and the buttons join the
    /// caller's focus group here.
    /// </summary>
    private static RectTransform BuildDetails(RectTransform body, GarageScreen garage, FocusGroup focus)
    {
        var panel = Kit.Element(body.Transform, "Details", new Vector2(1f, 1f), new Vector2(-24f, -12f), new Vector2(390f, 372f), new Vector2(1f, 1f));
        Kit.Panel(panel, MenuStyle.Panel);
        var t = panel.Transform;
        // Offsets run down from the panel's top edge, so they are negative: the name starts at -16
        // and is 40 high, ending at -56, just where the rarity line begins. Changing one height
        // means moving the lines under it.
        garage.textName = Line(t, "Name", -16f, 40f, MenuStyle.Title, MenuStyle.TextPrimary);
        garage.textTitleRarity = Line(t, "Rarity", -56f, 26f, MenuStyle.Body, MenuStyle.TextSecondary);
        garage.textLevel = Kit.Text(Kit.Element(t, "Level", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(120f, 40f), new Vector2(1f, 1f)), "", MenuStyle.Title, TextAnchor.MiddleRight, MenuStyle.Accent);

        (garage.imageBarHealth, garage.textHealth, garage.textHealthIncrease, garage.imageUpHealth) = Stat(t, "Health", -100f, MenuStyle.Health);
        (garage.imageBarPower, garage.textPower, garage.textPowerIncrease, garage.imageUpPower) = Stat(t, "Power", -158f, MenuStyle.Energy);

        // The skill number is fixed in each lambda and has to match the field that gets the label,
        // textSkill1 or textSkill2. Each button is 36 high, so the first ends at -242 and leaves 4
        // units before the second.
        var skill1 = SkillButton(t, "Skill1", -206f, () => garage.ClickSkill(1));
        var skill2 = SkillButton(t, "Skill2", -246f, () => garage.ClickSkill(2));
        garage.textSkill1 = Kit.LabelOf(skill1);
        garage.textSkill2 = Kit.LabelOf(skill2);
        focus.Add(skill1, skill2);
        Kit.Text(Kit.Element(t, "PassivesCaption", new Vector2(1f, 1f), new Vector2(-16f, -196f), new Vector2(150f, 20f), new Vector2(1f, 1f)), "passive", MenuStyle.SmallPrint, TextAnchor.MiddleRight, MenuStyle.TextSecondary);
        var passives = Kit.Element(t, "Passives", new Vector2(1f, 1f), new Vector2(-16f, -216f), new Vector2(180f, 70f), new Vector2(1f, 1f));
        garage.passiveSkillsPanel = passives.GameObject.AddComponent<Perks.PassiveSkillsPanel>();
        garage.passiveSkillsPanel.cellPrefab = PassiveCellTemplate();
        // The pop-up hangs from body and not from this panel, so it can lie beside the details. It
        // is built here because it fills more fields of garage.
        BuildPopup(body, garage);

        var (upgradeRect, upgradeButton, upgradeTitle) = PrimaryButton(t, "Upgrade", "UPGRADE", garage.ClickUpgrade);
        var upgrade = upgradeRect.GameObject.AddComponent<ButtonUpgradeTank>();
        upgrade.btn = upgradeButton;
        upgrade.textUpgrade = upgradeTitle;
        upgrade.imageArrowUp = ScreenParts.Icon(upgradeRect.Transform, "Arrow", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), 20f, IconKeys.ArrowUp);
        // The coin sits between the price (which ends 50 units from the right) and the arrow, touching neither.
        ScreenParts.Icon(upgradeRect.Transform, "GoldIcon", new Vector2(1f, 0.5f), new Vector2(-39f, 0f), 16f, IconKeys.Gold);
        // The pivot is on the left edge, so -90 is where the price starts and longer numbers grow
        // towards the coin. The gem price below has its pivot on the right and grows the other
        // way.
        upgrade.textUpgradePrice = Kit.Text(Kit.Element(upgradeRect.Transform, "Price", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(120f, 40f), new Vector2(0f, 0.5f)), "", MenuStyle.LabelSize, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        garage.buttonUpgrade = upgrade;

        var (buyRect, buyButton, buyTitle) = PrimaryButton(t, "Buy", "BUY", garage.ClickBuy);
        var buy = buyRect.GameObject.AddComponent<ButtonBuyTank>();
        buy.btn = buyButton;
        buy.textTitle = buyTitle;
        buy.text1 = Kit.Text(Kit.Element(buyRect.Transform, "Missing", new Vector2(0.5f, 0.5f), new Vector2(-10f, 0f), new Vector2(150f, 40f), new Vector2(0.5f, 0.5f)), "", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        ScreenParts.Icon(buyRect.Transform, "GemIcon", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), 20f, IconKeys.Gems);
        buy.textBuyPrice = Kit.Text(Kit.Element(buyRect.Transform, "GemPrice", new Vector2(1f, 0.5f), new Vector2(-38f, 0f), new Vector2(90f, 40f), new Vector2(1f, 0.5f)), "", MenuStyle.LabelSize, TextAnchor.MiddleRight, MenuStyle.TextPrimary);
        // UNLOCK spans 176 to 16 units from the right edge and the gem price 128 to 38, so the two
        // overlap if both are visible.
        buy.textUnlock = Kit.Text(Kit.Element(buyRect.Transform, "Unlock", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(160f, 40f), new Vector2(1f, 0.5f)), "UNLOCK", MenuStyle.LabelSize, TextAnchor.MiddleRight, MenuStyle.TextPrimary);
        garage.buttonBuyTank = buy;
        focus.Add(upgradeButton, buyButton);
        return panel;
    }

    // The panel's primary action (upgrade or buy share the place): its title on the left, prices on the right.
    private static (RectTransform Rect, Button Button, Text Title) PrimaryButton(Transform panel, string name, string title, Action onClick)
    {
        // The width is the details panel's 390 less a margin of 16 on either side. Both callers
        // get the same rectangle, so only one of the two buttons should be visible at a time.
        var rect = Kit.Element(panel, name, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(358f, MenuStyle.PrimaryButtonHeight), new Vector2(0.5f, 0f));
        var button = Kit.Button(rect, title, ButtonLook.Accent, onClick);
        var label = Kit.LabelOf(button)!;
        label.Alignment = TextAnchor.MiddleLeft;
        return (rect, button, label);
    }

    private static Button SkillButton(Transform panel, string name, float y, Action onClick)
    {
        // The label starts empty, but Kit.Button must still create one, because the next lines and
        // BuildDetails use it through LabelOf.
        var rect = Kit.Element(panel, name, new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(180f, 36f), new Vector2(0f, 1f));
        var button = Kit.Button(rect, "", ButtonLook.Flat, onClick, MenuStyle.Body);
        Kit.LabelOf(button)!.Alignment = TextAnchor.MiddleLeft;
        return button;
    }

    /// <summary>
    /// Makes the object that passiveSkillsPanel takes as its cell prefab. It is created directly
    /// and not through the scene, and has no parent here.
    /// </summary>
    private static GameObject PassiveCellTemplate()
    {
        var go = new GameObject("PassiveSkill");
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        rect.SizeDelta = new Vector2(48f, 48f);
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        // One image serves as both the button's target graphic and the skill's icon, so the button
        // tints colour the icon itself.
        button.TargetGraphic = image;
        button.Colors = MenuStyle.ButtonTints;
        var cell = go.AddComponent<Perks.ButtonPassiveSkillCell>();
        cell.imageIcon = image;
        go.AddComponent<PassiveCellClick>();
        return go;
    }

    // The pop-up that tells what a skill does; a second click on the same skill closes it.
    private static void BuildPopup(RectTransform body, GarageScreen garage)
    {
        // The right edge lies 424 units from the body's right side and the details panel begins at
        // 414, which leaves a gap of 10 between them.
        var panel = Kit.Element(body.Transform, "SkillPopup", new Vector2(1f, 1f), new Vector2(-424f, -120f), new Vector2(420f, 190f), new Vector2(1f, 1f));
        Kit.Panel(panel, MenuStyle.RaisedPanel);
        // The button sits on the panel object itself, so a click on the pop-up's own surface calls
        // HidePopup and no separate close button is needed.
        var close = panel.GameObject.AddComponent<Button>();
        close.Clicked += garage.HidePopup;
        var t = panel.Transform;
        garage.imageIcon = ScreenParts.Icon(t, "Icon", new Vector2(0f, 1f), new Vector2(48f, -48f), 64f);
        garage.textTitle = Kit.Text(Kit.Element(t, "Title", new Vector2(0f, 1f), new Vector2(92f, -14f), new Vector2(312f, 30f), new Vector2(0f, 1f)), "", MenuStyle.LabelSize, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        garage.textType = Kit.Text(Kit.Element(t, "Type", new Vector2(0f, 1f), new Vector2(92f, -46f), new Vector2(272f, 22f), new Vector2(0f, 1f)), "", MenuStyle.SmallPrint, TextAnchor.MiddleLeft, MenuStyle.Accent);
        garage.textDescription = Kit.Text(Kit.Element(t, "Description", new Vector2(0f, 1f), new Vector2(16f, -88f), new Vector2(388f, 60f), new Vector2(0f, 1f)), "", MenuStyle.Body, TextAnchor.UpperLeft, MenuStyle.TextSecondary);
        garage.textLevelOpened = Kit.Text(Kit.Element(t, "LevelOpened", new Vector2(0f, 0f), new Vector2(16f, 10f), new Vector2(348f, 24f), new Vector2(0f, 0f)), "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.Gold);
        garage.popup = panel.GameObject;
    }

    /// <summary>
    /// Builds one stat row downwards from y. For y = -100 the caption and numbers end at -126, the
    /// arrow is placed at -113, half their height, and the bar runs from -130 to -144, so the next
    /// row at -158 leaves 14 units free. The tuple's order must match the fields that BuildDetails
    /// assigns from it.
    /// </summary>
    private static (Image bar, Text value, Text gain, Image arrow) Stat(Transform panel, string name, float y, Color color)
    {
        Kit.Text(Kit.Element(panel, name + "Caption", new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(120f, 26f), new Vector2(0f, 1f)), name, MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.TextSecondary);
        var value = Kit.Text(Kit.Element(panel, name + "Value", new Vector2(1f, 1f), new Vector2(-96f, y), new Vector2(120f, 26f), new Vector2(1f, 1f)), "", MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.TextPrimary);
        var arrow = ScreenParts.Icon(panel, name + "Up", new Vector2(1f, 1f), new Vector2(-82f, y - 13f), 14f, IconKeys.ArrowUp);
        // Arrow and gain use the Health colour in both rows; the color argument reaches only the
        // bar.
        arrow.Color = MenuStyle.Health;
        var gain = Kit.Text(Kit.Element(panel, name + "Gain", new Vector2(1f, 1f), new Vector2(-16f, y), new Vector2(60f, 26f), new Vector2(1f, 1f)), "", MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.Health);
        var bar = ScreenParts.Bar(panel, name + "Bar", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, y - 30f), new Vector2(358f, 14f), color);
        return (bar, value, gain, arrow);
    }

    private static Text Line(Transform panel, string name, float y, float height, int size, Color color) =>
        Kit.Text(Kit.Element(panel, name, new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(358f, height), new Vector2(0f, 1f)), "", size, TextAnchor.MiddleLeft, color);

    /// <summary>
    /// Builds the scrolling row along the foot. The cells are not made here: the list gets a
    /// template, the scroll view to fill and the holder for the selected tank. The caller still has
    /// to set focus.
    /// </summary>
    private static GarageTanksScroll BuildTankList(RectTransform body, Transform holder, RectTransform details)
    {
        // Anchored to the bottom edge and stretched across it, from 8 up to 182.2. That height of
        // 174.2 is the same CellHeight * 1.3 passed to HorizontalScroll, so the two must change
        // together.
        var area = Kit.Stretch(body.Transform, "TankList", Vector2.Zero, new Vector2(1f, 0f), new Vector2(16f, 8f), new Vector2(-16f, TankListHeight));
        var scroll = ScreenParts.HorizontalScroll(area, CellHeight * 1.3f);
        var whole = area.GameObject.AddComponent<Layout.WholeCellsView>();
        whole.scroll = scroll;
        // A short window brings the details panel down beside the list: the list then stops short of it.
        whole.avoid = details;
        var list = area.GameObject.AddComponent<GarageTanksScroll>();
        list.scrollRect = scroll;
        list.viewTankContainer = holder;
        list.prefabTankCell = CellTemplate();
        return list;
    }

    /// <summary>
    /// Builds the cell once, with empty texts, and stores every child in a field of ButtonTankCell,
    /// so code working on a cell needs no search by name. From the foot up come the card bar (10 to
    /// 28), the name (40 to 62) and the stars at 68.
    /// </summary>
    private static GameObject CellTemplate()
    {
        var rect = ScreenParts.Template("TankCell", new Vector2(CellWidth, CellHeight));
        var cell = rect.GameObject.AddComponent<ButtonTankCell>();
        cell.rt = rect;
        (cell.button, cell.selectedObj) = ScreenParts.SelectableCell(rect);
        cell.iconImage = ScreenParts.Icon(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -38f), 50f);
        // Gold, not the accent: the accent on the selected cell's accent tint reads under 4.5:1.
        cell.textLevel = Kit.Text(Kit.Element(rect.Transform, "Level", new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(40f, 24f), new Vector2(0f, 1f)), "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.Gold);
        cell.textName = Kit.Text(Kit.Element(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(CellWidth - 12f, 22f), new Vector2(0.5f, 0f)), "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        var stars = ScreenParts.Stars(rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 68f), 10f);
        (cell.imageStar1, cell.imageStar2, cell.imageStar3, cell.imageStar4) = (stars[0], stars[1], stars[2], stars[3]);
        cell.filledImage = ScreenParts.Bar(rect.Transform, "Cards", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(CellWidth - 16f, 18f), MenuStyle.Energy);
        // The caption hangs from the parent of the image that Bar returns, not from the image
        // itself, so it does not depend on how far the bar is filled.
        cell.textCards = Kit.Caption(cell.filledImage.Transform.Parent!, "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        // A full bar is as light as the text: the outline keeps the count readable on it.
        cell.textCards.Outline = true;
        return rect.GameObject;
    }
}
