using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<(BodyRecord Rec, bool Invalid)> fallen = new();
    private readonly List<BodyRecord> fastBodies = new(512);
    private Action<Jitter2.Parallelization.Parallel.Batch>? sweepBatch;

    // Sweeps run on several threads at once: each keeps its own state.
    [ThreadStatic] private static ColliderProxy? sweepSelf;
    [ThreadStatic] private static PhysicsWorld? sweepWorld;
    [ThreadStatic] private static List<(ColliderProxy Other, float Lambda)>? sweepHits;

    /// <summary>The library's worker pool is shared by the process: one world uses it at a time.</summary>
    private static readonly object ParallelLock = new();

    /// <summary>
    /// One physics step: push transforms moved by code into the library, sweep fast bodies, step the library, pull
    /// the poses back into transforms, then raise trigger and collision hooks on both sides of every contact.
    /// </summary>
    protected internal override void FixedStep(float dt)
    {
        if (world.IsDisposed) return;
        RefreshMatrix();
        if (dt != StepLength)
        {
            StepLength = dt;
            foreach (var rec in bodies) rec.Rb.ApplyDamping();
        }
        PushColliders(dt);
        PushBodies(dt);
        filters.TriggerPairs.Clear();
        SweepFastBodies(dt);
        bool threads = UseThreads();
        if (threads)
        {
            lock (ParallelLock) world.Step(dt, true);
        }
        else world.Step(dt, false);
        LastStepThreaded = threads;
        lastContacts = world.RawData.ActiveContacts.Length;
        RetirePrepared();
        StepCount++;
        PullBodies();
        DispatchContacts();
        RemoveFallen();
    }

    private bool UseThreads() => Threading switch
    {
        PhysicsThreading.SingleThreaded => false,
        PhysicsThreading.MultiThreaded => true,
        _ => world.RigidBodies.ActiveCount >= ThreadingThreshold || lastContacts >= ThreadAboveContacts,
    };

    // ---- transforms into the library ----------------------------------------------------------------------------

    /// <summary>Farther than this in one step, a collider moved by code is placed rather than driven there.</summary>
    private const float WarpDistance = 5f;

    private void PushColliders(float dt)
    {
        for (int i = 0; i < proxies.Count; i++)
        {
            var p = proxies[i];
            if (p.Shape == null) continue;
            var t = p.Collider.Transform;
            int version = t.Version;
            if (version != p.SyncedVersion)
            {
                p.SyncedVersion = version;
                if (t.Parent != p.Parent)
                {
                    // Moved to another parent: it may belong to another rigid body now.
                    RebuildShape(p);
                    continue;
                }
                bool moving = p.Body == null && p.StepsInWorld > 0;
                if (moving && !p.MovedByCode)
                {
                    p.MovedByCode = true;
                    levelRays.Remove(p);
                }
                if (t.LossyScale != p.Scale)
                {
                    RebuildShape(p);
                    continue;
                }
                if (p.OwnBody != null)
                {
                    if (moving && !p.IsTrigger) Drive(p.OwnBody, t.Position, t.Rotation, dt);
                    else
                    {
                        SetBodyPose(p.OwnBody, t.Position, t.Rotation);
                        if (p.LevelPiece is { InTree: true }) levelRays.Refresh(p);
                    }
                }
                else
                {
                    // A child collider moved on its rigid body: rebuild its shape at the new offset.
                    RelativePose(p.Body!.Rb.Transform, t, out var lp, out var lr);
                    if (Vector3.DistanceSquared(lp, p.LocalPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(lr, p.LocalRotation)) < 0.9999999f)
                    {
                        RebuildShape(p);
                        continue;
                    }
                }
            }
            else if (p.MovedByCode && p.OwnBody is { MotionType: MotionType.Kinematic } body && (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero))
            {
                // It stopped: so does its body.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            if (p.StepsInWorld < int.MaxValue) p.StepsInWorld++;
        }
    }

    /// <summary>
    /// A solid collider that code (a navigation agent) moves becomes a kinematic body driven to its new pose
    /// during the step: it pushes what it meets, and the library keeps its bounds cheaply. A jump is a teleport.
    /// </summary>
    private static void Drive(RigidBody body, Vector3 position, Quaternion rotation, float dt)
    {
        if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
        Vector3 from = body.Position;
        Quaternion fromRot = body.Orientation;
        if (Vector3.DistanceSquared(from, position) > WarpDistance * WarpDistance)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            SetBodyPose(body, position, rotation);
            return;
        }
        body.Velocity = (position - from) / dt;
        body.AngularVelocity = AngularVelocityBetween(fromRot, rotation, dt);
    }

    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, dq.W);
        var w = new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
        return new Vector3(Flush(w.X), Flush(w.Y), Flush(w.Z));
    }

    // Rounding noise (a yawing tank's rotations carry ~1e-23 of tilt) must not reach the solver as spin: a dynamic
    // body locked to yaw and pushed against such a body got NaN contact impulses from it.
    private static float Flush(float v) => MathF.Abs(v) < 1e-6f ? 0f : v;

    private void PushBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rec = bodies[i];
            var rb = rec.Rb;
            var t = rb.Transform;
            if (t.Version != rec.SyncedVersion)
            {
                // Moved by code: the transform wins.
                var pos = t.Position;
                var rot = t.Rotation;
                SetBodyPose(rec.Body, pos, rot);
                rec.SyncedVersion = t.Version;
                rec.PrevPosition = rec.CurrPosition = pos;
                rec.PrevRotation = rec.CurrRotation = rot;
            }
            if (rec.MassDirty) ApplyMass(rec);
            if (rec.MovePosition || rec.MoveRotation) StartMove(rec, dt);
            if (rb.hasPending) ApplyPending(rec, dt);
        }
    }

    private void StartMove(BodyRecord rec, float dt)
    {
        var body = rec.Body;
        Vector3 pos = body.Position;
        Quaternion rot = body.Orientation;
        var targetPos = rec.MovePosition ? rec.MoveTarget : pos;
        var targetRot = rec.MoveRotation ? rec.MoveRotationTarget : rot;
        rec.MovePosition = rec.MoveRotation = false;
        if (!rec.Rb.IsKinematic)
        {
            Teleport(rec, targetPos, targetRot);
            return;
        }
        // A kinematic body travels to the target during the step, so it pushes what it meets, and lands exactly.
        body.Velocity = (targetPos - pos) / dt;
        body.AngularVelocity = AngularVelocityBetween(rot, targetRot, dt);
        rec.KinematicMoveActive = true;
        rec.MoveTarget = targetPos;
        rec.MoveRotationTarget = targetRot;
    }

    private static void ApplyPending(BodyRecord rec, float dt)
    {
        var rb = rec.Rb;
        var body = rec.Body;
        if (!rb.IsKinematic)
        {
            float invMass = 1f / rb.Mass;
            var dv = (rb.pendingForce * dt + rb.pendingImpulse) * invMass + rb.pendingAcceleration * dt + rb.pendingVelocityChange;
            if (dv != Vector3.Zero) body.Velocity = (Vector3)body.Velocity + dv;
            var dw = rb.pendingAngularAcceleration * dt + rb.pendingAngularVelocityChange;
            JVector angularImpulse = rb.pendingTorque * dt + rb.pendingAngularImpulse;
            if (angularImpulse != JVector.Zero) dw += JVector.Transform(angularImpulse, body.Data.InverseInertiaWorld);
            if (dw != Vector3.Zero) body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
        }
        rb.ClearPending();
    }

    // ---- fast bodies -------------------------------------------------------------------------------------------------

    /// <summary>
    /// Sweeps the colliders of every body that moves further in a step than its own size (or asks for continuous
    /// collision) along the step's motion. What a trigger sweeps through is reported as a trigger contact; a solid
    /// body is stopped where it meets a solid collider, so the solver handles the contact in the next step.
    /// Sweeps only read the world, so a crowd of shots is swept on the library's worker threads.
    /// </summary>
    private void SweepFastBodies(float dt)
    {
        fastBodies.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rec = bodies[i];
            rec.SweepStop = float.PositiveInfinity;
            if (rec.Rb.IsKinematic || rec.Attached.Count == 0) continue;
            var body = rec.Body;
            if (!body.IsActive) continue;
            Vector3 v = body.Velocity;
            float dist = v.Length() * dt;
            if (dist < 1e-6f) continue;
            if (!rec.Rb.ContinuousCollision && dist <= rec.MinInnerRadius) continue;
            rec.SweepStart = body.Position;
            rec.SweepRotation = body.Orientation;
            rec.SweepDirection = v * (dt / dist);
            rec.SweepDistance = dist;
            fastBodies.Add(rec);
        }
        int n = fastBodies.Count;
        if (n == 0) return;
        sweepBatch ??= SweepBatch;
        int tasks = UseThreads() ? Math.Min(Jitter2.Parallelization.ThreadPool.Instance.ThreadCount, n / 16) : 1;
        if (tasks <= 1)
        {
            SweepBatch(new Jitter2.Parallelization.Parallel.Batch(0, n));
            return;
        }
        lock (ParallelLock) Jitter2.Parallelization.Parallel.ForBatch(0, n, tasks, sweepBatch);
    }

    private void SweepBatch(Jitter2.Parallelization.Parallel.Batch batch)
    {
        sweepWorld = this;
        var hits = sweepHits ??= new List<(ColliderProxy, float)>(64);
        for (int i = batch.Start; i < batch.End; i++) Sweep(fastBodies[i], hits);
        sweepSelf = null;
        sweepWorld = null;
    }

    private void Sweep(BodyRecord rec, List<(ColliderProxy Other, float Lambda)> hits)
    {
        float stop = float.PositiveInfinity;
        var attached = rec.Attached;
        JVector dir = rec.SweepDirection;
        for (int k = 0; k < attached.Count; k++)
        {
            var p = attached[k];
            if (!p.OnRigidBody) continue;
            JVector centre = rec.SweepStart + Vector3.Transform(p.LocalCentre, rec.SweepRotation);
            sweepSelf = p;
            hits.Clear();
            world.DynamicTree.SweepCastSphere(p.InnerRadius * 0.999f, centre, dir, rec.SweepDistance, SweepPreFilter, SweepPostFilter,
                out _, out _, out _, out _, out _);
            float own = float.PositiveInfinity;
            if (!p.IsTrigger)
                foreach (var h in hits)
                    if (!h.Other.IsTrigger && h.Lambda < own) own = h.Lambda;
            foreach (var h in hits)
                if ((p.IsTrigger || h.Other.IsTrigger) && h.Lambda <= own) filters.AddTriggerPair(ContactPair.Of(p, h.Other));
            if (own < stop) stop = own;
        }
        hits.Clear();
        // Let it reach a little into the obstacle so the next step sees the contact.
        if (stop < float.PositiveInfinity) rec.SweepStop = stop + MathF.Min(0.02f, 0.5f * rec.MinInnerRadius);
    }

    private static readonly DynamicTree.SweepCastFilterPre SweepPreFilter = static proxy =>
        proxy is IColliderShape s && s.Owner != sweepSelf && s.Owner.Registered && sweepWorld!.filters.Allows(sweepSelf!, s.Owner);

    private static readonly DynamicTree.SweepCastFilterPost SweepPostFilter = static result =>
    {
        // Overlaps at the start are the narrow phase's business; only what the motion reaches counts here.
        if (result.Lambda > 0f && result.Entity is IColliderShape s) sweepHits!.Add((s.Owner, result.Lambda));
        return false;
    };

    // ---- poses back into transforms ----------------------------------------------------------------------------------

    private void PullBodies()
    {
        fallen.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rec = bodies[i];
            var body = rec.Body;
            if (rec.KinematicMoveActive)
            {
                rec.KinematicMoveActive = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                SetBodyPose(body, rec.MoveTarget, rec.MoveRotationTarget);
            }
            else if (!body.IsActive)
            {
                rec.PrevPosition = rec.CurrPosition;
                rec.PrevRotation = rec.CurrRotation;
                continue;
            }
            if (rec.SweepStop < float.PositiveInfinity) ClampSweep(rec);
            Vector3 pos = body.Position;
            Quaternion rot = body.Orientation;
            if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z) || !float.IsFinite(rot.LengthSquared()))
            {
                // A solver blow-up (a body shoved hard into a kinematic one can get a NaN contact impulse) is put
                // right once; a body that blows up again at once is beyond saving.
                if (rec.RecoveredAt != StepCount - 1 && PutBack(rec)) continue;
                fallen.Add((rec, true));
                continue;
            }
            if (pos.Y < KillPlaneY && !rec.Rb.IsKinematic)
            {
                fallen.Add((rec, false));
                continue;
            }
            rec.PrevPosition = rec.CurrPosition;
            rec.PrevRotation = rec.CurrRotation;
            if (pos == rec.CurrPosition && rot == rec.CurrRotation) continue;
            rec.CurrPosition = pos;
            rec.CurrRotation = rot;
            var t = rec.Rb.Transform;
            WritePose(t, pos, rot);
            MarkSynced(rec);
        }
    }

    private static void MarkSynced(BodyRecord rec)
    {
        rec.SyncedVersion = rec.Rb.Transform.Version;
        var attached = rec.Attached;
        for (int j = 0; j < attached.Count; j++)
        {
            var a = attached[j];
            if (a.OnRigidBody) a.SyncedVersion = a.Collider.Transform.Version;
        }
    }

    /// <summary>Returns a blown-up body to its last sound pose, at rest and with its contacts forgotten.</summary>
    private bool PutBack(BodyRecord rec)
    {
        var last = rec.CurrPosition;
        if (!float.IsFinite(last.X) || !float.IsFinite(last.Y) || !float.IsFinite(last.Z)) return false;
        var body = rec.Body;
        // Stale contacts keep the NaN impulse and would warm-start the next step with it.
        body.ClearContactCache();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        body.Data.DeltaVelocity = JVector.Zero;
        body.Data.DeltaAngularVelocity = JVector.Zero;
        // Through the library's own setter: it also rebuilds the world inertia, which the blow-up spoiled too.
        body.Orientation = rec.CurrRotation;
        body.Position = last;
        rec.PrevPosition = last;
        rec.PrevRotation = rec.CurrRotation;
        rec.RecoveredAt = StepCount;
        Runtime.Log.Warning($"Physics: \"{rec.Rb.GameObject.Name}\" reached an invalid position and was put back where it was");
        return true;
    }

    private static void ClampSweep(BodyRecord rec)
    {
        var body = rec.Body;
        Vector3 pos = body.Position;
        float travelled = Vector3.Dot(pos - rec.SweepStart, rec.SweepDirection);
        if (travelled > rec.SweepStop) body.Position = pos - rec.SweepDirection * (travelled - rec.SweepStop);
        rec.SweepStop = float.PositiveInfinity;
    }

    private void RemoveFallen()
    {
        foreach (var (rec, invalid) in fallen)
        {
            if (!rec.Registered) continue;
            var go = rec.Rb.GameObject;
            Runtime.Log.Error(invalid
                ? $"Physics: \"{go.Name}\" reached an invalid position and was removed"
                : $"Physics: \"{go.Name}\" fell below the kill plane (y < {KillPlaneY}) and was removed");
            // Its owner gets the last word (a tank ends its life in its own way), then the object goes.
            go.GetComponentInParent<IRemovedByPhysics>()?.OnRemovedByPhysics();
            RemoveBody(rec.Rb, reattach: false);
            Runtime.Destroy(go);
        }
        fallen.Clear();
    }

    // ---- drawing between steps ----------------------------------------------------------------------------------------

    /// <summary>Places interpolated bodies between their last two physics poses for this frame.</summary>
    protected internal override void Frame(float dt)
    {
        if (world.IsDisposed) return;
        var clock = Runtime.Clock;
        float alpha = Math.Clamp((float)((clock.FrameTime - clock.FixedTime) / clock.FixedDeltaTime), 0f, 1f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rec = bodies[i];
            if (!rec.Rb.Interpolate) continue;
            var t = rec.Rb.Transform;
            if (t.Version != rec.SyncedVersion) continue;
            var pos = Vector3.Lerp(rec.PrevPosition, rec.CurrPosition, alpha);
            var rot = Quaternion.Slerp(rec.PrevRotation, rec.CurrRotation, alpha);
            if (t.Position == pos && t.Rotation == rot) continue;
            WritePose(t, pos, rot);
            MarkSynced(rec);
        }
    }
}
