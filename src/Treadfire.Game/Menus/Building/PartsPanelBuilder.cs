using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Garage;
using Treadfire.Game.Menus.Layout;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Building;

/// <summary>
/// The garage's tank-parts panel: heads and bodies in two tabs, shown on the turntable while it is open. It reaches
/// from under the screen's buttons down to <c>bottom</c> (the top of the tank row), and its cards share that room.
/// </summary>
public static class PartsPanelBuilder
{
    public const float Width = 312f, Top = 64f, TabsHeight = 56f;

    public static TankUpgradeMenu Build(RectTransform body, Transform turntable, float bottom)
    {
        var previewObject = new GameObject("PartsPreview");
        previewObject.Transform.SetParent(turntable, worldPositionStays: false);
        var preview = previewObject.AddComponent<TankUpgradePreview>();
        previewObject.SetActive(false);

        var panel = Kit.Stretch(body.Transform, "PartsPanel", Vector2.Zero, new Vector2(0f, 1f), new Vector2(24f, bottom), new Vector2(24f + Width, -Top));
        Kit.Panel(panel, MenuStyle.Panel);
        var menu = panel.GameObject.AddComponent<TankUpgradeMenu>();
        menu.preview = preview;
        var heads = Kit.Button(Kit.Element(panel.Transform, "Heads", new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(100f, 40f), new Vector2(0f, 1f)), "Heads", ButtonLook.Plain, menu.ClickHeads, MenuStyle.Body);
        var bodies = Kit.Button(Kit.Element(panel.Transform, "Bodies", new Vector2(0f, 1f), new Vector2(114f, -8f), new Vector2(100f, 40f), new Vector2(0f, 1f)), "Bodies", ButtonLook.Plain, menu.ClickBodies, MenuStyle.Body);
        var close = Kit.Button(Kit.Element(panel.Transform, "Close", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(82f, 40f), new Vector2(1f, 1f)), "Close", ButtonLook.Flat, menu.Close, MenuStyle.Body);
        panel.GameObject.AddComponent<FocusGroup>().Add(heads, bodies, close);
        (menu.panelHeads, menu.contentHeads) = List(panel, "HeadsList");
        (menu.panelBodies, menu.contentBodies) = List(panel, "BodiesList");
        menu.prefabButtonCell = CellTemplate();
        panel.GameObject.SetActive(false);
        return menu;
    }

    private static (GameObject, RectTransform) List(RectTransform panel, string name)
    {
        var area = Kit.Stretch(panel.Transform, name, Vector2.Zero, Vector2.One, new Vector2(8f, 8f), new Vector2(-8f, -TabsHeight));
        area.GameObject.AddComponent<Mask>();
        area.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.001f);
        var content = Kit.Stretch(area.Transform, "Content", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, Vector2.Zero);
        content.Pivot = new Vector2(0.5f, 1f);
        var scroll = area.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = area;
        scroll.Horizontal = false;
        var grid = area.GameObject.AddComponent<CardGrid>();
        grid.view = area;
        grid.content = content;
        grid.scroll = scroll;
        // Only the shown tab's cards are reached by the keys: the group is on the tab's own area.
        grid.focus = area.GameObject.AddComponent<FocusGroup>();
        return (area.GameObject, content);
    }

    private static GameObject CellTemplate()
    {
        var go = new GameObject("PartCell");
        var rect = go.AddComponent<RectTransform>();
        // The panel's card grid gives the card its place and size.
        rect.SizeDelta = new Vector2(Width - 16f, 48f);
        var button = Kit.Button(rect, "", ButtonLook.Plain, null, MenuStyle.Body);
        var part = go.AddComponent<ButtonTankPart>();
        part.button = button;
        part.textName = Kit.LabelOf(button);
        return go;
    }
}
