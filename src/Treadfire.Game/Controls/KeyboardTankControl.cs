using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Controls;

/// <summary>
/// Drives the hero from the action map (keys, gamepad): the move keys steer as a fully deflected stick along
/// the ground (up is forward on screen), the fire key holds fire.
/// </summary>
public class KeyboardTankControl : Behaviour
{
    private bool steering;
    private bool firing;

    protected override void Update()
    {
        var input = Runtime.FindSystem<InputState>();
        var manager = GameManager.instance;
        if (input is null || !manager.Exists() || !manager.hero.Exists())
            return;
        var hero = manager.hero;
        var actions = input.Actions;
        if (actions.IsMoving)
        {
            hero.joystickDir = new Vector3(actions.Move.X, 0f, actions.Move.Y);
            hero.isJoystickActive = true;
            steering = true;
        }
        else if (steering)
        {
            // Let go of the keys: the stick springs back, as a released joystick does.
            hero.joystickDir = Vector3.Zero;
            hero.isJoystickActive = false;
            steering = false;
        }

        if (actions.FireHeld && !firing)
        {
            hero.StartShooting();
            firing = true;
        }
        else if (!actions.FireHeld && firing)
        {
            hero.StopShooting();
            firing = false;
        }
    }
}
