using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>The physics world's record of one registered collider and the library objects standing for it.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(PhysicsWorld world, Collider collider, int seq)
    {
        World = world;
        Collider = collider;
        Seq = seq;
        Life = collider.InstanceId;
    }

    /// <summary>Joins the world again for the collider's next life (a pooled copy handed out again).</summary>
    public void Revive(int seq)
    {
        Seq = seq;
        Life = Collider.InstanceId;
        Registered = true;
        Body = null;
        OwnBody = null;
        Shape = null;
        MovedByCode = false;
        StepsInWorld = 0;
        Parent = null;
    }

    /// <summary>Contact passes run before this proxy left the world; it may join again once one more has run.</summary>
    public long RetiredAt = long.MaxValue;

    /// <summary>The shape last built for this collider, kept to be used again while the collider and its pose match.</summary>
    public RigidBodyShape? SpareShape;
    public ShapeKey SpareKey;
    public float SpareInnerRadius;

    /// <summary>The collider's id when it joined: a pooled collider handed out again has a new one.</summary>
    public int Life;

    /// <summary>False once the collider's object was released to a pool and handed out again: a past life.</summary>
    public bool SameLife => Collider.InstanceId == Life;

    public readonly PhysicsWorld World;
    public readonly Collider Collider;

    /// <summary>Registration order; orders contact events so a replay dispatches them identically.</summary>
    public int Seq;

    public bool Registered = true;

    /// <summary>Slot in the world's collider list.</summary>
    public int Index;

    /// <summary>The nearest registered rigid body up the object chain; null for a collider without one.</summary>
    public BodyRecord? Body;

    /// <summary>The static or sensor body this collider owns; null when its shape sits on <see cref="Body"/>.</summary>
    public RigidBody? OwnBody;

    /// <summary>The own body of a last life, kept shapeless and still in the world to serve the next one.</summary>
    public RigidBody? SpareOwnBody;

    public RigidBodyShape? Shape;

    /// <summary>This collider in the level's own ray tree, while it is an unmoving solid level piece.</summary>
    public LevelRays.Piece? LevelPiece;

    // Cached for the library's filters, which run on worker threads.
    public bool IsTrigger;
    public int Layer;

    /// <summary>A collider without a rigid body that code (or a navigation agent) has moved since it joined the world.</summary>
    public bool MovedByCode;

    public int StepsInWorld;

    /// <summary>Transform version last pushed into (or pulled from) the library.</summary>
    public int SyncedVersion;

    /// <summary>Pose of the shape relative to the rigid body's transform, when attached to one.</summary>
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    /// <summary>Centre of the shape relative to its body's origin (its own body's, or the rigid body's).</summary>
    public Vector3 LocalCentre;

    /// <summary>Parent of the collider's object when the shape was built.</summary>
    public Transform? Parent;

    /// <summary>World scale the shape was built with.</summary>
    public Vector3 Scale;

    /// <summary>Radius of a sphere that fits inside the shape, for sweeping fast bodies.</summary>
    public float InnerRadius;

    /// <summary>A collider that takes part in trigger contacts with unmoving level geometry.</summary>
    public bool Mobile => Body != null || MovedByCode;

    /// <summary>True when the shape sits on the rigid body's own library body.</summary>
    public bool OnRigidBody => Shape != null && OwnBody == null;
}

/// <summary>What a collider's library shape was built from; equal keys give equal shapes.</summary>
internal readonly record struct ShapeKey(Vector4 Dimensions, Vector3 Center, Vector3 Scale, Vector3 Offset, Quaternion Rotation);
