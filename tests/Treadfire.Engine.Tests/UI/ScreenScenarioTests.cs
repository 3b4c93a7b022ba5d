/*
 * Plays through widget use as a game screen would: a virtual stick driven by two fingers, and
 * markers laid out along a bar. The stick mixes two units, since Start and the pointer handlers
 * work in screen pixels while the knob's AnchoredPosition is in canvas units, and the tests check
 * that both agree under a CanvasScaler. The first tick must come after the knob is assigned and
 * before any press, because Start reads the knob and subscribes the handlers.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

/// <summary>How the game's screens use the widgets: a stick knob moved in screen pixels, markers placed along a bar.</summary>
public class ScreenScenarioTests
{
    /// <summary>A stick in the style of the battle controls: the knob follows the owning finger within the ring.</summary>
    private sealed class Stick : Behaviour
    {
        public RectTransform knob = null!;
        public Vector2 rest;
        public float maxRadius;
        /// <summary>
        /// The pointer id that holds the stick, or -1 when it is free; drags and releases from
        /// other ids are dropped.
        /// </summary>
        public int owner = -1;
        public Vector2 axis;

        protected override void Start()
        {
            var rt = GetComponent<RectTransform>()!;
            // Half the ring's width in screen pixels: 200 units give 100 at scale 1 and 200 at
            // scale 2.
            maxRadius = rt.Width * rt.Transform.LossyScale.X * 0.5f;
            rest = new Vector2(knob.Transform.Position.X, knob.Transform.Position.Y);
            var trigger = GetComponent<EventTrigger>()!;
            trigger.PointerDown += d =>
            {
                if (owner == -1) owner = d.PointerId;
            };
            trigger.Drag += d =>
            {
                if (d.PointerId != owner) return;
                var delta = d.Position - rest;
                // Only the knob's place is held to the rim. The axis below uses the raw delta and
                // can exceed 1: a pull of 400 px over a radius of 100 gives 4.
                knob.Transform.Position = new Vector3(rest + MathX.ClampMagnitude(delta, maxRadius), 0f);
                axis = delta / maxRadius;
            };
            trigger.PointerUp += d =>
            {
                if (d.PointerId != owner) return;
                knob.Transform.Position = new Vector3(rest, 0f);
                owner = -1;
            };
        }
    }

    [Theory]
    [InlineData(800f, 600f)]
    [InlineData(1600f, 1200f)]
    public void A_stick_knob_moves_in_screen_pixels_and_stays_on_its_rim(float w, float h)
    {
        var f = new UiFixture(w, h);
        var scaler = f.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800f, 600f);
        var ring = f.Image("ring", pos: new Vector2(-250f, -150f), size: new Vector2(200f, 200f));
        var trigger = f.Add<EventTrigger>(ring);
        // Lets a drag count from the first movement, however short.
        trigger.UseDragThreshold = false;
        var knob = f.Image("knob", ring.RectTransform, size: new Vector2(60f, 60f));
        // The knob lies over the ring's centre, where the test presses, so it must not take the
        // hit from the ring that carries the trigger.
        knob.RaycastTarget = false;
        var stick = f.Add<Stick>(ring);
        stick.knob = knob.RectTransform;
        f.Rt.Tick(0.02f);
        float scale = w / 800f;
        Assert.Equal(100f * scale, stick.maxRadius, 3);

        var centre = stick.rest;
        f.Events.PointerDown(4, centre);
        f.Events.PointerDown(5, centre + new Vector2(10f, 0f));           // a second finger is ignored
        // The pull grows with the scale, so the axis comes out as 4 on both screens.
        f.Events.PointerMove(4, centre + new Vector2(400f * scale, 0f));   // twice the throw, and more
        f.Events.PointerMove(5, centre + new Vector2(0f, 50f));

        Assert.Equal(4, stick.owner);
        Assert.Equal(4f, stick.axis.X, 3);
        Assert.Equal(centre.X + 100f * scale, knob.Transform.Position.X, 2);
        // In canvas units the knob sits on the ring's rim whatever the screen.
        Assert.Equal(100f, knob.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(0f, knob.RectTransform.AnchoredPosition.Y, 2);

        // The second finger's release must not free a stick that the first one still holds.
        f.Events.PointerUp(5, centre);
        Assert.Equal(4, stick.owner);
        f.Events.PointerUp(4, centre);
        Assert.Equal(-1, stick.owner);
        // The knob returns to the rest point read in Start, which is the ring's centre and so
        // anchored zero.
        Assert.Equal(Vector2.Zero, knob.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Markers_anchored_at_fractions_of_a_bar_sit_at_those_fractions()
    {
        var f = new UiFixture();
        var bar = f.Image("bar", size: new Vector2(400f, 20f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        foreach (float s in new[] { 0.25f, 0.75f, 1f })
        {
            var marker = f.Element($"m{s}", bar.RectTransform, size: new Vector2(10f, 10f));
            marker.SetAnchors(new Vector2(s, 0.5f), new Vector2(s, 0.5f));
            // Zeroed after the anchors are set, so that the marker's centre pivot lies right on
            // the anchor point.
            marker.AnchoredPosition = Vector2.Zero;
            // The bar spans x 200..600, so 0.25 lands on 300 and 1 on 600. The fractions are of
            // the bar's whole rectangle, not of its filled part.
            Assert.Equal(200f + 400f * s, marker.ScreenRect.Center.X, 3);
            Assert.Equal(300f, marker.ScreenRect.Center.Y, 3);
        }
    }
}
