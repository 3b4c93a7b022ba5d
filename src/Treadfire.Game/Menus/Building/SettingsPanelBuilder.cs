/*
 * Builds the settings window on a canvas of its own: a dimming layer over the whole canvas, a
 * centred panel with title and Close button, and the rows that SettingsRows adds. The returned
 * object holds the dimming layer and the panel, so the shell can treat both as one.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>The shell's settings panel: a dimmed screen with the panel of switches, sliders and key bindings.</summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// SettingsRows takes its message line's width from Width, but its columns and rows use fixed
    /// offsets, so a smaller panel needs those checked too.
    /// </summary>
    public const float Width = 720f;
    public const float Height = 560f;

    public static GameObject Build(Scene scene, BaseMainMenu shell, int sortOrder)
    {
        var canvas = Ui.Canvas(scene, "SettingsCanvas", sortOrder);
        var root = Ui.Fill("SettingsPanel", canvas.Transform);
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = Ui.Element("Panel", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        Ui.Panel(panel, MenuStyle.RaisedPanel);
        var title = Ui.Element("Title", panel.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -16f), new Vector2(400f, 44f));
        Ui.Label(title, "Settings", MenuStyle.Title, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        var close = Ui.Button(Ui.Element("Close", panel.Transform, Vector2.One, Vector2.One, new Vector2(-16f, -16f), new Vector2(120f, 44f)),
            "Close", ButtonLook.Plain, shell.ClickBackSettings);
        var focus = root.GameObject.AddComponent<FocusGroup>();
        focus.priority = 20;
        SettingsRows.Build(panel, focus);
        // Added after the rows, which makes Close the last item of the focus list.
        focus.items.Add(close);
        return root.GameObject;
    }
}
