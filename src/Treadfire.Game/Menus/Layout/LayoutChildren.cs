using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Layout;

/// <summary>The cells a layout places: the shown children of its content. Read every frame, so it walks by index.</summary>
internal static class LayoutChildren
{
    /// <summary>Fills <paramref name="into"/> with the rects of <paramref name="content"/>'s children shown themselves.</summary>
    public static void Shown(RectTransform content, List<RectTransform> into)
    {
        into.Clear();
        var children = content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } cell)
                into.Add(cell);
        }
    }
}
