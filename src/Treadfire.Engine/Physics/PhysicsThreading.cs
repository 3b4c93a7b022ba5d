namespace Treadfire.Engine.Physics;

/// <summary>Whether the physics step uses the library's worker threads.</summary>
public enum PhysicsThreading
{
    /// <summary>Worker threads once the world holds enough bodies for them to pay off.</summary>
    Auto = 0,
    SingleThreaded = 1,
    MultiThreaded = 2,
}
