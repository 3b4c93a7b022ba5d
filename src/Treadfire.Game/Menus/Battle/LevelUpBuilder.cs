/*
 * Assembles one LevelUpButton together with the widgets it controls. Build puts the component on a
 * holder under main, hangs the choice window on the canvas, and stores the labels, images and
 * cards it creates in the component's fields. Choice makes one card per call, and each card points
 * back at that same component. Nothing here decides when a widget shows or what a card offers:
 * presses go to handlers on LevelUpButton and PerkUpgradeButton, and the caller reaches the window
 * through the returned component.
 */
using Treadfire.Game.Menus.Widgets;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Content.Icons;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Menus.Battle;

/// <summary>Builds the level-up button (under the level badge) and its window of three choices.</summary>
public static class LevelUpBuilder
{
    /// <summary>
    /// The component is added before its widgets because the buttons below take its methods as
    /// handlers. The holder disappears when main is hidden, but the window hangs from the canvas,
    /// so it has to be hidden separately through upgradePanel.
    /// </summary>
    public static LevelUpButton Build(Transform canvas, Transform main)
    {
        var holder = Kit.Element(main, "LevelUpButton", new Vector2(0f, 1f), new Vector2(96f, -100f), new Vector2(160f, 56f));
        var button = holder.GameObject.AddComponent<LevelUpButton>();
        var idle = Kit.Image(holder.Transform, "Idle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 48f), MenuStyle.Panel);
        Kit.Label(idle.Transform, "Text", "LEVEL UP", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 48f), TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        // Only this variant gets a press handler; the idle one is an image with a label. The count
        // badge is a child of it, so hiding the ready button hides the count too.
        var ready = Kit.Button(holder.Transform, "Ready", "LEVEL UP", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 56f), ButtonLook.Accent, button.ClickOpenUpgradeWindow);
        var badge = Kit.Image(ready.Transform, "Badge", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(32f, 32f), MenuStyle.Danger, MenuStyle.DiscSprite);
        button.img1 = idle.GameObject;
        button.img2 = ready.GameObject;
        // Dark figures on the danger red: white reads 3.3:1 there.
        button.countUpgradesText = Kit.Label(badge.Transform, "Count", "0", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32f, 32f), TextAnchor.MiddleCenter, ButtonSkin.DarkInk);

        var window = Kit.Fill(canvas, "UpgradePanel");
        Kit.Cover(window.Transform, "Shade", MenuStyle.Dim, true);
        var panel = Kit.Image(window.Transform, "Panel", new Vector2(0.5f, 0.5f), InGameMenuBuilder.UnderTopBand, new Vector2(960f, 440f), MenuStyle.Panel, raycast: true);
        Kit.Label(panel.Transform, "Title", "CHOOSE AN UPGRADE", 32, new Vector2(0f, 1f), new Vector2(224f, -40f), new Vector2(400f, 44f), TextAnchor.MiddleLeft);
        button.countUpgradesText2 = Kit.Label(panel.Transform, "Left", "0", 24, new Vector2(1f, 1f), new Vector2(-60f, -40f), new Vector2(80f, 44f), TextAnchor.MiddleRight, MenuStyle.Accent);
        Kit.Label(panel.Transform, "LeftCaption", "UPGRADES", 14, new Vector2(1f, 1f), new Vector2(-150f, -42f), new Vector2(100f, 44f), TextAnchor.MiddleRight, MenuStyle.TextSecondary);
        // Cards are 280 wide and set 300 apart, which leaves gaps of 20. The row spans 880 of the
        // panel's 960, so a wider card or a fourth one needs a new layout.
        button.perkUpgradeButton1 = Choice(panel.Transform, button, -300f);
        button.perkUpgradeButton2 = Choice(panel.Transform, button, 0f);
        button.perkUpgradeButton3 = Choice(panel.Transform, button, 300f);
        Kit.Button(panel.Transform, "Later", "LATER", new Vector2(0f, 0f), new Vector2(104f, 44f), new Vector2(160f, 48f), ButtonLook.Plain, button.ClickCloseUpgradeWindow);
        button.upgradePanel = window.GameObject;
        window.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Makes one card, with x as its offset from the panel's centre. Image, Button and
    /// PerkUpgradeButton share one object, so the whole card is the press area and "TAKE" is only a
    /// label. Title and description start empty.
    /// </summary>
    private static PerkUpgradeButton Choice(Transform panel, LevelUpButton owner, float x)
    {
        var image = Kit.Image(panel, "Choice", new Vector2(0.5f, 0.5f), new Vector2(x, 10f), new Vector2(280f, 260f), MenuStyle.RaisedPanel, raycast: true);
        var press = image.GameObject.AddComponent<Button>();
        var choice = image.GameObject.AddComponent<PerkUpgradeButton>();
        choice.levelUpButton = owner;
        choice.iconImage = Kit.Image(image.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(80f, 80f), MenuStyle.Accent, IconKeys.LevelUp);
        choice.titleText = Kit.Label(image.Transform, "Title", "", 24, new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(260f, 32f));
        choice.descriptionText = Kit.Label(image.Transform, "Description", "", 18, new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(250f, 48f), TextAnchor.UpperCenter, MenuStyle.TextSecondary);
        Kit.Label(image.Transform, "Take", "TAKE", 18, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(200f, 24f), TextAnchor.MiddleCenter, MenuStyle.Accent);
        press.Clicked += choice.Click;
        return choice;
    }
}
