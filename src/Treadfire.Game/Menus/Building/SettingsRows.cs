using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Settings;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Menus.Building;

/// <summary>
/// The settings panel's rows: the switches on the left (music, sound, low graphics, mirrored controls, battle
/// recording, analytics, fullscreen), the volume sliders, the interface scale and the key bindings on the right,
/// and a line for refusals.
/// </summary>
public static class SettingsRows
{
    private const float Top = -84f;
    // Nine rows on the left (eight switches and the interface scale) fit above the panel's message line.
    private const float SwitchStep = 42f;
    private const float KeyStep = 38f;
    private const float LeftX = 24f;
    private const float RightX = 384f;
    private static readonly Vector2 SwitchSize = new(72f, 36f);
    // The scale's slider leaves its value room for "Auto (110 %)" before the right column.
    private const float ScaleCaptionWidth = 128f, ScaleSliderWidth = 84f, ScaleValueWidth = RightX - LeftX - ScaleCaptionWidth - 10f - ScaleSliderWidth - 8f - 8f;

    public static void Build(RectTransform panel, FocusGroup focus)
    {
        var left = new KitRows(panel, LeftX, Top, 230f, SwitchStep);
        foreach (var (label, type) in new[]
        {
            ("Music", SwitchSettingsType.Music),
            ("Sound effects", SwitchSettingsType.Sound),
            ("Low graphics", SwitchSettingsType.Graphic),
            ("Mirrored controls", SwitchSettingsType.ControlMirror),
            ("Record battles", SwitchSettingsType.Everplay),
        })
        {
            focus.items.Add(Switch(left.Add(label, "Switch" + type, SwitchSize), type));
        }

        focus.items.Add(Kit.Toggle(left.Add("Analytics", "Analytics", SwitchSize), SettingsManager.instance?.isAnalytics ?? true,
            on => { if (SettingsManager.instance is { } s) s.isAnalytics = on; }));
        var fullscreen = Kit.Toggle(left.Add("Fullscreen (F11)", "Fullscreen", SwitchSize), SettingsManager.instance?.Fullscreen ?? false,
            on => { if (SettingsManager.instance is { } s) s.Fullscreen = on; });
        // F11 and the switch are one state: the switch shows what the key did.
        fullscreen.GameObject.AddComponent<FullscreenMirror>().toggle = fullscreen;
        focus.items.Add(fullscreen);
        // No camera shake, hit pause or pulsing markers in battle.
        focus.items.Add(Kit.Toggle(left.Add("Reduce motion", "ReduceMotion", SwitchSize), SettingsManager.instance?.ReduceMotion ?? false,
            on => { if (SettingsManager.instance is { } s) s.ReduceMotion = on; }));
        focus.items.Add(UiScaleRow(new KitRows(panel, LeftX, left.Y, ScaleCaptionWidth, SwitchStep)));

        var right = new KitRows(panel, RightX, Top, 150f, SwitchStep);
        focus.items.Add(Kit.Slider(right.Add("Music volume", "MusicVolume", new Vector2(150f, 20f)), 0f, 1f, SettingsManager.instance?.MusicVolume ?? 1f,
            v => { if (SettingsManager.instance is { } s) s.MusicVolume = v; }));
        focus.items.Add(Kit.Slider(right.Add("Effects volume", "EffectsVolume", new Vector2(150f, 20f)), 0f, 1f, SettingsManager.instance?.SoundVolume ?? 1f,
            v => { if (SettingsManager.instance is { } s) s.SoundVolume = v; }));
        focus.items.Add(Kit.Toggle(right.Add("Colour-blind", "ColorBlindPalette", SwitchSize), SettingsManager.instance?.ColorBlindPalette ?? false,
            on => { if (SettingsManager.instance is { } s) s.ColorBlindPalette = on; }));

        var message = Kit.Text(Kit.Element(panel.Transform, "Message", Vector2.Zero, new Vector2(LeftX, 14f), new Vector2(SettingsPanelBuilder.Width - 2 * LeftX, 28f), Vector2.Zero),
            "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.DangerText);
        foreach (var action in KeyBindings.Actions)
        {
            var rect = right.Add(KeyBindings.Label(action), "Key" + action, new Vector2(150f, 34f), KeyStep);
            var button = Kit.Button(rect, "", ButtonLook.Plain, null, MenuStyle.Body);
            var binding = rect.GameObject.AddComponent<KeyBindingButton>();
            binding.action = action;
            binding.button = button;
            button.Clicked += binding.Listen;
            binding.label = Kit.LabelOf(button);
            binding.message = message;
            focus.items.Add(button);
        }
    }

    // "Auto" at the left end, then 80 to 150 % in steps of 10; the value beside the slider says what the window uses now.
    private static Slider UiScaleRow(KitRows rows)
    {
        var rect = rows.Add("Interface scale", "UiScale", new Vector2(ScaleSliderWidth, 20f));
        var value = Kit.Text(Kit.Element(rect.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(8f, 0f), new Vector2(ScaleValueWidth, 30f), new Vector2(0f, 0.5f)),
            "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.TextSecondary);
        int setting = SettingsManager.instance?.UiScalePercent ?? UiScale.Auto;
        var slider = Kit.Slider(rect, 0f, UiScale.SliderPositions - 1, UiScale.PositionOf(setting), v =>
        {
            if (SettingsManager.instance is { } s)
                s.UiScalePercent = UiScale.PercentAt((int)MathF.Round(v));
        });
        slider.WholeNumbers = true;
        slider.GameObject.AddComponent<UiScaleReadout>().text = value;
        return slider;
    }

    // The switch of a setting: track, accent fill while on, and a knob at the end of its state.
    private static SwitchSettingsElement Switch(RectTransform rect, SwitchSettingsType type)
    {
        var track = Kit.Panel(rect, MenuStyle.Panel);
        var fill = Kit.Panel(Kit.Fill(rect.Transform, "Fill", 3f), MenuStyle.Accent, blocksPointers: false);
        var knob = Kit.Element(rect.Transform, "Knob", Vector2.Zero, Vector2.Zero, new Vector2(30f, -6f), new Vector2(0f, 0.5f));
        Kit.Disc(knob, MenuStyle.TextPrimary);
        var element = rect.GameObject.AddComponent<SwitchSettingsElement>();
        element.TargetGraphic = track;
        element.Colors = MenuStyle.ButtonTints;
        element.filledArea = fill;
        element.handle = knob;
        element.switchType = type;
        return element;
    }
}
