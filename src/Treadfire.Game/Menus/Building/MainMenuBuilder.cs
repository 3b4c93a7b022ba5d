/*
 * Builds the main menu in one pass on two canvases, the main panel at order 0 and the pop-ups at a
 * higher order. NewMainMenu is created first because each builder binds buttons to its methods,
 * and Build stores the finished panels in its fields so that it can show and hide them. The
 * pre-game, booster and wave panels share one frame made by Popup, which starts inactive. Each of
 * these panels, like the main one, has its own FocusGroup.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>
/// The "MainMenu" screen: the main panel (title, play, open all chests) and its pop-up panels: pre-game (level and
/// tank), boosters, debug waves and the chest panel.
/// </summary>
public static class MainMenuBuilder
{
    /// <summary>
    /// Must stay above the main canvas's order of 0, or the dimmed pop-up layers would not cover
    /// the main panel.
    /// </summary>
    public const int PopupOrder = 20;

    /// <summary>
    /// The same menu with the Waves button left inactive.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, developer: false);

    /// <summary>The main menu; the pre-battle panel's wave debug button only for a developer run (--dev).</summary>
    public static void Build(Scene scene, bool developer)
    {
        var menu = scene.CreateGameObject("MainMenu").AddComponent<NewMainMenu>();
        var canvas = Kit.Canvas(scene, "MainMenuCanvas", 0);
        BuildMainPanel(canvas.Transform, menu);

        var popups = Kit.Canvas(scene, "MainMenuPopups", PopupOrder);
        menu.preGamePanel = BuildPreGame(popups.Transform, menu, developer);
        menu.boostersPanel = BuildBoosters(popups.Transform, menu);
        menu.debugWavesPanel = BuildDebugWaves(popups.Transform, menu);
        // Chests open on the same panel as after a battle: rolled, credited and revealed.
        var loot = Battle.ChestPanelBuilder.Build(scene, "MainMenuChestLoot", popups, Data.HeroTanksManager.instance?.templates?.Sounds);
        // The menu needs both references: the object to show or hide and the component that
        // handles the loot.
        menu.chestPanel = loot.GameObject;
        menu.chestLoot = loot;
    }

    private static void BuildMainPanel(Transform canvas, NewMainMenu menu)
    {
        var main = Kit.Fill(canvas, "MainPanel");
        menu.mainPanel = main.GameObject;
        var title = Kit.Element(main.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 130f), new Vector2(900f, 90f), new Vector2(0.5f, 0.5f));
        Kit.Text(title, "TREADFIRE", 72, TextAnchor.MiddleCenter, MenuStyle.Accent);
        var level = Kit.Element(main.Transform, "Level", new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(600f, 36f), new Vector2(0.5f, 0.5f));
        var levelText = Kit.Text(level, "", MenuStyle.LabelSize, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        // The text is left empty above and given to this component, which is its only link to the
        // label.
        main.GameObject.AddComponent<CurrentLevelLabel>().text = levelText;

        var play = Kit.Button(Kit.Element(main.Transform, "Play", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(300f, 72f), new Vector2(0.5f, 0.5f)), "PLAY", ButtonLook.Accent, menu.OpenPreGame, MenuStyle.Title);
        var openAll = Kit.Button(Kit.Element(main.Transform, "OpenAllChests", new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(300f, MenuStyle.ButtonHeight), new Vector2(0.5f, 0.5f)), "Open all chests", ButtonLook.Plain, menu.ShowAllChestsLoot);
        // Stored as an object, not as a Button, so the menu can switch the whole entry on or off.
        menu.buttonOpenAllChests = openAll.GameObject;
        var focus = main.GameObject.AddComponent<FocusGroup>();
        focus.items.Add(play);
        focus.items.Add(openAll);
        // The two free chests join after play and open all. FreeChestsBuilder also parents them to
        // the main panel, so they are hidden along with it.
        focus.Add(FreeChestsBuilder.Add(main, menu));
    }

    private static GameObject BuildPreGame(Transform canvas, NewMainMenu menu, bool developer)
    {
        var (root, panel, focus) = Popup(canvas, "PreGamePanel", "Choose your battle", 680f, 420f);
        // FillLists must return both scrolls set, because their focus is assigned below without a
        // null check.
        var lists = PreGameBuilder.FillLists(root, panel, menu);
        var back = BackButton(panel, menu.ClosePreGame);
        var waves = Kit.Button(Kit.Element(panel.Transform, "Waves", Vector2.Zero, new Vector2(24f, 24f), new Vector2(140f, MenuStyle.ButtonHeight), Vector2.Zero), "Waves", ButtonLook.Flat, menu.OpenDebugWaves, MenuStyle.Body);
        // The button is built in either case and only its active state differs, so the focus list
        // and the layout stay the same for players and developers.
        waves.GameObject.SetActive(developer);
        // Placed from the right edge: BATTLE covers 24 to 244 units, so an offset of 264 leaves a
        // gap of 20 between the two.
        var boosters = Kit.Button(Kit.Element(panel.Transform, "Boosters", new Vector2(1f, 0f), new Vector2(-264f, 24f), new Vector2(180f, MenuStyle.PrimaryButtonHeight), new Vector2(1f, 0f)), "Boosters", ButtonLook.Plain, menu.OpenPreGameBusters);
        var battle = Kit.Button(Kit.Element(panel.Transform, "Battle", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(220f, MenuStyle.PrimaryButtonHeight), new Vector2(1f, 0f)), "BATTLE", ButtonLook.Accent, menu.ClickBattle);
        focus.Add(battle, boosters, waves, back);
        // Both lists get the panel's own group, so cells and buttons are navigated together while
        // the pop-up is open.
        lists.levelsScroll!.focus = focus;
        lists.tanksScroll!.focus = focus;
        return root.GameObject;
    }

    private static GameObject BuildBoosters(Transform canvas, NewMainMenu menu)
    {
        var (root, panel, focus) = Popup(canvas, "BoostersPanel", "Boosters", 680f, 420f);
        var offers = PreGameBuilder.FillBoosters(panel);
        var back = BackButton(panel, menu.BackToSelectLevelAndTank);
        // This BATTLE button calls ClickShowBusters, whereas the one on the pre-game panel calls
        // ClickBattle; the booster step has its own handler.
        var battle = Kit.Button(Kit.Element(panel.Transform, "Battle", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(220f, MenuStyle.PrimaryButtonHeight), new Vector2(1f, 0f)), "BATTLE", ButtonLook.Accent, menu.ClickShowBusters);
        focus.Add(battle);
        focus.Add(offers);
        focus.Add(back);
        return root.GameObject;
    }

    /// <summary>
    /// Holds only a note and the way back. It is built in every run, but the button that opens it
    /// is active only for a developer.
    /// </summary>
    private static GameObject BuildDebugWaves(Transform canvas, NewMainMenu menu)
    {
        var (root, panel, focus) = Popup(canvas, "DebugWavesPanel", "Waves", 680f, 420f);
        Note(panel, "Wave presets of the current level.");
        var close = BackButton(panel, menu.CloseDebugWaves);
        focus.Add(close);
        return root.GameObject;
    }

    /// <summary>A dimmed full-screen layer with a centred panel and its title; hidden until opened.</summary>
    private static (RectTransform root, RectTransform panel, FocusGroup focus) Popup(Transform canvas, string name, string title, float width, float height)
    {
        var root = Kit.Fill(canvas, name);
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = Kit.Element(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), new Vector2(0.5f, 0.5f));
        Kit.Panel(panel, MenuStyle.RaisedPanel);
        // The title starts at 140 to clear the Back button, which ends at 16 + 104 = 120. Taking
        // 164 off the width leaves 24 units on the right: at 680 wide, the title is 516 and ends
        // at 656.
        var head = Kit.Element(panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(140f, -16f), new Vector2(width - 164f, 48f), new Vector2(0f, 1f));
        Kit.Text(head, title, MenuStyle.Title, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        var focus = root.GameObject.AddComponent<FocusGroup>();
        // Set explicitly on pop-ups only; the main panel's group keeps its default priority.
        focus.priority = 10;
        // Only the root is switched off. Callers go on adding children to the hidden panel, and
        // these appear when the menu activates the root.
        root.GameObject.SetActive(false);
        return (root, panel, focus);
    }

    /// <summary>
    /// Sits at the same place in each pop-up, with the caller supplying the action. Popup's title
    /// offset depends on its width of 104.
    /// </summary>
    private static Button BackButton(RectTransform panel, Action onClick) =>
        Kit.Button(Kit.Element(panel.Transform, "Back", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(104f, 48f), new Vector2(0f, 1f)), "Back", ButtonLook.Plain, onClick);

    private static Text Note(RectTransform panel, string value) =>
        Kit.Text(Kit.Element(panel.Transform, "Note", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(600f, 80f), new Vector2(0.5f, 0.5f)), value, MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
}
