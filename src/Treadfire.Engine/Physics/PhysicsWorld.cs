using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// The physics of one runtime, on the Jitter2 library: owns the simulated world, keeps colliders and rigid bodies
/// in step with their transforms, raises trigger and collision hooks, and answers queries (ray and sphere casts,
/// sphere and box overlaps). Reach it with <c>runtime.GetSystem&lt;PhysicsWorld&gt;()</c> or
/// <see cref="Of(Component)"/>. All calls belong on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>
    /// Below this many awake library bodies (bodies waiting for a pooled copy's next life sleep and do not count) a
    /// step runs on the calling thread only. Measured on the level 1 battle once the broad phase stopped keeping pairs
    /// of two kinematic tanks, pairs of blocks single-threaded and threaded in turn (single / threaded step): 0.74 at
    /// 300 enemies, 0.78 at 600, 0.88 at 1,000, 0.65 at 2,000: what is left of the step is too little to share, so
    /// threads wait until past the largest battle the game makes (2,000 enemies).
    /// </summary>
    internal const int ThreadingThreshold = 2500;

    /// <summary>
    /// Contacts in the last step from which the next goes on the library's threads, whatever the body count. The
    /// narrow phase grows with contacts, not bodies: the wrecks of a 2,000-enemy fight lying in a piled crowd make
    /// 3,000–4,000 contacts in bursts (~200 otherwise), and threaded those steps' narrow phase took 2–3 ms instead of
    /// 9–12. Paired at 2,000 enemies on a loaded machine: step p99 0.76–0.96 and frame p99 0.81–0.99 of single-threaded
    /// in six pairs of one build, no change in a later set of three; 200–1,000 enemies rarely reach it.
    /// </summary>
    internal const int ContactThreadingThreshold = 1000;

    /// <summary>This world's contact threshold for threads (tests lower it).</summary>
    internal int ThreadAboveContacts { get; set; } = ContactThreadingThreshold;

    /// <summary>Whether the last step ran on the library's threads.</summary>
    internal bool LastStepThreaded { get; private set; }

    private int lastContacts;

    private World world = null!;
    private readonly ContactFilters filters = new();
    private readonly List<ColliderProxy> proxies = new(2048);
    private readonly List<BodyRecord> bodies = new(1024);
    private readonly Dictionary<ulong, ColliderProxy> shapeOwners = new(2048);
    private readonly List<Collider> tempColliders = new(32);
    private readonly List<ColliderProxy> tempProxies = new(32);
    private int nextSeq;
    private int matrixVersion = -1;
    private Action<GameObject>? layerChanged;
    private Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool> treePair = null!;

    /// <summary>Runs before every other system in a physics step.</summary>
    public override int Order => -1000;

    /// <summary>Which layers touch. Changes take effect at the next step, also for contacts already touching.</summary>
    public LayerContactMatrix ContactMatrix { get; private set; } = LayerContactMatrix.CreateDefault();

    public Vector3 Gravity
    {
        get => world.Gravity;
        set
        {
            Rigidbody.CheckFinite(value, nameof(Gravity));
            world.Gravity = value;
        }
    }

    /// <summary>A body falling below this height is reported in the log and removed.</summary>
    public float KillPlaneY { get; set; } = -50f;

    /// <summary>Whether queries report triggers when they ask for <see cref="QueryTriggers.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public PhysicsThreading Threading { get; set; } = PhysicsThreading.Auto;

    /// <summary>Length of the physics step the drag rates were last converted for.</summary>
    internal float StepLength { get; private set; } = 0.02f;

    public int ColliderCount => proxies.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Bodies of the library's world: rigid bodies, static geometry, sensors and moved colliders.</summary>
    public int LibraryBodyCount => world.RigidBodies.Count;

    /// <summary>Library bodies awake (stepped); those waiting for a pooled copy's next life sleep.</summary>
    public int AwakeLibraryBodyCount => world.RigidBodies.ActiveCount;

    /// <summary>Pairs of shapes the broad phase keeps as candidates for the narrow phase.</summary>
    public int CandidatePairCount => world.DynamicTree.HashSetInfo.Count;

    /// <summary>Physics steps taken by this world.</summary>
    public long StepCount { get; private set; }

    protected internal override void Initialize()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = filters,
            NarrowPhaseFilter = filters,
        };
        StepLength = Runtime.Clock.FixedDeltaTime;
        layerChanged = OnLayerChanged;
        treePair = filters.TreePair;
        RefreshMatrix();
        world.DynamicTree.Filter = treePair;
    }

    protected internal override void Shutdown()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    /// <summary>Replaces the contact table (a copy is taken).</summary>
    public void SetContactMatrix(LayerContactMatrix matrix)
    {
        ContactMatrix.CopyFrom(matrix);
        RefreshMatrix();
    }

    /// <summary>
    /// Loads the contact table from a JSON file (content/physics.json). A missing or broken file is reported in the
    /// log and the current table stays; returns whether it loaded.
    /// </summary>
    public bool LoadSettings(string path)
    {
        try
        {
            var m = LayerContactMatrix.FromJson(File.ReadAllText(path), path);
            SetContactMatrix(m);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Runtime.Log.Error($"Physics settings not loaded: {ex.Message}");
            return false;
        }
    }

    public bool GetLayerCollision(int layerA, int layerB) => ContactMatrix.Collides(layerA, layerB);

    public void SetLayerCollision(int layerA, int layerB, bool collides)
    {
        ContactMatrix.SetCollides(layerA, layerB, collides);
        RefreshMatrix();
    }

    private void RefreshMatrix()
    {
        if (matrixVersion == ContactMatrix.Version) return;
        bool first = matrixVersion < 0;
        matrixVersion = ContactMatrix.Version;
        filters.SetMatrix(ContactMatrix);
        if (first) return;
        // Contacts between layers that no longer touch would keep pushing: drop every saved contact. The broad
        // phase's candidates are made again for the new table.
        ClearAllContacts();
        world.DynamicTree.Filter = treePair;
    }

    private void ClearAllContacts()
    {
        foreach (var body in world.RigidBodies)
        {
            body.ClearContactCache();
            // Sleeping bodies would go on resting on what they may no longer touch.
            if (body.MotionType != MotionType.Static) body.SetActivationState(true);
        }
    }

    // ---- colliders -------------------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.proxy is { Registered: true }) return;
        ColliderProxy p;
        if (c.proxy is { } old && old.World == this && old.RetiredAt < ContactPasses)
        {
            // Every contact of its last life has been told: the proxy (and its shape) can stand for the new one.
            p = old;
            p.Revive(nextSeq++);
        }
        else
        {
            if (c.proxy is { } stale) FreeSpareOwnBody(stale);
            p = new ColliderProxy(this, c, nextSeq++);
        }
        p.IsTrigger = c.IsTrigger;
        p.Layer = c.GameObject.Layer;
        c.proxy = p;
        p.Index = proxies.Count;
        proxies.Add(p);
        // One watch per object, however many colliders it has: a second subscription would combine delegates.
        if (c.GameObject.physicsColliders++ == 0) c.GameObject.LayerChanged += layerChanged;
        Attach(p);
    }

    internal void RemoveCollider(Collider c)
    {
        var p = c.proxy;
        if (p == null || !p.Registered || p.World != this) return;
        Detach(p, keepOwnBody: true);
        p.Registered = false;
        p.RetiredAt = ContactPasses;
        int last = proxies.Count - 1;
        var moved = proxies[last];
        proxies[p.Index] = moved;
        moved.Index = p.Index;
        proxies.RemoveAt(last);
        if (--c.GameObject.physicsColliders == 0) c.GameObject.LayerChanged -= layerChanged;
    }

    internal void RebuildShape(ColliderProxy p)
    {
        p.IsTrigger = p.Collider.IsTrigger;
        Detach(p);
        if (p.Collider.GameObject.ActiveInHierarchy) Attach(p);
    }

    private void OnLayerChanged(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider { proxy: { Registered: true } p } && p.World == this)
            {
                if (p.Shape == null)
                {
                    p.Layer = go.Layer;
                    continue;
                }
                // The broad phase keeps candidate pairs by layer: the shape leaves it under its old layer and comes
                // back under the new one, so no pair of the old layer lingers.
                var body = BodyOf(p);
                body.RemoveShape(p.Shape, MassInertiaUpdateMode.Preserve);
                p.Layer = go.Layer;
                body.AddShape(p.Shape, MassInertiaUpdateMode.Preserve);
                body.ClearContactCache();
                if (body.MotionType != MotionType.Static) body.SetActivationState(true);
            }
        }
    }

    /// <summary>Finds the collider's rigid body (if any) and puts its shape into the world.</summary>
    private void Attach(ColliderProxy p)
    {
        p.Body = FindBody(p.Collider);
        Place(p);
    }

    private static BodyRecord? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.record is { Registered: true } rec ? rec : null;
        }
        return null;
    }

    private void Place(ColliderProxy p)
    {
        var c = p.Collider;
        var t = c.Transform;
        var scale = t.LossyScale;
        p.Scale = scale;
        p.Parent = t.Parent;
        p.SyncedVersion = t.Version;
        p.StepsInWorld = 0;
        float inner;
        Jitter2.Collision.Shapes.RigidBodyShape shape;
        if (p.Body is { } rec)
        {
            RelativePose(rec.Rb.Transform, t, out p.LocalPosition, out p.LocalRotation);
            if (!p.IsTrigger || !rec.Rb.IsKinematic)
            {
                shape = c.BuildShape(p, scale, p.LocalPosition, p.LocalRotation, out inner);
                p.OwnBody = null;
                rec.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                if (!p.IsTrigger) rec.MassDirty = true;
            }
            else
            {
                // A kinematic body never meets static or kinematic colliders in the library: its triggers get
                // sensor bodies of their own that follow it.
                shape = c.BuildShape(p, scale, Vector3.Zero, Quaternion.Identity, out inner);
                p.OwnBody = CreateOwnBody(p, shape, sensor: true, t.Position, t.Rotation);
            }
            rec.Attached.Add(p);
            p.InnerRadius = inner;
            UpdateMinRadius(rec);
        }
        else
        {
            shape = c.BuildShape(p, scale, Vector3.Zero, Quaternion.Identity, out inner);
            p.OwnBody = CreateOwnBody(p, shape, sensor: p.IsTrigger, t.Position, t.Rotation);
            p.InnerRadius = inner;
        }
        p.LocalCentre = p.LocalPosition + Vector3.Transform(c.Center * scale, p.LocalRotation);
        p.Shape = shape;
        shapeOwners[shape.ShapeId] = p;
        levelRays.Refresh(p);
    }

    private RigidBody CreateOwnBody(ColliderProxy p, Jitter2.Collision.Shapes.RigidBodyShape shape, bool sensor, Vector3 position, Quaternion rotation)
    {
        var body = p.SpareOwnBody;
        if (body != null)
        {
            p.SpareOwnBody = null;
            RestoreDefaults(body);
        }
        else body = world.CreateRigidBody();
        if (sensor)
        {
            // A trigger is a dynamic body that cannot move: the library only tests pairs with a dynamic body, and
            // a trigger must see static and kinematic movers too. It never sleeps, or it would miss them.
            body.MotionType = MotionType.Dynamic;
            body.AllowedMotion = MotionAxes.None;
            body.AffectedByGravity = false;
            body.Damping = (0f, 0f);
            body.DeactivationTime = TimeSpan.FromDays(3650);
        }
        else
        {
            body.MotionType = MotionType.Static;
        }
        body.Data.Orientation = rotation;
        body.Position = position;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        return body;
    }

    private void Detach(ColliderProxy p, bool keepOwnBody = false)
    {
        levelRays.Remove(p);
        var shape = p.Shape;
        var rec = p.Body;
        if (rec != null)
        {
            rec.Attached.Remove(p);
            UpdateMinRadius(rec);
        }
        p.Body = null;
        if (shape == null) return;
        shapeOwners.Remove(shape.ShapeId);
        if (p.OwnBody != null)
        {
            // Off the body first, so the shape may be used again on the collider's next body.
            p.OwnBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (keepOwnBody && p.SpareOwnBody == null)
            {
                Retire(p.OwnBody);
                p.SpareOwnBody = p.OwnBody;
            }
            else world.Remove(p.OwnBody);
            p.OwnBody = null;
        }
        else if (rec != null)
        {
            rec.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (!p.IsTrigger) rec.MassDirty = true;
        }
        p.Shape = null;
    }

    private static void UpdateMinRadius(BodyRecord rec)
    {
        float min = float.PositiveInfinity;
        foreach (var a in rec.Attached) min = MathF.Min(min, a.InnerRadius);
        rec.MinInnerRadius = min;
    }

    /// <summary>The library body a collider's shape lives on.</summary>
    private static RigidBody BodyOf(ColliderProxy p) => p.OwnBody ?? p.Body!.Body;

    private static void RelativePose(Transform reference, Transform t, out Vector3 position, out Quaternion rotation)
    {
        if (reference == t)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var inv = Quaternion.Inverse(reference.Rotation);
        position = Vector3.Transform(t.Position - reference.Position, inv);
        rotation = Quaternion.Normalize(inv * t.Rotation);
    }

    // ---- rigid bodies ----------------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.record is { Registered: true }) return;
        var t = rb.Transform;
        var revived = rb.retired is { } old && old.World == this && old.RetiredAt < ContactPasses ? old : null;
        if (rb.retired != null && revived == null) FreeRetired(rb.retired);
        rb.retired = null;
        var body = revived?.Body ?? world.CreateRigidBody();
        if (revived != null) RestoreDefaults(body);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        body.Data.Orientation = t.Rotation;
        body.Position = t.Position;
        // A body kept static while it waited wakes as a new one is born: awake.
        if (revived != null && !rb.IsKinematic) body.SetActivationState(true);
        var rec = revived ?? new BodyRecord(this, rb, body, nextSeq);
        if (revived != null) rec.Revive(nextSeq);
        nextSeq++;
        rec.SyncedVersion = t.Version;
        rec.PrevPosition = rec.CurrPosition = t.Position;
        rec.PrevRotation = rec.CurrRotation = t.Rotation;
        rec.Index = bodies.Count;
        bodies.Add(rec);
        rb.record = rec;
        rb.worldRef = this;
        rb.ApplyDamping();
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.InitialVelocity;
            body.AngularVelocity = rb.InitialAngularVelocity;
        }

        // Colliders below that now belong to this body leave the bodies they had.
        tempColliders.Clear();
        rb.GameObject.GetComponentsInChildren(tempColliders);
        foreach (var c in tempColliders)
        {
            if (c.proxy is { Registered: true } p && p.World == this && FindBody(c) == rec)
            {
                Detach(p);
                Attach(p);
            }
        }
        tempColliders.Clear();
        ApplyMass(rec);
    }

    internal void RemoveBody(Rigidbody rb, bool retain = false) => RemoveBody(rb, reattach: true, retain);

    private void RemoveBody(Rigidbody rb, bool reattach, bool retain = false)
    {
        var rec = rb.record;
        if (rec == null || !rec.Registered) return;
        rec.Registered = false;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rec.Index] = moved;
        moved.Index = rec.Index;
        bodies.RemoveAt(last);

        tempProxies.Clear();
        tempProxies.AddRange(rec.Attached);
        foreach (var p in tempProxies) Detach(p);
        rb.SaveVelocity(rec.Body.Velocity, rec.Body.AngularVelocity);
        if (retain && rb.retired == null)
        {
            // A pooled copy going back to its pool: its library body waits in the world, shapeless and still.
            Retire(rec.Body);
            rec.RetiredAt = ContactPasses;
            rb.retired = rec;
        }
        else
        {
            world.Remove(rec.Body);
        }
        rb.record = null;
        rb.worldRef = null;
        if (reattach)
        {
            // Colliders that stay go back to static, or to a rigid body further up.
            foreach (var p in tempProxies)
                if (p.Registered && p.Collider.IsActiveAndEnabled && p.Collider.GameObject.ActiveInHierarchy) Attach(p);
        }
        tempProxies.Clear();
    }

    // ---- copies made ahead ------------------------------------------------------------------------------------------

    /// <summary>A library body for a pooled copy made ahead, waiting shapeless and still as a retired one does.</summary>
    internal BodyRecord PrepareBody(Rigidbody rb)
    {
        var rec = new BodyRecord(this, rb, NewPreparedBody(), 0) { Registered = false, RetiredAt = -1 };
        prepared.Add((rec.Body, rec, null));
        return rec;
    }

    // Bodies made ahead take one step as new bodies before they wait, shapeless and static, as retired ones do: a
    // body made static before it ever stepped would not wake for its first life.
    private readonly List<(RigidBody Body, BodyRecord? Record, ColliderProxy? Proxy)> prepared = new();

    private RigidBody NewPreparedBody()
    {
        var body = world.CreateRigidBody();
        body.AffectedByGravity = false;
        RoomForCrowd(body);
        return body;
    }

    // The library grows a body's sets of contacts and of bodies it touches from empty, a few times over as a crowd
    // of tanks closes in. A body made ahead gets room for a crowd once (library internals of the pinned version; if
    // they are not there, nothing is done).
    private const int CrowdContacts = 16;
    private static readonly System.Reflection.FieldInfo? ContactsField = typeof(RigidBody).GetField("InternalContacts", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
    private static readonly System.Reflection.FieldInfo? ConnectionsField = typeof(RigidBody).GetField("InternalConnections", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);

    private static void RoomForCrowd(RigidBody body)
    {
        (ContactsField?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(CrowdContacts);
        (ConnectionsField?.GetValue(body) as List<RigidBody>)?.EnsureCapacity(CrowdContacts);
    }

    private void RetirePrepared()
    {
        if (prepared.Count == 0) return;
        foreach (var (body, rec, proxy) in prepared)
        {
            // Still waiting for its first life (not handed out, not let go with a dropped copy).
            bool waiting = rec != null
                ? !rec.Registered && rec.RetiredAt == -1 && rec.Rb.retired == rec
                : proxy!.SpareOwnBody == body && !proxy.Registered;
            if (waiting) Retire(body);
        }
        prepared.Clear();
    }

    /// <summary>
    /// The record of a pooled copy's collider made ahead, with the shape it will have where that is known exactly
    /// (a collider on its own body or on its rigid body's object) and its own body where it will need one.
    /// </summary>
    internal void PrepareCollider(Collider c)
    {
        var p = new ColliderProxy(this, c, 0) { Registered = false, RetiredAt = -1 };
        c.proxy = p;
        Rigidbody? rb = null;
        for (var t = c.Transform; t != null && rb == null; t = t.Parent) rb = t.GameObject.GetComponent<Rigidbody>();
        bool own = rb == null || (c.IsTrigger && rb.IsKinematic);
        if (own || rb!.Transform == c.Transform)
            c.BuildShape(p, c.Transform.LossyScale, Vector3.Zero, Quaternion.Identity, out _);
        if (own)
        {
            p.SpareOwnBody = NewPreparedBody();
            prepared.Add((p.SpareOwnBody, null, p));
        }
    }

    /// <summary>Removes the own body a collider kept from its last life (it is destroyed, or a new record stands for it).</summary>
    internal void FreeSpareOwnBody(ColliderProxy p)
    {
        if (p.World != this || p.SpareOwnBody is not { } body) return;
        p.SpareOwnBody = null;
        if (!world.IsDisposed) world.Remove(body);
    }

    /// <summary>Removes a body kept for a pooled copy that will not come back.</summary>
    internal void FreeRetired(BodyRecord rec)
    {
        if (rec.World != this || rec.Registered || rec.RetiredAt == long.MaxValue) return;
        rec.RetiredAt = long.MaxValue;
        if (!world.IsDisposed) world.Remove(rec.Body);
    }

    private static void Retire(RigidBody body)
    {
        body.ClearContactCache();
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.MotionType = MotionType.Static;
    }

    // What the library gives a new body; a body used again gets the same.
    private float defaultFriction, defaultRestitution;
    private TimeSpan defaultDeactivationTime;
    private (float, float) defaultDeactivationThreshold;
    private bool defaultsRead;

    private void RestoreDefaults(RigidBody body)
    {
        if (!defaultsRead)
        {
            var probe = world.CreateRigidBody();
            defaultFriction = probe.Friction;
            defaultRestitution = probe.Restitution;
            defaultDeactivationTime = probe.DeactivationTime;
            defaultDeactivationThreshold = probe.DeactivationThreshold;
            world.Remove(probe);
            defaultsRead = true;
        }
        body.Friction = defaultFriction;
        body.Restitution = defaultRestitution;
        body.DeactivationTime = defaultDeactivationTime;
        body.DeactivationThreshold = defaultDeactivationThreshold;
        body.AffectedByGravity = true;
        body.AllowedMotion = MotionAxes.All;
        body.SetActivationState(true);
    }

    internal void SetKinematic(BodyRecord rec, bool kinematic)
    {
        var body = rec.Body;
        // The broad phase keeps no pairs of two kinematic bodies and judges a pair as it forms, and forgets it only
        // under the same judgement: the body's shapes leave it under the old motion and come back under the new.
        foreach (var p in rec.Attached)
            if (!p.IsTrigger && p.OnRigidBody) body.RemoveShape(p.Shape!, MassInertiaUpdateMode.Preserve);
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        foreach (var p in rec.Attached)
            if (!p.IsTrigger && p.OnRigidBody) body.AddShape(p.Shape!, MassInertiaUpdateMode.Preserve);
        body.ClearContactCache();
        if (kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rec.Rb.ClearPending();
        }
        rec.MovePosition = rec.MoveRotation = false;
        // Triggers move between the body itself (dynamic) and sensors of their own (kinematic).
        tempProxies.Clear();
        foreach (var p in rec.Attached)
            if (p.IsTrigger) tempProxies.Add(p);
        foreach (var p in tempProxies)
        {
            Detach(p);
            Attach(p);
        }
        tempProxies.Clear();
        rec.MassDirty = true;
    }

    /// <summary>Places a body at a pose at once, with its transform.</summary>
    internal void Teleport(BodyRecord rec, Vector3 position, Quaternion rotation)
    {
        SetBodyPose(rec.Body, position, rotation);
        var t = rec.Rb.Transform;
        WritePose(t, position, rotation);
        rec.SyncedVersion = t.Version;
        rec.PrevPosition = rec.CurrPosition = position;
        rec.PrevRotation = rec.CurrRotation = rotation;
    }

    private static void SetBodyPose(RigidBody body, Vector3 position, Quaternion rotation)
    {
        // One library move for both: the orientation goes in raw, the position setter refreshes bounds and contacts.
        body.Data.Orientation = rotation;
        body.Position = position;
    }

    private static void WritePose(Transform t, Vector3 position, Quaternion rotation)
    {
        if (t.Parent == null) t.SetLocalPositionAndRotation(position, rotation);
        else
        {
            t.Position = position;
            t.Rotation = rotation;
        }
    }

    private void ApplyMass(BodyRecord rec)
    {
        rec.MassDirty = false;
        var inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var p in rec.Attached)
        {
            if (!p.OnRigidBody || p.IsTrigger) continue;
            p.Shape!.CalculateMassInertia(out var i, out _, out var m);
            inertia += i;
            total += m;
        }
        float mass = rec.Rb.Mass;
        if (total > 1e-12f && JSymmetricMatrix.Inverse(inertia, out _))
            inertia = JSymmetricMatrix.Multiply(inertia, mass / total);
        else
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        rec.Body.SetMassInertia(inertia, mass);
    }
}
