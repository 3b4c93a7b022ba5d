/*
 * Fills panels that the caller has already made. FillLists puts a PreGameMenu on the root, builds
 * the level and tank lists in the panel and links them to that menu and to the main menu.
 * FillBoosters makes one button per entry of Boosters and returns them in the same order. Both
 * lists get a cell template that belongs to no scene, and the scroll components hold it together
 * with the border and spacing for their cells.
 */
using System.Collections.Immutable;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus.Garage;
using Treadfire.Game.Menus.PreGame;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>The contents of the pre-battle panels: the level and owned-tank lists, and the booster offers.</summary>
public static class PreGameBuilder
{
    /// <summary>
    /// LevelsWidth repeats this width as the literal 56, so change both together or the row stops
    /// ending on a whole cell.
    /// </summary>
    public static readonly Vector2 LevelCell = new(56f, 56f);

    // Border 8, nine cells of 56 with 10 between, border 8.
    private const float LevelsWidth = 8f + 9f * 56f + 8f * 10f + 8f;
    public static readonly Vector2 TankCell = new(104f, 120f);

    /// <summary>Booster offers of the booster panel, with what each gives in a few words.</summary>
    /// <summary>The booster offers in the game's words: name, then what it gives in the next battle.</summary>
    public static readonly ImmutableArray<(BoosterType Type, string Name, string Text)> Boosters =
    [
        (BoosterType.ExtraHP, "Extra health", "+30 % health"),
        (BoosterType.ExtraCash, "Extra gold", "+30 % gold from chests"),
        (BoosterType.ExtraChest, "Extra chest", "one more battle chest"),
        (BoosterType.HalfRepairPrice, "Cheap repairs", "continue at half price"),
    ];

    /// <summary>
    /// The returned PreGameMenu is also stored in the main menu. The level list is linked to both
    /// menus, the tank list only to the PreGameMenu.
    /// </summary>
    public static PreGameMenu FillLists(RectTransform root, RectTransform panel, NewMainMenu menu)
    {
        var pregame = root.GameObject.AddComponent<PreGameMenu>();
        menu.preGameMenu = pregame;

        Caption(panel, "LevelsCaption", "Level", -70f);
        // Whole cells only: nine fit, the tenth waits just past the edge for a scroll instead of showing half a number.
        var levelsArea = Kit.Element(panel.Transform, "Levels", new Vector2(0.5f, 1f), new Vector2(0f, -98f), new Vector2(LevelsWidth, LevelCell.Y + 8f), new Vector2(0.5f, 1f));
        var levels = levelsArea.GameObject.AddComponent<PregameLevelsScroll>();
        levels.scrollRect = ScreenParts.HorizontalScroll(levelsArea, LevelCell.Y);
        // The border and the gap below must match the sums in LevelsWidth. With 8 and 10, the
        // ninth cell ends at 8 + 9 x 56 + 8 x 10 = 592 and the tenth starts at 602, just outside
        // the 600-wide view.
        levels.startBorder = 8f;
        levels.spaceBetweenCells = 10f;
        levels.prefabLevelCell = LevelTemplate();
        menu.pregameLevelsScroll = levels;
        pregame.levelsScroll = levels;
        // Sits on the caption's line at the right: 24 high from 70 down, it ends at 94, before the
        // level row starts at 98.
        levels.refusalLine = Kit.Text(Kit.Element(panel.Transform, "LevelRefusal", new Vector2(1f, 1f), new Vector2(-28f, -70f), new Vector2(420f, 24f), new Vector2(1f, 1f)),
            "", MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.DangerText);

        Caption(panel, "TanksCaption", "Tank", -172f);
        // The height allows for a cell enlarged by SelectedScale, plus 4 units. The scroll view
        // masks its area, so with plain TankCell.Y an enlarged cell would be cut at top and
        // bottom.
        var tanksArea = Kit.Element(panel.Transform, "Tanks", new Vector2(0.5f, 1f), new Vector2(0f, -198f), new Vector2(632f, TankCell.Y * ButtonTankCell.SelectedScale + 4f), new Vector2(0.5f, 1f));
        var tanks = tanksArea.GameObject.AddComponent<PregameTanksScroll>();
        tanks.scrollRect = ScreenParts.HorizontalScroll(tanksArea, TankCell.Y * ButtonTankCell.SelectedScale);
        tanks.startBorder = 8f;
        tanks.spaceBetweenCells = 12f;
        tanks.prefabTankCell = TankTemplate();
        pregame.tanksScroll = tanks;
        return pregame;
    }

    /// <summary>
    /// The result has one button per offer, at the offer's index in Boosters, so reordering that
    /// array reorders both the rows and the returned buttons.
    /// </summary>
    public static Selectable[] FillBoosters(RectTransform panel)
    {
        var buttons = new Selectable[Boosters.Length];
        for (int i = 0; i < Boosters.Length; i++)
        {
            var (type, name, text) = Boosters[i];
            // Rows are 54 high and 62 apart, leaving 8 between them: the first starts 80 down, the
            // fourth at 80 + 3 x 62 = 266 and ends at 320. A further offer needs 62 more units of
            // panel.
            var rect = Kit.Element(panel.Transform, type.ToString(), new Vector2(0.5f, 1f), new Vector2(0f, -80f - 62f * i), new Vector2(600f, 54f), new Vector2(0.5f, 1f));
            // No click handler is passed because the offer component it belongs to is only added
            // on the next line; it is subscribed further down.
            var button = Kit.Button(rect, "", ButtonLook.Plain, null);
            var offer = rect.GameObject.AddComponent<ButtonRewardedBooster>();
            offer.boosterType = type;
            offer.button = button;
            button.Clicked += offer.CompleteGetBooster;
            offer.textMain = Kit.LabelOf(button);
            // Joins name and effect with a dash, as in "Extra chest — one more battle chest".
            offer.textMain!.Value = name + " \u2014 " + text;
            offer.textMain.Alignment = TextAnchor.MiddleLeft;
            // The offer colours its own text once taken.
            button.GetComponent<ButtonSkin>()!.label = null;
            var free = Kit.Text(Kit.Element(rect.Transform, "Take", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(120f, 40f), new Vector2(1f, 0.5f)), "TAKE", MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.Accent);
            offer.imageVideo = free.GameObject;
            // Takes the same rectangle as the "TAKE" text, so the two must not show together. This
            // one starts hidden, and the offer holds both to swap them.
            offer.textTaken = Kit.Text(Kit.Element(rect.Transform, "Taken", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(120f, 40f), new Vector2(1f, 0.5f)), ButtonRewardedBooster.TakenText, MenuStyle.Body, TextAnchor.MiddleRight, MenuStyle.Health);
            offer.textTaken.GameObject.SetActive(false);
            buttons[i] = button;
        }

        return buttons;
    }

    /// <summary>
    /// Every caption starts 28 from the panel's left edge and only its height varies. The text
    /// object is not returned, since captions do not change later.
    /// </summary>
    private static void Caption(RectTransform panel, string name, string text, float y) =>
        Kit.Text(Kit.Element(panel.Transform, name, new Vector2(0f, 1f), new Vector2(28f, y), new Vector2(200f, 24f), new Vector2(0f, 1f)), text, MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.TextSecondary);

    private static GameObject LevelTemplate()
    {
        var rect = ScreenParts.Template("LevelCell", LevelCell);
        var cell = rect.GameObject.AddComponent<ButtonSelectLevel>();
        var background = Kit.Panel(rect, ButtonSelectLevel.PassiveColor);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = MenuStyle.ButtonTints;
        cell.button = button;
        // One image serves both as the button's tinted graphic and as the background the cell
        // component works on. It starts in PassiveColor, and both states get the same sprite.
        cell.imageBkg = background;
        cell.activeSprite = MenuStyle.PanelSprite;
        cell.passiveSprite = MenuStyle.PanelSprite;
        cell.textNumber = Kit.Caption(rect.Transform, "", MenuStyle.LabelSize, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        return rect.GameObject;
    }

    /// <summary>
    /// SelectableCell supplies the raised background, the button and a selection tint that starts
    /// hidden, so a fresh cell appears unselected.
    /// </summary>
    private static GameObject TankTemplate()
    {
        var rect = ScreenParts.Template("TankCell", TankCell);
        var cell = rect.GameObject.AddComponent<ButtonPregameTankCell>();
        cell.rt = rect;
        (cell.button, cell.selectedObj) = ScreenParts.SelectableCell(rect);
        cell.iconImage = ScreenParts.Icon(rect.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -36f), 48f);
        cell.textLevel = Kit.Text(Kit.Element(rect.Transform, "Level", new Vector2(0f, 1f), new Vector2(6f, -4f), new Vector2(40f, 22f), new Vector2(0f, 1f)), "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.Gold);
        cell.textName = Kit.Text(Kit.Element(rect.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(TankCell.X - 8f, 22f), new Vector2(0.5f, 0f)), "", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
        // Stars of size 9 stand 11 apart, centred on the cell: offsets -16.5, -5.5, 5.5 and 16.5.
        // The array runs from left to right, so imageStar1 is the leftmost.
        var stars = ScreenParts.Stars(rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 38f), 9f);
        (cell.imageStar1, cell.imageStar2, cell.imageStar3, cell.imageStar4) = (stars[0], stars[1], stars[2], stars[3]);
        return rect.GameObject;
    }
}
