using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>
/// The one widget kit of every screen, menus and battle alike. Every builder takes the parent first and the name
/// second; places are canvas units from an anchor of the parent (0..1, y up), then the size, then the pivot.
/// </summary>
public static partial class Kit
{
    /// <summary>
    /// An overlay canvas scaled from the 1280 × 720 reference and the player's UI scale. <paramref name="matchHeight"/>
    /// follows the height alone (battle screens), otherwise width and height count half each.
    /// </summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder, bool matchHeight = false)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(MenuStyle.ReferenceWidth, MenuStyle.ReferenceHeight);
        scaler.MatchWidthOrHeight = matchHeight ? 1f : 0.5f;
        go.AddComponent<UiScaleFollower>();
        scene.Add(go);
        return canvas;
    }

    /// <summary>An empty element placed at one anchor point of its parent (pivot at its middle unless given).</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, worldPositionStays: false);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f) =>
        Stretch(parent, name, Vector2.Zero, Vector2.One, new Vector2(inset, inset), new Vector2(-inset, -inset));

    /// <summary>An element stretched between two anchor points of its parent, with offsets in canvas units.</summary>
    public static RectTransform Stretch(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = Element(parent, name, anchorMin, Vector2.Zero, Vector2.Zero);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>A rounded panel on an element; it catches pointers unless told otherwise.</summary>
    public static Image Panel(RectTransform rect, Color color, bool blocksPointers = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = MenuStyle.PanelSprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = blocksPointers;
        return image;
    }

    /// <summary>
    /// A picture at one anchor point: a rounded panel by default, a disc with <see cref="MenuStyle.DiscSprite"/>, a
    /// plain colour with no sprite, or an icon by its key (the icon atlas resolves it).
    /// </summary>
    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? sprite = MenuStyle.PanelSprite, bool raycast = false)
    {
        var image = Element(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite == MenuStyle.PanelSprite)
            image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>An icon slot: the picture named by <paramref name="iconKey"/>, kept square, tinted white.</summary>
    public static Image Icon(Transform parent, string name, string? iconKey, Vector2 anchor, Vector2 position, float size)
    {
        var image = Image(parent, name, anchor, position, new Vector2(size, size), Color.White, iconKey);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A plain colour over the whole parent (backdrops, dimming overlays).</summary>
    public static Image Cover(Transform parent, string name, Color color, bool blocksPointers)
    {
        var image = Fill(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksPointers;
        return image;
    }

    /// <summary>A text on an existing element.</summary>
    public static Text Text(RectTransform rect, string value, int fontSize, TextAnchor alignment, Color color, bool outline = false)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.Outline = outline;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A text in its own box at one anchor point. Text over the 3-D scene takes <paramref name="outline"/> so it reads on
    /// every floor; text on a panel does not need it.
    /// </summary>
    public static Text Label(Transform parent, string name, string value, int size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool outline = false) =>
        Text(Element(parent, name, anchor, position, box), value, size, alignment, color ?? MenuStyle.TextPrimary, outline);

    /// <summary>A text filling its parent, inset on every side.</summary>
    public static Text Caption(Transform parent, string value, int fontSize, TextAnchor alignment, Color color, float inset = 0f) =>
        Text(Fill(parent, "Label", inset), value, fontSize, alignment, color);

    /// <summary>The label of a button built by the kit.</summary>
    public static Text? LabelOf(Button button) => button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
}
