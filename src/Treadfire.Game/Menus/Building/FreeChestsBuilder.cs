using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>The main menu's two free chests on timers: the daily one on the left, the big one on the right.</summary>
public static class FreeChestsBuilder
{
    /// <summary>Hours between two big chests.</summary>
    public const int BigChestHours = 12;

    public static Selectable[] Add(RectTransform main, NewMainMenu menu) =>
    [
        Chest(main, menu, FreeChestWithTimer.SmallChest, "Daily chest", 4, -1f),
        Chest(main, menu, FreeChestWithTimer.BigChest, "Big chest", BigChestHours, 1f),
    ];

    // The free chests are the timed kinds of chests.json; their icons are those kinds' icons.
    private static string ChestIcon(int hours) =>
        Data.HeroTanksManager.instance?.GetChestInfo(hours >= BigChestHours ? "Hours12" : "Hours4")?.icon is { Length: > 0 } icon ? icon : hours >= BigChestHours ? "chest_big" : "chest_small";

    private static Button Chest(RectTransform main, NewMainMenu menu, string name, string title, int hours, float side)
    {
        var rect = Kit.Element(main.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(side * 380f, -60f), new Vector2(220f, 190f), new Vector2(0.5f, 0.5f));
        var button = Kit.Button(rect, "", ButtonLook.Plain, null);
        var chest = rect.GameObject.AddComponent<FreeChestWithTimer>();
        chest.nameChest = name;
        chest.countHoursTimer = hours;
        chest.mainMenu = menu;
        button.Clicked += chest.Click;
        var label = Kit.LabelOf(button)!;
        label.Value = title;
        label.Alignment = TextAnchor.UpperCenter;
        label.FontSize = MenuStyle.LabelSize;
        float size = side > 0 ? 96f : 80f;
        ScreenParts.Icon(rect.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), size, ChestIcon(hours));
        chest.textTimer = Kit.Text(Kit.Element(rect.Transform, "Timer", new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(200f, 48f), new Vector2(0.5f, 0f)), "", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.Gold);
        return button;
    }
}
