/*
 * Builds UI objects in code: Canvas makes a root in a scene, and the other builders add children
 * under a given parent. Element makes a rectangle of fixed size and Stretch one that fills its
 * parent; Image, Shade and Label put a graphic on such a rectangle, and Button joins an Image with
 * a Label. The class keeps no record of what it builds, so callers hold on to the returned
 * component if they need it later. Shades and buttons take pointers, while labels, and images
 * unless asked, let them through.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Battle;

/// <summary>
/// Small builders of the battle screens' pieces in the shared look: panels, labels and buttons on a canvas laid out
/// for a 1280×720 reference screen.
/// </summary>
public static class BattleUi
{
    /// <summary>
    /// Image compares its sprite with this name to decide on slicing, so another panel-like sprite
    /// would not be sliced.
    /// </summary>
    public const string PanelSprite = "ui_panel";
    public const string DotSprite = "ui_dot";

    // The palette every screen shares.
    public static readonly Color Panel = Widgets.MenuStyle.Panel;
    public static readonly Color Raised = Widgets.MenuStyle.RaisedPanel;
    /// <summary>
    /// The one colour defined here and not taken from MenuStyle: black at 55% opacity, which leaves
    /// 45% of what lies beneath visible.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color TextPrimary = Widgets.MenuStyle.TextPrimary;
    public static readonly Color TextSecondary = Widgets.MenuStyle.TextSecondary;
    public static readonly Color TextDisabled = Widgets.MenuStyle.TextDisabled;
    public static readonly Color Accent = Widgets.MenuStyle.Accent;
    public static readonly Color Gold = Widgets.MenuStyle.Gold;
    public static readonly Color Gems = Widgets.MenuStyle.Gems;
    public static readonly Color Health = Widgets.MenuStyle.Health;
    public static readonly Color Danger = Widgets.MenuStyle.Danger;

    public static Canvas Canvas(Scene scene, string name, int sortOrder)
    {
        var go = new GameObject(name);
        scene.Add(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // Matches on height alone, so layouts can count on 720 units from top to bottom while the
        // width varies with the screen's shape.
        scaler.MatchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>An empty element anchored at one point of its parent.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Both anchors are the same point, so SizeDelta below is the element's real size and does
        // not follow the parent's. With the default centre pivot, position places the element's
        // middle; pass a pivot to place an edge or corner instead.
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, worldPositionStays: false);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        // With the anchors on opposite corners, SizeDelta is the difference from the parent's
        // size, so zero means an exact fit that follows the parent when it resizes.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? sprite = PanelSprite, bool raycast = false)
    {
        var rect = Element(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        // Slicing keeps the panel's corners undistorted at any size; other sprites, and null, keep
        // the default image type.
        if (sprite == PanelSprite)
            image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A full-screen shade that also keeps pointers off what lies under a screen.</summary>
    public static Image Shade(Transform parent, string name, Color color)
    {
        var rect = Stretch(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which
    /// TextPrimary is not; null selects it.
    /// </summary>
    public static Text Label(Transform parent, string name, string value, int size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rect = Element(parent, name, anchor, position, box);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? TextPrimary;
        // The battle's labels lie over the arena: an outline keeps them readable on every floor.
        text.Outline = true;
        // Lets a click on a caption reach the button image behind it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred caption; accent buttons move the player forward.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool accent, Action? click, int fontSize = 24)
    {
        // Raycasts are switched on here because this image is the surface that receives the
        // button's clicks.
        var image = Image(parent, name, anchor, position, size, accent ? Accent : Raised, PanelSprite, raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(1.1f, 1.1f, 1.1f), new Color(0.85f, 0.85f, 0.85f), new Color(0.6f, 0.6f, 0.6f, 0.6f));
        // Caption finds this child by its name, so the two strings must change together. The label
        // box has the button's full size, which centres the text, and accent buttons get dark text
        // to stand out on their brighter fill.
        Label(image.Transform, "Caption", caption, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, TextAnchor.MiddleCenter,
            accent ? new Color(0.12f, 0.08f, 0.05f) : TextPrimary);
        // With a null handler the button is still built, and the caller can subscribe to Clicked
        // on the returned object.
        if (click is not null)
            button.Clicked += click;
        return button;
    }

    /// <summary>The caption of a button built by <see cref="Button"/>.</summary>
    public static Text? Caption(Button button) => button.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
}
