using System.Numerics;
using Jitter2.Dynamics;

namespace Treadfire.Engine.Physics;

/// <summary>The physics world's record of one registered rigid body.</summary>
internal sealed class BodyRecord
{
    public BodyRecord(PhysicsWorld world, Rigidbody rb, RigidBody body, int seq)
    {
        World = world;
        Rb = rb;
        Body = body;
        Seq = seq;
    }

    public readonly PhysicsWorld World;
    public readonly Rigidbody Rb;
    public readonly RigidBody Body;
    public int Seq;

    /// <summary>Contact passes run before this body left the world; it may join again once one more has run.</summary>
    public long RetiredAt = long.MaxValue;

    /// <summary>Joins the world again for the next life of a pooled copy, as a record made new would.</summary>
    public void Revive(int seq)
    {
        Seq = seq;
        Attached.Clear();
        Registered = true;
        MassDirty = true;
        MinInnerRadius = float.PositiveInfinity;
        SweepStop = 0f;
        SweepStart = SweepDirection = Vector3.Zero;
        SweepRotation = Quaternion.Identity;
        SweepDistance = 0f;
        MovePosition = MoveRotation = false;
        MoveTarget = Vector3.Zero;
        MoveRotationTarget = Quaternion.Identity;
        KinematicMoveActive = false;
        RetiredAt = long.MaxValue;
        RecoveredAt = long.MinValue;
    }

    /// <summary>Colliders belonging to this body: shapes on it, and triggers of a kinematic body on their sensors.</summary>
    public readonly List<ColliderProxy> Attached = new();

    /// <summary>The step in which this body was last put back after reaching an invalid pose.</summary>
    public long RecoveredAt = long.MinValue;

    public bool Registered = true;
    public int Index;
    public bool MassDirty = true;
    public int SyncedVersion;

    /// <summary>Last two physics poses, for drawing interpolated bodies between steps.</summary>
    public Vector3 PrevPosition, CurrPosition;
    public Quaternion PrevRotation = Quaternion.Identity, CurrRotation = Quaternion.Identity;

    /// <summary>Smallest inner radius of the attached colliders (∞ with none): the body's own scale for sweeping.</summary>
    public float MinInnerRadius = float.PositiveInfinity;

    // A sweep this step found a solid obstacle this far along the motion (∞ for none).
    public float SweepStop;
    public Vector3 SweepStart, SweepDirection;
    public Quaternion SweepRotation = Quaternion.Identity;
    public float SweepDistance;

    // A move asked for by MovePosition / MoveRotation, carried out by the next step.
    public bool MovePosition, MoveRotation;
    public Vector3 MoveTarget;
    public Quaternion MoveRotationTarget = Quaternion.Identity;

    // A kinematic move in progress this step: the pose to land on exactly.
    public bool KinematicMoveActive;
}
