using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

public static partial class Kit
{
    /// <summary>An on/off switch: a track, an accent fill while on and a knob at the end of the state.</summary>
    public static Toggle Toggle(RectTransform rect, bool isOn, Action<bool>? onChanged)
    {
        var track = Panel(rect, MenuStyle.RaisedPanel);
        var fill = Panel(Fill(rect.Transform, "Fill", 3f), MenuStyle.Accent, blocksPointers: false);
        var knob = Element(rect.Transform, "Knob", new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(rect.SizeDelta.Y - 6f, rect.SizeDelta.Y - 6f), new Vector2(0f, 0.5f));
        Disc(knob, MenuStyle.TextPrimary);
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
        // Shown state set from outside (F11 flips fullscreen) moves the knob too.
        toggle.GameObject.AddComponent<ToggleKnob>().place = Place;
        return toggle;
    }

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/> with a fill and a round handle.</summary>
    public static Slider Slider(RectTransform rect, float min, float max, float value, Action<float>? onChanged)
    {
        var track = Panel(rect, MenuStyle.RaisedPanel);
        var fillArea = Fill(rect.Transform, "FillArea", 4f);
        var fill = Fill(fillArea.Transform, "Fill");
        Panel(fill, MenuStyle.Accent, blocksPointers: false);
        var handleArea = Fill(rect.Transform, "HandleArea");
        handleArea.OffsetMin = new Vector2(rect.SizeDelta.Y * 0.5f, 0f);
        handleArea.OffsetMax = new Vector2(-rect.SizeDelta.Y * 0.5f, 0f);
        var handle = Element(handleArea.Transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(rect.SizeDelta.Y + 6f, rect.SizeDelta.Y + 6f));
        Disc(handle, MenuStyle.TextPrimary);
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

    /// <summary>A round spot filling an element (knobs, handles).</summary>
    public static Image Disc(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = MenuStyle.DiscSprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}

/// <summary>Keeps a kit switch's knob at the end of its state when the state is set without a notification.</summary>
public sealed class ToggleKnob : Behaviour
{
    public Action<bool>? place;
    private Toggle? toggle;
    private bool shown;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        shown = toggle?.IsOn ?? false;
    }

    protected override void Update()
    {
        if (toggle is null || toggle.IsOn == shown) return;
        shown = toggle.IsOn;
        place?.Invoke(shown);
    }
}
