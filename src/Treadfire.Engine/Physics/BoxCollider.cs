/*
 * Holds a box's size and builds its physics shape when the base class asks for one, with each
 * scaled extent held at or above MinExtent.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine.Physics;

/// <summary>An oriented box: it turns with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents along the object's own axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // Checks run before the store, so a negative or non-finite axis throws and leaves the
            // old size in place.
            CheckSize(value.X, "Size.X");
            CheckSize(value.Y, "Size.Y");
            CheckSize(value.Z, "Size.Z");
            size = value;
            ShapeChanged();
        }
    }

    private protected override Vector4 Dimensions => new(size, 0f);

    private protected override RigidBodyShape BuildShapeAt(ColliderProxy owner, Vector3 scale, Vector3 offset, Quaternion rotation, out float innerRadius)
    {
        var s = size * scale;
        var js = new JVector(Extent(s.X), Extent(s.Y), Extent(s.Z));
        // Half the shortest side: extents 2, 1 and 4 give 0.5, the largest sphere that fits.
        innerRadius = 0.5f * MathF.Min(js.X, MathF.Min(js.Y, js.Z));
        if (IsIdentity(offset, rotation)) return new OwnedBox(owner, js);
        return Transformed(owner, new BoxShape(js), offset, rotation);
    }
}
