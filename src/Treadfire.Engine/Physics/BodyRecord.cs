using System.Numerics;
using Jitter2.Dynamics;

namespace Treadfire.Engine.Physics;

/// <summary>The physics world's record of one registered rigid body.</summary>
internal sealed class BodyRecord
{
    public BodyRecord(Rigidbody rb, RigidBody body, int seq)
    {
        Rb = rb;
        Body = body;
        Seq = seq;
    }

    public readonly Rigidbody Rb;
    public readonly RigidBody Body;
    public readonly int Seq;

    /// <summary>Colliders belonging to this body: shapes on it, and triggers of a kinematic body on their sensors.</summary>
    public readonly List<ColliderProxy> Attached = new();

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
