using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>What a button looks like: accent for actions that move the player forward, plain for the rest, flat for quiet ones.</summary>
public enum ButtonLook { Plain, Accent, Flat }

public static partial class Kit
{
    /// <summary>A rounded button with a centred label on an existing element; <paramref name="onClick"/> runs on a click, Enter or the pad's A.</summary>
    public static Button Button(RectTransform rect, string label, ButtonLook look, Action? onClick, int fontSize = MenuStyle.LabelSize)
    {
        var background = Panel(rect, ButtonSkin.Background(look, SelectionState.Normal));
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Transition = SelectionTransition.None;
        var caption = Caption(rect.Transform, label, fontSize, TextAnchor.MiddleCenter, ButtonSkin.Ink(look, false), MenuStyle.Gap);
        caption.GameObject.Name = "Caption";
        var skin = rect.GameObject.AddComponent<ButtonSkin>();
        skin.look = look;
        skin.background = background;
        skin.label = caption;
        if (onClick is not null)
            button.Clicked += onClick;
        return button;
    }

    /// <summary>A button in its own box at one anchor point of <paramref name="parent"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonLook look, Action? onClick, int fontSize = MenuStyle.LabelSize) =>
        Button(Element(parent, name, anchor, position, size), caption, look, onClick, fontSize);

    /// <summary>A panel that is a button as a whole (an offer tile, a card); what it shows is laid on it by the caller.</summary>
    public static Button Tile(RectTransform rect, Action? onClick)
    {
        var background = Panel(rect, ButtonSkin.Background(ButtonLook.Plain, SelectionState.Normal));
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Transition = SelectionTransition.None;
        var skin = rect.GameObject.AddComponent<ButtonSkin>();
        skin.look = ButtonLook.Plain;
        skin.background = background;
        if (onClick is not null)
            button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// Marks a button the player cannot use now without taking its clicks away: it shows the disabled look, and a
    /// click reaches its handler, which refuses with a reason (<see cref="Refusal"/>).
    /// </summary>
    public static void SetAvailable(Button button, bool available)
    {
        if (button.GetComponent<ButtonSkin>() is { } skin)
            skin.unavailable = !available;
    }

    /// <summary>Changes a kit button's look (an offer that becomes the primary action, say).</summary>
    public static void SetLook(Button button, ButtonLook look)
    {
        if (button.GetComponent<ButtonSkin>() is { } skin)
            skin.look = look;
    }
}
