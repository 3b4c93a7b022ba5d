using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>Base of the collider shapes; a trigger reports overlaps instead of pushing.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
