using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>
/// An on-screen stick: one pointer owns it from its press to its release, the knob follows that pointer within the
/// ring, and the variants turn the throw into the hero's steering. Screen positions are window pixels, Y down.
/// </summary>
public class BaseJoystick : Behaviour, IInitializePotentialDragHandler, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Pointer id the action map (keys, gamepad) uses when it holds the stick.</summary>
    public const int ActionPointerId = -100;

    public const int FreeTouch = -1;

    public Image? centerJoystick;
    public RectTransform? rectTransform;
    public Vector2 startCenterPosition;
    public Vector3 lastCenterPosition;
    public float maxRadius;
    public int touchId = FreeTouch;

    /// <summary>Screen position of the pointer (or the action map's virtual one) of the event being handled.</summary>
    protected Vector2 touchPoint;

    /// <summary>The knob's rest place inside its ring; the ring's own place and size follow the canvas.</summary>
    private Vector3 knobRestLocal;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        knobRestLocal = centerJoystick is null ? Vector3.Zero : centerJoystick.Transform.LocalPosition;
        startCenterPosition = KnobScreenPosition();
        lastCenterPosition = Vector3.Zero;
        maxRadius = RadiusOf(rectTransform);
    }

    /// <summary>
    /// The rest place and the throw in the screen pixels of now: a resize or a fullscreen switch moves and scales
    /// the canvas under the stick, and pixels remembered from before would throw the knob off its ring.
    /// </summary>
    protected void FollowCanvas()
    {
        maxRadius = RadiusOf(rectTransform);
        if (centerJoystick is null)
            return;
        var parent = centerJoystick.Transform.Parent;
        var rest = parent is null ? knobRestLocal : parent.TransformPoint(knobRestLocal);
        startCenterPosition = new Vector2(rest.X, rest.Y);
    }

    /// <summary>Half the rectangle's width in screen pixels.</summary>
    protected static float RadiusOf(RectTransform? rect) => rect is null ? 0f : rect.Width * rect.Transform.LossyScale.X * 0.5f;

    protected Vector2 KnobScreenPosition()
    {
        if (centerJoystick is null)
            return Vector2.Zero;
        var p = centerJoystick.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    protected void PlaceKnob(Vector2 screen)
    {
        if (centerJoystick is null)
            return;
        var t = centerJoystick.Transform;
        t.Position = new Vector3(screen, t.Position.Z);
    }

    // The knob must follow from the first pixel, not after the event system's drag threshold.
    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData data)
    {
        if (touchId == FreeTouch)
            touchId = data.PointerId;
        if (data.PointerId != touchId)
            return;
        touchPoint = data.Position;
        FollowCanvas();
        TouchBegan(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (data.PointerId != touchId)
            return;
        touchPoint = data.Position;
        DragStep(data);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.PointerId != touchId)
            return;
        touchPoint = data.Position;
        Release(data);
    }

    /// <summary>The knob follows the pointer, held on the rim; the axis is not clamped (the hero clamps it).</summary>
    protected void DragStep(PointerEventData? data)
    {
        FollowCanvas();
        var delta = touchPoint - startCenterPosition;
        PlaceKnob(startCenterPosition + MathX.ClampMagnitude(delta, maxRadius));
        if (centerJoystick is not null)
            lastCenterPosition = centerJoystick.Transform.LocalPosition;
        TouchMoved(data, maxRadius > 0f ? delta / maxRadius : Vector2.Zero);
    }

    private void Release(PointerEventData? data)
    {
        FollowCanvas();
        PlaceKnob(startCenterPosition);
        TouchEnded(data, lastCenterPosition);
        touchId = FreeTouch;
    }

    /// <summary>
    /// The action map's movement (x right, y up the screen, length at most 1) as a full-throw drag of the stick.
    /// It takes the stick only while no finger holds it; zero lets go.
    /// </summary>
    public void SetActionAxis(Vector2 move)
    {
        if (move == Vector2.Zero)
        {
            if (touchId == ActionPointerId)
                Release(null);
            return;
        }

        if (touchId != FreeTouch && touchId != ActionPointerId)
            return;
        bool began = touchId == FreeTouch;
        touchId = ActionPointerId;
        if (began)
            ActionBegan();
        // Screen Y runs down: pushing "up" is a negative screen offset.
        touchPoint = startCenterPosition + new Vector2(move.X, -move.Y) * maxRadius;
        DragStep(null);
    }

    /// <summary>Start of a hold by the action map; the stick stays where it rests.</summary>
    protected virtual void ActionBegan() => TouchBegan(null);

    public virtual void TouchBegan(PointerEventData? data)
    {
    }

    public virtual void TouchMoved(PointerEventData? data, Vector2 axis)
    {
    }

    public virtual void TouchEnded(PointerEventData? data, Vector3 pos)
    {
    }

    /// <summary>The stick's screen axis on the ground: right is +X, up the screen is +Z.</summary>
    public static Vector3 GroundDirection(Vector2 screenAxis) => new(screenAxis.X, 0f, -screenAxis.Y);
}
