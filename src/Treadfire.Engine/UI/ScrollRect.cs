using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges with growing resistance and springs back on release.</summary>
    Elastic,

    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: the content rectangle (a child of the viewport) is dragged along the allowed axes, glides on
/// after release and is held inside the viewport by its movement type. Positions are also set and read as
/// normalised values (0 = left or bottom edge shown, 1 = right or top edge shown). Runs on real time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool dragging;
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic pull takes to settle back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per unit of wheel movement.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Glide speed of the content, canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Raised after a frame in which the content moved, with the normalised position.</summary>
    public event Action<Vector2>? ValueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- pointer handlers ---------------------------------------------------------------------------------------

    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        var view = ViewRect;
        // Measured from the press, so the content stays under the finger across the drag threshold.
        if (Content == null || view == null || !view.ScreenToLocal(data.PressPosition, out pointerStartLocal)) return;
        contentStartPosition = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        var view = ViewRect;
        if (!dragging || Content == null || view == null || !view.ScreenToLocal(data.Position, out var local)) return;
        var delta = local - pointerStartLocal;
        var position = contentStartPosition + delta;
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var viewSize = view.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content == null) return;
        // Turning the wheel away moves the content down (what is above comes into view); in a list that only
        // scrolls sideways it brings the start of the list back instead.
        var d = new Vector2(data.ScrollDelta.X, -data.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
            d.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = -d.Y;
            d.Y = 0f;
        }
        var position = Content.AnchoredPosition + d * ScrollSensitivity;
        if (Movement == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    // ---- per frame ----------------------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (Content == null || ViewRect == null) return;
        float dt = Clock.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!dragging && dt > 0f)
        {
            var offset = Offset(Vector2.Zero);
            var v = Velocity;
            if (offset != Vector2.Zero || v != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = Axis(offset, axis), vel = Axis(v, axis), p = Axis(position, axis);
                    if (Movement == ScrollMovement.Elastic && o != 0f)
                    {
                        p = SmoothDamp(p, p + o, ref vel, MathF.Max(Elasticity, 1e-4f), dt);
                        if (MathF.Abs(vel) < 1f) vel = 0f;
                    }
                    else if (Inertia)
                    {
                        vel *= MathF.Pow(MathX.Clamp01(DecelerationRate), dt);
                        if (MathF.Abs(vel) < 1f) vel = 0f;
                        p += vel * dt;
                    }
                    else
                    {
                        vel = 0f;
                    }
                    SetAxis(ref position, axis, p);
                    SetAxis(ref v, axis, vel);
                }
                Velocity = v;
                if (Movement == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
                SetContentPosition(position);
            }
        }
        else if (dragging && Inertia && dt > 0f && hasPrevious)
        {
            var newVelocity = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathX.Clamp01(dt * 10f));
        }

        var now = Content.AnchoredPosition;
        if (hasPrevious && now != previousPosition) ValueChanged?.Invoke(NormalizedPosition);
        previousPosition = now;
        hasPrevious = true;
    }

    protected override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    // ---- geometry -----------------------------------------------------------------------------------------------

    private RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var old = Content.AnchoredPosition;
        if (!Horizontal) position.X = old.X;
        if (!Vertical) position.Y = old.Y;
        if (position != old) Content.AnchoredPosition = position;
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local space.</summary>
    private bool Bounds(out UiRect view, out UiRect content)
    {
        view = content = default;
        var vr = ViewRect;
        if (Content == null || vr == null) return false;
        view = vr.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var vt = vr.Transform;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = vt.InverseTransformPoint(corners[i]);
            var q = new Vector2(p.X, p.Y);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        content = UiRect.FromMinMax(min, max);

        // Content smaller than the view is treated as view-sized, placed by its pivot.
        var size = content.Size;
        var center = content.Center;
        var excess = view.Size - size;
        var pivot = Content.Pivot;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = view.Width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = view.Height;
        }
        content = new UiRect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        return true;
    }

    /// <summary>The move that would bring the content, shifted by delta, back inside the view.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || !Bounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float lo = content.XMin + delta.X, hi = content.XMax + delta.X;
            if (lo > view.XMin) offset.X = view.XMin - lo;
            else if (hi < view.XMax) offset.X = view.XMax - hi;
        }
        if (Vertical)
        {
            float lo = content.YMin + delta.Y, hi = content.YMax + delta.Y;
            if (hi < view.YMax) offset.Y = view.YMax - hi;
            else if (lo > view.YMin) offset.Y = view.YMin - lo;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var content)) return 0f;
        float cMin = axis == 0 ? content.XMin : content.YMin, vMin = axis == 0 ? view.XMin : view.YMin;
        float hidden = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (hidden <= 0f) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null || !Bounds(out var view, out var content)) return;
        value = MathX.Clamp01(float.IsNaN(value) ? 0f : value);
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float cMin = axis == 0 ? content.XMin : content.YMin, vMin = axis == 0 ? view.XMin : view.YMin;
        float wantedMin = vMin - value * MathF.Max(hidden, 0f);
        float shift = wantedMin - cMin;
        if (MathF.Abs(shift) < 0.001f) return;
        // Shift in the viewport's space, carried into the content's parent space.
        var vt = (ViewRect ?? Content).Transform;
        var a = vt.TransformPoint(Vector3.Zero);
        var b = vt.TransformPoint(axis == 0 ? new Vector3(shift, 0f, 0f) : new Vector3(0f, shift, 0f));
        var parent = Content.Transform.Parent;
        var d = parent == null ? b - a : parent.InverseTransformPoint(b) - parent.InverseTransformPoint(a);
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += d.X;
        else pos.Y += d.Y;
        Content.AnchoredPosition = pos;
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring towards the target.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }
}
