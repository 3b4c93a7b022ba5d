/*
 * Checks how pointer input finds its target and which events the handlers there receive. Tests
 * place images through the fixture, attach a log, trigger or button, then send downs, moves and
 * ups with a pointer id. A raycast picks the topmost graphic, and the event goes from there up to
 * the nearest parent that handles it. The press is remembered per pointer until release, so the
 * order of calls for one id matters. Expected strings join the event name and the pointer id;
 * hover events appear in Seen but not in Presses.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void The_topmost_element_gets_the_press()
    {
        var f = new UiFixture();
        var back = f.Image("back", size: new Vector2(300f, 300f));
        var front = f.Image("front", size: new Vector2(100f, 100f));
        // This image has no handler of its own, so a press on it has to climb to the front image's
        // log.
        var inner = f.Image("inner", front.RectTransform, size: new Vector2(20f, 20f));
        var backLog = f.Add<PointerLog>(back);
        var frontLog = f.Add<PointerLog>(front);

        f.Tap(0, f.Screen(0f, 0f));       // over all three: the later sibling's child is on top, its parent handles
        f.Tap(0, f.Screen(40f, 40f));     // front only
        f.Tap(0, f.Screen(120f, 0f));     // back only

        Assert.Equal(["down0", "up0", "click0", "down0", "up0", "click0"], frontLog.Presses);
        // The back image hears of the third tap alone: a press handled above isn't passed on to
        // elements that merely lie underneath.
        Assert.Equal(["down0", "up0", "click0"], backLog.Presses);
        Assert.Same(inner.GameObject, f.Events.Raycast(f.Screen(0f, 0f)));
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_is_hit_first()
    {
        var f = new UiFixture();
        var low = f.Image("low");
        var overlayGo = f.Scene.CreateGameObject("Overlay");
        var overlay = overlayGo.AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var high = f.Image("high", overlay.RectTransform);
        Assert.Same(high.GameObject, f.Events.Raycast(f.Screen(0f, 0f)));

        // Below the fixture canvas's order the overlay loses the hit even though it was created
        // later.
        overlay.SortOrder = -1;
        Assert.Same(low.GameObject, f.Events.Raycast(f.Screen(0f, 0f)));
        // Blocking is switched off before the order is raised again, so the overlay is on top once
        // more and the ray passes through it.
        overlay.BlocksRaycasts = false;
        overlay.SortOrder = 5;
        Assert.Same(low.GameObject, f.Events.Raycast(f.Screen(0f, 0f)));
    }

    public enum Blocker { ComponentDisabled, ObjectInactive, ParentInactive, NotRaycastTarget, CanvasDisabled }

    /// <summary>
    /// Each case switches the front image off by a different route; the press must then reach the
    /// back image as if the front weren't there.
    /// </summary>
    [Theory]
    [InlineData(Blocker.ComponentDisabled)]
    [InlineData(Blocker.ObjectInactive)]
    [InlineData(Blocker.ParentInactive)]
    [InlineData(Blocker.NotRaycastTarget)]
    public void A_disabled_or_inactive_element_gets_nothing_and_lets_the_press_through(Blocker how)
    {
        var f = new UiFixture();
        var back = f.Image("back", size: new Vector2(300f, 300f));
        // The group sits between the canvas and the front image, so the parent can be made
        // inactive while the image itself stays active.
        var group = f.Element("group");
        var front = f.Image("front", group);
        var backLog = f.Add<PointerLog>(back);
        var frontLog = f.Add<PointerLog>(front);
        switch (how)
        {
            case Blocker.ComponentDisabled: front.Enabled = false; break;
            case Blocker.ObjectInactive: front.GameObject.SetActive(false); break;
            case Blocker.ParentInactive: group.GameObject.SetActive(false); break;
            case Blocker.NotRaycastTarget: front.RaycastTarget = false; break;
        }

        f.Tap(0, f.Screen(0f, 0f));

        // Seen is used here because a blocked element must not even be told of the pointer
        // entering.
        Assert.Empty(frontLog.Seen);
        Assert.Equal(["down0", "up0", "click0"], backLog.Presses);
    }

    [Fact]
    public void A_disabled_handler_gets_nothing_even_on_a_hit_graphic()
    {
        var f = new UiFixture();
        var img = f.Image("img");
        var log = f.Add<PointerLog>(img);
        // Only the handler is off; the image is still there to be hit.
        log.Enabled = false;
        f.Tap(0, f.Screen(0f, 0f));
        Assert.Empty(log.Seen);

        // The handler is enabled again in the same step, so the disabled canvas is the one
        // remaining reason for silence.
        f.Canvas.Enabled = false;
        log.Enabled = true;
        f.Tap(0, f.Screen(0f, 0f));
        Assert.Empty(log.Presses);
        Assert.Null(f.Events.Raycast(f.Screen(0f, 0f)));
    }

    [Fact]
    public void A_drag_keeps_going_to_the_element_that_received_the_press()
    {
        var f = new UiFixture();
        var stick = f.Image("stick", pos: new Vector2(-200f, 0f), size: new Vector2(100f, 100f));
        var other = f.Image("other", pos: new Vector2(200f, 0f), size: new Vector2(100f, 100f));
        var stickLog = f.Add<PointerLog>(stick);
        var otherLog = f.Add<PointerLog>(other);

        f.Events.PointerDown(3, f.Screen(-200f, 0f));
        f.Events.PointerMove(3, f.Screen(-195f, 0f));    // inside the threshold: no drag yet
        f.Events.PointerMove(3, f.Screen(-150f, 0f));
        f.Events.PointerMove(3, f.Screen(200f, 0f));     // over the other element
        f.Events.PointerUp(3, f.Screen(200f, 0f));

        // The press fixes the receiver, so moves over the other image and the release there still
        // go to the stick. Up comes before the end of the drag, and there is no click because the
        // release was elsewhere.
        Assert.Equal(["down3", "begin3", "drag3", "drag3", "up3", "end3"], stickLog.Presses);
        Assert.Empty(otherLog.Presses);
        // The delta counts from the previous move, -195 to -150, and not from the press at -200.
        // The move inside the threshold therefore isn't added to the first drag.
        Assert.Equal(new Vector2(45f, 0f), stickLog.Drags[0].Delta);
        Assert.Equal(f.Screen(200f, 0f), stickLog.Drags[1].Position);
    }

    [Fact]
    public void Switching_the_threshold_off_makes_the_first_move_a_drag()
    {
        var f = new UiFixture();
        var img = f.Image("surface");
        var trigger = f.Add<EventTrigger>(img);
        // With the threshold on, a move of one pixel would be too short to start a drag.
        trigger.UseDragThreshold = false;
        var drags = new List<Vector2>();
        trigger.Drag += d => drags.Add(d.Position);

        f.Events.PointerDown(0, f.Screen(0f, 0f));
        f.Events.PointerMove(0, f.Screen(1f, 0f));
        f.Events.PointerMove(0, f.Screen(1f, 0f));   // no move, no drag

        Assert.Equal([f.Screen(1f, 0f)], drags);
    }

    [Fact]
    public void Two_pointers_are_told_apart()
    {
        var f = new UiFixture();
        var left = f.Image("left", pos: new Vector2(-200f, 0f));
        var right = f.Image("right", pos: new Vector2(200f, 0f));
        var leftLog = f.Add<PointerLog>(left);
        var rightLog = f.Add<PointerLog>(right);

        f.Events.PointerDown(1, f.Screen(-200f, 0f));
        f.Events.PointerDown(2, f.Screen(200f, 0f));
        // The moves of both pointers are interleaved, so a position or target shared between them
        // would show up as a wrong id or delta.
        f.Events.PointerMove(1, f.Screen(-180f, 20f));
        f.Events.PointerMove(2, f.Screen(230f, -10f));
        f.Events.PointerMove(1, f.Screen(-170f, 20f));
        f.Events.PointerUp(2, f.Screen(230f, -10f));
        f.Events.PointerMove(1, f.Screen(-160f, 20f));   // the first finger goes on after the second left
        f.Events.PointerUp(1, f.Screen(-160f, 20f));

        Assert.All(leftLog.Drags, d => Assert.Equal(1, d.Id));
        Assert.All(rightLog.Drags, d => Assert.Equal(2, d.Id));
        Assert.Equal(3, leftLog.Drags.Count);
        Assert.Single(rightLog.Drags);
        // The last move goes from -170 to -160. A previous position taken from the other pointer
        // would give a far larger delta.
        Assert.Equal(new Vector2(10f, 0f), leftLog.Drags[^1].Delta);
        // Each finger was released over the element it pressed and dragged, which counts as its click.
        Assert.Equal(["down1", "begin1", "drag1", "drag1", "drag1", "up1", "click1", "end1"], leftLog.Presses);
        Assert.Equal(["down2", "begin2", "drag2", "up2", "click2", "end2"], rightLog.Presses);
        Assert.False(f.Events.IsPressed(1));
    }

    [Fact]
    public void Release_away_from_the_press_is_no_click()
    {
        var f = new UiFixture();
        var a = f.Image("a", pos: new Vector2(-200f, 0f));
        f.Image("b", pos: new Vector2(200f, 0f));
        var button = f.Add<Button>(a);
        int clicks = 0;
        button.Clicked += () => clicks++;

        f.Events.PointerDown(0, f.Screen(-200f, 0f));
        // Press and release must land on the same element to make a click; here they are on two
        // different images.
        f.Events.PointerUp(0, f.Screen(200f, 0f));
        Assert.Equal(0, clicks);

        f.Tap(0, f.Screen(-190f, 10f));
        Assert.Equal(1, clicks);

        // A button that isn't interactable ignores the tap but its image still catches the ray, so
        // it goes on covering what lies beneath.
        button.Interactable = false;
        f.Tap(0, f.Screen(-190f, 10f));
        Assert.Equal(1, clicks);
        Assert.Same(a.GameObject, f.Events.Raycast(f.Screen(-200f, 0f)));
    }

    [Fact]
    public void A_press_goes_up_to_the_nearest_parent_that_handles_it()
    {
        var f = new UiFixture();
        var buttonImage = f.Image("button", size: new Vector2(200f, 60f));
        var button = f.Add<Button>(buttonImage);
        var label = f.Element("label", buttonImage.RectTransform).GameObject.AddComponent<Text>();
        label.Value = "Play";
        int clicks = 0;
        button.Clicked += () => clicks++;

        f.Tap(0, f.Screen(0f, 0f));

        // The raycast returns the graphic that was hit, here the label, and not the object that
        // handles the event. The click still counts for the button above it.
        Assert.Same(label.GameObject, f.Events.Raycast(f.Screen(0f, 0f)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_cancels_the_click()
    {
        var f = new UiFixture();
        var view = f.Image("view", size: new Vector2(400f, 100f));
        var scroll = f.Add<ScrollRect>(view);
        var content = f.Element("content", view.RectTransform, anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f), size: new Vector2(1200f, 100f));
        // Anchor and pivot both sit at the left middle, so zero lines the content up with the left
        // edge of the view. At 1200 wide against 400, there is room to scroll left.
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Vertical = false;
        var cell = f.Image("cell", content, size: new Vector2(80f, 80f));
        var button = f.Add<Button>(cell);
        int clicks = 0;
        button.Clicked += () => clicks++;
        var start = cell.RectTransform.ScreenRect.Center;

        f.Events.PointerDown(0, start);
        // Press and drag targets are looked up separately: the button takes the press, and the
        // scroll view above it is already chosen for a possible drag.
        Assert.Same(view.GameObject, f.Events.GetPointer(0)!.PointerDrag);
        f.Events.PointerMove(0, start + new Vector2(-60f, 0f));
        Assert.True(scroll.IsDragging);
        f.Events.PointerUp(0, start + new Vector2(-60f, 0f));

        // The cell moves with the content, so the release is still over the button. It's the drag
        // being handled by another object that cancels the click; an element dragging itself keeps
        // its click, as the two pointer test shows.
        Assert.Equal(0, clicks);
        // The content follows the full 60 pixels, including the part spent on passing the
        // threshold.
        Assert.Equal(-60f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Hover_tells_enter_and_exit_and_a_moved_into_child_keeps_the_parent_entered()
    {
        var f = new UiFixture();
        var panel = f.Image("panel", size: new Vector2(200f, 200f));
        var log = f.Add<PointerLog>(panel);
        f.Image("child", panel.RectTransform, size: new Vector2(20f, 20f));

        f.Events.PointerMove(0, f.Screen(50f, 50f));
        f.Events.PointerMove(0, f.Screen(0f, 0f));      // onto the child
        f.Events.PointerMove(0, f.Screen(300f, 0f));    // off everything

        // Moving onto the child counts as staying inside the panel, so there is one enter and one
        // exit, with no pair in between.
        Assert.Equal(["enter", "exit"], log.Seen);
        Assert.False(f.Events.IsPointerOverUi(0));
    }

    [Fact]
    public void A_mask_clips_what_can_be_hit_below_it()
    {
        var f = new UiFixture();
        var window = f.Image("window", size: new Vector2(100f, 100f));
        var mask = f.Add<Mask>(window);
        var wide = f.Image("wide", window.RectTransform, size: new Vector2(400f, 50f));
        // The point lies within the wide image, which reaches 200 to each side, but outside the
        // window, which reaches 50.
        var outside = f.Screen(150f, 0f);

        Assert.Null(f.Events.Raycast(outside));
        Assert.Same(wide.GameObject, f.Events.Raycast(f.Screen(40f, 0f)));

        mask.Enabled = false;
        Assert.Same(wide.GameObject, f.Events.Raycast(outside));
    }

    [Fact]
    public void Handler_errors_are_logged_and_the_other_handlers_still_run()
    {
        var f = new UiFixture();
        var img = f.Image("img");
        // The throwing handler is attached before the log on the same object, so the log shows
        // whether dispatch goes on past the error.
        var trigger = f.Add<EventTrigger>(img);
        trigger.PointerDown += _ => throw new InvalidOperationException("boom");
        var log = f.Add<PointerLog>(img);

        f.Tap(0, f.Screen(0f, 0f));

        Assert.Equal(["down0", "up0", "click0"], log.Presses);
        Assert.True(f.Rt.Log.Contains("boom"));
        // The tap also sends up and click, but only the handler for down throws, so one exception
        // is counted.
        Assert.Equal(1, f.Rt.ExceptionCount);
    }

    [Fact]
    public void Cancelled_pointer_ends_its_drag_without_a_click()
    {
        var f = new UiFixture();
        var img = f.Image("img");
        var log = f.Add<PointerLog>(img);
        f.Events.PointerDown(7, f.Screen(0f, 0f));
        f.Events.PointerMove(7, f.Screen(30f, 0f));
        f.Events.PointerCancel(7);
        // Cancelling closes the sequence with up and end, so a handler holding drag state can let
        // go of it. The click is left out although the pointer is still over the image.
        Assert.Equal(["down7", "begin7", "drag7", "up7", "end7"], log.Presses);
        // A cancelled pointer also leaves what it hovered over, without any further move.
        Assert.Equal(["enter", "exit"], log.Seen.Where(s => s is "enter" or "exit"));
    }
}
