using System.Numerics;

namespace Treadfire.Engine.Physics;

/// <summary>
/// One point of a collision contact, as seen by the object receiving the hook: the world point, the unit normal
/// pointing from the other collider towards the receiving one, and the normal impulse of the last step.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Impulse);
