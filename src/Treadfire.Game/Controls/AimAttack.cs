using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>The fire button: held down, the hero keeps firing. Any finger counts; the first release stops.</summary>
public class AimAttack : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 startCenterPosition;
    public RectTransform? rectTrans;

    protected override void Start()
    {
        rectTrans = GetComponent<RectTransform>();
        var p = Transform.Position;
        startCenterPosition = new Vector2(p.X, p.Y);
    }

    public void OnPointerDown(PointerEventData data) => Press();

    public void OnPointerUp(PointerEventData data) => Release();

    /// <summary>Starts shooting (also from the action map's fire key).</summary>
    public void Press() => MoveJoystick.Hero(this)?.StartShooting();

    public void Release() => MoveJoystick.Hero(this)?.StopShooting();
}
