using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine.Physics;

/// <summary>A library shape that knows which collider it stands for.</summary>
internal interface IColliderShape
{
    ColliderProxy Owner { get; }
}

internal sealed class OwnedSphere(ColliderProxy owner, float radius) : SphereShape(radius), IColliderShape
{
    public ColliderProxy Owner { get; } = owner;
}

internal sealed class OwnedBox(ColliderProxy owner, JVector size) : BoxShape(size), IColliderShape
{
    public ColliderProxy Owner { get; } = owner;
}

internal sealed class OwnedCapsule(ColliderProxy owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public ColliderProxy Owner { get; } = owner;
}

/// <summary>A shape moved off its body's origin (collider centre, child collider, capsule axis).</summary>
internal sealed class OwnedTransformed(ColliderProxy owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    public ColliderProxy Owner { get; } = owner;
}
