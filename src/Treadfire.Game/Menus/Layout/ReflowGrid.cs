using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Layout;

/// <summary>
/// A vertical grid of equal cells that reflows instead of shrinking: on a small window the cells grow until their
/// smallest text reaches the text floor, fewer of them stand in a row, the view ends after its last whole row, and
/// the rest is a scroll (or a key press: the focused cell's row is scrolled into view) away. With room to spare it
/// is the plain grid of <see cref="mostColumns"/> columns spread over the width.
/// </summary>
public class ReflowGrid : Behaviour
{
    public RectTransform? view;
    public RectTransform? content;

    /// <summary>The grid's cells in order take part in key navigation through this group (it holds nothing else).</summary>
    public FocusGroup? focus;

    public Vector2 cellSize = new(200f, 150f);
    public int mostColumns = 5;

    /// <summary>Room at the left, right and top edges, canvas units.</summary>
    public float border = 30f;

    public float rowGap = 10f;

    /// <summary>The smallest font size drawn in a cell, canvas units (the cell grows until it shows at the floor).</summary>
    public float smallestFont = MenuStyle.SmallPrint;

    public int Columns { get; private set; } = 1;

    /// <summary>How much the cells are enlarged (1 with room to spare).</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>Rows the view shows whole.</summary>
    public int RowsInView { get; private set; } = 1;

    public int FirstRow { get; private set; }

    private readonly List<RectTransform> cells = [];
    private readonly List<RectTransform> laid = [];
    private float fullBottom = float.NaN;
    private Vector2 laidSize = new(-1f, -1f);
    private float laidScale = -1f;
    private Selectable? lastFocused;

    private float Pitch => cellSize.Y * Zoom + rowGap;

    protected override void LateUpdate() => Fit();

    /// <summary>Lays the cells out for the view's present size and scale, and follows the keys' focus.</summary>
    public void Fit()
    {
        if (view is null || content is null)
            return;
        if (float.IsNaN(fullBottom))
            fullBottom = view.OffsetMin.Y;
        LayoutChildren.Shown(content, cells);
        // The full height the layout gives, before any trim to whole rows.
        var size = new Vector2(view.Size.X, view.Size.Y + (view.OffsetMin.Y - fullBottom));
        float scale = MathF.Abs(view.Transform.LossyScale.Y);
        if (Vector2.DistanceSquared(size, laidSize) > 0.01f || MathF.Abs(scale - laidScale) > 1e-4f || !cells.SequenceEqual(laid))
        {
            laid.Clear();
            laid.AddRange(cells);
            laidSize = size;
            laidScale = scale;
            Lay(view, content, size, scale);
        }
        FollowFocus();
    }

    /// <summary>Columns and zoom for a view of <paramref name="size"/> canvas units drawn at <paramref name="pixelsPerUnit"/>.</summary>
    public (int Columns, float Zoom) Plan(Vector2 size, float pixelsPerUnit)
    {
        float floor = UiScale.TextFloorPixels;
        float zoom = pixelsPerUnit > 0f && smallestFont > 0f ? MathF.Max(1f, floor / (smallestFont * pixelsPerUnit)) : 1f;
        // Cells never grow wider than the view: a narrow view keeps one column of cells that fit it.
        float room = size.X - 2f * border;
        if (room > 0f) zoom = MathF.Min(zoom, MathF.Max(1f, room / cellSize.X));
        float w = cellSize.X * zoom;
        int columns = Math.Clamp((int)MathF.Floor((room + rowGap) / (w + rowGap)), 1, Math.Max(1, mostColumns));
        return (columns, zoom);
    }

    private void Lay(RectTransform view, RectTransform content, Vector2 size, float scale)
    {
        (Columns, Zoom) = Plan(size, scale);
        float w = cellSize.X * Zoom, h = cellSize.Y * Zoom;
        float spread = Columns > 1 ? (size.X - w * Columns - 2f * border) / (Columns - 1) : 0f;
        int rows = (cells.Count + Columns - 1) / Columns;
        // A grid that scrolls keeps one row gap above its rows instead of the border, so a row scrolled past ends
        // at the view's top edge and the next one starts at its bottom edge: only whole rows are ever in view.
        bool scrolls = border + Pitch * rows - rowGap > size.Y + 0.01f;
        float top = scrolls ? rowGap : border;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            int c = i % Columns, r = i / Columns;
            cell.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            cell.Pivot = new Vector2(0f, 1f);
            cell.SizeDelta = cellSize;
            cell.Transform.LocalScale = new Vector3(Zoom, Zoom, 1f);
            cell.AnchoredPosition = new Vector2((spread + w) * c + border, -(top + Pitch * r));
        }
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, rows == 0 ? 0f : scrolls ? top + Pitch * rows : border + Pitch * rows - rowGap + border);
        RowsInView = scrolls ? Math.Max(1, (int)MathF.Floor((size.Y - rowGap) / Pitch)) : Math.Max(1, rows);
        // The view ends where the row after its last whole one begins.
        float trim = scrolls ? MathF.Max(0f, size.Y - (rowGap + Pitch * RowsInView)) : 0f;
        view.OffsetMin = new Vector2(view.OffsetMin.X, fullBottom + trim);
        ShowRow(Math.Min(FirstRow, Math.Max(0, rows - RowsInView)));
        if (focus is not null)
        {
            focus.items.Clear();
            foreach (var cell in cells)
            {
                if (cell.GameObject.GetComponent<Selectable>() is { } s) focus.items.Add(s);
            }
            focus.columns = Columns;
        }
    }

    /// <summary>Scrolls so <paramref name="row"/> is the first row in view.</summary>
    public void ShowRow(int row)
    {
        if (content is null)
            return;
        FirstRow = Math.Max(0, row);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, FirstRow * Pitch);
    }

    /// <summary>Scrolls the least whole rows that bring cell <paramref name="index"/> into view.</summary>
    public void ShowCell(int index)
    {
        if (index < 0)
            return;
        // Where a scroll left the rows, counted in whole rows.
        int first = content is null ? FirstRow : (int)MathF.Round(content.AnchoredPosition.Y / Pitch);
        int row = index / Columns;
        if (row < first) first = row;
        else if (row >= first + RowsInView) first = row - RowsInView + 1;
        ShowRow(first);
    }

    private void FollowFocus()
    {
        if (focus is null)
            return;
        var focused = focus.Focused;
        if (focused == lastFocused)
            return;
        lastFocused = focused;
        if (focused is null)
            return;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].GameObject == focused.GameObject)
            {
                ShowCell(i);
                return;
            }
        }
    }
}
