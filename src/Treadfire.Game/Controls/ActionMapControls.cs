using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Controls;

/// <summary>
/// Feeds the action map (keys, gamepad) into the on-screen controls, so keys move the same stick knob and hold the
/// same fire button a finger would. Without on-screen controls it steers the hero directly.
/// </summary>
public class ActionMapControls : Behaviour
{
    public BaseJoystick? joystick;
    public AimAttack? fireButton;

    private bool steering;
    private bool firing;

    protected override void Update()
    {
        var input = Runtime.GetSystem<InputState>();
        if (input is null)
            return;
        var actions = input.Actions;
        Steer(actions.Move);
        if (actions.FireHeld && !firing)
        {
            firing = true;
            if (fireButton.Exists())
                fireButton.Press();
            else
                MoveJoystick.Hero(this)?.StartShooting();
        }
        else if (!actions.FireHeld && firing)
        {
            firing = false;
            if (fireButton.Exists())
                fireButton.Release();
            else
                MoveJoystick.Hero(this)?.StopShooting();
        }
    }

    private void Steer(Vector2 move)
    {
        if (joystick.Exists() && joystick.IsActiveAndEnabled)
        {
            joystick.SetActionAxis(move);
            return;
        }

        var hero = MoveJoystick.Hero(this);
        if (hero is null)
            return;
        if (move != Vector2.Zero)
        {
            hero.joystickDir = new Vector3(move.X, 0f, move.Y);
            hero.isJoystickActive = true;
            steering = true;
        }
        else if (steering)
        {
            hero.joystickDir = Vector3.Zero;
            hero.isJoystickActive = false;
            steering = false;
        }
    }
}
