using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Layout;

/// <summary>
/// Lays a list of equal cards out so each one shows whole in its area: one column while they fit at a readable
/// height, side by side when the area is short, and rows of the smallest height that scroll when even that is not
/// enough. The cards are the active children of <see cref="content"/>; their size follows the area.
/// </summary>
public class CardGrid : Behaviour
{
    public RectTransform? view;
    public RectTransform? content;
    public ScrollRect? scroll;

    /// <summary>The cards in order take part in key navigation through this group (it holds nothing else).</summary>
    public FocusGroup? focus;

    /// <summary>Canvas units a card needs to keep its name on one line and its text readable.</summary>
    public float minWidth = 140f;

    public float minHeight = 48f;

    /// <summary>Cards grow no taller than this however much room the area has.</summary>
    public float maxHeight = 96f;

    public float gap = 8f;

    public int maxColumns = 3;

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    /// <summary>Card width and height in canvas units.</summary>
    public Vector2 CardSize { get; private set; }

    private readonly List<RectTransform> cards = [];
    private readonly List<RectTransform> laid = [];
    private Vector2 laidSize = new(-1f, -1f);

    protected override void LateUpdate() => Fit();

    /// <summary>Places the cards for the area's present size (nothing changes while size and count are the same).</summary>
    public void Fit()
    {
        if (view is null || content is null)
            return;
        LayoutChildren.Shown(content, cards);
        var size = view.Size;
        if (Vector2.DistanceSquared(size, laidSize) < 0.01f && cards.SequenceEqual(laid))
            return;
        laid.Clear();
        laid.AddRange(cards);
        laidSize = size;
        var plan = Plan(cards.Count, size);
        Columns = plan.Columns;
        Rows = plan.Rows;
        CardSize = plan.Card;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            int c = i % plan.Columns, r = i / plan.Columns;
            card.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            card.Pivot = new Vector2(0f, 1f);
            card.SizeDelta = plan.Card;
            card.AnchoredPosition = new Vector2(c * (plan.Card.X + gap), -r * (plan.Card.Y + gap));
        }
        if (focus is not null)
        {
            focus.items.Clear();
            foreach (var card in cards)
            {
                if (card.GameObject.GetComponent<Selectable>() is { } s) focus.items.Add(s);
            }
            focus.columns = plan.Columns;
        }
        float height = plan.Rows * plan.Card.Y + Math.Max(0, plan.Rows - 1) * gap;
        content.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0f);
        if (scroll is not null)
            scroll.Vertical = height > size.Y + 0.5f;
    }

    /// <summary>Columns, rows and card size for <paramref name="count"/> cards in an area of <paramref name="area"/> units.</summary>
    public (int Columns, int Rows, Vector2 Card) Plan(int count, Vector2 area)
    {
        int most = Math.Max(1, Math.Min(maxColumns, (int)MathF.Floor((area.X + gap) / (minWidth + gap))));
        if (count <= 0)
            return (1, 0, new Vector2(area.X, minHeight));
        for (int columns = 1; columns <= most; columns++)
        {
            int rows = (count + columns - 1) / columns;
            float h = (area.Y - (rows - 1) * gap) / rows;
            if (h >= minHeight - 1e-3f)
                return (columns, rows, new Vector2(Width(columns, area.X), MathF.Min(h, maxHeight)));
        }
        // Too many for the area: the rows that fit whole, as tall as they can be, and the rest a scroll away.
        int allRows = (count + most - 1) / most;
        int shown = Math.Max(1, (int)MathF.Floor((area.Y + gap) / (minHeight + gap)));
        float rowHeight = Math.Clamp((area.Y - (shown - 1) * gap) / shown, 1f, maxHeight);
        return (most, allRows, new Vector2(Width(most, area.X), rowHeight));
    }

    private float Width(int columns, float areaWidth) => (areaWidth - (columns - 1) * gap) / columns;
}
