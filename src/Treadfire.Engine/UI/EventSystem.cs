using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// Turns pointer input fed by the host into events on interface elements. Positions are screen pixels with the
/// origin at the top-left corner and Y downwards, as in the window.
/// <para>
/// The topmost raycast target under a pointer gets the press; the press, its drag and its release stay with the
/// elements that took them, per pointer id, so several fingers work at once. Only active, enabled components
/// receive events. The host feeds input between frames (before <see cref="Runtime.Tick"/>).
/// </para>
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem ui;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private float dragThreshold = 10f;

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>Pixels a pressed pointer must move before a drag begins (for handlers that keep the threshold).</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = value >= 0f && float.IsFinite(value) ? value : 0f;
    }

    // ---- input from the host ----------------------------------------------------------------------------------

    public void PointerDown(int pointerId, Vector2 position)
    {
        var p = Get(pointerId);
        if (p.IsPressed) Release(p, allowClick: false);
        Moved(p, position);
        var hit = Raycast(position);
        p.CurrentRaycast = hit;
        UpdateHover(p, hit);

        p.IsPressed = true;
        p.PressPosition = position;
        p.Delta = Vector2.Zero;
        p.EligibleForClick = true;
        p.UseDragThreshold = true;
        p.Dragging = false;

        var pressed = ExecuteUpwards<IPointerDownHandler>(hit, p, static (h, d) => h.OnPointerDown(d), "OnPointerDown");
        pressed ??= FindHandler<IPointerClickHandler>(hit);
        p.PointerPress = pressed;
        p.RawPointerPress = hit;
        p.PointerDrag = FindHandler<IDragHandler>(hit);
        if (p.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(p.PointerDrag, p, static (h, d) => h.OnInitializePotentialDrag(d), "OnInitializePotentialDrag");
    }

    public void PointerMove(int pointerId, Vector2 position)
    {
        var p = Get(pointerId);
        Moved(p, position);
        var hit = Raycast(position);
        p.CurrentRaycast = hit;
        UpdateHover(p, hit);
        if (!p.IsPressed || p.PointerDrag == null) return;

        if (!p.Dragging)
        {
            bool passed = !p.UseDragThreshold || Vector2.DistanceSquared(position, p.PressPosition) >= dragThreshold * dragThreshold;
            if (!passed) return;
            p.Dragging = true;
            Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, d) => h.OnBeginDrag(d), "OnBeginDrag");
        }
        if (p.Delta == Vector2.Zero) return;
        if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
        {
            // Another element is being dragged: the pressed one is released without a click.
            Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        Execute<IDragHandler>(p.PointerDrag, p, static (h, d) => h.OnDrag(d), "OnDrag");
    }

    public void PointerUp(int pointerId, Vector2 position)
    {
        var p = Get(pointerId);
        Moved(p, position);
        var hit = Raycast(position);
        p.CurrentRaycast = hit;
        if (p.IsPressed) Release(p, allowClick: true);
        UpdateHover(p, hit);
    }

    /// <summary>The wheel: goes to the nearest scroll handler under the pointer.</summary>
    public void Scroll(int pointerId, Vector2 position, Vector2 delta)
    {
        var p = Get(pointerId);
        Moved(p, position);
        var hit = Raycast(position);
        p.CurrentRaycast = hit;
        UpdateHover(p, hit);
        p.ScrollDelta = delta;
        ExecuteUpwards<IScrollHandler>(hit, p, static (h, d) => h.OnScroll(d), "OnScroll");
        p.ScrollDelta = Vector2.Zero;
    }

    /// <summary>A pointer that went away (finger lifted off the window, focus lost): released without a click, hover left.</summary>
    public void PointerCancel(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var p)) return;
        if (p.IsPressed) Release(p, allowClick: false);
        p.CurrentRaycast = null;
        UpdateHover(p, null);
    }

    // ---- queries -------------------------------------------------------------------------------------------------

    /// <summary>The topmost element that catches pointers at a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        ui.Rebuild();
        var g = ui.DrawList.Raycast(screen);
        return g?.GameObject;
    }

    public bool IsPointerOverUi(int pointerId) =>
        pointers.TryGetValue(pointerId, out var p) && p.CurrentRaycast.Exists();

    public bool IsPressed(int pointerId) => pointers.TryGetValue(pointerId, out var p) && p.IsPressed;

    /// <summary>The state of a pointer the host has reported, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var p) ? p : null;

    // ---- internals -------------------------------------------------------------------------------------------------

    private PointerEventData Get(int id)
    {
        if (!pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData(id) { Position = new Vector2(float.NaN) };
            pointers[id] = p;
        }
        return p;
    }

    private static void Moved(PointerEventData p, Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) throw new ArgumentException($"pointer position must be finite, got {position}");
        p.Delta = float.IsNaN(p.Position.X) ? Vector2.Zero : position - p.Position;
        p.Position = position;
    }

    private void Release(PointerEventData p, bool allowClick)
    {
        Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
        if (allowClick && p.PointerPress != null && p.EligibleForClick && p.PointerPress == FindHandler<IPointerClickHandler>(p.CurrentRaycast))
            Execute<IPointerClickHandler>(p.PointerPress, p, static (h, d) => h.OnPointerClick(d), "OnPointerClick");
        if (p.Dragging && p.PointerDrag != null)
            Execute<IEndDragHandler>(p.PointerDrag, p, static (h, d) => h.OnEndDrag(d), "OnEndDrag");
        p.IsPressed = false;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    private static void UpdateHover(PointerEventData p, GameObject? now)
    {
        var old = p.PointerEnter;
        if (old == now) return;
        var common = CommonAncestor(old, now);
        for (var t = old?.Transform; t != null && t.GameObject != common; t = t.Parent)
            Execute<IPointerExitHandler>(t.GameObject, p, static (h, d) => h.OnPointerExit(d), "OnPointerExit");
        p.PointerEnter = now;
        for (var t = now?.Transform; t != null && t.GameObject != common; t = t.Parent)
            Execute<IPointerEnterHandler>(t.GameObject, p, static (h, d) => h.OnPointerEnter(d), "OnPointerEnter");
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var ta = a.Transform; ta != null; ta = ta.Parent)
            for (var tb = b.Transform; tb != null; tb = tb.Parent)
                if (ta == tb) return ta.GameObject;
        return null;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with an active handler of T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static GameObject? ExecuteUpwards<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call, string hook) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Execute(target, data, call, hook);
        return target;
    }

    /// <summary>Calls every active handler of T on the object; false when it has none.</summary>
    internal static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call, string hook) where T : class
    {
        if (go == null || !go.IsAlive || !go.ActiveInHierarchy) return false;
        bool any = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !IsLive(c)) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception ex)
            {
                if (go.Runtime is { } rt) rt.ReportException(c as Behaviour, $"{hook} ({c.GetType().Name})", ex);
                else throw;
            }
        }
        return any;
    }
}
