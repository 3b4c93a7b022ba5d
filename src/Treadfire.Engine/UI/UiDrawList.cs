/*
 * Flattens the canvas trees into one back-to-front list, which drawing reads forwards and hit
 * testing reads backwards. Build sorts a copy of the canvases and Walk descends from each root,
 * handing clip and hittability down, while Add copies a graphic's state into an item. Raycast
 * answers from the last build, so anything moved since then is still hit at its old place. Rect
 * colliders met on the way get their screen bounds and are gathered for the overlap update that
 * UiSystem runs after a rebuild.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// Walks the enabled canvases in draw order (world canvases first, then overlays by sort order) and their trees in
/// tree order, bringing every rectangle up to date and listing what is drawn and what can be hit or overlapped.
/// Lists are reused from one build to the next.
/// </summary>
internal sealed class UiDrawList
{
    private readonly List<UiDrawItem> items = new(256);
    private readonly List<RectCollider> colliders = new(16);
    private readonly List<Canvas> order = new(8);

    /// <summary>
    /// A view straight onto the list's storage, so it must not be held across another Build.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(items);

    public List<RectCollider> Colliders => colliders;

    /// <summary>
    /// Smallest text height in screen pixels, read once per build; zero or less turns the floor
    /// off.
    /// </summary>
    private float textFloor;

    public void Build(UiSystem ui, List<Canvas> canvases)
    {
        textFloor = ui.TextFloorPixels;
        items.Clear();
        colliders.Clear();
        order.Clear();
        order.AddRange(canvases);
        SortCanvases();
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            // Nested canvases are skipped here because Walk reaches them through their root.
            if (!c.IsAlive || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            ui.ApplyScreen(c);
            Walk(c.Transform, c, false, default, c.BlocksRaycasts);
        }
        // Emptied so the list does not keep removed canvases alive between builds.
        order.Clear();
    }

    /// <summary>
    /// Insertion sort in place: no allocation, and close to one pass when the canvases are already
    /// in order.
    /// </summary>
    private void SortCanvases()
    {
        for (int i = 1; i < order.Count; i++)
        {
            var c = order[i];
            int j = i - 1;
            while (j >= 0 && Before(c, order[j]))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = c;
        }
    }

    /// <summary>
    /// World canvases come first whatever their sort order: a world canvas at 5 precedes an overlay
    /// at 0. On equal orders the earlier registered goes first, so the later one ends up on top.
    /// </summary>
    private static bool Before(Canvas a, Canvas b)
    {
        int wa = a.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        int wb = b.RenderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
        if (wa != wb) return wa < wb;
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder;
        return a.registrationIndex < b.registrationIndex;
    }

    /// <summary>
    /// Clip and hittability are passed by value, so a change made at one element reaches its
    /// descendants but not its siblings.
    /// </summary>
    private void Walk(Transform t, Canvas root, bool clipped, UiRect clip, bool hittable)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectTransform? rt = null;
        Mask? mask = null;
        // A separate pass first, because a mask or nested canvas may stand after the graphic it
        // affects in the component list.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case Canvas nested when nested != root:
                    // Drops the whole subtree, this object's own graphics included.
                    if (!nested.Enabled) return;
                    // Can only switch hits off; a nested canvas cannot restore what an outer one
                    // blocked.
                    hittable &= nested.BlocksRaycasts;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
            }
        }

        if (rt != null)
        {
            rt.Sync();
            Span<Vector3> world = stackalloc Vector3[4];
            Span<Vector2> screen = stackalloc Vector2[4];
            rt.CornersOfSynced(world);
            // Projection stops at the first corner that fails, leaving the screen corners partly
            // filled, so they mean something only when this is true.
            bool onScreen = UiGeometry.ToScreen(root, world, screen);
            var bounds = onScreen ? UiRect.Bounds(screen) : default;
            bool visible = mask == null || mask.ShowMaskGraphic;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Graphic g when g.IsActiveAndEnabled:
                        Add(g, root, world, screen, onScreen, bounds, clipped, clip, visible, hittable);
                        break;
                    case RectCollider rc when rc.IsActiveAndEnabled:
                        // Cut by the masks above only; a mask on this same object has not narrowed
                        // the clip yet.
                        rc.screenBounds = onScreen ? (clipped ? bounds.Intersect(clip) : bounds) : default;
                        rc.onScreen = onScreen;
                        colliders.Add(rc);
                        break;
                }
            }
            // Done after the object's own graphics are listed, so the mask clips its children and
            // not itself. A mask spanning x 100 to 300 under a clip of 0 to 200 leaves 100 to 200.
            // A rotated mask clips to its upright bounds, not to its quad.
            if (mask != null)
            {
                clip = !onScreen ? default : clipped ? clip.Intersect(bounds) : bounds;
                clipped = true;
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], root, clipped, clip, hittable);
    }

    private void Add(Graphic g, Canvas root, ReadOnlySpan<Vector3> world, ReadOnlySpan<Vector2> screen, bool onScreen,
        UiRect bounds, bool clipped, UiRect clip, bool visible, bool hittable)
    {
        var item = new UiDrawItem
        {
            Graphic = g,
            Canvas = root,
            InWorld = root.RenderMode == CanvasRenderMode.WorldSpace,
            Visible = visible,
            Hittable = hittable,
            BottomLeft = world[0],
            TopLeft = world[1],
            TopRight = world[2],
            BottomRight = world[3],
            ScreenCornerBl = screen[0],
            ScreenCornerTl = screen[1],
            ScreenCornerTr = screen[2],
            ScreenCornerBr = screen[3],
            OnScreen = onScreen,
            ScreenBounds = bounds,
            Clipped = clipped,
            ClipRect = clip,
            Color = g.DrawColor,
            PixelScale = MathF.Abs(g.Transform.LossyScale.Y),
            Material = g.Material,
        };
        switch (g)
        {
            case Image img:
                item.Kind = UiDrawKind.Image;
                item.Sprite = img.Sprite;
                item.ImageType = img.Type;
                item.FillMethod = img.FillMethod;
                item.FillOrigin = img.FillOrigin;
                item.FillClockwise = img.FillClockwise;
                item.FillAmount = img.FillAmount;
                item.PreserveAspect = img.PreserveAspect;
                break;
            case Text txt:
                item.Kind = UiDrawKind.Text;
                item.Text = txt.Value;
                item.FontSize = txt.FontSize;
                // With a floor of 12 and a scale of 0.5, size 14 would show at 7 pixels, so it
                // becomes 24. The small subtraction keeps rounding noise just above 24 from giving
                // 25. World canvases are left out because their scale is not in pixels.
                if (textFloor > 0f && !item.InWorld && item.PixelScale > 0f && txt.FontSize > 0 && txt.FontSize * item.PixelScale < textFloor)
                    item.FontSize = (int)MathF.Ceiling(textFloor / item.PixelScale - 1e-3f);
                item.Alignment = txt.Alignment;
                break;
            // Other graphics go out as images with no sprite.
            default:
                item.Kind = UiDrawKind.Image;
                break;
        }
        items.Add(item);
    }

    /// <summary>The topmost graphic that catches pointers at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 p)
    {
        var span = Items;
        // Last drawn is topmost, so the first match from the end wins.
        for (int i = span.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref span[i];
            if (!it.OnScreen || !it.Hittable || !it.Graphic.RaycastTarget) continue;
            if (it.Clipped && !it.ClipRect.Contains(p)) continue;
            if (!it.ScreenBounds.Contains(p)) continue;
            // The bounds of a rotated element are larger than its shape: a square turned 45
            // degrees fills half of them.
            if (!UiGeometry.InQuad(p, it.ScreenCornerBl, it.ScreenCornerTl, it.ScreenCornerTr, it.ScreenCornerBr)) continue;
            // Checked live, as the graphic may have been disabled since the build.
            if (!it.Graphic.IsActiveAndEnabled) continue;
            return it.Graphic;
        }
        return null;
    }
}
