using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>The shell's settings panel: a dimmed screen with the panel of switches, sliders and key bindings.</summary>
public static class SettingsPanelBuilder
{
    public const float Width = 720f;
    // As tall as the rows need and no more: at 800 x 450 the canvas is 514 units high at its default scale.
    public const float Height = 504f;

    public static GameObject Build(Scene scene, BaseMainMenu shell, int sortOrder)
    {
        var canvas = Kit.Canvas(scene, "SettingsCanvas", sortOrder);
        var root = Kit.Fill(canvas.Transform, "SettingsPanel");
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = Kit.Element(root.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height), new Vector2(0.5f, 0.5f));
        Kit.Panel(panel, MenuStyle.RaisedPanel);
        var title = Kit.Element(panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(24f, -16f), new Vector2(400f, 44f), new Vector2(0f, 1f));
        Kit.Text(title, "Settings", MenuStyle.Title, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        var close = Kit.Button(Kit.Element(panel.Transform, "Close", Vector2.One, new Vector2(-16f, -16f), new Vector2(120f, 44f), Vector2.One), "Close", ButtonLook.Plain, shell.ClickBackSettings);
        var focus = root.GameObject.AddComponent<FocusGroup>();
        focus.priority = 20;
        SettingsRows.Build(panel, focus);
        focus.items.Add(close);
        return root.GameObject;
    }
}
