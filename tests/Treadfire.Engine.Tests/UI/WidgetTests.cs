/*
 * Checks the stock widgets: image fills, text measuring, sprite sizes, button, toggle, slider and
 * scroll view. Tests build widgets on a UiFixture, change them through properties or simulated
 * pointer events, and read back values, event lists, sizes or the draw list. Property and pointer
 * effects are read at once, while fades, springs and gliding need runtime ticks. ScrollView builds
 * the shared setup for the scrolling tests, and Round makes computed fan points comparable.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Covers NaN and infinity besides plain overshoot: NaN counts as empty and positive infinity
    /// as full.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amounts_clamp_to_the_unit_range(float set, float expected)
    {
        var f = new UiFixture();
        var bar = f.Image("bar");
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = set;
        Assert.Equal(expected, bar.FillAmount);
        // The bar is the only image on the canvas, so it is entry 0 of the draw list.
        Assert.Equal(expected, f.Ui.BuildDrawList()[0].FillAmount);

        bar.FillMethod = FillMethod.Horizontal;
        // Linear receives the raw value, not the property's clamped one, so it has to clamp by
        // itself.
        var shown = FillGeometry.Linear(FillMethod.Horizontal, FillOrigin.Left, set);
        Assert.Equal(expected, shown.Width, 5);
    }

    /// <summary>
    /// Rectangles are in unit space with v upwards: a top origin filled to 0.3 covers v from 0.7 to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0.7f, 1f, 1f)]
    public void Linear_fills_grow_from_their_origin(FillMethod method, FillOrigin origin, float u0, float v0, float u1, float v1)
    {
        var r = FillGeometry.Linear(method, origin, 0.3f);
        Assert.Equal(u0, r.XMin, 5);
        Assert.Equal(v0, r.YMin, 5);
        Assert.Equal(u1, r.XMax, 5);
        Assert.Equal(v1, r.YMax, 5);
    }

    [Fact]
    public void Radial_fills_sweep_from_the_top_clockwise_through_the_corners()
    {
        // Seven points are the longest fan: the centre, the start, four corners and the end.
        Span<Vector2> fan = stackalloc Vector2[7];
        Assert.Equal(0, FillGeometry.Radial(FillOrigin.Top, true, 0f, fan));

        // A quarter turn from the top middle passes the corner (1, 1) and ends at the middle of
        // the right side.
        int n = FillGeometry.Radial(FillOrigin.Top, true, 0.25f, fan);
        Assert.Equal([new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f)], Round(fan[..n]));

        // An eighth of a turn ends exactly on the corner (0, 1), which must appear once and not as
        // both corner and end point.
        n = FillGeometry.Radial(FillOrigin.Top, false, 0.125f, fan);
        Assert.Equal([new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 1f)], Round(fan[..n]));

        n = FillGeometry.Radial(FillOrigin.Bottom, true, 5f, fan);   // clamped to a full turn: all four corners
        Assert.Equal(7, n);
        // After a full turn the last rim point meets the first one, so the fan closes.
        Assert.Equal(Round(fan[1..2]), Round(fan[6..7]));
    }

    /// <summary>
    /// Copies the points and rounds them to four decimals, so that tiny trigonometric errors do not
    /// break the exact list comparison.
    /// </summary>
    private static Vector2[] Round(ReadOnlySpan<Vector2> pts)
    {
        var a = pts.ToArray();
        for (int i = 0; i < a.Length; i++) a[i] = new Vector2(MathF.Round(a[i].X, 4), MathF.Round(a[i].Y, 4));
        return a;
    }

    [Fact]
    public void Preferred_width_grows_with_the_text_and_follows_the_host_font()
    {
        var f = new UiFixture();
        var text = f.Element("t").GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "12";
        float two = text.PreferredWidth;
        text.Value = "1234";
        float four = text.PreferredWidth;
        text.Value = "1234\n12";
        Assert.True(two > 0f);
        Assert.True(four > two);
        // The width is that of the widest line, so a shorter second line changes only the line
        // count.
        Assert.Equal(four, text.PreferredWidth);
        Assert.Equal(2, text.LineCount);
        text.FontSize = 40;
        Assert.Equal(four * 2f, text.PreferredWidth, 3);

        // Replacing the metrics must affect text that is already set: 4 characters x 10 x font
        // size 40 = 1600.
        f.Ui.FontMetrics = new MonoFont(10f);
        Assert.Equal(4 * 10f * 40f, text.PreferredWidth);
    }

    /// <summary>
    /// A font whose characters all have the same advance, given as a multiple of the font size,
    /// which makes widths predictable.
    /// </summary>
    private sealed class MonoFont(float advance) : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> line, float fontSize) => line.Length * advance * fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void Native_size_comes_from_the_sprite_catalog()
    {
        var f = new UiFixture();
        f.Ui.Sprites.Register("icon_gold", 64f, 48f);
        var img = f.Image("icon");
        // Starts stretched over the parent, so SetNativeSize must bring the anchors together
        // before 64x48 can be the real size.
        img.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 1f));
        Assert.Equal(0f, img.PreferredWidth);

        img.Sprite = "icon_gold";
        img.SetNativeSize();

        Assert.Equal(64f, img.PreferredWidth);
        Assert.Equal(new Vector2(64f, 48f), img.RectTransform.Size);
        Assert.Equal(img.RectTransform.AnchorMin, img.RectTransform.AnchorMax);
        // A name the catalog does not know leaves the current size alone.
        img.Sprite = "unknown";
        img.SetNativeSize();
        Assert.Equal(new Vector2(64f, 48f), img.RectTransform.Size);
    }

    [Fact]
    public void Button_tints_fade_in_real_time_even_while_the_game_is_paused()
    {
        var f = new UiFixture();
        var img = f.Image("nav");
        var button = f.Add<Button>(img);
        var normal = new Color(1f, 1f, 1f, 0f);
        var pressed = new Color(1f, 1f, 1f, 0.5f);
        // The last argument is the fade time in seconds, 0.2; the grey is the tint shown when the
        // button is not interactable.
        button.Colors = new ColorBlock(normal, normal, pressed, Color.Grey, 1f, 0.2f);
        // 0.4 s of frames lets any fade towards the new normal colour finish before the press.
        f.Rt.RunFrames(20, 0.02f);
        Assert.Equal(normal, button.CurrentTint);
        // Game time stands still from here on, so the fades below can only advance on real time.
        f.Rt.Clock.TimeScale = 0f;

        f.Events.PointerDown(0, f.Screen(0f, 0f));
        f.Rt.Tick(0.1f);
        // Halfway through the fade, alpha has gone from 0 to half of 0.5.
        Assert.Equal(0.25f, button.CurrentTint.A, 3);
        f.Rt.Tick(0.1f);
        Assert.Equal(pressed, button.CurrentTint);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(0.5f, f.Ui.BuildDrawList()[0].Color.A, 3);

        f.Events.PointerUp(0, f.Screen(0f, 0f));
        f.Rt.RunFrames(30, 0.02f);
        Assert.Equal(normal, button.CurrentTint);

        button.Interactable = false;
        f.Rt.RunFrames(30, 0.02f);
        Assert.Equal(Color.Grey, button.CurrentTint);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark()
    {
        var f = new UiFixture();
        var img = f.Image("switch");
        var toggle = f.Add<Toggle>(img);
        var mark = f.Image("mark", img.RectTransform, size: new Vector2(10f, 10f));
        // Keeps the mark, which lies over the switch's centre, from taking the taps meant for the
        // toggle.
        mark.RaycastTarget = false;
        toggle.CheckGraphic = mark;
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        // Assigning the graphic already brings it in line with the toggle's off state, before any
        // click.
        Assert.False(mark.Enabled);

        f.Tap(0, f.Screen(0f, 0f));
        f.Tap(0, f.Screen(0f, 0f));
        // Shows the mark but raises no event, so the list below holds only the two taps.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void Slider_values_clamp_and_move_the_fill_and_follow_a_drag()
    {
        var f = new UiFixture();
        var bg = f.Image("slider", size: new Vector2(200f, 20f));
        var slider = f.Add<Slider>(bg);
        var area = f.Element("fillArea", bg.RectTransform);
        area.Stretch();
        var fill = f.Element("fill", area);
        fill.SetAnchors(Vector2.Zero, Vector2.One);
        // With the anchors at the corners and no extra size, the fill's size comes from its
        // anchors alone.
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        slider.Value = 0.25f;
        // A quarter of the 200 wide track is 50.
        Assert.Equal(new Vector2(50f, 20f), fill.Size);
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        // Clamps as Value does but stays out of the event list; it also resets to 0, so the press
        // below is a real change.
        slider.SetValueWithoutNotify(-3f);
        Assert.Equal(0f, slider.Value);

        // The track spans canvas x -100..100: pressing at -50 gives 50 / 200 = 0.25 before any
        // movement, and dragging to 50 gives 0.75.
        f.Events.PointerDown(0, f.Screen(-50f, 0f));
        f.Events.PointerMove(0, f.Screen(50f, 5f));
        f.Events.PointerUp(0, f.Screen(50f, 5f));

        Assert.Equal([0.25f, 1f, 0.25f, 0.75f], seen);
        Assert.Equal(new Vector2(150f, 20f), fill.Size);

        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        // 0.33 of the range 0..10 is 3.3, which rounds to 3 for whole numbers.
        slider.NormalizedValue = 0.33f;
        Assert.Equal(3f, slider.Value);
    }

    /// <summary>
    /// Content 1000 wide in a view of 400, anchored and pivoted at the left, so its anchored X runs
    /// from 0 at the left end to -600 at the right end.
    /// </summary>
    private static (UiFixture F, ScrollRect Scroll, RectTransform Content) ScrollView(ScrollMovement movement)
    {
        var f = new UiFixture();
        var view = f.Image("view", size: new Vector2(400f, 100f));
        var scroll = f.Add<ScrollRect>(view);
        scroll.Movement = movement;
        scroll.Vertical = false;
        var content = f.Element("content", view.RectTransform, anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f), size: new Vector2(1000f, 100f));
        scroll.Content = content;
        return (f, scroll, content);
    }

    [Fact]
    public void Scroll_view_normalised_positions_map_the_content_edges()
    {
        var (_, scroll, content) = ScrollView(ScrollMovement.Clamped);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);

        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-300f, content.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, scroll.NormalizedPosition.X, 4);
    }

    [Fact]
    public void A_clamped_scroll_view_stops_at_its_ends_and_an_elastic_one_springs_back()
    {
        var (f, scroll, content) = ScrollView(ScrollMovement.Clamped);
        var start = f.Screen(0f, 0f);
        f.Events.PointerDown(0, start);
        // A clamped view cannot move past 0, so this pull has no effect.
        f.Events.PointerMove(0, start + new Vector2(300f, 0f));   // pulls the left edge into view
        f.Events.PointerMove(0, start + new Vector2(-100f, 30f));
        // The offset counts from the press point, not from the previous move: adding up single
        // moves would give -400 instead of -100. Y stays at 0 because vertical scrolling is off.
        Assert.Equal(-100f, content.AnchoredPosition.X, 3);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        f.Events.PointerMove(0, start + new Vector2(-900f, 0f));
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
        f.Events.PointerUp(0, start + new Vector2(-900f, 0f));

        var (g, elastic, econtent) = ScrollView(ScrollMovement.Elastic);
        // Without inertia only the spring moves the content after release.
        elastic.Inertia = false;
        // The start point from the first fixture fits here too, since both screens have the
        // default size.
        g.Events.PointerDown(0, start);
        g.Events.PointerMove(0, start + new Vector2(200f, 0f));
        float pulled = econtent.AnchoredPosition.X;
        // Beyond its end the content follows the pointer only in part: it moves, but by less than
        // the 200 px pulled.
        Assert.InRange(pulled, 1f, 199f);
        g.Events.PointerUp(0, start + new Vector2(200f, 0f));
        g.Rt.RunFrames(120, 1f / 60f);
        Assert.Equal(0f, econtent.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_released_scroll_view_glides_on_and_slows_down()
    {
        var (f, scroll, content) = ScrollView(ScrollMovement.Clamped);
        // Starts in the middle, at -300, to leave room for both the drag and the glide.
        scroll.HorizontalNormalizedPosition = 0.5f;
        var p = f.Screen(0f, 0f);
        f.Events.PointerDown(0, p);
        f.Rt.Tick(1f / 60f);
        for (int i = 0; i < 5; i++)
        {
            p += new Vector2(-20f, 0f);
            f.Events.PointerMove(0, p);
            // A tick after each move gives the drag a duration, from which a release speed can be
            // measured: 20 px per frame at 60 frames a second.
            f.Rt.Tick(1f / 60f);
        }
        f.Events.PointerUp(0, p);
        float released = content.AnchoredPosition.X;
        Assert.True(scroll.Velocity.X < -100f);

        f.Rt.RunFrames(10, 1f / 60f);
        float later = content.AnchoredPosition.X;
        Assert.True(later < released);
        f.Rt.RunFrames(600, 1f / 60f);
        // After ten more seconds the velocity must be exactly zero, not merely small, and the
        // content must not have passed its end.
        Assert.Equal(0f, scroll.Velocity.X);
        Assert.InRange(content.AnchoredPosition.X, -600f, later);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        var (f, scroll, content) = ScrollView(ScrollMovement.Clamped);
        scroll.ScrollSensitivity = 10f;
        // A vertical wheel step moves a horizontal-only view: -3 x sensitivity 10 = -30.
        f.Events.Scroll(0, f.Screen(0f, 0f), new Vector2(0f, -3f));
        Assert.Equal(-30f, content.AnchoredPosition.X, 3);
        // 100 px back from -30 would overshoot the left end, so the content stops at 0.
        f.Events.Scroll(0, f.Screen(0f, 0f), new Vector2(0f, 10f));
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
    }
}
