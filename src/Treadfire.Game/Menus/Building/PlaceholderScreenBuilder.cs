/*
 * Builds a whole screen from a title alone: a canvas with one centred panel of fixed size, holding
 * the title and a fixed note, with no buttons or other behaviour.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>A shell screen whose contents come later: its title and a line saying so.</summary>
public static class PlaceholderScreenBuilder
{
    public static void Build(Scene scene, string title)
    {
        // The title doubles as the canvas name, so "Shop" gives "ShopCanvas".
        var canvas = Kit.Canvas(scene, title + "Canvas", 0);
        var panel = Kit.Element(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 300f), new Vector2(0.5f, 0.5f));
        Kit.Panel(panel, MenuStyle.Panel);
        var head = Kit.Element(panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(24f, -16f), new Vector2(560f, 44f), new Vector2(0f, 1f));
        Kit.Text(head, title, MenuStyle.Title, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        // The note covers 130 to 190 from the top of the 300-high panel, well below the title,
        // which ends at 60.
        var line = Kit.Element(panel.Transform, "Note", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(560f, 60f), new Vector2(0.5f, 0.5f));
        Kit.Text(line, "Opens in a coming update.", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
    }
}
