using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Base of the collider shapes. A collider on an object with a rigid body (on itself or a parent) moves with that
/// body; without one it is static level geometry, or follows its object when code or a navigation agent moves it.
/// A trigger reports overlaps (trigger hooks) instead of pushing. Contacts use the object's layer and tag.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Smallest size handed to the library; a zero-size collider still exists, as a point.</summary>
    internal const float MinExtent = 1e-4f;

    private bool isTrigger;
    private Vector3 center;
    // Kept by a pooled copy: the world revives it (and its shape) for the next life instead of making new ones.
    [Core.Pooling.KeptOnReuse] internal ColliderProxy? proxy;

    private protected Collider() { }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            CheckFinite(value, nameof(Center));
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => proxy is { Registered: true } p ? p.Body?.Rb : GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World position of the shape's centre.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    public int Layer => GameObject.Layer;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool InWorld => proxy is { Registered: true };

    protected override void OnEnable() => Runtime.GetSystem<PhysicsWorld>().AddCollider(this);

    protected override void OnDisable()
    {
        if (proxy is { Registered: true } p) p.World.RemoveCollider(this);
    }

    protected internal override void OnCloned()
    {
        proxy = null;
        base.OnCloned();
    }

    protected internal override void OnReused() { }

    internal override void DestroyInternal()
    {
        base.DestroyInternal();
        if (!GameObject.releasing && proxy is { } p) p.World.FreeSpareOwnBody(p);
    }

    internal override void PrepareAhead(Runtime runtime)
    {
        if (proxy == null) runtime.GetSystem<PhysicsWorld>().PrepareCollider(this);
    }

    internal override void OnDroppedByPool()
    {
        if (proxy is { } p) p.World.FreeSpareOwnBody(p);
    }

    internal override bool ReadyForReuse => proxy is not { Registered: false } p || p.World.CanRevive(p.RetiredAt);

    private protected void ShapeChanged()
    {
        if (proxy is { Registered: true } p) p.World.RebuildShape(p);
    }

    /// <summary>Builds the library shape for a world scale, placed at an offset and rotation within its body.</summary>
    internal RigidBodyShape BuildShape(ColliderProxy owner, Vector3 scale, Vector3 offset, Quaternion rotation, out float innerRadius)
    {
        var key = new ShapeKey(Dimensions, center, scale, offset, rotation);
        if (owner.SpareShape is { } spare && owner.SpareKey == key)
        {
            innerRadius = owner.SpareInnerRadius;
            return spare;
        }
        var local = offset + Vector3.Transform(center * scale, rotation);
        var shape = BuildShapeAt(owner, Vector3.Abs(scale), local, rotation, out innerRadius);
        owner.SpareShape = shape;
        owner.SpareKey = key;
        owner.SpareInnerRadius = innerRadius;
        return shape;
    }

    /// <summary>The numbers this collider's shape is built from (radius, size, height, axis).</summary>
    private protected abstract Vector4 Dimensions { get; }

    private protected abstract RigidBodyShape BuildShapeAt(ColliderProxy owner, Vector3 scale, Vector3 offset, Quaternion rotation, out float innerRadius);

    private protected static bool IsIdentity(Vector3 offset, Quaternion rotation) =>
        offset.LengthSquared() < 1e-12f && MathF.Abs(rotation.W) > 0.999999f;

    private protected static RigidBodyShape Transformed(ColliderProxy owner, RigidBodyShape plain, Vector3 offset, Quaternion rotation) =>
        new OwnedTransformed(owner, plain, offset, JMatrix.CreateFromQuaternion(rotation));

    private protected static float Extent(float v) => v < MinExtent ? MinExtent : v;

    private protected static void CheckSize(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of at least 0");
    }

    private protected static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite, got {v}", name);
    }
}
