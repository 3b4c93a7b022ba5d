/*
 * Checks the flat list of draw items that the UI builds from its canvases: their order, screen
 * rectangles, clipping, font sizes and visibility, and the labels gathered in the immediate
 * drawing pass. Most tests build a small tree with UiFixture on an 800 by 600 screen, call
 * BuildDrawList and compare the items. Several also cast a pointer ray at a chosen spot, because
 * what is drawn on top and what a pointer hits must agree. Screen y grows downward, while element
 * positions and f.Screen offsets count upward from the centre.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

public class DrawListTests
{
    [Theory]
    [InlineData(0.5f, 14, 0f, 14)]   // no floor: the size as set
    [InlineData(0.5f, 14, 12f, 24)]  // 7 px lifted to 12 px
    [InlineData(0.5f, 30, 12f, 30)]  // already above the floor
    [InlineData(1f, 10, 12f, 12)]
    public void Overlay_text_is_lifted_to_the_floor_in_screen_pixels(float scale, int size, float floor, int drawn)
    {
        var f = new UiFixture();
        f.Canvas.Transform.LocalScale = new Vector3(scale, scale, 1f);
        f.Ui.TextFloorPixels = floor;
        var label = f.Element("label", size: new Vector2(180f, 30f)).GameObject.AddComponent<Text>();
        label.Value = "small print";
        label.FontSize = size;

        var item = f.Ui.BuildDrawList().ToArray().Single(i => i.Kind == UiDrawKind.Text);

        // The item's size is in canvas units, so the floor is divided by the scale: at 0.5 a floor
        // of 12 pixels needs size 24.
        Assert.Equal(drawn, item.FontSize);
        // Only the draw item is lifted. The component keeps its own size, so repeated builds
        // cannot add up.
        Assert.Equal(size, label.FontSize);
    }

    [Fact]
    public void Items_come_in_tree_order_with_their_looks()
    {
        var f = new UiFixture();
        var panel = f.Image("panel", size: new Vector2(200f, 100f));
        panel.Color = new Color(0f, 0f, 1f, 0.5f);
        panel.Sprite = "panel_bg";
        var label = f.Element("label", panel.RectTransform, size: new Vector2(180f, 30f)).GameObject.AddComponent<Text>();
        label.Value = "Level 3";
        label.FontSize = 24;
        label.Alignment = TextAnchor.MiddleCenter;
        var hidden = f.Image("hidden");
        // An inactive object must leave no item at all, so "after" directly follows the label.
        hidden.GameObject.SetActive(false);
        var after = f.Image("after", size: new Vector2(10f, 10f));

        var items = f.Ui.BuildDrawList().ToArray();

        // The cast gives the expected list the common base type, as it mixes images and a text.
        Assert.Equal([panel, label, (Graphic)after], items.Select(i => i.Graphic));
        Assert.Equal(UiDrawKind.Image, items[0].Kind);
        Assert.Equal("panel_bg", items[0].Sprite);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), items[0].Color);
        // A 200 by 100 panel centred on (400, 300) starts at (300, 250). With y growing downward,
        // its bottom-left corner has the larger y, 350.
        Assert.Equal(new UiRect(300f, 250f, 200f, 100f), items[0].ScreenBounds);
        Assert.Equal(new Vector3(300f, 350f, 0f), items[0].BottomLeft);
        Assert.Equal(new Vector3(300f, 250f, 0f), items[0].TopLeft);
        Assert.Equal(UiDrawKind.Text, items[1].Kind);
        Assert.Equal("Level 3", items[1].Text);
        Assert.Equal(24, items[1].FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, items[1].Alignment);
        Assert.Equal(1f, items[1].PixelScale, 4);
        // Map takes fractions of the rectangle counted from the bottom left, so (1, 0) is the
        // bottom-right corner.
        Assert.Equal(new Vector3(500f, 350f, 0f), items[0].Map(1f, 0f));
    }

    [Fact]
    public void Masks_give_their_children_a_clip_rectangle_and_may_hide_their_own_graphic()
    {
        var f = new UiFixture();
        var window = f.Image("window", size: new Vector2(100f, 100f));
        var mask = f.Add<Mask>(window);
        mask.ShowMaskGraphic = false;
        var inner = f.Image("inner", window.RectTransform, size: new Vector2(40f, 40f));
        var innerMask = f.Add<Mask>(inner);
        var deep = f.Image("deep", inner.RectTransform, pos: new Vector2(30f, 0f), size: new Vector2(40f, 40f));

        var items = f.Ui.BuildDrawList().ToArray();

        // The hidden graphic keeps its place in the list and is only marked invisible. Its own
        // mask does not clip it; a mask applies to the children.
        Assert.False(items[0].Visible);
        Assert.False(items[0].Clipped);
        Assert.True(items[1].Visible);
        Assert.Equal(new UiRect(350f, 250f, 100f, 100f), items[1].ClipRect);
        // Nested masks intersect: the inner 40 by 40 square lies wholly inside the window, so the
        // result is the inner square.
        Assert.Equal(new UiRect(380f, 280f, 40f, 40f), items[2].ClipRect);
        // 45 above the centre is inside the window, which reaches 50, but outside the inner image,
        // which reaches 20. The window is hit although its graphic is not shown.
        Assert.Same(window.GameObject, f.Events.Raycast(f.Screen(0f, 45f)));

        innerMask.Enabled = false;
        Assert.Equal(new UiRect(350f, 250f, 100f, 100f), f.Ui.BuildDrawList()[2].ClipRect);
        // "deep" spans 10 to 50 right of the centre. With the inner mask on it was cut at 20, so
        // 45 can be hit only now that the window alone clips it.
        Assert.Same(deep.GameObject, f.Events.Raycast(f.Screen(45f, 0f)));
    }

    [Fact]
    public void Canvases_draw_world_ones_first_then_overlays_by_sort_order_and_a_disabled_nested_canvas_hides_its_tree()
    {
        var f = new UiFixture();
        var a = f.Image("a");
        var topGo = f.Scene.CreateGameObject("Top");
        var top = topGo.AddComponent<Canvas>();
        top.SortOrder = 10;
        var b = f.Image("b", top.RectTransform);
        var worldGo = f.Scene.CreateGameObject("World");
        var world = worldGo.AddComponent<Canvas>();
        // This canvas is created after the overlays, so coming first in the list is due to its
        // render mode and not to creation order.
        world.RenderMode = CanvasRenderMode.WorldSpace;
        var c = f.Image("c", world.RectTransform);
        var nested = f.Element("nested");
        var nestedCanvas = nested.GameObject.AddComponent<Canvas>();
        var d = f.Image("d", nested);

        Assert.Equal([c, a, d, (Graphic)b], f.Ui.BuildDrawList().ToArray().Select(i => i.Graphic));
        Assert.True(f.Ui.BuildDrawList()[0].InWorld);

        // The images share the screen centre, so the ray finds the topmost one that may be hit.
        // The next steps take b and then d out of the way, until a is reached.
        Assert.Same(b.GameObject, f.Events.Raycast(f.Screen(0f, 0f)));
        top.Enabled = false;
        Assert.Same(d.GameObject, f.Events.Raycast(f.Screen(0f, 0f)));
        nestedCanvas.BlocksRaycasts = false;
        Assert.Same(a.GameObject, f.Events.Raycast(f.Screen(0f, 0f)));
        // Restored so that the last list lacks only d, the image under the disabled nested canvas.
        top.Enabled = true;

        nestedCanvas.Enabled = false;
        Assert.Equal([c, a, (Graphic)b], f.Ui.BuildDrawList().ToArray().Select(i => i.Graphic));
    }

    /// <summary>
    /// The two methods must stay inverses of each other, or items would be drawn in one place and
    /// hit in another. World (5, 0, 5) goes to pixel (450, 250), and that pixel gives a ray
    /// starting at (5, 100, 5) and heading down.
    /// </summary>
    private sealed class TopDownCamera : IUiCamera
    {
        // Looks straight down the -Y axis; one world unit is 10 pixels, world origin at the screen centre.
        public bool WorldToScreen(Vector3 world, out Vector2 screen)
        {
            screen = new Vector2(400f + world.X * 10f, 300f - world.Z * 10f);
            return true;
        }

        public void ScreenToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
        {
            origin = new Vector3((screen.X - 400f) / 10f, 100f, (300f - screen.Y) / 10f);
            direction = -Vector3.UnitY;
        }
    }

    [Fact]
    public void World_canvases_are_seen_and_hit_through_the_camera()
    {
        var f = new UiFixture();
        f.Ui.WorldCamera = new TopDownCamera();
        var go = f.Scene.CreateGameObject("HealthBar");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(200f, 50f);
        go.Transform.Position = new Vector3(5f, 0f, 5f);
        // The scale turns 200 by 50 units into 2 by 0.5 world units, which is 20 by 5 pixels
        // around (450, 250); hence the left edge at 440 and the top at 247.5.
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        go.Transform.Rotation = MathX.Euler(90f, 0f, 0f);   // lying flat, its Y along world +Z
        var bar = go.AddComponent<Image>();
        var log = go.AddComponent<PointerLog>();

        var item = f.Ui.BuildDrawList()[0];

        Assert.True(item.InWorld);
        Assert.True(item.OnScreen);
        Assert.Equal(440f, item.ScreenBounds.X, 2);
        Assert.Equal(247.5f, item.ScreenBounds.Y, 2);
        Assert.Equal(20f, item.ScreenBounds.Width, 2);
        Assert.Equal(5f, item.ScreenBounds.Height, 2);
        f.Tap(0, new Vector2(445f, 250f));
        Assert.Equal(["down0", "up0", "click0"], log.Presses);
        Assert.True(rt.ScreenToLocal(new Vector2(450f, 250f), out var local));
        Assert.Equal(0f, local.X, 2);
        Assert.Equal(0f, local.Y, 2);

        // Without a camera the item stays in the list but is marked off screen, and the pointer
        // finds nothing.
        f.Ui.WorldCamera = null;
        Assert.False(f.Ui.BuildDrawList()[0].OnScreen);
        Assert.Null(f.Events.Raycast(new Vector2(445f, 250f)));
    }

    [Fact]
    public void Rebuilding_the_draw_list_allocates_nothing_once_warm()
    {
        var f = new UiFixture();
        for (int i = 0; i < 50; i++)
        {
            var img = f.Image($"img{i}", pos: new Vector2(i * 3f, 0f), size: new Vector2(20f, 20f));
            // Masks and texts are mixed in, 5 and 8 of them, so the clipping and text paths are
            // measured along with plain images.
            if (i % 10 == 0) f.Add<Mask>(img);
            if (i % 7 == 0) f.Element($"t{i}", img.RectTransform).GameObject.AddComponent<Text>().Value = "x";
        }
        // These rounds let reused buffers reach their full size. They make the same calls as the
        // measured rounds, so nothing is met there for the first time.
        for (int i = 0; i < 20; i++)
        {
            f.Ui.BuildDrawList();
            f.Events.PointerMove(0, f.Screen(i, 0f));
        }

        // The runtime itself may allocate now and then on this thread (tiering, a shared cache growing for
        // another test); an allocating draw path would allocate in every round, so the quietest round counts.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                f.Ui.BuildDrawList();
                f.Events.PointerMove(0, f.Screen(i, 0f));
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Immediate_labels_are_gathered_during_the_drawing_pass()
    {
        var f = new UiFixture(800f, 600f);
        var readout = f.Scene.CreateGameObject("fps").AddComponent<Readout>();

        var labels = f.Ui.DrawGui().ToArray();
        Assert.Single(labels);
        // With a height of 600 the readout asks for 600 * 2 / 100 = 12 units of height and a font
        // of 600 * 2 / 40 = 30.
        Assert.Equal(new UiRect(0f, 0f, 800f, 12f), labels[0].Rect);
        Assert.Equal(30, labels[0].Style.FontSize);
        Assert.Equal(Color.Red, labels[0].Style.Color);
        Assert.Equal("frame 0", labels[0].Text);

        f.Rt.Tick(0.02f);
        // Exactly one label comes back, so each pass starts empty and does not add to the one
        // before.
        Assert.Equal(["frame 1"], f.Ui.DrawGui().ToArray().Select(l => l.Text));
        readout.Enabled = false;
        Assert.Equal(0, f.Ui.DrawGui().Length);
    }

    private sealed class Readout : Behaviour
    {
        protected override void OnGui()
        {
            var ui = Runtime.Ui();
            int h = (int)ui.ScreenHeight;
            // Multiplying first matters in integer arithmetic: 2 / 100 on its own would be 0.
            ui.Gui.Label(new UiRect(0f, 0f, ui.ScreenWidth, h * 2 / 100), $"frame {Clock.FrameCount}",
                new GuiStyle(h * 2 / 40, TextAnchor.UpperLeft, Color.Red));
        }
    }
}
