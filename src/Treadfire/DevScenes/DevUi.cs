/*
 * Creates canvases, images and texts in one call each. Image and Text get their object and
 * rectangle from Element and then add their own component, while Label is a Text stretched over
 * its parent. Callers make a canvas first and pass its Transform, or that of an element below it,
 * as the parent.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.DevScenes;

/// <summary>Shortcuts for building interface elements in the developer scenes.</summary>
public static class DevUi
{
    public static Canvas OverlayCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = scene.CreateGameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element placed by one anchor point (0..1 of the parent), a pivot, a position from the anchor and a size.</summary>
    public static RectTransform Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        scene.Add(go);
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Equal anchors make a point, so size is the element's full size. With anchor and pivot at
        // 0.5, position (-300, 120) and size (260, 100), it spans X -430 to -170 and Y 70 to 170
        // from the parent's centre.
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, string? sprite = null)
    {
        var img = Element(scene, name, parent, anchor, pivot, position, size).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    public static Text Text(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string value, int fontSize, TextAnchor align, Color color)
    {
        var t = Element(scene, name, parent, anchor, pivot, position, size).GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color;
        // Lets the pointer through to what lies beneath, so a click on a button's label reaches
        // the button.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Label(Scene scene, Transform parent, string value, int fontSize, Color color)
    {
        var t = Text(scene, "Label", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, value, fontSize, TextAnchor.MiddleCenter, color);
        // With anchors at opposite corners SizeDelta is the difference from the parent's size, so
        // zero fills the parent exactly.
        t.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        t.RectTransform.SizeDelta = Vector2.Zero;
        return t;
    }
}
