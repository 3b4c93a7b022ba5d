using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Controls;

/// <summary>The fixed stick: its ring stays put and the tank reacts from the first touch.</summary>
public class MoveJoystick : BaseJoystick
{
    public override void TouchBegan(PointerEventData? data)
    {
        var hero = Hero(this);
        if (hero is not null)
            hero.isJoystickActive = true;
        DragStep(data);
    }

    public override void TouchMoved(PointerEventData? data, Vector2 axis)
    {
        var hero = Hero(this);
        if (hero is not null)
            hero.joystickDir = GroundDirection(axis);
    }

    public override void TouchEnded(PointerEventData? data, Vector3 pos)
    {
        var hero = Hero(this);
        if (hero is null)
            return;
        hero.joystickDir = Vector3.Zero;
        hero.isJoystickActive = false;
    }

    // The hero of the battle the control lives in.
    internal static HeroTank? Hero(Component control) => BattleContext.Of(control).Hero;
}
