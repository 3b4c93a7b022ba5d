using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>What a button looks like: accent for actions that move the player forward, plain for the rest.</summary>
public enum ButtonLook { Plain, Accent, Flat }

/// <summary>
/// Small builders for menu screens: an overlay canvas scaled from 1280 × 720, panels, labels, buttons, toggles and
/// sliders in the shared look. Positions are canvas units from an anchor of the parent (0..1, y up).
/// </summary>
public static class Ui
{
    /// <summary>An overlay canvas that scales with the window (half by width, half by height).</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(MenuStyle.ReferenceWidth, MenuStyle.ReferenceHeight);
        scaler.MatchWidthOrHeight = 0.5f;
        scene.Add(go);
        return canvas;
    }

    /// <summary>An empty element placed at one anchor point of its parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, worldPositionStays: false);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rect = Element(name, parent, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    /// <summary>An element stretched between two anchor points of its parent, with offsets in canvas units.</summary>
    public static RectTransform Stretch(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = Element(name, parent, anchorMin, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color, bool blocksPointers = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = MenuStyle.PanelSprite;
        image.Color = color;
        image.RaycastTarget = blocksPointers;
        return image;
    }

    /// <summary>A plain colour over the whole parent (backdrops, overlays).</summary>
    public static Image Cover(string name, Transform parent, Color color, bool blocksPointers)
    {
        var image = Fill(name, parent).GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocksPointers;
        return image;
    }

    public static Text Label(RectTransform rect, string value, int fontSize, TextAnchor alignment, Color color)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text Caption(Transform parent, string value, int fontSize, TextAnchor alignment, Color color, float inset = 0f) =>
        Label(Fill("Label", parent, inset), value, fontSize, alignment, color);

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> runs on a click, Enter or the pad's A.</summary>
    public static Button Button(RectTransform rect, string label, ButtonLook look, Action? onClick, int fontSize = MenuStyle.LabelSize)
    {
        var background = Panel(rect, look switch
        {
            ButtonLook.Accent => MenuStyle.Accent,
            ButtonLook.Flat => new Color(1f, 1f, 1f, 0.06f),
            _ => MenuStyle.RaisedPanel,
        });
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = MenuStyle.ButtonTints;
        Caption(rect.Transform, label, fontSize, TextAnchor.MiddleCenter, look == ButtonLook.Accent ? new Color(0.10f, 0.07f, 0.04f) : MenuStyle.TextPrimary, MenuStyle.Gap);
        if (onClick is not null)
            button.Clicked += onClick;
        return button;
    }

    /// <summary>The label of a button built by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button) => button.GameObject.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>An on/off switch: a track, an accent fill while on and a knob at the end of the state.</summary>
    public static Toggle Toggle(RectTransform rect, bool isOn, Action<bool>? onChanged)
    {
        var track = Panel(rect, MenuStyle.RaisedPanel);
        var fill = Panel(Fill("Fill", rect.Transform, 3f), MenuStyle.Accent, blocksPointers: false);
        var knob = Element("Knob", rect.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(rect.SizeDelta.Y - 6f, rect.SizeDelta.Y - 6f));
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = MenuStyle.DiscSprite;
        knobImage.Color = MenuStyle.TextPrimary;
        knobImage.RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Colors = MenuStyle.ButtonTints;
        toggle.CheckGraphic = fill;
        void Place(bool on)
        {
            knob.SetAnchors(new Vector2(on ? 1f : 0f, 0.5f), new Vector2(on ? 1f : 0f, 0.5f));
            knob.Pivot = new Vector2(on ? 1f : 0f, 0.5f);
            knob.AnchoredPosition = new Vector2(on ? -3f : 3f, 0f);
        }
        toggle.SetIsOnWithoutNotify(isOn);
        Place(isOn);
        toggle.ValueChanged += on =>
        {
            Place(on);
            onChanged?.Invoke(on);
        };
        return toggle;
    }

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/> with a fill and a round handle.</summary>
    public static Slider Slider(RectTransform rect, float min, float max, float value, Action<float>? onChanged)
    {
        var track = Panel(rect, MenuStyle.RaisedPanel);
        var fillArea = Fill("FillArea", rect.Transform, 4f);
        var fill = Fill("Fill", fillArea.Transform);
        Panel(fill, MenuStyle.Accent, blocksPointers: false);
        var handleArea = Fill("HandleArea", rect.Transform);
        handleArea.OffsetMin = new Vector2(rect.SizeDelta.Y * 0.5f, 0f);
        handleArea.OffsetMax = new Vector2(-rect.SizeDelta.Y * 0.5f, 0f);
        var handle = Element("Handle", handleArea.Transform, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(rect.SizeDelta.Y + 6f, rect.SizeDelta.Y + 6f));
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = MenuStyle.DiscSprite;
        knob.Color = MenuStyle.TextPrimary;
        knob.RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.Colors = MenuStyle.ButtonTints;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onChanged is not null)
            slider.ValueChanged += onChanged;
        return slider;
    }
}
