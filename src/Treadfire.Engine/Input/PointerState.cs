using System.Numerics;

namespace Treadfire.Engine.Input;

/// <summary>
/// One pointer in screen pixels (origin top-left, y down). Pointer 0 is the mouse (left button); touch points
/// follow as 1, 2, ...
/// </summary>
public struct PointerState
{
    public int Id;
    public Vector2 Position;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta;

    public bool IsDown;

    /// <summary>Went down this frame.</summary>
    public bool Pressed;

    /// <summary>Went up this frame.</summary>
    public bool Released;

    /// <summary>Position where it last went down.</summary>
    public Vector2 PressPosition;

    internal bool Seen;
}
