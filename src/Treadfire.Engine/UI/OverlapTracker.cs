/*
 * Turns this frame's screen rectangles into enter and exit calls by comparing them with the
 * overlap list each detector keeps between frames. Update settles every current detector's list,
 * then closes the lists of those that stopped detecting since the last call. Touch only reads
 * bounds stored on the colliders, so these must be refreshed before Update runs.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>Finds overlap begins and ends between detectors and the other rect colliders, frame by frame.</summary>
internal sealed class OverlapTracker
{
    private readonly List<RectCollider> detectors = new();
    private readonly List<RectCollider> stillDetecting = new();

    public void Update(List<RectCollider> colliders)
    {
        stillDetecting.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var d = colliders[i];
            if (!d.DetectsOverlaps) continue;
            stillDetecting.Add(d);
            var list = d.overlapping ??= new List<RectCollider>(4);

            // Ends first, so a slot left and another entered in one frame read in that order.
            for (int k = list.Count - 1; k >= 0; k--)
            {
                var o = list[k];
                if (Live(o, colliders) && Touch(d, o)) continue;
                list.RemoveAt(k);
                Tell(d, o, enter: false);
                // A live detector o finds this end in its own pass, so o is told here only when it
                // has no such pass. Two live detectors that part thus get one exit each, not two.
                if (!o.DetectsOverlaps || !Live(o, colliders)) Tell(o, d, enter: false);
            }
            for (int j = 0; j < colliders.Count; j++)
            {
                var o = colliders[j];
                if (o == d || list.Contains(o) || !Touch(d, o)) continue;
                // Recorded before the call, so a handler that reads Overlapping already sees the
                // new partner.
                list.Add(o);
                Tell(d, o, enter: true);
                if (!o.DetectsOverlaps) Tell(o, d, enter: true);
            }
        }

        // Detectors gone since the last frame (disabled, hidden, destroyed) end their overlaps.
        for (int i = 0; i < detectors.Count; i++)
        {
            var d = detectors[i];
            if (stillDetecting.Contains(d) || d.overlapping == null) continue;
            for (int k = d.overlapping.Count - 1; k >= 0; k--)
            {
                var o = d.overlapping[k];
                d.overlapping.RemoveAt(k);
                // A live detector settles its side in its own pass above; a passive collider, or
                // one that is gone too, can hear of the end only here.
                if (!o.DetectsOverlaps || !Live(o, colliders)) Tell(o, d, enter: false);
            }
        }
        detectors.Clear();
        detectors.AddRange(stillDetecting);
    }

    private static bool Live(RectCollider c, List<RectCollider> colliders) => c.IsAlive && colliders.Contains(c);

    private static bool Touch(RectCollider a, RectCollider b) =>
        a.onScreen && b.onScreen && a.screenBounds.Overlaps(b.screenBounds);

    /// <summary>Tells the overlap handlers on <paramref name="to"/>'s object about <paramref name="other"/>.</summary>
    private static void Tell(RectCollider to, RectCollider other, bool enter)
    {
        // An exit may concern a collider already destroyed or hidden, which gets no call.
        if (!to.IsAlive) return;
        var go = to.GameObject;
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IRectOverlapHandler h) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) h.OnRectOverlapEnter(other);
                else h.OnRectOverlapExit(other);
            }
            catch (Exception ex)
            {
                // With a runtime the failure is reported and the next handler still runs; without
                // one the exception ends Update midway.
                if (go.Runtime is { } rt) rt.ReportException(comps[i] as Behaviour, enter ? "OnRectOverlapEnter" : "OnRectOverlapExit", ex);
                else throw;
            }
        }
    }
}
