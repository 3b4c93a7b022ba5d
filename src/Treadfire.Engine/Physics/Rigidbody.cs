using System.Numerics;
using Jitter2.Dynamics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Puts an object under the physics simulation. Colliders on the object and its children (down to the next rigid
/// body) move with it as one body. A kinematic body is moved only by code (its Transform, <see cref="MovePosition"/>,
/// <see cref="MoveRotation"/>); it pushes dynamic bodies and ignores forces. Forces, impulses and velocity changes
/// are applied by the next physics step. Bad values (non-finite, or a mass that is not positive) are refused with
/// an exception and change nothing.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool interpolate;
    private bool continuousCollision;
    private RigidbodyConstraints constraints;
    private Vector3 velocity, angularVelocity;

    // What AddForce / AddTorque asked for since the last step, by how it scales.
    internal Vector3 pendingForce, pendingImpulse, pendingAcceleration, pendingVelocityChange;
    internal Vector3 pendingTorque, pendingAngularImpulse, pendingAngularAcceleration, pendingAngularVelocityChange;
    internal bool hasPending;

    internal BodyRecord? record;

    // A pooled copy's body from its last life, waiting in the world to be used again.
    [Core.Pooling.KeptOnReuse] internal BodyRecord? retired;

    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(Mass), value, "mass must be a finite number above 0");
            mass = value;
            if (record != null) record.MassDirty = true;
        }
    }

    /// <summary>Linear drag as a rate per second: with no other force, speed falls by e^(−drag·t).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            CheckRate(value, nameof(Drag));
            drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular drag as a rate per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            CheckRate(value, nameof(AngularDrag));
            angularDrag = value;
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (record != null)
            {
                record.Body.AffectedByGravity = value;
                if (value) record.Body.SetActivationState(true);
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (record != null) worldRef!.SetKinematic(record, value);
        }
    }

    /// <summary>Draw the body between its last two physics poses, smoothing motion at frame rates above the step rate.</summary>
    public bool Interpolate
    {
        get => interpolate;
        set => interpolate = value;
    }

    /// <summary>Sweep the body's colliders along each step's motion so a fast, small body cannot pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set => continuousCollision = value;
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if ((value & ~RigidbodyConstraints.FreezeAll) != 0) throw new ArgumentOutOfRangeException(nameof(Constraints), value, "unknown constraint flags");
            constraints = value;
            if (record != null) record.Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    public Vector3 Position
    {
        get => record != null ? record.Body.Position : Transform.Position;
        set
        {
            CheckFinite(value, nameof(Position));
            if (record != null) World!.Teleport(record, value, Rotation);
            else Transform.Position = value;
        }
    }

    public Quaternion Rotation
    {
        get => record != null ? record.Body.Orientation : Transform.Rotation;
        set
        {
            var q = CheckRotation(value, nameof(Rotation));
            if (record != null) World!.Teleport(record, Position, q);
            else Transform.Rotation = q;
        }
    }

    /// <summary>Linear velocity in world units per second. A kinematic body has none of its own: setting it does nothing.</summary>
    public Vector3 Velocity
    {
        get => record != null ? record.Body.Velocity : velocity;
        set
        {
            CheckFinite(value, nameof(Velocity));
            velocity = value;
            if (record != null && !isKinematic) record.Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => record != null ? record.Body.AngularVelocity : angularVelocity;
        set
        {
            CheckFinite(value, nameof(AngularVelocity));
            angularVelocity = value;
            if (record != null && !isKinematic) record.Body.AngularVelocity = value;
        }
    }

    public bool IsSleeping => record != null && !record.Body.IsActive;

    /// <summary>True while the body takes part in the physics world.</summary>
    public bool InWorld => record is { Registered: true };

    public void WakeUp() => record?.Body.SetActivationState(true);

    public void Sleep() => record?.Body.SetActivationState(false);

    // ---- forces ---------------------------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        CheckMode(mode);
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            default: pendingVelocityChange += force; break;
        }
        hasPending = true;
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        CheckMode(mode);
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            default: pendingAngularVelocityChange += torque; break;
        }
        hasPending = true;
    }

    /// <summary>
    /// Pushes the body away from a blast: along the line from the centre (moved down by
    /// <paramref name="upwardsModifier"/>, which lifts the push) to the body, full strength at the centre falling
    /// linearly to nothing at <paramref name="radius"/>. A radius of 0 pushes at full strength at any distance.
    /// Bodies beyond the radius are not pushed.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(strength)) throw new ArgumentOutOfRangeException(nameof(strength), strength, "strength must be finite");
        if (!float.IsFinite(radius) || radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "radius must be finite and not negative");
        if (!float.IsFinite(upwardsModifier)) throw new ArgumentOutOfRangeException(nameof(upwardsModifier), upwardsModifier, "upwards modifier must be finite");
        CheckFinite(centre, nameof(centre));
        var pos = Position;
        float distance = Vector3.Distance(pos, centre);
        if (radius > 0f && distance > radius) return;
        var from = centre - new Vector3(0f, upwardsModifier, 0f);
        var dir = pos - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        AddForce(dir * (strength * falloff), mode);
    }

    /// <summary>
    /// Moves the body to a position by the next step: a kinematic body travels there during the step (pushing what
    /// is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        CheckFinite(position, nameof(position));
        if (record == null)
        {
            Transform.Position = position;
            return;
        }
        record.MovePosition = true;
        record.MoveTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        var q = CheckRotation(rotation, nameof(rotation));
        if (record == null)
        {
            Transform.Rotation = q;
            return;
        }
        record.MoveRotation = true;
        record.MoveRotationTarget = q;
    }

    // ---- lifecycle ------------------------------------------------------------------------------------------------

    private PhysicsWorld? World => worldRef;

    internal PhysicsWorld? worldRef;

    internal override void OnActivated() => Runtime.GetSystem<PhysicsWorld>().AddBody(this);

    // A switched-off body (a sunk wreck part) keeps its library body for when it is switched on again.
    internal override void OnDeactivated() => worldRef?.RemoveBody(this, retain: true);

    internal override void DestroyInternal()
    {
        worldRef?.RemoveBody(this, retain: GameObject.releasing);
        if (!GameObject.releasing && retired is { } kept)
        {
            kept.World.FreeRetired(kept);
            retired = null;
        }
        base.DestroyInternal();
    }

    protected internal override void OnCloned()
    {
        record = null;
        worldRef = null;
        retired = null;
        ClearPending();
        base.OnCloned();
    }

    protected internal override void OnReused()
    {
        record = null;
        worldRef = null;
        ClearPending();
    }

    internal override bool ReadyForReuse => retired is not { } rec || rec.World.CanRevive(rec.RetiredAt);

    internal override void PrepareAhead(Runtime runtime)
    {
        if (record == null && retired == null) retired = runtime.GetSystem<PhysicsWorld>().PrepareBody(this);
    }

    internal override void OnDroppedByPool()
    {
        retired?.World.FreeRetired(retired);
        retired = null;
    }

    internal void ClearPending()
    {
        pendingForce = pendingImpulse = pendingAcceleration = pendingVelocityChange = Vector3.Zero;
        pendingTorque = pendingAngularImpulse = pendingAngularAcceleration = pendingAngularVelocityChange = Vector3.Zero;
        hasPending = false;
    }

    // ---- settings handed to the library ------------------------------------------------------------------------------

    internal void SaveVelocity(Vector3 linear, Vector3 angular)
    {
        velocity = isKinematic ? Vector3.Zero : linear;
        angularVelocity = isKinematic ? Vector3.Zero : angular;
    }

    internal Vector3 InitialVelocity => velocity;
    internal Vector3 InitialAngularVelocity => angularVelocity;

    internal void ApplyDamping()
    {
        if (record == null || worldRef == null) return;
        float dt = worldRef.StepLength;
        record.Body.Damping = (PerStep(drag, dt), PerStep(angularDrag, dt));
    }

    /// <summary>Fraction of speed lost in one step of <paramref name="dt"/> seconds at a per-second rate.</summary>
    internal static float PerStep(float ratePerSecond, float dt) => Math.Clamp(1f - MathF.Exp(-ratePerSecond * dt), 0f, 1f);

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static void CheckRate(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite rate of at least 0");
    }

    private static void CheckMode(ForceMode mode)
    {
        if (mode is < ForceMode.Force or > ForceMode.VelocityChange) throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
    }

    internal static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite, got {v}", name);
    }

    private static Quaternion CheckRotation(Quaternion q, string name)
    {
        float sq = q.LengthSquared();
        if (!float.IsFinite(sq) || sq < 1e-12f) throw new ArgumentException($"{name} must be a finite, non-zero quaternion, got {q}", name);
        return Quaternion.Normalize(q);
    }
}
