namespace Treadfire.Game.Content;

/// <summary>
/// Ranges numbers in content must keep. A typo such as a wall of size 1e20 passes every type check and then breaks
/// the physics or the camera; these bounds stop it at start-up with one line instead.
/// </summary>
public static class ContentLimits
{
    /// <summary>Any number without a tighter range: |x| at most this.</summary>
    public const float Magnitude = 1_000_000f;

    /// <summary>Positions on the ground (x and z): within this distance of the arena's centre.</summary>
    public const float Position = 500f;

    /// <summary>Width or depth of an arena floor.</summary>
    public const float FloorSize = 1000f;

    /// <summary>Each side of a wall, prop, crate or spawn area.</summary>
    public const float BlockSize = 200f;

    /// <summary>Radius or height of a round prop.</summary>
    public const float Radius = 100f;

    /// <summary>A turn in degrees (a yaw written twice round is a typo).</summary>
    public const float Angle = 360f;

    /// <summary>Degrees per second of a hull, a turret or an agent turning.</summary>
    public const float TurnRate = 3600f;

    /// <summary>Units per second squared of an agent speeding up.</summary>
    public const float Acceleration = 10_000f;

    /// <summary>Tank, turret and barrel dimensions.</summary>
    public const float TankSize = 20f;

    /// <summary>Units per second of anything that moves.</summary>
    public const float Speed = 500f;

    /// <summary>Reaches: attack radius, aim radius, beam length.</summary>
    public const float Reach = 500f;

    /// <summary>Durations, delays and intervals in seconds.</summary>
    public const float Seconds = 3600f;

    /// <summary>Things counted at once: shots of a burst, tanks of a slot.</summary>
    public const int Count = 1000;

    /// <summary>Hit points of one tank or wall.</summary>
    public const int Health = 100_000_000;
}
