/*
 * Checks that RectCollider contacts are reported as enter and exit calls when an icon is dragged
 * across two slots, or when a slot is hidden. Setup builds the scene and puts a Contacts log on
 * the icon and on slot1. Pointer events or direct writes move the icon, and the following runtime
 * tick brings the contact changes into the logs, so tests tick after a move before they read them.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

public class OverlapTests
{
    private sealed class Contacts : Behaviour, IRectOverlapHandler
    {
        public readonly List<string> Seen = new();
        public void OnRectOverlapEnter(RectCollider other) => Seen.Add("+" + other.Name);
        public void OnRectOverlapExit(RectCollider other) => Seen.Add("-" + other.Name);
    }

    /// <summary>A dragged icon that follows the finger, as on the perk screen.</summary>
    private sealed class Follower : Behaviour, IDragHandler
    {
        /// <summary>
        /// The icon's pivot jumps to the pointer itself, with no grab offset kept, so the pointer
        /// positions in the test are also the icon's centres.
        /// </summary>
        public void OnDrag(PointerEventData data) => Transform.Position = new Vector3(data.Position, 0f);
    }

    /// <summary>
    /// In canvas units slot0 spans x -100..-20 and slot1 20..100, which leaves a gap of 40 that the
    /// 60 wide icon can bridge.
    /// </summary>
    private static (UiFixture F, RectCollider Icon, Contacts IconLog, Contacts SlotLog) Setup()
    {
        var f = new UiFixture();
        foreach (var (name, x) in new[] { ("slot0", -60f), ("slot1", 60f) })
        {
            var slot = f.Image(name, pos: new Vector2(x, 150f), size: new Vector2(80f, 80f));
            f.Add<RectCollider>(slot);
        }
        var icon = f.Image("icon", pos: new Vector2(0f, -150f), size: new Vector2(60f, 60f));
        f.Add<Follower>(icon);
        var col = f.Add<RectCollider>(icon);
        // Only the icon detects overlaps, yet the handler on slot1 is told of them as well.
        col.DetectsOverlaps = true;
        var log = f.Add<Contacts>(icon);
        var slotLog = f.Scene.RootObjects[0].Transform.FindDeep("slot1")!.GameObject.AddComponent<Contacts>();
        return (f, col, log, slotLog);
    }

    [Fact]
    public void A_dragged_element_is_told_which_slots_it_enters_and_leaves()
    {
        var (f, icon, log, slotLog) = Setup();
        f.Rt.Tick(0.02f);
        Assert.Empty(log.Seen);

        var p = f.Screen(0f, -150f);
        f.Events.PointerDown(0, p);
        f.Events.PointerMove(0, f.Screen(-50f, 140f));   // over slot0 only
        f.Rt.Tick(0.02f);
        f.Events.PointerMove(0, f.Screen(0f, 150f));     // straddles both
        f.Rt.Tick(0.02f);
        f.Events.PointerMove(0, f.Screen(70f, 150f));    // slot1 only
        f.Rt.Tick(0.02f);

        // The icon at x 0 covers -30..30 and touches both slots by 10 units, so slot1 is entered
        // before slot0 is left.
        Assert.Equal(["+slot0", "+slot1", "-slot0"], log.Seen);
        Assert.Equal(["+icon"], slotLog.Seen);
        Assert.Equal(["slot1"], icon.Overlapping.Select(c => c.Name));

        f.Events.PointerUp(0, f.Screen(70f, 150f));
        // Destroying the icon while it still overlaps must give slot1 its closing exit, exactly
        // once over two ticks.
        icon.GameObject.Destroy();
        f.Rt.Tick(0.02f);
        f.Rt.Tick(0.02f);
        Assert.Equal(["+icon", "-icon"], slotLog.Seen);
    }

    [Fact]
    public void Hiding_a_slot_ends_its_overlap()
    {
        var (f, icon, log, _) = Setup();
        icon.Transform.Position = new Vector3(f.Screen(60f, 150f), 0f);
        f.Rt.Tick(0.02f);
        // Take the slot while it is still listed; the tick after hiding empties Overlapping.
        var slot1 = icon.Overlapping[0];
        slot1.GameObject.SetActive(false);
        f.Rt.Tick(0.02f);
        Assert.Equal(["+slot1", "-slot1"], log.Seen);
        Assert.Empty(icon.Overlapping);
    }
}
