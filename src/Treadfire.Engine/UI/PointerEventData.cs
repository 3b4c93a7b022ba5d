using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// The state of one pointer (mouse or finger) as handlers see it. Positions are screen pixels, origin top-left,
/// Y down. The event system keeps one instance per pointer id and reuses it, so handlers read it during the call and
/// copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Move since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of a scroll event; +Y is the wheel turned away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The topmost element under the pointer at this event.</summary>
    public GameObject? CurrentRaycast { get; internal set; }

    /// <summary>The element the pointer is over, as last told by enter and exit events.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The element that took the press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The topmost element that was under the pointer at the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The element that receives this press's drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release on the pressed element still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Drags start after the pointer moved the event system's threshold; handlers may switch that off at the press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public override string ToString() => $"Pointer {PointerId} at {Position} (delta {Delta}, pressed {IsPressed})";
}
