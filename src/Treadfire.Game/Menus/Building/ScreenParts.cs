using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>Pieces the garage, shop, inventory and perk screens share: a screen title, bars, stars, icons.</summary>
public static class ScreenParts
{
    /// <summary>The area between the shell's bars, where a screen lays itself out.</summary>
    public static RectTransform Body(Canvas canvas) =>
        Kit.Stretch(canvas.Transform, "Body", Vector2.Zero, Vector2.One, new Vector2(0f, ShellBuilder.BottomBarHeight), new Vector2(0f, -ShellBuilder.TopBarHeight));

    public static Text Title(RectTransform body, string title) =>
        Kit.Text(Kit.Element(body.Transform, "Title", new Vector2(0f, 1f), new Vector2(24f, -12f), new Vector2(480f, 44f), new Vector2(0f, 1f)), title, MenuStyle.Title, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);

    /// <summary>A horizontal bar: a dark track and a filled image of <paramref name="color"/> over it.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color)
    {
        var track = Kit.Element(parent, name, anchor, position, size, pivot);
        Kit.Panel(track, new Color(0f, 0f, 0f, 0.45f), blocksPointers: false);
        var fill = Kit.Fill(track.Transform, "Fill", 2f).GameObject.AddComponent<Image>();
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A round icon with a sprite key (the renderer draws unknown keys as a disc with initials).</summary>
    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 position, float size, string? sprite = null)
    {
        var image = Kit.Element(parent, name, anchor, position, new Vector2(size, size), new Vector2(0.5f, 0.5f)).GameObject.AddComponent<Image>();
        image.Sprite = sprite ?? MenuStyle.DiscSprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Four small stars in a row; a rarity shows one to four of them.</summary>
    public static Image[] Stars(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var stars = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            stars[i] = Icon(parent, "Star" + (i + 1), anchor, position + new Vector2((i - 1.5f) * (size + 2f), 0f), size);
            stars[i].Color = MenuStyle.Gold;
        }

        return stars;
    }

    public static Color RarityColor(Rarity rarity) => rarity switch
    {
        Rarity.Rare => new Color(0.30f, 0.60f, 1.00f),
        Rarity.Epic => new Color(0.70f, 0.40f, 0.95f),
        Rarity.Legendary => new Color(1.00f, 0.70f, 0.15f),
        _ => new Color(0.75f, 0.77f, 0.80f),
    };

    /// <summary>A template object for cells: a rect outside every scene, cloned into lists.</summary>
    public static RectTransform Template(string name, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A raised, clickable cell background on <paramref name="rect"/> and a hidden accent tint that marks it selected.</summary>
    public static (Button button, GameObject selected) SelectableCell(RectTransform rect)
    {
        var background = Kit.Panel(rect, MenuStyle.RaisedPanel);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = MenuStyle.ButtonTints;
        var frame = Kit.Fill(rect.Transform, "Selected");
        Kit.Panel(frame, MenuStyle.Accent.WithAlpha(0.22f), blocksPointers: false);
        frame.GameObject.SetActive(false);
        return (button, frame.GameObject);
    }

    /// <summary>A horizontal scroll view over <paramref name="area"/> with its content on the left edge.</summary>
    public static ScrollRect HorizontalScroll(RectTransform area, float contentHeight)
    {
        area.GameObject.AddComponent<Mask>();
        var image = area.GameObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.001f);
        var content = Kit.Element(area.Transform, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, contentHeight), new Vector2(0f, 0.5f));
        var scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = area;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return scroll;
    }
}
