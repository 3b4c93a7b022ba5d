using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Layout;

/// <summary>
/// A row of equal tiles in a horizontal scroll view that shows only whole tiles: the view is as wide as the tiles
/// that fit in its page (a small window shows fewer and scrolls to the rest), so no tile is cut at the screen's
/// edge. A tile the keys focus on is scrolled into view.
/// </summary>
public class WholeTilesRow : Behaviour
{
    public RectTransform? page;
    public RectTransform? view;
    public RectTransform? content;
    public FocusGroup? focus;
    public float tileWidth = 200f;
    public float gap = 16f;

    /// <summary>Room kept on each side of the tiles (the selection frame stands out by this much).</summary>
    public float margin = 4f;

    /// <summary>The tiles, left to right, children of <see cref="content"/>.</summary>
    public List<RectTransform> tiles = [];

    public int Visible { get; private set; }

    private Selectable? lastFocused;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        int count = tiles.Count;
        if (page is null || view is null || content is null || count <= 0)
            return;
        float room = page.Width - 2f * margin;
        int fit = Math.Clamp((int)MathF.Floor((room + gap) / (tileWidth + gap)), 1, count);
        float Span(int n) => n * tileWidth + (n - 1) * gap + 2f * margin;
        if (fit != Visible)
        {
            Visible = fit;
            view.SizeDelta = new Vector2(Span(fit), view.SizeDelta.Y);
            content.SizeDelta = new Vector2(Span(count), content.SizeDelta.Y);
            // Start on a whole tile.
            content.AnchoredPosition = new Vector2(0f, content.AnchoredPosition.Y);
        }
        if (focus?.Focused is { } focused && focused != lastFocused)
        {
            lastFocused = focused;
            for (var t = focused.Transform; t != null; t = t.Parent)
            {
                int index = tiles.FindIndex(tile => tile.Transform == t);
                if (index < 0) continue;
                ShowTile(index);
                break;
            }
        }
    }

    /// <summary>Scrolls so tile <paramref name="index"/> (counted left to right) is wholly in view.</summary>
    public void ShowTile(int index)
    {
        if (content is null || view is null || index < 0)
            return;
        float left = margin + index * (tileWidth + gap), right = left + tileWidth;
        float shift = -content.AnchoredPosition.X;
        float width = view.SizeDelta.X;
        if (left - margin < shift) shift = left - margin;
        else if (right + margin > shift + width) shift = right + margin - width;
        content.AnchoredPosition = new Vector2(-shift, content.AnchoredPosition.Y);
    }
}
