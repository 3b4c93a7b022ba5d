/*
 * Turns the overlaps and contacts of a physics step into enter, stay and exit hooks. Triggers and
 * solid collisions take the same path: collect the current pairs, sort them by registration key,
 * then merge them with the pairs kept from the last pass. Each result goes to both colliders'
 * objects and to the objects of their rigid bodies. The merges rely on both lists being sorted,
 * and hooks may remove colliders midway, so registration is checked again before enter and stay.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The prev list holds the pairs reported as touching after the last pass, in key order. The
    /// next list is filled during a diff and then swapped with it, so the buffers are reused; the
    /// cur list is scratch space.
    /// </summary>
    private List<ContactPair> triggerPrev = new(1024);
    private List<ContactPair> triggerNext = new(1024);
    private readonly List<ContactPair> triggerCur = new(1024);
    private List<TouchContact> collisionPrev = new(1024);
    private List<TouchContact> collisionNext = new(1024);
    private readonly List<TouchContact> collisionCur = new(1024);
    /// <summary>
    /// Shared by all collision events and refilled for each one. The null collider is only a start
    /// value, which Fill replaces before delivery.
    /// </summary>
    private readonly Collision collisionForA = new(null!);
    private readonly Collision collisionForB = new(null!);

    private enum Phase { Enter, Stay, Exit }

    /// <summary>
    /// Compares this step's contacts with the last step's and raises enter, stay and exit hooks, in the order the
    /// colliders joined the world, so a replay raises them identically.
    /// </summary>
    private void DispatchContacts()
    {
        CollectTriggers();
        DiffTriggers();
        CollectCollisions();
        DiffCollisions();
        // Counted after both diffs, because CanRevive compares against it: a proxy retired at 5
        // may return only once this reaches 6.
        ContactPasses++;
    }

    /// <summary>Contact passes run so far; a collider or body that left the world before the last one is forgotten by it.</summary>
    internal long ContactPasses { get; private set; }

    /// <summary>Whether a body or collider retired at that pass has had every contact of its last life told.</summary>
    internal bool CanRevive(long retiredAt) => retiredAt < ContactPasses;

    // ---- triggers -------------------------------------------------------------------------------------------------

    private void CollectTriggers()
    {
        var cur = triggerCur;
        cur.Clear();
        cur.AddRange(filters.TriggerPairs);
        // Emptied here so that the narrow phase starts the next step with no old pairs.
        filters.TriggerPairs.Clear();
        SortUnique(cur);
        // Pairs the library skipped this step (both sides asleep or unable to move) still touch.
        int n = cur.Count;
        foreach (var pair in triggerPrev)
        {
            if (!StillTouchingUnseen(pair)) continue;
            // Only the first n entries are sorted, so the lookup stops there. Carried-over pairs
            // are appended behind them and need no check against each other, since triggerPrev
            // holds no duplicates. The span is taken anew each time because Add may move the
            // list's storage.
            if (!SpanSort.Contains(CollectionsMarshal.AsSpan(cur)[..n], pair, default(PairOrder))) cur.Add(pair);
        }
        if (cur.Count != n) SortUnique(cur);
    }

    /// <summary>
    /// True when a pair from the last pass is still valid but was not tested in this step, so its
    /// absence does not mean that it separated. A pair that has lost a registration, a shape or the
    /// filter's permission returns false and so gets its exit.
    /// </summary>
    private bool StillTouchingUnseen(in ContactPair pair)
    {
        var a = pair.A;
        var b = pair.B;
        if (!a.Registered || !b.Registered || a.Shape == null || b.Shape == null || !filters.Allows(a, b)) return false;
        var ba = BodyOf(a);
        var bb = BodyOf(b);
        // A test needs at least one active body and at least one dynamic one. Two sleeping bodies
        // fail the first condition, two static bodies the second.
        bool tested = (ba.IsActive || bb.IsActive) && (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic);
        return !tested;
    }

    /// <summary>
    /// Sorts in place, then compacts with a write index: keys 3, 3, 7 become 3, 7, and the one
    /// left-over entry is cut off the end.
    /// </summary>
    private static void SortUnique(List<ContactPair> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        SpanSort.Sort(span, default(PairOrder));
        int w = 0;
        for (int r = 0; r < span.Length; r++)
        {
            if (w > 0 && span[w - 1].Key == span[r].Key) continue;
            span[w++] = span[r];
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>
    /// Walks both sorted lists together. With last keys 2, 5 and current keys 5, 9, it raises exit
    /// for 2, stay for 5 and enter for 9.
    /// </summary>
    private void DiffTriggers()
    {
        var prev = triggerPrev;
        var cur = triggerCur;
        var next = triggerNext;
        next.Clear();
        int i = 0, j = 0;
        while (i < prev.Count || j < cur.Count)
        {
            // An exhausted list forces the sign: 1 takes the rest of cur as enters, -1 the rest of
            // prev as exits.
            int cmp = i >= prev.Count ? 1 : j >= cur.Count ? -1 : prev[i].Key.CompareTo(cur[j].Key);
            if (cmp > 0)
            {
                var pair = cur[j++];
                // An earlier hook in this pass may have removed a collider. The pair is then not
                // stored either, so no exit follows an enter that was never raised.
                if (!pair.A.Registered || !pair.B.Registered) continue;
                next.Add(pair);
                Trigger(Phase.Enter, pair);
            }
            else if (cmp == 0)
            {
                var pair = cur[j++];
                i++;
                // Stored even if a side has just left the world, so that a later pass can still
                // raise the exit.
                next.Add(pair);
                if (pair.A.Registered && pair.B.Registered) Trigger(Phase.Stay, pair);
            }
            else
            {
                // No registration check here: a collider that left the world is a normal cause of
                // an exit, and the other side must hear of it.
                Trigger(Phase.Exit, prev[i++]);
            }
        }
        triggerPrev = next;
        triggerNext = prev;
    }

    private void Trigger(Phase phase, in ContactPair pair)
    {
        var a = pair.A;
        var b = pair.B;
        Deliver(phase, a, b.Collider, null);
        Deliver(phase, b, a.Collider, null);
    }

    private void CollectCollisions()
    {
        var cur = collisionCur;
        cur.Clear();
        var contacts = world.RawData.Contacts;
        for (int k = 0; k < contacts.Length; k++)
        {
            ref var cd = ref contacts[k];
            // Bits 0–3: points still valid after the step; 4–7: points the solver pushed on during it. A contact
            // that pushed and then broke as the bodies moved still touched in this step.
            uint mask = (cd.UsageMask | (cd.UsageMask >> 4)) & ContactData.MaskContactAll;
            if (mask == 0) continue;
            // Contacts with a shape that has no registered owner in the map are skipped.
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var p1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var p2)) continue;
            var pair = ContactPair.Of(p1, p2);
            // The library's order of the two shapes may differ from registration order. When it
            // does, normals and relative velocity are reversed below, so that they run from A to B
            // and mean B minus A.
            bool flip = pair.A != p1;
            ref var body1 = ref cd.Body1.Data;
            ref var body2 = ref cd.Body2.Data;
            var touch = new TouchContact { Pair = pair };
            Vector3 origin = body1.Position;
            for (int s = 0; s < 4; s++)
            {
                if ((mask & (1u << s)) == 0) continue;
                ref var c = ref Slot(ref cd, s);
                Vector3 n = c.Normal;
                // Packs the valid slots to the front: a mask of binary 1010 puts slots 1 and 3
                // into entries 0 and 1.
                int idx = touch.Count++;
                // Contact positions are stored relative to body 1, so its position is added
                // whichever side became A.
                touch.Points[idx] = origin + (Vector3)c.RelativePosition1;
                touch.Normals[idx] = flip ? -n : n;
                touch.Impulses[idx] = c.Impulse;
            }
            Vector3 v1 = body1.Velocity, v2 = body2.Velocity;
            touch.RelativeVelocity = flip ? v1 - v2 : v2 - v1;
            cur.Add(touch);
        }
        var span = CollectionsMarshal.AsSpan(cur);
        // DiffCollisions merges by key and needs ascending order.
        SpanSort.Sort(span, default(TouchOrder));
    }

    /// <summary>
    /// Returns a reference into the library's record, so reading a slot copies no contact data.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// The same merge as DiffTriggers, with the same rules for removed colliders. An exit has only
    /// the touch saved in an earlier pass, whose points are not passed on.
    /// </summary>
    private void DiffCollisions()
    {
        var prev = collisionPrev;
        var cur = collisionCur;
        var next = collisionNext;
        next.Clear();
        int i = 0, j = 0;
        while (i < prev.Count || j < cur.Count)
        {
            int cmp = i >= prev.Count ? 1 : j >= cur.Count ? -1 : prev[i].Pair.Key.CompareTo(cur[j].Pair.Key);
            if (cmp > 0)
            {
                var touch = cur[j++];
                if (!touch.Pair.A.Registered || !touch.Pair.B.Registered) continue;
                next.Add(touch);
                CollisionEvent(Phase.Enter, touch);
            }
            else if (cmp == 0)
            {
                var touch = cur[j++];
                i++;
                next.Add(touch);
                if (touch.Pair.A.Registered && touch.Pair.B.Registered) CollisionEvent(Phase.Stay, touch);
            }
            else
            {
                CollisionEvent(Phase.Exit, prev[i++]);
            }
        }
        collisionPrev = next;
        collisionNext = prev;
    }

    private void CollisionEvent(Phase phase, in TouchContact touch)
    {
        var a = touch.Pair.A;
        var b = touch.Pair.B;
        bool exit = phase == Phase.Exit;
        // A sees normals pointing from B towards itself, B the reverse.
        Fill(collisionForA, b.Collider, touch, sign: -1f, exit);
        Fill(collisionForB, a.Collider, touch, sign: 1f, exit);
        Deliver(phase, a, b.Collider, collisionForA);
        Deliver(phase, b, a.Collider, collisionForB);
    }

    private static void Fill(Collision c, Collider other, in TouchContact touch, float sign, bool exit)
    {
        c.Reset(other);
        // An exit keeps the values set by Reset: no points, zero impulse and zero velocity.
        if (exit) return;
        Vector3 impulse = Vector3.Zero;
        for (int i = 0; i < touch.Count; i++)
        {
            var n = touch.Normals[i] * sign;
            c.AddContact(new ContactPoint(touch.Points[i], n, touch.Impulses[i]));
            // Sums the impulse along normals that point at the receiver. Impulses 2 and 3 on a
            // stored normal of (0, 1, 0) give A (0, -5, 0) and B (0, 5, 0).
            impulse += n * touch.Impulses[i];
        }
        c.Impulse = impulse;
        c.RelativeVelocity = touch.RelativeVelocity * sign;
    }

    /// <summary>
    /// Tells one side of a contact: the behaviours on the collider's object and, when a rigid body elsewhere in the
    /// tree carries it, those on the body's object. A null collision means a trigger contact.
    /// </summary>
    private void Deliver(Phase phase, ColliderProxy self, Collider other, Collision? collision)
    {
        // A contact of a pooled object's past life (an exit seen after it was handed out again) is not its own.
        if (!self.SameLife) return;
        var go = self.Collider.GameObject;
        DeliverTo(go, phase, other, collision);
        var bodyGo = self.Body?.Rb.GameObject;
        // Skipped when the body sits on the collider's own object, which would otherwise get the
        // hook twice.
        if (bodyGo != null && bodyGo != go) DeliverTo(bodyGo, phase, other, collision);
    }

    private void DeliverTo(GameObject go, Phase phase, Collider other, Collision? collision)
    {
        // An earlier hook in the same pass may have destroyed this object.
        if (!go.IsAlive) return;
        var comps = go.Components;
        // The count is read again on each turn, because a hook may add or remove components while
        // the loop runs.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var hooks = ContactHooks.Of(b.GetType());
            try
            {
                if (collision is null)
                {
                    switch (phase)
                    {
                        case Phase.Enter:
                            if ((hooks & ContactHooks.Flags.TriggerEnter) != 0) b.OnTriggerEnter(other);
                            break;
                        case Phase.Stay:
                            if ((hooks & ContactHooks.Flags.TriggerStay) != 0) b.OnTriggerStay(other);
                            break;
                        default:
                            if ((hooks & ContactHooks.Flags.TriggerExit) != 0) b.OnTriggerExit(other);
                            break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case Phase.Enter:
                            if ((hooks & ContactHooks.Flags.CollisionEnter) != 0) b.OnCollisionEnter(collision);
                            break;
                        case Phase.Stay:
                            if ((hooks & ContactHooks.Flags.CollisionStay) != 0) b.OnCollisionStay(collision);
                            break;
                        default:
                            if ((hooks & ContactHooks.Flags.CollisionExit) != 0) b.OnCollisionExit(collision);
                            break;
                    }
                }
            }
            catch (Exception ex)
            {
                // Caught per behaviour, so one throwing hook does not keep the others, or later
                // contacts, from being told.
                Runtime.ReportException(b, HookName(phase, collision is null), ex);
            }
        }
    }

    private static string HookName(Phase phase, bool trigger) => (phase, trigger) switch
    {
        (Phase.Enter, true) => "OnTriggerEnter",
        (Phase.Stay, true) => "OnTriggerStay",
        (_, true) => "OnTriggerExit",
        (Phase.Enter, false) => "OnCollisionEnter",
        (Phase.Stay, false) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}

/// <summary>A touching solid pair with its contact points (normals from A towards B).</summary>
internal struct TouchContact
{
    public ContactPair Pair;
    /// <summary>
    /// Number of filled entries, from 0 to 4; entries at or beyond it hold no contact.
    /// </summary>
    public int Count;
    public Vec3x4 Points;
    public Vec3x4 Normals;
    public Float4 Impulses;
    public Vector3 RelativeVelocity;
}

/// <summary>
/// The runtime repeats the single field four times inside the struct, one for each contact slot of
/// the library. A TouchContact thus carries its points without a heap array, and copying it copies
/// them.
/// </summary>
[InlineArray(4)]
internal struct Vec3x4
{
    private Vector3 element;
}

[InlineArray(4)]
internal struct Float4
{
    private float element;
}

internal readonly struct TouchOrder : IComparer<TouchContact>
{
    /// <summary>
    /// The key holds A's sequence in the high 32 bits and B's in the low ones, so pair (2, 9) sorts
    /// before (3, 4).
    /// </summary>
    public int Compare(TouchContact x, TouchContact y) => x.Pair.Key.CompareTo(y.Pair.Key);
}
