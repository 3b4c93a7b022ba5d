namespace Treadfire.Engine.Physics;

/// <summary>
/// Told when the physics world drops a body that fell below the kill plane or could not be saved from an invalid
/// pose, just before its object is destroyed. Found on the body's object or one of its parents.
/// </summary>
public interface IRemovedByPhysics
{
    void OnRemovedByPhysics();
}
