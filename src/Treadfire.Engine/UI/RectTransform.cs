using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle: anchors (fractions of the parent, 0 = left or
/// bottom), a pivot (fraction of the own rectangle), the pivot's offset from the anchor point (anchored position) and
/// the size beyond what the anchors stretch (size delta). Local space is in canvas units with Y upwards.
/// <para>
/// The object's <see cref="Transform"/> local position always holds the pivot's place in the parent's local space, so
/// world positions and scales of elements can be read and written through the Transform as well; a move made through
/// the Transform is taken back into the anchored position the next time this component is read.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    // What this component last wrote into the Transform, to tell its own writes from moves made through the Transform.
    private bool synced;
    private Vector2 writtenLocal;
    private Vector2 writtenRef;
    private Transform? writtenParent;
    private Vector2 lastSize;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetLayout(ref anchorMin, value, nameof(AnchorMin), children: true);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetLayout(ref anchorMax, value, nameof(AnchorMax), children: true);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetLayout(ref pivot, value, nameof(Pivot), children: true);
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Pull();
            return anchoredPosition;
        }
        set => SetLayout(ref anchoredPosition, value, nameof(AnchoredPosition), children: false);
    }

    /// <summary>Size added to what the anchors span of the parent (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetLayout(ref sizeDelta, value, nameof(SizeDelta), children: true);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            Pull();
            CheckFinite(value, nameof(OffsetMin));
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Relayout(children: true);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            Pull();
            CheckFinite(value, nameof(OffsetMax));
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Relayout(children: true);
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            GetParentFrame(out var ps, out _);
            return SizeIn(ps);
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in local space: lower-left corner relative to the pivot, and the size.</summary>
    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The rect transform of the parent object, if it has one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The outermost canvas above (or on) this element.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        CheckFinite(min, nameof(min));
        CheckFinite(max, nameof(max));
        Pull();
        anchorMin = min;
        anchorMax = max;
        Relayout(children: true);
    }

    /// <summary>Anchors at the parent's corners, no offsets: the element covers its parent.</summary>
    public void Stretch()
    {
        Pull();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        Relayout(children: true);
    }

    /// <summary>Makes the rectangle <paramref name="size"/> wide or high, keeping anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        if (!float.IsFinite(size)) throw new ArgumentException($"size must be finite, got {size}");
        GetParentFrame(out var ps, out _);
        var d = sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - ps.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - ps.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right (in the element's own sense).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        Sync();
        CornersOfSynced(corners);
    }

    /// <summary>World corners right after a sync, from the size that sync found.</summary>
    internal void CornersOfSynced(Span<Vector3> corners)
    {
        var s = lastSize;
        var r = new UiRect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        corners[1] = t.TransformPoint(new Vector3(r.XMin, r.YMax, 0f));
        corners[2] = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        corners[3] = t.TransformPoint(new Vector3(r.XMax, r.YMin, 0f));
    }

    /// <summary>
    /// Corners on the screen (pixels, origin top-left, Y down), in the order of <see cref="GetWorldCorners"/>.
    /// False when the element is on a world canvas without a camera, or behind it.
    /// </summary>
    public bool GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        Span<Vector3> w = stackalloc Vector3[4];
        GetWorldCorners(w);
        return UiGeometry.ToScreen(RootCanvas, w, corners);
    }

    /// <summary>The screen rectangle (pixels, origin top-left, Y down) that holds the element; empty when not on screen.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            return GetScreenCorners(c) ? UiRect.Bounds(c) : default;
        }
    }

    /// <summary>The element's pivot on the screen.</summary>
    public bool GetScreenPosition(out Vector2 screen)
    {
        Sync();
        Span<Vector3> w = stackalloc Vector3[1];
        Span<Vector2> s = stackalloc Vector2[1];
        w[0] = Transform.Position;
        bool ok = UiGeometry.ToScreen(RootCanvas, w, s);
        screen = s[0];
        return ok;
    }

    /// <summary>Converts a screen point to this element's local space (relative to its pivot, Y up).</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Sync();
        return UiGeometry.ScreenToLocal(this, screen, out local);
    }

    /// <summary>True when the screen point lies on the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    public override string ToString() => $"RectTransform({Name}: pos {anchoredPosition}, size {sizeDelta})";

    // ---- keeping the Transform in step ------------------------------------------------------------------------------

    /// <summary>Takes Transform moves made by code back into the layout and writes the layout into the Transform.</summary>
    internal void Sync()
    {
        Pull();
        Push();
    }

    /// <summary>Sync, then lay out every child again whose parent rectangle may have changed.</summary>
    internal void Relayout(bool children)
    {
        var before = lastSize;
        bool wasSynced = synced;
        Pull();
        Push();
        if (children || !wasSynced || before != lastSize) RelayoutChildren();
    }

    /// <summary>Layout written by the canvas of which this is the root: the whole screen in canvas units.</summary>
    internal void DriveAsScreenRoot(Vector2 size)
    {
        Pull();
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        Relayout(children: true);
    }

    internal override void OnActivated() => Relayout(children: false);

    private void RelayoutChildren()
    {
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var rt = kids[i].GameObject.GetComponent<RectTransform>();
            rt?.Relayout(children: false);
        }
    }

    private void SetLayout(ref Vector2 field, Vector2 value, string what, bool children)
    {
        CheckFinite(value, what);
        Pull();
        field = value;
        Relayout(children);
    }

    private void Pull()
    {
        if (!synced) return;
        var t = Transform;
        var local = t.LocalPosition;
        var lp = new Vector2(local.X, local.Y);
        if (t.Parent != writtenParent)
        {
            // Re-parented: a kept local pose keeps the layout; a kept world pose becomes a new anchored position.
            if (lp != writtenLocal)
            {
                GetParentFrame(out var ps, out var pp);
                anchoredPosition = lp - AnchorRef(ps, pp);
            }
            Push();
            return;
        }
        if (lp != writtenLocal)
        {
            anchoredPosition = lp - writtenRef;
            writtenLocal = lp;
        }
    }

    private void Push()
    {
        GetParentFrame(out var ps, out var pp);
        var r = AnchorRef(ps, pp);
        var target = r + anchoredPosition;
        var t = Transform;
        var local = t.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) t.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        writtenLocal = target;
        writtenRef = r;
        writtenParent = t.Parent;
        lastSize = SizeIn(ps);
        synced = true;
    }

    /// <summary>The anchor reference point in the parent's local space (relative to the parent's pivot).</summary>
    private Vector2 AnchorRef(Vector2 parentSize, Vector2 parentPivot) =>
        -parentPivot * parentSize + parentSize * (anchorMin + (anchorMax - anchorMin) * pivot);

    private Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    private void GetParentFrame(out Vector2 size, out Vector2 parentPivot)
    {
        var p = ParentRect;
        if (p == null)
        {
            size = Vector2.Zero;
            parentPivot = Vector2.Zero;
            return;
        }
        size = p.Size;
        parentPivot = p.pivot;
    }

    private static void CheckFinite(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentException($"{what} must be finite, got {v}");
    }
}
