using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>Mirrored controls: the stick and the fire button change sides (every element flipped left to right).</summary>
public static class ControlsMirror
{
    public static void Apply(RectTransform root)
    {
        foreach (var child in root.Transform.Children.ToArray())
        {
            if (child.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            var min = rect.AnchorMin;
            var max = rect.AnchorMax;
            rect.SetAnchors(new Vector2(1f - max.X, min.Y), new Vector2(1f - min.X, max.Y));
            rect.Pivot = new Vector2(1f - rect.Pivot.X, rect.Pivot.Y);
            rect.AnchoredPosition = new Vector2(-rect.AnchoredPosition.X, rect.AnchoredPosition.Y);
            Apply(rect);
        }
    }
}
