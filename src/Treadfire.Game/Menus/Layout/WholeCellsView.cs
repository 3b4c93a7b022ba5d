using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Layout;

/// <summary>
/// A scroll view whose right edge stops after the last cell it shows whole, so a narrow window shows fewer cells
/// instead of half a cell cut by the mask; the rest is a scroll away.
/// </summary>
public class WholeCellsView : Behaviour
{
    public ScrollRect? scroll;

    /// <summary>Room kept after the last whole cell, in canvas units.</summary>
    public float border = 8f;

    /// <summary>A panel the view must end short of where the two stand at the same height (none when null).</summary>
    public RectTransform? avoid;

    private RectTransform? view;
    private float fullRight;

    protected override void Start()
    {
        view = GameObject.GetComponent<RectTransform>();
        if (view is not null) fullRight = view.OffsetMax.X;
    }

    protected override void LateUpdate()
    {
        var content = scroll?.Content;
        if (view is null || content is null)
            return;
        // Measure against the whole width the layout gives, then stop after the last cell that fits in it.
        view.OffsetMax = new System.Numerics.Vector2(fullRight, view.OffsetMax.Y);
        var area = view.ScreenRect;
        float limit = area.XMax;
        if (avoid is { } other && other.GameObject.ActiveInHierarchy)
        {
            var o = other.ScreenRect;
            if (o.Y < area.YMax && o.YMax > area.Y && o.X > area.X) limit = MathF.Min(limit, o.X);
        }
        float pixels = MathF.Abs(view.Transform.LossyScale.X);
        if (pixels <= 0f)
            return;
        float lastRight = float.NaN;
        var children = content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy || child.GameObject.GetComponent<RectTransform>() is not { } cell)
                continue;
            var r = cell.ScreenRect;
            if (r.XMax <= limit + 0.5f && (float.IsNaN(lastRight) || r.XMax > lastRight))
                lastRight = r.XMax;
        }
        if (float.IsNaN(lastRight))
            return;
        float room = MathF.Min(border, (limit - lastRight) / pixels);
        float trim = MathF.Max(0f, (area.XMax - lastRight) / pixels - room);
        view.OffsetMax = new System.Numerics.Vector2(fullRight - trim, view.OffsetMax.Y);
    }
}
