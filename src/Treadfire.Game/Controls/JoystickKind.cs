namespace Treadfire.Game.Controls;

/// <summary>Which movement stick a battle shows: a fixed ring, or one that jumps to the thumb.</summary>
public enum JoystickKind
{
    @fixed = 0,
    floating = 1,
}
