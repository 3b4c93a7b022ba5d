/*
 * Creates the two end-of-battle screens as inactive objects under the given parent and returns the
 * component that runs each one. BuildWin and BuildGameOver follow the same path: root and shade,
 * panel, screen component, widgets stored in that component's fields, then a chest panel made by
 * ChestPanelBuilder on the canvas. MenuInGame switches the returned screens on later, so their
 * references must be complete by the time the builders return. StatRow serves the win screen only.
 */
using Treadfire.Game.Menus.Widgets;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Loot;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Menus.Battle;

/// <summary>Builds the win and game-over screens of the battle menu, each with its own chest panel.</summary>
public static class ResultScreensBuilder
{
    /// <summary>
    /// The WinUI component sits on the root, not on the panel, so switching its GameObject on or
    /// off takes the shade along. It is added before the widgets because they are stored in its
    /// fields and the buttons use its methods.
    /// </summary>
    public static WinUI BuildWin(Scene scene, Transform parent, MenuInGame menu, Canvas canvas, SoundBank? sounds)
    {
        var root = Kit.Fill(parent, "WinPanel");
        Kit.Cover(root.Transform, "Shade", MenuStyle.Dim, true);
        var panel = Kit.Image(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 500f), MenuStyle.Panel, raycast: true);
        var win = root.GameObject.AddComponent<WinUI>();
        var p = panel.Transform;
        Kit.Label(p, "Title", "VICTORY", 56, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(560f, 70f), TextAnchor.MiddleCenter, MenuStyle.Gold);
        // Rows are 48 apart and 32 high, leaving 16 between them; a fourth row at -274 would run
        // into the chest holder.
        win.damageText = StatRow(p, "Damage", "DAMAGE", -130f);
        win.timeText = StatRow(p, "Time", "TIME", -178f);
        win.killedEnemiesText = StatRow(p, "Kills", "ENEMIES DESTROYED", -226f);

        // The chest button sits on a holder the button hides once its chests are opened (or when there are none).
        var holder = Kit.Element(p, "ChestHolder", new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(300f, 110f));
        var chestImage = Kit.Image(holder.Transform, "ButtonChest", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f), MenuStyle.RaisedPanel, raycast: true);
        // Battle chests are the Drop kind of chests.json; its icon is drawn with its own colours.
        var chestIcon = Data.HeroTanksManager.instance?.GetChestInfo("Drop")?.icon is { Length: > 0 } icon ? icon : "chest_drop";
        // The icon name is never empty here: a missing manager, an unknown chest, or a null or
        // empty icon all end in "chest_drop".
        Kit.Image(chestImage.Transform, "Chest", new Vector2(0f, 0.5f), new Vector2(60f, 10f), new Vector2(64f, 64f), Color.White, chestIcon).PreserveAspect = true;
        var buttonChest = chestImage.GameObject.AddComponent<ButtonChest>();
        buttonChest.winUI = win;
        buttonChest.rTrans = chestImage.RectTransform;
        // Without a sound bank this stays null and the screen is still built.
        buttonChest.chestSound = sounds?.Get(SoundBank.Chest);
        buttonChest.textCountChests = Kit.Label(chestImage.Transform, "Count", "x0", 24, new Vector2(0f, 0.5f), new Vector2(60f, -30f), new Vector2(80f, 24f), TextAnchor.MiddleCenter, MenuStyle.Gold);
        Kit.Label(chestImage.Transform, "Open", "OPEN CHESTS", 24, new Vector2(1f, 0.5f), new Vector2(-95f, 0f), new Vector2(180f, 40f));
        var press = chestImage.GameObject.AddComponent<Button>();
        press.Clicked += buttonChest.Click;
        win.buttonChest = buttonChest;

        // Both buttons keep 24 from the panel's sides: 124 minus half of 200, and 144 minus half
        // of 240. Changing a width means moving its centre as well.
        Kit.Button(p, "Menu", "MENU", new Vector2(0f, 0f), new Vector2(124f, 52f), new Vector2(200f, 56f), ButtonLook.Plain, win.ClickMenu);
        Kit.Button(p, "NextLevel", "NEXT LEVEL", new Vector2(1f, 0f), new Vector2(-144f, 52f), new Vector2(240f, 56f), ButtonLook.Accent, win.ClickNextLevel);

        win.chestLoot = ChestPanelBuilder.Build(scene, "WinChestLoot", canvas, sounds, "BATTLE CHESTS");
        win.chestsContentObject = win.chestLoot.GameObject;
        // Hidden only once everything is wired. MenuInGame.ShowWin activates this object and calls
        // RefreshChestsButtons straight after, so buttonChest and the chest panel have to be set
        // by then.
        root.GameObject.SetActive(false);
        return win;
    }

    /// <summary>
    /// Here the bottom buttons go to the shared menu, while the chest offer goes to the screen's
    /// own component. MenuInGame shows this screen from WaitBeforeGameOver, two seconds after the
    /// loss, and pauses the game at that point.
    /// </summary>
    public static GameOverUI BuildGameOver(Scene scene, Transform parent, MenuInGame menu, Canvas canvas, SoundBank? sounds)
    {
        var root = Kit.Fill(parent, "GameOverPanel");
        Kit.Cover(root.Transform, "Shade", new Color(0.15f, 0.02f, 0.02f, 0.6f), true);
        var panel = Kit.Image(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 460f), MenuStyle.Panel, raycast: true);
        var over = root.GameObject.AddComponent<GameOverUI>();
        var p = panel.Transform;
        Kit.Label(p, "Title", "DEFEAT", 56, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(560f, 70f), TextAnchor.MiddleCenter, MenuStyle.Danger);
        Kit.Label(p, "Subtitle", "Your tank was destroyed.", 18, new Vector2(0.5f, 1f), new Vector2(0f, -106f), new Vector2(560f, 24f), TextAnchor.MiddleCenter, MenuStyle.TextSecondary);

        var offer = Kit.Button(p, "ChestLoose", "OPEN CHESTS", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(320f, 56f), ButtonLook.Plain, over.OpenChests);
        over.chestLoose = offer.GameObject;
        over.chestLooseText = Kit.LabelOf(offer);

        // No handler is passed, so this builder wires no press itself; the ButtonRepair added to
        // the same object receives the label, icon and price.
        var repairButton = Kit.Button(p, "ButtonRepair", "CONTINUE", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(320f, 64f), ButtonLook.Accent, null);
        var repairRect = repairButton.GetComponent<RectTransform>()!;
        var repair = repairRect.GameObject.AddComponent<ButtonRepair>();
        repair.textName = Kit.LabelOf(repairButton);
        // The button must have a label, since a null from LabelOf would throw here. Left alignment
        // and the inset of 24 keep the caption clear of the gem and price on the right.
        repair.textName!.Alignment = TextAnchor.MiddleLeft;
        repair.textName.RectTransform.OffsetMin = new Vector2(24f, 0f);
        repair.imageIcon = Kit.Icon(repairRect.Transform, "Gem", Content.Icons.IconKeys.Gems, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), 26f);
        // Centred 50 from the right edge and 70 wide, the price covers 85 to 15 from that edge.
        // The gem, 26 wide and centred at 100, ends at 87, so a larger icon would touch the
        // figures.
        repair.textPrice = Kit.Label(repairRect.Transform, "Price", "0", 24, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(70f, 40f), TextAnchor.MiddleLeft);
        // The refusal line of the continue button takes the hint's place while it shows.
        Kit.Label(p, "RepairHint", "Continue from the wave you lost", MenuStyle.SmallPrint, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(400f, 20f), TextAnchor.MiddleCenter, MenuStyle.TextPrimary);

        // The game is paused while this screen is up, and both handlers call ResumeGame; a
        // replacement handler has to do so too.
        Kit.Button(p, "Menu", "MENU", new Vector2(0f, 0f), new Vector2(124f, 52f), new Vector2(200f, 56f), ButtonLook.Plain, menu.ClickMenu);
        Kit.Button(p, "Restart", "RESTART", new Vector2(1f, 0f), new Vector2(-124f, 52f), new Vector2(200f, 56f), ButtonLook.Accent, menu.ClickRestart);

        over.chestLoot = ChestPanelBuilder.Build(scene, "GameOverChestLoot", canvas, sounds, "BATTLE CHESTS");
        root.GameObject.SetActive(false);
        return over;
    }

    /// <summary>
    /// Adds a caption and its value on one line, y units from the panel's top edge (negative is
    /// down), and returns only the value for the caller to store. Around the centre line the
    /// caption covers -250 to 50 and the value 50 to 250, so they meet without overlapping and
    /// leave 50 at each side of the 600 panel.
    /// </summary>
    private static Text StatRow(Transform panel, string name, string caption, float y)
    {
        Kit.Label(panel, name + "Caption", caption, 18, new Vector2(0.5f, 1f), new Vector2(-100f, y), new Vector2(300f, 32f), TextAnchor.MiddleLeft, MenuStyle.TextSecondary);
        return Kit.Label(panel, name + "Value", "0", 24, new Vector2(0.5f, 1f), new Vector2(150f, y), new Vector2(200f, 32f), TextAnchor.MiddleRight);
    }
}
