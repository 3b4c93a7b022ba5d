using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Garage;

/// <summary>
/// A row of cells that slide into their places, left to right in list order (the garage and pre-battle tank lists):
/// each frame a cell moves at most <see cref="SlideSpeed"/> units a second towards its slot.
/// </summary>
public static class CellRow
{
    public const float SlideSpeed = 3000f;

    public static void Slide<T>(List<T> cells, Func<T, RectTransform?> rectOf, RectTransform content, float startBorder,
        float spaceBetweenCells, float dt) where T : Component
    {
        float x = startBorder;
        float step = SlideSpeed * dt;
        foreach (var cell in cells)
        {
            if (rectOf(cell) is not { } rect)
                continue;
            rect.AnchoredPosition = MoveTowards(rect.AnchoredPosition, new Vector2(x, rect.AnchoredPosition.Y), step);
            x += rect.Width * cell.Transform.LocalScale.X + spaceBetweenCells;
        }

        content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, x - spaceBetweenCells + startBorder);
    }

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        return length <= maxStep || length == 0f ? to : from + delta / length * maxStep;
    }
}
