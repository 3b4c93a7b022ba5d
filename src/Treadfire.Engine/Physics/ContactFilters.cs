using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// The rules for which colliders may touch, shared by the library's broad and narrow phase (which may call them on
/// worker threads: they only read) and by the sweeps of fast bodies.
/// </summary>
internal sealed class ContactFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly uint[] rows = new uint[Layers.Count];
    private readonly object triggerLock = new();

    /// <summary>Trigger pairs the narrow phase found overlapping during the current step (lower sequence first).</summary>
    public readonly List<ContactPair> TriggerPairs = new(1024);

    public void SetMatrix(LayerContactMatrix matrix)
    {
        for (int i = 0; i < rows.Length; i++) rows[i] = matrix.RowMask(i);
    }

    public bool LayersTouch(int a, int b) => (rows[a] & (1u << b)) != 0;

    /// <summary>
    /// The broad phase's own test, before a pair is even kept as a candidate: shapes of one body never pair, nor
    /// shapes whose layers do not touch (a tank's shots and the tanks of its side would be most of the candidates),
    /// nor two bodies of which neither is dynamic: the library tests only pairs with a dynamic body, and every
    /// trigger sits on a dynamic sensor body, so two kinematic tanks of a crowd change nothing for each other.
    /// </summary>
    public bool TreePair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is IColliderShape sa && b is IColliderShape sb)
        {
            if ((rows[sa.Owner.Layer] & (1u << sb.Owner.Layer)) == 0) return false;
            if (a is RigidBodyShape ra && b is RigidBodyShape rb && ra.RigidBody is { } ba && rb.RigidBody is { } bb
                && ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic)
                return false;
        }
        return Jitter2.World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>May these two colliders touch at all?</summary>
    public bool Allows(ColliderProxy a, ColliderProxy b)
    {
        if ((rows[a.Layer] & (1u << b.Layer)) == 0) return false;
        if (a.Body != null && a.Body == b.Body) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            // Unmoving level pieces never report each other (a pick-up lying on the floor).
            if (!a.Mobile && !b.Mobile) return false;
            if (Related(a.Collider.Transform, b.Collider.Transform)) return false;
        }
        return true;
    }

    /// <summary>One object inside the other's tree: a trigger never reports the object that carries it.</summary>
    private static bool Related(Transform a, Transform b)
    {
        for (var t = a; t != null; t = t.Parent)
            if (t == b) return true;
        for (var t = b.Parent; t != null; t = t.Parent)
            if (t == a) return true;
        return false;
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return false;
        return Allows(sa.Owner, sb.Owner);
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape sa || shapeB is not IColliderShape sb) return false;
        var a = sa.Owner;
        var b = sb.Owner;
        if (!a.IsTrigger && !b.IsTrigger) return true;
        if (penetration >= 0f) AddTriggerPair(ContactPair.Of(a, b));
        return false;
    }

    public void AddTriggerPair(in ContactPair pair)
    {
        lock (triggerLock) TriggerPairs.Add(pair);
    }
}

/// <summary>Two colliders in contact, the one registered first as A.</summary>
internal readonly struct ContactPair
{
    public readonly ColliderProxy A;
    public readonly ColliderProxy B;

    private ContactPair(ColliderProxy a, ColliderProxy b)
    {
        A = a;
        B = b;
    }

    public static ContactPair Of(ColliderProxy x, ColliderProxy y) => x.Seq < y.Seq ? new(x, y) : new(y, x);

    public long Key => ((long)A.Seq << 32) | (uint)B.Seq;
}

internal readonly struct PairOrder : IComparer<ContactPair>
{
    public int Compare(ContactPair x, ContactPair y) => x.Key.CompareTo(y.Key);
}
