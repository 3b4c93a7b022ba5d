/*
 * Supplies a sphere's radius and physics shape to the collider base class, which is told of each
 * radius change.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            CheckSize(value, nameof(Radius));
            radius = value;
            ShapeChanged();
        }
    }

    private protected override Vector4 Dimensions => new(radius, 0f, 0f, 0f);

    private protected override RigidBodyShape BuildShapeAt(ColliderProxy owner, Vector3 scale, Vector3 offset, Quaternion rotation, out float innerRadius)
    {
        // The largest axis wins, since a sphere cannot stretch: radius 0.5 at scale (1, 3, 2)
        // passes 1.5 to Extent.
        float r = Extent(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        innerRadius = r;
        if (offset.LengthSquared() < 1e-12f) return new OwnedSphere(owner, r);
        // Rotation is dropped because turning a sphere about its centre changes nothing.
        return Transformed(owner, new SphereShape(r), offset, Quaternion.Identity);
    }
}
