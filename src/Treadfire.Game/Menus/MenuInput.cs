using Treadfire.Engine.Input;

namespace Treadfire.Game.Menus;

/// <summary>Menu keys shared by the screens: back is Escape (the action map's back) or the pad's B.</summary>
public static class MenuInput
{
    public static bool BackPressed(InputState input) =>
        input.Actions.BackPressed || input.GamepadConnected && input.GetButtonDown(GamepadButton.East);
}
