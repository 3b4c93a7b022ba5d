/*
 * Checks how RectTransform turns anchors, pivot, offsets and parent size into screen rectangles,
 * and how writes to the Transform flow back into the anchored position. Each test builds its own
 * UiFixture, places elements through Element and compares the results with numbers worked out by
 * hand. Anchored positions count Y upwards while ScreenRect counts it downwards, so an expected
 * rectangle Y is the screen height minus the element's top edge. Layout is read straight after a
 * change with no tick in between; only the scaler test builds a draw list first.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares field by field to three decimals, so float rounding from the anchor arithmetic does
    /// not fail a test.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    // Screen rectangles are in window pixels: origin top-left, Y down.
    [Theory]
    [InlineData(800f, 600f)]
    [InlineData(1280f, 720f)]
    public void Anchors_and_pivots_place_elements_against_the_screen_edges(float w, float h)
    {
        var f = new UiFixture(w, h);
        // Top-right corner, 10 px in and 20 px down.
        var topRight = f.Element("tr", anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f), pos: new Vector2(-10f, -20f), size: new Vector2(100f, 50f));
        // Bottom-left corner, pivot at its centre.
        var bottomLeft = f.Element("bl", anchor: Vector2.Zero, pivot: new Vector2(0.5f, 0.5f), pos: new Vector2(60f, 40f), size: new Vector2(40f, 20f));
        // Centre, pivot at the lower-left corner.
        var centre = f.Element("c", pivot: Vector2.Zero, size: new Vector2(30f, 30f));

        // The pivot is the element's own top-right corner, so the left edge is w - 10 - 100 and
        // the top edge lies 20 px below the screen top.
        AssertRect(new UiRect(w - 110f, 20f, 100f, 50f), topRight.ScreenRect);
        // The centre pivot sits at (60, 40) with Y up: the left edge is 60 - 20 = 40 and the top
        // edge is 40 + 10 = 50 above the screen bottom.
        AssertRect(new UiRect(40f, h - 50f, 40f, 20f), bottomLeft.ScreenRect);
        // With the lower-left corner on the screen centre the box grows up and to the right, so
        // its top lies 30 px above the middle.
        AssertRect(new UiRect(w / 2f, h / 2f - 30f, 30f, 30f), centre.ScreenRect);
    }

    /// <summary>
    /// Only ScreenSize changes here. The bar hangs on the bottom-right corner and the child on the
    /// bar's top-left corner, so both must move without either being written to.
    /// </summary>
    [Fact]
    public void Elements_follow_a_resized_screen_and_keep_their_anchored_positions()
    {
        var f = new UiFixture(800f, 600f);
        var bar = f.Element("bar", anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f), pos: new Vector2(-5f, 5f), size: new Vector2(50f, 10f));
        var child = f.Element("child", bar, anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f), size: new Vector2(10f, 10f));
        // Right edge 800 - 5 = 795, so left is 745; the top is 5 + 10 = 15 above the bottom, so Y
        // is 585.
        AssertRect(new UiRect(745f, 585f, 50f, 10f), bar.ScreenRect);

        f.Ui.ScreenSize = new Vector2(1000f, 500f);

        Assert.Equal(new Vector2(-5f, 5f), bar.AnchoredPosition);
        AssertRect(new UiRect(945f, 485f, 50f, 10f), bar.ScreenRect);
        AssertRect(new UiRect(945f, 485f, 10f, 10f), child.ScreenRect);
        // Read through the Transform, the pivot is in screen pixels too.
        Assert.Equal(new Vector3(945f, 485f, 0f), child.Transform.Position);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_size()
    {
        var f = new UiFixture(800f, 600f);
        var panel = f.Element("panel", size: new Vector2(400f, 200f));
        var fill = f.Element("fill", panel);
        // With the anchors apart, the size depends on the parent and the offsets are insets from
        // its edges: positive inwards for OffsetMin, negative inwards for OffsetMax.
        fill.SetAnchors(Vector2.Zero, Vector2.One);
        fill.OffsetMin = new Vector2(10f, 20f);
        fill.OffsetMax = new Vector2(-30f, -40f);
        // Width 400 - 10 - 30 = 360 and height 200 - 20 - 40 = 140.
        Assert.Equal(new Vector2(360f, 140f), fill.Size);

        panel.SizeDelta = new Vector2(500f, 300f);
        Assert.Equal(new Vector2(460f, 240f), fill.Size);
        // Panel spans x 150..650 and y 150..450 on screen; the fill is inset by its offsets.
        AssertRect(new UiRect(160f, 190f, 460f, 240f), fill.ScreenRect);
    }

    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio. In between they blend
    /// geometrically: 1600x600 gives ratios 2 and 1, and at 0.5 the scale is the square root of 2 x
    /// 1, about 1.414, not the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(800f, 600f, 0f, 1f)]
    [InlineData(1600f, 1200f, 0f, 2f)]
    [InlineData(1600f, 600f, 0f, 2f)]
    [InlineData(1600f, 600f, 1f, 1f)]
    [InlineData(1600f, 600f, 0.5f, 1.41421356f)]
    public void Canvas_scaler_follows_the_screen_against_its_reference(float w, float h, float match, float scale)
    {
        var f = new UiFixture(w, h);
        var scaler = f.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800f, 600f);
        scaler.MatchWidthOrHeight = match;
        var box = f.Element("box", anchor: Vector2.Zero, pivot: Vector2.Zero, pos: new Vector2(10f, 10f), size: new Vector2(100f, 50f));

        f.Ui.BuildDrawList();

        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        Assert.Equal(scale, f.Canvas.Transform.LocalScale.X, 4);
        // The root measures canvas units, so it shrinks as the scale grows: 1600 px at scale 2 is
        // 800 units.
        Assert.Equal(new Vector2(w / scale, h / scale), f.Root.Size);
        var r = box.ScreenRect;
        Assert.Equal(10f * scale, r.X, 3);
        Assert.Equal(100f * scale, r.Width, 3);
        // The box's top edge is 10 + 50 = 60 units above the bottom, and those units scale as
        // well: at 1600x1200 with scale 2, Y is 1200 - 120 = 1080.
        Assert.Equal(h - (10f + 50f) * scale, r.Y, 3);
        // A world scale along x that converts the box's width to pixels, as the controls read it.
        Assert.Equal(100f * scale, box.Width * box.Transform.LossyScale.X, 3);
    }

    /// <summary>
    /// Covers the way back from screen pixels to anchored units, which dragged elements rely on
    /// when they assign Transform.Position.
    /// </summary>
    [Fact]
    public void Moving_the_transform_in_screen_pixels_moves_the_anchored_position()
    {
        var f = new UiFixture(800f, 600f);
        var knob = f.Element("knob", anchor: Vector2.Zero, pos: new Vector2(100f, 100f), size: new Vector2(20f, 20f));
        Assert.Equal(new Vector3(100f, 500f, 0f), knob.Transform.Position);

        knob.Transform.Position = new Vector3(130f, 460f, 0f);

        // The anchor is the bottom-left corner, so X stays 130 while Y turns over: 600 - 460 =
        // 140.
        Assert.Equal(new Vector2(130f, 140f), knob.AnchoredPosition);
        AssertRect(new UiRect(120f, 450f, 20f, 20f), knob.ScreenRect);
    }

    [Fact]
    public void A_copy_instantiated_under_a_parent_keeps_its_anchored_layout()
    {
        var f = new UiFixture(800f, 600f);
        var content = f.Element("content", anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f), size: new Vector2(600f, 100f));
        // The template has no parent and belongs to no scene while its layout is set, so the
        // values can only take effect on the screen once the copy hangs under content.
        var template = new GameObject("cell");
        var trt = template.AddComponent<RectTransform>();
        trt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        trt.Pivot = new Vector2(0f, 1f);
        trt.SizeDelta = new Vector2(50f, 80f);
        trt.AnchoredPosition = new Vector2(20f, -10f);

        var cell = f.Rt.Instantiate(template, content.Transform);
        var rt = cell.GetComponent<RectTransform>()!;

        // The position is taken as relative to the new parent. Were the template's world place
        // kept instead, the anchored position would change on attaching.
        Assert.Equal(new Vector2(20f, -10f), rt.AnchoredPosition);
        AssertRect(new UiRect(20f, 10f, 50f, 80f), rt.ScreenRect);
        // Content's top-left corner is the screen's and the pivot is the cell's top-left corner,
        // so the transform position equals the rectangle's corner.
        Assert.Equal(new Vector3(20f, 10f, 0f), cell.Transform.Position);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_with_y_up()
    {
        var f = new UiFixture(800f, 600f);
        var panel = f.Element("panel", pos: new Vector2(100f, 50f), size: new Vector2(200f, 100f));
        // The panel's centre is at (400 + 100, 300 - 50) = (500, 250). Local points count from the
        // pivot, here the centre, so this one maps to zero.
        Assert.True(panel.ScreenToLocal(new Vector2(500f, 250f), out var local));
        Assert.Equal(0f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        Assert.True(panel.ScreenToLocal(new Vector2(590f, 210f), out local));
        // 590 - 500 = 90 to the right, and 250 - 210 = 40 upwards because local Y points up.
        Assert.Equal(new Vector2(90f, 40f), local);
        // The panel covers x 400..600 and y 200..300, so these two points lie one pixel inside and
        // one pixel outside its edges.
        Assert.True(panel.ContainsScreenPoint(new Vector2(401f, 201f)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(399f, 250f)));
    }

    [Fact]
    public void Rotated_elements_keep_their_turn_on_the_screen()
    {
        var f = new UiFixture(800f, 600f);
        var arrow = f.Element("arrow", size: new Vector2(100f, 10f));
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // GetScreenCorners fills a caller-supplied span of four points; entries 2 and 3 are the
        // corners of the element's right side.
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(arrow.GetScreenCorners(c));
        // A quarter turn counter-clockwise points the arrow's right end up the screen.
        var rightEnd = (c[2] + c[3]) / 2f;
        Assert.Equal(400f, rightEnd.X, 2);
        // The right end is 50 px from the centre pivot, so after the turn it stands at 300 - 50 =
        // 250.
        Assert.Equal(250f, rightEnd.Y, 2);
    }

    [Fact]
    public void Reparenting_keeps_the_local_layout_or_the_world_place_as_asked()
    {
        var f = new UiFixture(800f, 600f);
        var left = f.Element("left", anchor: Vector2.Zero, pivot: Vector2.Zero, size: new Vector2(200f, 200f));
        var right = f.Element("right", anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f), size: new Vector2(200f, 200f));
        var item = f.Element("item", left, anchor: new Vector2(0.5f, 0.5f), pos: new Vector2(10f, 0f), size: new Vector2(20f, 20f));

        item.Transform.SetParent(right.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(10f, 0f), item.AnchoredPosition);
        // Right's centre is at x 700, and the offset of 10 less half the width of 20 puts the left
        // edge at 700 again. The top edge is 100 + 10 above the bottom, hence 490.
        Assert.Equal(new UiRect(700f, 490f, 20f, 20f), item.ScreenRect);

        item.Transform.SetParent(left.Transform, worldPositionStays: true);
        Assert.Equal(new UiRect(700f, 490f, 20f, 20f), item.ScreenRect);
        // The item's centre stays at x 710 while its anchor moves to left's centre at x 100, so
        // the anchored X becomes 610.
        Assert.Equal(new Vector2(610f, 0f), item.AnchoredPosition);

        item.Transform.Position += new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector2(615f, 0f), item.AnchoredPosition);
    }
}
