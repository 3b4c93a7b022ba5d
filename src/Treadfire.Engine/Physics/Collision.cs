using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// What a collision hook is told about the other side of a contact. The physics world reuses these objects:
/// read what you need inside the hook and keep no reference to it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] points = new ContactPoint[4];

    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other side relative to the receiving side at the start of the contact's step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse the solver applied to the receiving side during the last step.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>Number of valid contact points (0 for an exit).</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    /// <summary>The valid contact points; a view into a reused buffer.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => points.AsSpan(0, ContactCount);

    internal void Reset(Collider other)
    {
        Collider = other;
        ContactCount = 0;
        RelativeVelocity = Vector3.Zero;
        Impulse = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (ContactCount < points.Length) points[ContactCount++] = point;
    }
}
