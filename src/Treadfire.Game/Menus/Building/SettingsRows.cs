/*
 * Lays out the controls of the settings panel in two columns and enters each in the focus group as
 * it is made. A running y offset, starting at Top and going down, places each row; it is reset
 * once to begin the right column. Switches and key buttons are handed to their own components,
 * while toggles and sliders read and write SettingsManager directly. The order of the code is
 * therefore both the order on screen and the order in the focus list.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Settings;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Menus.Building;

/// <summary>
/// The settings panel's rows: the switches on the left (music, sound, low graphics, mirrored controls, battle
/// recording, analytics, fullscreen), the volume sliders and the key bindings on the right, and a line for refusals.
/// </summary>
public static class SettingsRows
{
    /// <summary>
    /// Offsets are measured from the panel's top left corner, so y is negative and falls with each
    /// row. The left column ends at 24 + 240 + 72 = 336, before RightX at 384; the right one ends
    /// at 384 + 160 + 150 = 694 in a panel 720 wide.
    /// </summary>
    private const float Top = -84f;
    private const float SwitchStep = 52f;
    private const float KeyStep = 38f;
    private const float LeftX = 24f;
    private const float RightX = 384f;

    public static void Build(RectTransform panel, FocusGroup focus)
    {
        float y = Top;
        foreach (var (label, type) in new[]
        {
            ("Music", SwitchSettingsType.Music),
            ("Sound effects", SwitchSettingsType.Sound),
            ("Low graphics", SwitchSettingsType.Graphic),
            ("Mirrored controls", SwitchSettingsType.ControlMirror),
            ("Record battles", SwitchSettingsType.Everplay),
        })
        {
            Caption(panel, label, LeftX, y, 220f);
            focus.items.Add(Switch(panel, type, LeftX + 240f, y));
            y -= SwitchStep;
        }

        Caption(panel, "Analytics", LeftX, y, 220f);
        // The state is read once, at build, and falls back to on when there is no SettingsManager.
        // The callback looks the manager up again at each change instead of keeping the one seen
        // here, and without one the change is dropped.
        var analytics = Ui.Toggle(Row(panel, "Analytics", LeftX + 240f, y, new Vector2(72f, 36f)), SettingsManager.instance?.isAnalytics ?? true,
            on => { if (SettingsManager.instance is { } s) s.isAnalytics = on; });
        focus.items.Add(analytics);
        y -= SwitchStep;
        Caption(panel, "Fullscreen", LeftX, y, 220f);
        // Same pattern as the analytics toggle, but the fallback without a manager is off.
        var fullscreen = Ui.Toggle(Row(panel, "Fullscreen", LeftX + 240f, y, new Vector2(72f, 36f)), SettingsManager.instance?.Fullscreen ?? false,
            on => { if (SettingsManager.instance is { } s) s.Fullscreen = on; });
        focus.items.Add(fullscreen);

        // Back to the top for the right column. The left one has used seven rows, from -84 down to
        // -396.
        y = Top;
        Caption(panel, "Music volume", RightX, y, 150f);
        // The slider is 20 high beside a caption of 36, so lowering it by 8 centres it on the
        // text. Its range is 0 to 1, with full volume as the fallback.
        focus.items.Add(Ui.Slider(Row(panel, "MusicVolume", RightX + 160f, y - 8f, new Vector2(150f, 20f)), 0f, 1f, SettingsManager.instance?.MusicVolume ?? 1f,
            v => { if (SettingsManager.instance is { } s) s.MusicVolume = v; }));
        y -= SwitchStep;
        Caption(panel, "Effects volume", RightX, y, 150f);
        focus.items.Add(Ui.Slider(Row(panel, "EffectsVolume", RightX + 160f, y - 8f, new Vector2(150f, 20f)), 0f, 1f, SettingsManager.instance?.SoundVolume ?? 1f,
            v => { if (SettingsManager.instance is { } s) s.SoundVolume = v; }));
        y -= SwitchStep;

        // One label is shared by all key buttons, so it is created before the loop. It fills 14 to
        // 42 above the panel's foot, which leaves room for eight key rows: they start at -188 and
        // step by 38, and a ninth would run into it.
        var message = Ui.Label(Ui.Element("Message", panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(LeftX, 14f), new Vector2(SettingsPanelBuilder.Width - 2 * LeftX, 28f)),
            "", MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.Danger);
        foreach (var action in KeyBindings.Actions)
        {
            Caption(panel, KeyBindings.Label(action), RightX, y, 150f);
            var rect = Row(panel, "Key" + action, RightX + 160f, y, new Vector2(150f, 34f));
            // The label is blank and the handler null at first, since the KeyBindingButton that
            // receives both is added only afterwards.
            var button = Ui.Button(rect, "", ButtonLook.Plain, null, MenuStyle.Body);
            var binding = rect.GameObject.AddComponent<KeyBindingButton>();
            binding.action = action;
            binding.button = button;
            button.Clicked += binding.Listen;
            binding.label = Ui.LabelOf(button);
            binding.message = message;
            focus.items.Add(button);
            y -= KeyStep;
        }
    }

    /// <summary>
    /// Anchors the element to the panel's top left corner, with its own top left corner as pivot,
    /// so x and y give that corner.
    /// </summary>
    private static RectTransform Row(RectTransform panel, string name, float x, float y, Vector2 size) =>
        Ui.Element(name, panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, y), size);

    private static void Caption(RectTransform panel, string text, float x, float y, float width) =>
        Ui.Label(Row(panel, "Caption", x, y, new Vector2(width, 36f)), text, MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);

    // The switch of a setting: track, accent fill while on, and a knob at the end of its state.
    private static SwitchSettingsElement Switch(RectTransform panel, SwitchSettingsType type, float x, float y)
    {
        // The component sits on the track's object and is itself the focusable control. Fill and
        // knob ignore pointers, so a click on either reaches the track beneath.
        var rect = Row(panel, "Switch" + type, x, y, new Vector2(72f, 36f));
        var track = Ui.Panel(rect, MenuStyle.Panel);
        var fill = Ui.Panel(Ui.Fill("Fill", rect.Transform, 3f), MenuStyle.Accent, blocksPointers: false);
        var knob = Ui.Element("Knob", rect.Transform, Vector2.Zero, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30f, -6f));
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = MenuStyle.DiscSprite;
        knobImage.Color = MenuStyle.TextPrimary;
        knobImage.RaycastTarget = false;
        var element = rect.GameObject.AddComponent<SwitchSettingsElement>();
        element.TargetGraphic = track;
        element.Colors = MenuStyle.ButtonTints;
        element.filledArea = fill;
        element.handle = knob;
        element.switchType = type;
        return element;
    }
}
