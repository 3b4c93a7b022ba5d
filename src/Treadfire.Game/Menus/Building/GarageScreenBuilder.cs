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
    public const float CellWidth = 118f, CellHeight = 134f;

    public static void Build(Scene scene)
    {
        var holder = WorkshopBuilder.Build(scene);
        scene.CreateGameObject("ShowroomBackdrop").AddComponent<ShowroomBackdrop>();

        var canvas = Ui.Canvas(scene, "GarageCanvas", 0);
        var body = ScreenParts.Body(canvas);
        var garage = body.GameObject.AddComponent<GarageScreen>();
        ScreenParts.Title(body, "Garage");
        var perks = Ui.Button(Ui.Element("Perks", body.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(180f, -12f), new Vector2(140f, MenuStyle.ButtonHeight)),
            "Perks", ButtonLook.Plain, () => BaseMainMenu.instance?.OpenPerkGarage());
        if (SoundManager.instance is { } sound)
        {
            garage.sound = sound;
            garage.upgradeSound = sound.upgradeSound;
            garage.buySound = sound.buySound;
        }

        var spin = Ui.Stretch("SpinArea", body.Transform, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, CellHeight + 24f), new Vector2(-420f, -60f));
        var spinImage = spin.GameObject.AddComponent<Image>();
        spinImage.Color = new Color(0f, 0f, 0f, 0.001f);
        var rotate = spin.GameObject.AddComponent<Rotate3DObject>();
        rotate.rotateObject = holder;

        var parts = PartsPanelBuilder.Build(body, holder);
        var partsButton = Ui.Button(Ui.Element("Parts", body.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(332f, -12f), new Vector2(140f, MenuStyle.ButtonHeight)),
            "Parts", ButtonLook.Plain, () => parts.GameObject.SetActive(!parts.GameObject.ActiveSelf));
        var focus = body.GameObject.AddComponent<FocusGroup>();
        focus.Add(perks, partsButton);
        BuildDetails(body, garage, focus);
        var list = BuildTankList(body, holder);
        list.focus = focus;
    }

    private static void BuildDetails(RectTransform body, GarageScreen garage, FocusGroup focus)
    {
        var panel = Ui.Element("Details", body.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -12f), new Vector2(390f, 372f));
        Ui.Panel(panel, MenuStyle.Panel);
        var t = panel.Transform;
        garage.textName = Line(t, "Name", -16f, 40f, MenuStyle.Title, MenuStyle.TextPrimary);
        garage.textTitleRarity = Line(t, "Rarity", -56f, 26f, MenuStyle.Body, MenuStyle.TextSecondary);
        garage.textLevel = Ui.Label(Ui.Element("Level", t, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(120f, 40f)),
            "", MenuStyle.Title, TextAnchor.MiddleRight, MenuStyle.Accent);

        (garage.imageBarHealth, garage.textHealth, garage.textHealthIncrease, garage.imageUpHealth) = Stat(t, "Health", -100f, MenuStyle.Health);
        (garage.imageBarPower, garage.textPower, garage.textPowerIncrease, garage.imageUpPower) = Stat(t, "Power", -158f, MenuStyle.Energy);

        var skill1 = SkillButton(t, "Skill1", -206f, () => garage.ClickSkill(1));
        var skill2 = SkillButton(t, "Skill2", -246f, () => garage.ClickSkill(2));
        garage.textSkill1 = Ui.LabelOf(skill1);
        garage.textSkill2 = Ui.LabelOf(skill2);
        focus.Add(skill1, skill2);
        Ui.Label(Ui.Element("PassivesCaption", t, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -196f), new Vector2(150f, 20f)),
            "passive", MenuStyle.SmallPrint, TextAnchor.MiddleRight, MenuStyle.TextSecondary);
        var passives = Ui.Element("Passives", t, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -216f), new Vector2(180f, 70f));
        garage.passiveSkillsPanel = passives.GameObject.AddComponent<Perks.PassiveSkillsPanel>();
        garage.passiveSkillsPanel.cellPrefab = PassiveCellTemplate();
        BuildPopup(body, garage);

        var upgradeRect = Ui.Element("Upgrade", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(358f, MenuStyle.PrimaryButtonHeight));
        var upgradeButton = Ui.Button(upgradeRect, "", ButtonLook.Accent, garage.ClickUpgrade);
        var upgrade = upgradeRect.GameObject.AddComponent<ButtonUpgradeTank>();
        upgrade.btn = upgradeButton;
        upgrade.textUpgrade = Ui.LabelOf(upgradeButton);
        upgrade.textUpgrade!.Value = "UPGRADE";
        upgrade.textUpgrade.Alignment = TextAnchor.MiddleLeft;
        upgrade.imageArrowUp = ScreenParts.Icon(upgradeRect.Transform, "Arrow", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), 22f);
        ScreenParts.Icon(upgradeRect.Transform, "GoldIcon", new Vector2(1f, 0.5f), new Vector2(-44f, 0f), 20f, IconKeys.Gold);
        upgrade.textUpgradePrice = Ui.Label(Ui.Element("Price", upgradeRect.Transform, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-90f, 0f), new Vector2(120f, 40f)),
            "", MenuStyle.LabelSize, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        garage.buttonUpgrade = upgrade;

        var buyRect = Ui.Element("Buy", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(358f, MenuStyle.PrimaryButtonHeight));
        var buyButton = Ui.Button(buyRect, "", ButtonLook.Accent, garage.ClickBuy);
        var buy = buyRect.GameObject.AddComponent<ButtonBuyTank>();
        buy.btn = buyButton;
        buy.textTitle = Ui.LabelOf(buyButton);
        buy.textTitle!.Value = "BUY";
        buy.textTitle.Alignment = TextAnchor.MiddleLeft;
        buy.text1 = Ui.Label(Ui.Element("Missing", buyRect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-10f, 0f), new Vector2(150f, 40f)),
            "", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        ScreenParts.Icon(buyRect.Transform, "GemIcon", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), 20f, IconKeys.Gems);
        buy.textBuyPrice = Ui.Label(Ui.Element("GemPrice", buyRect.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-38f, 0f), new Vector2(90f, 40f)),
            "", MenuStyle.LabelSize, TextAnchor.MiddleRight, MenuStyle.TextPrimary);
        buy.textUnlock = Ui.Label(Ui.Element("Unlock", buyRect.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(160f, 40f)),
            "UNLOCK", MenuStyle.LabelSize, TextAnchor.MiddleRight, MenuStyle.TextPrimary);
        garage.buttonBuyTank = buy;
        focus.Add(upgradeButton, buyButton);
    }

    private static Button SkillButton(Transform panel, string name, float y, Action onClick)
    {
        var rect = Ui.Element(name, panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(180f, 36f));
        var button = Ui.Button(rect, "", ButtonLook.Flat, onClick, MenuStyle.Body);
        Ui.LabelOf(button)!.Alignment = TextAnchor.MiddleLeft;
        return button;
    }

    private static GameObject PassiveCellTemplate()
    {
        var go = new GameObject("PassiveSkill");
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        rect.SizeDelta = new Vector2(48f, 48f);
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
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
        var panel = Ui.Element("SkillPopup", body.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-424f, -120f), new Vector2(420f, 190f));
        Ui.Panel(panel, MenuStyle.RaisedPanel);
        var close = panel.GameObject.AddComponent<Button>();
        close.Clicked += garage.HidePopup;
        var t = panel.Transform;
        garage.imageIcon = ScreenParts.Icon(t, "Icon", new Vector2(0f, 1f), new Vector2(48f, -48f), 64f);
        garage.textTitle = Ui.Label(Ui.Element("Title", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(92f, -14f), new Vector2(312f, 30f)),
            "", MenuStyle.LabelSize, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        garage.textType = Ui.Label(Ui.Element("Type", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(92f, -46f), new Vector2(272f, 22f)),
            "", MenuStyle.SmallPrint, TextAnchor.MiddleLeft, MenuStyle.Accent);
        garage.textDescription = Ui.Label(Ui.Element("Description", t, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -88f), new Vector2(388f, 60f)),
            "", MenuStyle.Body, TextAnchor.UpperLeft, MenuStyle.TextSecondary);
        garage.textLevelOpened = Ui.Label(Ui.Element("LevelOpened", t, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(16f, 10f), new Vector2(348f, 24f)),
            "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.Gold);
        garage.popup = panel.GameObject;
    }

    private static (Image bar, Text value, Text gain, Image arrow) Stat(Transform panel, string name, float y, Color color)
    {
        Ui.Label(Ui.Element(name + "Caption", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(120f, 26f)),
            name, MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.TextSecondary);
        var value = Ui.Label(Ui.Element(name + "Value", panel, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-96f, y), new Vector2(120f, 26f)),
            "", MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.TextPrimary);
        var arrow = ScreenParts.Icon(panel, name + "Up", new Vector2(1f, 1f), new Vector2(-82f, y - 13f), 14f);
        arrow.Color = MenuStyle.Health;
        var gain = Ui.Label(Ui.Element(name + "Gain", panel, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, y), new Vector2(60f, 26f)),
            "", MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.Health);
        var bar = ScreenParts.Bar(panel, name + "Bar", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, y - 30f), new Vector2(358f, 14f), color);
        return (bar, value, gain, arrow);
    }

    private static Text Line(Transform panel, string name, float y, float height, int size, Color color) =>
        Ui.Label(Ui.Element(name, panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, y), new Vector2(358f, height)),
            "", size, TextAnchor.MiddleLeft, color);

    private static GarageTanksScroll BuildTankList(RectTransform body, Transform holder)
    {
        var area = Ui.Stretch("TankList", body.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(16f, 8f), new Vector2(-16f, CellHeight * 1.3f + 8f));
        var scroll = ScreenParts.HorizontalScroll(area, CellHeight * 1.3f);
        var list = area.GameObject.AddComponent<GarageTanksScroll>();
        list.scrollRect = scroll;
        list.viewTankContainer = holder;
        list.prefabTankCell = CellTemplate();
        return list;
    }

    private static GameObject CellTemplate()
    {
        var rect = ScreenParts.Template("TankCell", new Vector2(CellWidth, CellHeight));
        var cell = rect.GameObject.AddComponent<ButtonTankCell>();
        cell.rt = rect;
        (cell.button, cell.selectedObj) = ScreenParts.SelectableCell(rect);
        cell.iconImage = ScreenParts.Icon(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -38f), 50f);
        cell.textLevel = Ui.Label(Ui.Element("Level", rect.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(40f, 24f)),
            "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.Accent);
        cell.textName = Ui.Label(Ui.Element("Name", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(CellWidth - 12f, 22f)),
            "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        var stars = ScreenParts.Stars(rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 68f), 10f);
        (cell.imageStar1, cell.imageStar2, cell.imageStar3, cell.imageStar4) = (stars[0], stars[1], stars[2], stars[3]);
        cell.filledImage = ScreenParts.Bar(rect.Transform, "Cards", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(CellWidth - 16f, 18f), MenuStyle.Energy);
        cell.textCards = Ui.Caption(cell.filledImage.Transform.Parent!, "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        return rect.GameObject;
    }
}
