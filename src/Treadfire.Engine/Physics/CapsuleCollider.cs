/*
 * Holds a capsule's radius, height and axis, and turns them into a physics shape on request from
 * the base class. The library capsule runs along Y, so an X or Z capsule is a Y capsule with an
 * extra rotation. Setters validate, store, then trigger a rebuild through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Treadfire.Engine.Physics;

/// <summary>Axis of a capsule in its object's own space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    /// <summary>Full length including both rounded ends; never shorter than the diameter.</summary>
    public float Height
    {
        get => height;
        set
        {
            CheckSize(value, nameof(Height));
            height = value;
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (value is < CapsuleDirection.X or > CapsuleDirection.Z) throw new ArgumentOutOfRangeException(nameof(Direction), value, "capsule direction must be X, Y or Z");
            direction = value;
            ShapeChanged();
        }
    }

    private protected override Vector4 Dimensions => new(radius, height, (float)direction, 0f);

    private protected override RigidBodyShape BuildShapeAt(ColliderProxy owner, Vector3 scale, Vector3 offset, Quaternion rotation, out float innerRadius)
    {
        float axisScale, sideScale;
        Quaternion axis;
        switch (direction)
        {
            case CapsuleDirection.X:
                axisScale = scale.X;
                sideScale = MathF.Max(scale.Y, scale.Z);
                // A turn of -90 degrees about Z carries the Y axis onto X; the Z case below turns
                // +90 degrees about X to carry Y onto Z.
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                axisScale = scale.Z;
                sideScale = MathF.Max(scale.X, scale.Y);
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                axisScale = scale.Y;
                sideScale = MathF.Max(scale.X, scale.Z);
                axis = Quaternion.Identity;
                break;
        }
        float r = Extent(radius * sideScale);
        // The library wants the straight part without its round ends: height 2 and radius 0.5 at
        // scale 1 give length 1. A height below the diameter gives 0, which leaves a sphere.
        float length = MathF.Max(0f, height * axisScale - 2f * r);
        innerRadius = r;
        // The right-hand factor applies first, so the capsule is turned onto its axis before the
        // shape's own rotation.
        var rot = rotation * axis;
        if (IsIdentity(offset, rot)) return new OwnedCapsule(owner, r, length);
        return Transformed(owner, new CapsuleShape(r, length), offset, rot);
    }
}
