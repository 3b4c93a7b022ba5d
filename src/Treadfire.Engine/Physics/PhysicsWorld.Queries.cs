using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private LayerMask queryMask;
    private bool queryTriggers;
    private bool queryAll;
    private readonly List<RaycastHit> hitBuffer = new(64);
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    private readonly List<ColliderProxy> overlapBuffer = new(256);
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.RayCastFilterPost? rayPost;
    private DynamicTree.RayCastFilterPre? levelPre;
    private readonly List<Collider> objectColliders = new(16);
    private readonly LevelRays levelRays = new();

    /// <summary>Unmoving solid level pieces in the level's own ray tree.</summary>
    public int LevelPieceCount => levelRays.Count;
    private DynamicTree.SweepCastFilterPre? castPre;
    private DynamicTree.SweepCastFilterPost? castPost;

    /// <summary>The physics world of the runtime a component lives in.</summary>
    public static PhysicsWorld Of(Component component) => component.Runtime.GetSystem<PhysicsWorld>();

    public static PhysicsWorld Of(Runtime runtime) => runtime.GetSystem<PhysicsWorld>();

    // ---- rays ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// The first collider on the masked layers along a ray, up to <paramref name="maxDistance"/> (which may be
    /// infinite). Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        // PrepareRay normalises the direction in place, so lambda below is a distance in world
        // units: a direction of (0, 0, 2) becomes (0, 0, 1), and a lambda of 5 means 5 units away,
        // not 10.
        if (!PrepareRay(origin, ref direction, maxDistance, mask, triggers, all: false)) return false;
        if (!world.DynamicTree.RayCast(origin, direction, Limit(maxDistance), rayPre, rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not IColliderShape s) return false;
        hit = MakeHit(s.Owner, origin, direction, normal, lambda);
        return true;
    }

    /// <summary>
    /// The first unmoving solid level piece (a wall, a prop: a collider without a rigid body that nothing has moved) on
    /// the masked layers along a ray. Tanks and whatever else moves are not seen: a crowd costs such a ray nothing.
    /// </summary>
    public bool RaycastLevel(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance, mask, QueryTriggers.Ignore, all: false)) return false;
        levelPre ??= proxy => proxy is LevelRays.Piece piece && Passes(piece.Owner);
        if (!levelRays.RayCast(origin, direction, Limit(maxDistance), levelPre, rayPost!, out var found, out var normal, out float lambda)) return false;
        if (found is not LevelRays.Piece hitPiece) return false;
        hit = MakeHit(hitPiece.Owner, origin, direction, normal, lambda);
        return true;
    }

    /// <summary>
    /// The first of one object's own colliders (its whole tree, triggers left out) on the masked layers along a ray:
    /// a sight line to one tank without looking at any other.
    /// </summary>
    public bool RaycastObject(GameObject root, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance, mask, QueryTriggers.Ignore, all: false)) return false;
        objectColliders.Clear();
        root.GetComponentsInChildren(objectColliders);
        float best = NearestOwnHit(origin, direction, Limit(maxDistance), out var bestProxy, out var bestNormal);
        if (bestProxy == null) return false;
        hit = MakeHit(bestProxy, origin, direction, bestNormal, best);
        return true;
    }

    /// <summary>
    /// True when the first collider on the masked layers along a ray is one of <paramref name="target"/>'s own (the
    /// same answer as <see cref="Raycast(Vector3, Vector3, float, LayerMask, QueryTriggers, out RaycastHit)"/> and a
    /// look at the hit's object). The target's colliders are tested first: a ray that misses it searches nothing,
    /// one that meets it searches the world only up to there, so a sight test into a crowd stays short.
    /// </summary>
    public bool RaycastReaches(GameObject target, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers)
    {
        if (!PrepareRay(origin, ref direction, maxDistance, mask, triggers, all: false)) return false;
        objectColliders.Clear();
        target.GetComponents(objectColliders);
        JVector o = origin, d = direction;
        float limit = Limit(maxDistance);
        float near = NearestOwnHit(origin, direction, float.PositiveInfinity, out _, out _);
        // The world's search excludes hits at its bound: none of the target's within reach, no hit of it either.
        if (!(near < limit)) return false;
        // A wall in front of it hides it: the level's own small tree answers that without the crowd.
        levelPre ??= proxy => proxy is LevelRays.Piece piece && Passes(piece.Owner);
        if (levelRays.RayCast(o, d, near, levelPre, rayPost!, out _, out _, out _)) return false;
        // Whatever the full ray would meet first lies no farther than the target, so a bound just past it finds the same.
        float reach = MathF.Min(limit, near + MathF.Max(1e-4f, near * 1e-5f));
        if (!world.DynamicTree.RayCast(o, d, reach, rayPre, rayPost, out var proxy, out _, out _)) return false;
        return proxy is IColliderShape s && s.Owner.Collider.GameObject == target;
    }

    /// <summary>
    /// The nearest hit along a ray among the colliders gathered in <c>objectColliders</c> (cleared after), no farther
    /// than <paramref name="best"/>; that bound comes back when none is nearer.
    /// </summary>
    private float NearestOwnHit(JVector o, JVector d, float best, out ColliderProxy? bestProxy, out JVector bestNormal)
    {
        bestProxy = null;
        bestNormal = JVector.Zero;
        foreach (var c in objectColliders)
        {
            if (c.proxy is not { Shape: { } shape } p || p.World != this || !Passes(p)) continue;
            if (!((IRayCastable)shape).RayCast(o, d, out var normal, out float lambda)) continue;
            // A ray that starts inside a collider does not hit it.
            if (lambda <= 0f && normal == JVector.Zero) continue;
            if (lambda > best) continue;
            best = lambda;
            bestProxy = p;
            bestNormal = normal;
        }
        objectColliders.Clear();
        return best;
    }

    /// <summary>
    /// The infinite default is a valid length: PrepareRay accepts it and Limit makes it finite for
    /// the tree.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, LayerMask.Everything, QueryTriggers.UseGlobal, out hit);

    /// <summary>Every collider along a ray, nearest first, each once; fills (and first clears) <paramref name="results"/>.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, List<RaycastHit> results)
    {
        results.Clear();
        CollectRay(origin, direction, maxDistance, mask, triggers);
        results.AddRange(hitBuffer);
        hitBuffer.Clear();
        return results.Count;
    }

    /// <summary>
    /// Every collider along a ray, nearest first, into a caller's buffer; when there are more hits than room,
    /// the nearest are kept. Returns how many were written.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, Span<RaycastHit> results)
    {
        CollectRay(origin, direction, maxDistance, mask, triggers);
        int n = Math.Min(results.Length, hitBuffer.Count);
        // The buffer is already sorted, so cutting it to the caller's length drops the farthest
        // hits: with 5 hits and room for 3, the nearest 3 are written and 3 is returned.
        CollectionsMarshal.AsSpan(hitBuffer)[..n].CopyTo(results);
        hitBuffer.Clear();
        return n;
    }

    private void CollectRay(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers)
    {
        hitBuffer.Clear();
        // Rejected input leaves the buffer empty, which callers see as zero hits.
        if (!PrepareRay(origin, ref direction, maxDistance, mask, triggers, all: true)) return;
        // The outputs are ignored because RayPost records the hits itself and turns each one down,
        // so the tree has no accepted hit to stop at.
        world.DynamicTree.RayCast(origin, direction, Limit(maxDistance), rayPre, rayPost, out _, out _, out _);
        // The library reports (proxy, λ, normal) only; turn them into hits now, nearest first, ties by age.
        var span = CollectionsMarshal.AsSpan(hitBuffer);
        for (int i = 0; i < span.Length; i++)
        {
            // Taken by reference so that Point is written into the list's own element and not into
            // a copy. RayPost could not set it, as it knows neither origin nor direction.
            ref var h = ref span[i];
            h.Point = origin + direction * h.Distance;
        }
        SpanSort.Sort(span, default(HitOrder));
        queryAll = false;
    }

    /// <summary>
    /// Validates the ray, makes the direction unit length and loads the filter fields. When it
    /// returns false the fields still hold the previous query's values, so the caller must not go
    /// on to cast.
    /// </summary>
    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, bool all)
    {
        rayPre ??= RayPre;
        rayPost ??= RayPost;
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones; positive infinity passes.
        if (!Finite(origin) || !Finite(direction) || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        // A direction this short can't be normalised reliably, and a zero one would turn into NaN.
        if (len < 1e-12f) return false;
        direction /= len;
        queryMask = mask;
        queryTriggers = Triggers(triggers);
        queryAll = all;
        return true;
    }

    /// <summary>
    /// Callers have already refused NaN and non-positive lengths, so the only non-finite value that
    /// gets here is positive infinity.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Passes(s.Owner);

    /// <summary>
    /// Decides the fate of a hit: true accepts it as a candidate for the nearest, false makes the
    /// tree carry on as if it had missed. In collect-all mode a hit is stored and then refused, so
    /// it can't hide colliders behind it.
    /// </summary>
    private bool RayPost(DynamicTree.RayCastResult result)
    {
        // A ray that starts inside a collider does not hit it.
        if (result.Lambda <= 0f && result.Normal == JVector.Zero) return false;
        if (!queryAll) return true;
        if (result.Entity is IColliderShape s)
        {
            var n = (Vector3)result.Normal;
            hitBuffer.Add(new RaycastHit { Collider = s.Owner.Collider, Distance = result.Lambda, Normal = SafeNormal(n) });
        }
        return false;
    }

    /// <summary>
    /// Layer and trigger test shared by ray and sphere casts; a proxy that is no longer registered
    /// is skipped even if the tree still offers it.
    /// </summary>
    private bool Passes(ColliderProxy p) =>
        p.Registered && queryMask.Contains(p.Layer) && (queryTriggers || !p.IsTrigger);

    /// <summary>
    /// Resolves the caller's choice to a plain flag; UseGlobal, like any value not named here,
    /// follows the world's QueriesHitTriggers setting.
    /// </summary>
    private bool Triggers(QueryTriggers t) => t switch
    {
        QueryTriggers.Ignore => false,
        QueryTriggers.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static RaycastHit MakeHit(ColliderProxy p, Vector3 origin, Vector3 direction, Vector3 normal, float lambda) => new()
    {
        Collider = p.Collider,
        Distance = lambda,
        Point = origin + direction * lambda,
        Normal = SafeNormal(normal),
    };

    /// <summary>
    /// Returns zero for a degenerate normal, where dividing by its length would give NaN.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n)
    {
        float l = n.Length();
        return l > 1e-12f ? n / l : Vector3.Zero;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly struct HitOrder : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y)
        {
            // Equal distances fall back to Seq, so the order of tied hits does not depend on how
            // the tree was walked.
            int c = x.Distance.CompareTo(y.Distance);
            return c != 0 ? c : x.Collider.proxy!.Seq.CompareTo(y.Collider.proxy!.Seq);
        }
    }

    // ---- sphere casts -------------------------------------------------------------------------------------------

    /// <summary>
    /// Moves a sphere from <paramref name="origin"/> along a direction and reports the first collider it meets:
    /// the contact point on that collider, its surface normal, and how far the sphere travelled. Colliders the
    /// sphere overlaps at the start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        castPre ??= CastPre;
        castPost ??= CastPost;
        // A zero radius is allowed here, since it is raised to the minimum extent before the
        // sweep.
        if (!Finite(origin) || !Finite(direction) || !(maxDistance > 0f) || !float.IsFinite(radius) || radius < 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        direction /= len;
        queryMask = mask;
        queryTriggers = Triggers(triggers);
        JVector o = origin, d = direction;
        // The sweep gives a point on each shape; only the second, on the collider that was struck,
        // is kept.
        if (!world.DynamicTree.SweepCastSphere(MathF.Max(radius, Collider.MinExtent), o, d, Limit(maxDistance), castPre, castPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (proxy is not IColliderShape s) return false;
        hit = new RaycastHit
        {
            Collider = s.Owner.Collider,
            Distance = lambda,
            Point = pointB,
            Normal = -SafeNormal(normal),
        };
        return true;
    }

    private bool CastPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Passes(s.Owner);

    /// <summary>
    /// Lambda is zero when the sphere already overlaps at the start; refusing it lets the sweep go
    /// on to colliders farther along.
    /// </summary>
    private static bool CastPost(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    // ---- overlaps -----------------------------------------------------------------------------------------------

    /// <summary>Colliders on the masked layers that touch a sphere, each once, in the order they joined the world.</summary>
    public int OverlapSphere(Vector3 centre, float radius, LayerMask mask, QueryTriggers triggers, List<Collider> results)
    {
        results.Clear();
        CollectSphere(centre, radius, mask, triggers);
        foreach (var p in overlapBuffer) results.Add(p.Collider);
        overlapBuffer.Clear();
        return results.Count;
    }

    /// <summary>Like the list form, into a caller's buffer; returns how many were written (at most its length).</summary>
    public int OverlapSphere(Vector3 centre, float radius, LayerMask mask, QueryTriggers triggers, Span<Collider> results) =>
        Drain(CollectSphere(centre, radius, mask, triggers), results);

    /// <summary>Colliders that touch a box of the given half extents turned by <paramref name="rotation"/>.</summary>
    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, LayerMask mask, QueryTriggers triggers, List<Collider> results)
    {
        results.Clear();
        CollectBox(centre, halfExtents, rotation, mask, triggers);
        foreach (var p in overlapBuffer) results.Add(p.Collider);
        overlapBuffer.Clear();
        return results.Count;
    }

    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, LayerMask mask, QueryTriggers triggers, Span<Collider> results) =>
        Drain(CollectBox(centre, halfExtents, rotation, mask, triggers), results);

    /// <summary>
    /// Copies the first proxies in Seq order and drops the rest. The collect call is this method's
    /// argument, so it has filled the buffer before this body runs.
    /// </summary>
    private int Drain(int found, Span<Collider> results)
    {
        int n = Math.Min(found, results.Length);
        for (int i = 0; i < n; i++) results[i] = overlapBuffer[i].Collider;
        overlapBuffer.Clear();
        return n;
    }

    /// <summary>
    /// Bad input returns 0 with the buffer already cleared, so no results of an earlier query can
    /// leak into this one.
    /// </summary>
    private int CollectSphere(Vector3 centre, float radius, LayerMask mask, QueryTriggers triggers)
    {
        overlapBuffer.Clear();
        if (!Finite(centre) || !float.IsFinite(radius) || radius < 0f) return 0;
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, Collider.MinExtent));
        var ext = new JVector(radius);
        JVector c = centre;
        return CollectOverlaps(support, JQuaternion.Identity, c, new JBoundingBox(c - ext, c + ext), mask, triggers);
    }

    private int CollectBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, LayerMask mask, QueryTriggers triggers)
    {
        overlapBuffer.Clear();
        if (!Finite(centre) || !Finite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f) return 0;
        float sq = rotation.LengthSquared();
        // Refuses a quaternion too close to zero to normalise, such as a default-initialised one,
        // as well as NaN and infinity.
        if (!float.IsFinite(sq) || sq < 1e-12f) return 0;
        rotation = Quaternion.Normalize(rotation);
        // Flat boxes are thickened to the minimum extent, and both the exact shape and the bounds
        // below use the result.
        var half = Vector3.Max(halfExtents, new Vector3(Collider.MinExtent));
        var support = SupportPrimitives.CreateBox(half);
        // World bounds of the turned box.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Each world extent sums the absolute share of the three turned half axes. Half extents
        // (2, 1, 1) turned 45° about Y give about 0.707 × 2 + 0.707 × 1 = 2.12 in X and Z, and 1
        // in Y.
        var ext = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        JVector c = centre;
        return CollectOverlaps(support, rotation, c, new JBoundingBox(centre - ext, centre + ext), mask, triggers);
    }

    /// <summary>
    /// Shared by sphere and box. Callers must clear overlapBuffer first, and the box must enclose
    /// the support shape at the given pose, since colliders outside it are not tested.
    /// </summary>
    private int CollectOverlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox box, LayerMask mask, QueryTriggers triggers)
        where T : ISupportMappable
    {
        bool withTriggers = Triggers(triggers);
        candidates.Clear();
        var sink = new ListSink(candidates);
        world.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            // The exact test needs the shape's rigid body and the filter needs its owner, so
            // proxies lacking either are passed over.
            if (candidates[i] is not RigidBodyShape shape || shape is not IColliderShape s) continue;
            var p = s.Owner;
            if (!p.Registered || !mask.Contains(p.Layer) || (!withTriggers && p.IsTrigger)) continue;
            ref var data = ref shape.RigidBody.Data;
            // The cheap filters come first because this is the costly test. The pose comes from
            // the library's body, not from the collider's transform.
            if (NarrowPhase.Overlap(support, shape, orientation, data.Orientation, position, data.Position)) overlapBuffer.Add(p);
        }
        candidates.Clear();
        // The tree reports candidates in no useful order; sorting by Seq makes results repeatable
        // and decides which ones a short caller's buffer keeps.
        SpanSort.Sort(CollectionsMarshal.AsSpan(overlapBuffer), default(ProxyOrder));
        return overlapBuffer.Count;
    }

    /// <summary>
    /// Lets the tree write straight into a list; a copy of the struct still refers to the same
    /// list, so nothing added is lost.
    /// </summary>
    private struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private readonly struct ProxyOrder : IComparer<ColliderProxy>
    {
        public int Compare(ColliderProxy? x, ColliderProxy? y) => x!.Seq.CompareTo(y!.Seq);
    }
}
