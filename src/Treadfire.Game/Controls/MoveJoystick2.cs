using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>
/// The floating stick: its ring jumps to where the thumb lands, held inside an allowed area, and goes back to its
/// rest place when the thumb lifts.
/// </summary>
public class MoveJoystick2 : BaseJoystick
{
    public RectTransform? accessMoveRect;
    public Image? bkgJoystick;
    public Vector3 startBkgPosition;
    public CanvasScaler? canvasScaler;

    /// <summary>The ring's rest place in its area, which follows the canvas when the window changes size.</summary>
    private Vector3 ringRestLocal;

    protected override void Start()
    {
        base.Start();
        if (bkgJoystick is null)
            return;
        startBkgPosition = bkgJoystick.Transform.Position;
        ringRestLocal = bkgJoystick.Transform.LocalPosition;
        rectTransform = bkgJoystick.RectTransform;
        maxRadius = RadiusOf(rectTransform);
        // Without a battle menu's scaler the stick's own canvas decides the scale.
        canvasScaler ??= FindBattleMenuScaler() ?? OwnScaler();
    }

    private CanvasScaler? FindBattleMenuScaler() => FindObjectOfType<IBattleMenuCanvas>()?.CanvasScaler;

    private CanvasScaler? OwnScaler()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas?.GetComponent<CanvasScaler>();
    }

    public override void TouchBegan(PointerEventData? data)
    {
        if (bkgJoystick is not null)
        {
            var ring = bkgJoystick.Transform;
            var at = ClampIntoArea(touchPoint);
            ring.Position = new Vector3(at, ring.Position.Z);
        }

        startCenterPosition = KnobScreenPosition();
        lastCenterPosition = Vector3.Zero;
        var hero = MoveJoystick.Hero(this);
        if (hero is not null)
            hero.isJoystickActive = true;
        DragStep(data);
    }

    // Keys and pads drive the stick where it rests.
    protected override void ActionBegan()
    {
        startCenterPosition = KnobScreenPosition();
        var hero = MoveJoystick.Hero(this);
        if (hero is not null)
            hero.isJoystickActive = true;
    }

    /// <summary>The touch point held inside the allowed area (screen pixels).</summary>
    public Vector2 ClampIntoArea(Vector2 point)
    {
        if (accessMoveRect is null)
            return point;
        float k = canvasScaler is not null ? canvasScaler.Transform.LocalScale.X : 1f;
        var centre = accessMoveRect.Transform.Position;
        float halfW = k * accessMoveRect.Width / 2f;
        float halfH = k * accessMoveRect.Height / 2f;
        return new Vector2(
            Math.Clamp(point.X, centre.X - halfW, centre.X + halfW),
            Math.Clamp(point.Y, centre.Y - halfH, centre.Y + halfH));
    }

    public override void TouchMoved(PointerEventData? data, Vector2 axis)
    {
        var hero = MoveJoystick.Hero(this);
        if (hero is not null)
            hero.joystickDir = GroundDirection(axis);
    }

    public override void TouchEnded(PointerEventData? data, Vector3 pos)
    {
        var hero = MoveJoystick.Hero(this);
        if (hero is not null)
        {
            hero.joystickDir = Vector3.Zero;
            hero.isJoystickActive = false;
        }

        if (bkgJoystick is not null)
        {
            bkgJoystick.Transform.LocalPosition = ringRestLocal;
            startBkgPosition = bkgJoystick.Transform.Position;
        }
    }
}
