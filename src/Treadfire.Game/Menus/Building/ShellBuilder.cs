/*
 * Builds the menu shell in code. Build creates the BaseMainMenu component first, then makes the
 * canvases and hands that component the panels, buttons, settings panel and fade overlay. Clicks
 * run the other way, from a button into a method of that component. The currency strip and the
 * badges carry components of their own, which set amounts and visibility at run time, so the
 * figures written here are only starting values.
 */
using System.Collections.Immutable;
using Treadfire.Game.Content.Icons;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Currency;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>
/// The "MainScene" shell: a backdrop under every screen, the top bar (back, gold and gems, settings), the bottom bar
/// with the four navigation buttons and their badges, the settings panel and the fade over the screens.
/// </summary>
public static class ShellBuilder
{
    public const float TopBarHeight = 72f;
    public const float BottomBarHeight = 88f;

    /// <summary>
    /// The order is a contract: Build pairs each label with the handler and the bottomButtons slot
    /// of the same index, and AddBadges relies on 1 being the garage and 3 the inventory.
    /// </summary>
    public static readonly ImmutableArray<string> NavigationLabels = ["Map", "Garage", "Shop", "Inventory"];

    /// <summary>Canvas sort orders: screens draw at 0, between the backdrop and the bars.</summary>
    public const int BackdropOrder = -10, BarsOrder = 10, SettingsOrder = 30, FadeOrder = 100;

    public static void Build(Scene scene)
    {
        // Created before any button, because the click handlers below are bound to this instance.
        var shell = scene.CreateGameObject("MainMenuShell").AddComponent<BaseMainMenu>();

        var back = Kit.Canvas(scene, "BackdropCanvas", BackdropOrder);
        Kit.Cover(back.Transform, "Backdrop", MenuStyle.Backdrop, blocksPointers: false);

        var bars = Kit.Canvas(scene, "BarsCanvas", BarsOrder);
        // Both anchors lie on the top edge, so the panel spans the full width and the offset of
        // -72 drops its lower side, giving a bar 72 high. The bottom panel mirrors this from the
        // lower edge.
        var top = Kit.Stretch(bars.Transform, "TopPanel", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -TopBarHeight), Vector2.Zero);
        Kit.Panel(top, MenuStyle.Panel);
        var bottom = Kit.Stretch(bars.Transform, "BottomPanel", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, BottomBarHeight));
        Kit.Panel(bottom, MenuStyle.Panel);
        shell.topPanel = top.GameObject;
        shell.bottomPanel = bottom.GameObject;

        var backButton = Kit.Button(Kit.Element(top.Transform, "Back", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(96f, 48f), new Vector2(0f, 0.5f)), "Back", ButtonLook.Plain, shell.ClickBack);
        shell.backButton = backButton.GameObject;
        var settingsButton = Kit.Button(Kit.Element(top.Transform, "Settings", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(140f, 48f), new Vector2(1f, 0.5f)), "Settings", ButtonLook.Plain, shell.ClickSettings);
        BuildCurrencyStrip(top.Transform);

        var focus = bottom.GameObject.AddComponent<FocusGroup>();
        focus.priority = -1;
        // Same order as NavigationLabels; a swap here would make a button open another screen than
        // its label says.
        Action[] open = [shell.OpenMainMenu, shell.OpenGarage, shell.OpenShop, shell.OpenInventory];
        for (int i = 0; i < 4; i++)
        {
            // Each button gets a quarter of the bar: i = 1 spans 0.25 to 0.5. The inset of 8 on
            // every side leaves 16 between neighbours.
            float from = i / 4f, to = (i + 1) / 4f;
            var cell = Kit.Stretch(bottom.Transform, "Nav" + NavigationLabels[i], new Vector2(from, 0f), new Vector2(to, 1f), new Vector2(8f, 8f), new Vector2(-8f, -8f));
            var image = cell.GameObject.AddComponent<Image>();
            image.Sprite = MenuStyle.PanelSprite;
            var button = cell.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            // Three of the four state colours are clear, so the panel sprite shows only as a 15%
            // white tint in the remaining state.
            button.Colors = new ColorBlock(Color.Clear, Color.Clear, new Color(1, 1, 1, 0.15f), Color.Clear, 1f, 0.1f);
            button.Clicked += open[i];
            Kit.Caption(cell.Transform, NavigationLabels[i], MenuStyle.LabelSize, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
            shell.bottomButtons[i] = button;
            focus.items.Add(button);
        }
        // Must follow the loop, since the badges hang on buttons read back from
        // shell.bottomButtons.
        AddBadges(shell);
        // Back and Settings join after the four navigation buttons and so take places 4 and 5 in
        // the focus list.
        focus.items.Add(backButton);
        focus.items.Add(settingsButton);

        shell.settingsPanel = SettingsPanelBuilder.Build(scene, shell, SettingsOrder);

        var fadeCanvas = Kit.Canvas(scene, "FadeCanvas", FadeOrder);
        // The overlay lies over everything at order 100, so it starts at alpha 0 and lets pointers
        // through to the screens and bars.
        shell.fadeOverlay = Kit.Cover(fadeCanvas.Transform, "FadeOverlay", Color.Black.WithAlpha(0f), blocksPointers: false);
    }

    // Gold and gems with their plus signs, laid out by the strip itself.
    private static void BuildCurrencyStrip(Transform top)
    {
        // The width of 420 holds only until TopPanelGoldGems.Refresh places the children and
        // resizes the strip. The strip starts at 96, inside Back's span of 16 to 112, but its
        // first icon is placed at 65, which is 161 on the bar and clear of the button.
        var strip = Kit.Element(top, "GoldGems", new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(420f, 48f), new Vector2(0f, 0.5f));
        var view = strip.GameObject.AddComponent<TopPanelGoldGems>();
        view.imgIconGold = Icon(strip.Transform, "IconGold", IconKeys.Gold, 28f);
        view.textCountGold = Amount(strip.Transform, "CountGold", MenuStyle.Gold);
        view.imgPlusGold = Plus(strip.Transform, "PlusGold");
        view.imgIconGems = Icon(strip.Transform, "IconGems", IconKeys.Gems, 28f);
        view.textCountGems = Amount(strip.Transform, "CountGems", MenuStyle.Gems);
        view.imgPlusGems = Plus(strip.Transform, "PlusGems");
    }

    /// <summary>
    /// Anchored at the parent's left middle with a centred pivot, so the x that the strip assigns
    /// later is the icon's centre.
    /// </summary>
    private static Image Icon(Transform parent, string name, string icon, float size)
    {
        var image = Kit.Element(parent, name, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f)).GameObject.AddComponent<Image>();
        image.Sprite = icon;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// The "0" stays until a refresh finds a player; the strip then also fits the rectangle's width
    /// to the text.
    /// </summary>
    private static Text Amount(Transform parent, string name, Color color)
    {
        var rect = Kit.Element(parent, name, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 40f), new Vector2(0.5f, 0.5f));
        return Kit.Text(rect, "0", MenuStyle.LabelSize, TextAnchor.MiddleCenter, color);
    }

    private static Image Plus(Transform parent, string name) => Icon(parent, name, IconKeys.Plus, 24f);

    // The garage shows a dot while a tank can be upgraded; the inventory counts the stored chests.
    private static void AddBadges(BaseMainMenu shell)
    {
        var garage = shell.bottomButtons[1]!.Transform;
        var upgrade = Badge(garage, "UpgradeBadge", MenuStyle.Accent, new Vector2(20f, 20f));
        // The component sits on the button, not on the badge: Refresh deactivates the badge
        // object, and the component must stay active to show it again.
        var garageBadge = garage.GameObject.AddComponent<AvailableSomething>();
        garageBadge.checkUpgradeTank = true;
        garageBadge.viewAvailableUpgradeTank = upgrade.GameObject;

        var inventory = shell.bottomButtons[3]!.Transform;
        var chests = Badge(inventory, "ChestsBadge", MenuStyle.Danger, new Vector2(32f, 32f));
        // Dark figures on the danger red: white on it reads only 3.3:1.
        var count = Kit.Caption(chests.Transform, "0", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, ButtonSkin.DarkInk);
        var inventoryBadge = inventory.GameObject.AddComponent<AvailableSomething>();
        inventoryBadge.checkChests = true;
        inventoryBadge.viewAvailableChests = chests.GameObject;
        // The figure is a child of the disc, so hiding the disc at zero chests hides the figure
        // too.
        inventoryBadge.textInventoryCount = count;
    }

    private static RectTransform Badge(Transform button, string name, Color color, Vector2 size)
    {
        // Pinned to the button's top right corner, with its centre 18 to the left and 14 down.
        // Raycasts are off so that a click on the badge still reaches the button.
        var rect = Kit.Element(button, name, Vector2.One, new Vector2(-18f, -14f), size, new Vector2(0.5f, 0.5f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = MenuStyle.DiscSprite;
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }
}
