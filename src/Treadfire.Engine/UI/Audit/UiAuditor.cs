using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI.Audit;

/// <summary>
/// Reads one frame's draw list as a player's eyes would: for every label, the colours actually drawn under its
/// letters (images before it in draw order, alpha composited over each colour the 3-D scene may show, or its dark
/// outline), its height on the screen, whether it fits its box, its mask and the screen; for every control a player
/// can reach, whether another one lies over it; and icon places drawn as letters.
/// </summary>
public sealed class UiAuditor
{
    private readonly UiAuditSettings settings;
    private readonly Vector2[] fan = new Vector2[7];

    public UiAuditor(UiAuditSettings settings) => this.settings = settings;

    /// <summary>Audits a draw list (as <see cref="UiSystem.BuildDrawList"/> returns it) and the labels drawn after it.</summary>
    public UiAuditReport Audit(ReadOnlySpan<UiDrawItem> items, ReadOnlySpan<GuiLabel> labels)
    {
        var report = new UiAuditReport { MinTextPixels = float.MaxValue };
        cutControls.Clear();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (!Drawn(in it)) continue;
            if (it.Kind == UiDrawKind.Image) CutControl(in it, report);
            if (it.Kind == UiDrawKind.Text) AuditText(items, i, report);
            else if (settings.Sprites.KindOf(it.Sprite) == SpriteKind.Letters && VisibleBounds(in it) is { Width: >= 4f, Height: >= 4f })
                report.LetterIcons.Add($"{it.Graphic.GameObject.Name} ({it.Sprite})");
            else
                BareShape(items, i, report);
        }
        foreach (var label in labels)
        {
            var layout = new TextBox(label.Text, label.Rect, label.Style.FontSize, label.Style.Alignment, label.Style.Color, false, false, default, "gui label");
            Check(items, items.Length, layout, report);
        }
        FindOverlaps(items, report);
        if (report.MinTextPixels == float.MaxValue) report.MinTextPixels = 0f;
        return report;
    }

    private static bool Drawn(in UiDrawItem it) => it.Visible && it.OnScreen && it.Color.A > 0.002f;

    // ---- Texts ----

    private readonly record struct TextBox(string Text, UiRect Rect, float Px, TextAnchor Alignment, Color Color, bool Outline, bool Clipped, UiRect Clip, string Owner = "");

    private void AuditText(ReadOnlySpan<UiDrawItem> items, int index, UiAuditReport report)
    {
        ref readonly var it = ref items[index];
        if (string.IsNullOrWhiteSpace(it.Text) || it.FontSize <= 0) return;
        float px = it.FontSize * it.PixelScale;
        if (it.InWorld)
        {
            // World canvases: canvas units to world units by the scale, world units to pixels by the projection.
            float worldHeight = Vector3.Distance(it.TopLeft, it.BottomLeft);
            float screenHeight = Vector2.Distance(it.ScreenCornerTl, it.ScreenCornerBl);
            px = worldHeight > 1e-6f ? px * screenHeight / worldHeight : 0f;
        }
        var box = new TextBox(it.Text!, it.ScreenBounds, px, it.Alignment, it.Color, it.Graphic is Text { Outline: true }, it.Clipped, it.ClipRect,
            it.Graphic.GameObject.Name);
        Check(items, index, box, report);
        LetterIcon(items, index, box, report);
    }

    private void Check(ReadOnlySpan<UiDrawItem> items, int index, TextBox box, UiAuditReport report)
    {
        if (string.IsNullOrWhiteSpace(box.Text) || box.Px <= 0f) return;
        var fonts = settings.Fonts;
        float lineHeight = fonts.LineHeight(box.Px);
        var lines = box.Text.Split('\n');
        float blockHeight = lines.Length * lineHeight;
        int row = (int)box.Alignment / 3, col = (int)box.Alignment % 3;
        var r = box.Rect;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) * 0.5f,
            _ => r.YMax - blockHeight,
        };
        // The letters of each line, as the renderer places them.
        Span<UiRect> ink = lines.Length <= 16 ? stackalloc UiRect[lines.Length] : new UiRect[lines.Length];
        float widest = 0f;
        UiRect all = default;
        bool any = false;
        for (int l = 0; l < lines.Length; l++)
        {
            float w = fonts.MeasureWidth(lines[l], box.Px);
            widest = MathF.Max(widest, w);
            float x = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - w) * 0.5f,
                _ => r.XMax - w,
            };
            ink[l] = new UiRect(x, y + (lineHeight - box.Px) * 0.5f, w, box.Px);
            y += lineHeight;
            if (w <= 0f) continue;
            all = any ? Union(all, ink[l]) : ink[l];
            any = true;
        }
        if (!any) return;
        var screen = new UiRect(0f, 0f, settings.ScreenSize.X, settings.ScreenSize.Y);
        var seen = all.Intersect(screen);
        if (box.Clipped) seen = seen.Intersect(box.Clip);
        // A label wholly scrolled away or off the screen is not read.
        if (seen.Width <= 0.5f || seen.Height <= 0.5f) return;

        double worst = double.MaxValue;
        for (int l = 0; l < lines.Length; l++)
        {
            if (ink[l].Width <= 0f) continue;
            worst = Math.Min(worst, WorstContrast(items, index, ink[l], box));
        }
        // A label an opaque cover hides everywhere (a pop-up over it) is not seen, so not read.
        if (worst == double.MaxValue) return;

        string name = Shown(box.Text);
        report.Labels++;
        if (box.Px < report.MinTextPixels)
        {
            report.MinTextPixels = box.Px;
            report.MinTextLabel = name;
        }
        if (box.Px < settings.MinTextPixels - 0.01f) report.SmallTexts.Add($"{name} ({box.Px:0.#} px) on {box.Owner}");

        const float slack = 1f;
        if (widest > r.Width + slack || (lines.Length - 1) * lineHeight + box.Px > r.Height + slack)
            report.Cut.Add(new CutText(name, "box", box.Owner));
        else if (box.Clipped && !Inside(all, box.Clip, slack))
            report.Cut.Add(new CutText(name, "clip", box.Owner));
        if (!Inside(all, screen, 0.5f))
            report.Cut.Add(new CutText(name, "screen", box.Owner));

        if (worst < report.WorstContrast)
        {
            report.WorstContrast = worst;
            report.WorstLabel = name;
        }
        double needed = box.Px >= settings.LargeTextPixels ? settings.MinContrastLarge : settings.MinContrast;
        if (worst < needed - 1e-9) report.LowContrast.Add(new LowContrast(name, worst, needed, box.Owner));
    }

    /// <summary>The lowest contrast of the letters against what lies under them, over every scene colour.</summary>
    private double WorstContrast(ReadOnlySpan<UiDrawItem> items, int index, UiRect line, TextBox box)
    {
        const int cols = 8;
        ReadOnlySpan<float> rows = [0.3f, 0.5f, 0.7f];
        double worst = double.MaxValue;
        var screen = new UiRect(0f, 0f, settings.ScreenSize.X, settings.ScreenSize.Y);
        foreach (var scene in settings.SceneColors)
        {
            var floor = new Color(scene.R, scene.G, scene.B);
            for (int cx = 0; cx < cols; cx++)
            {
                foreach (float fy in rows)
                {
                    var p = new Vector2(line.X + line.Width * (cx + 0.5f) / cols, line.Y + line.Height * fy);
                    if (!screen.Contains(p) || box.Clipped && !box.Clip.Contains(p)) continue;
                    var under = Background(items, index, p, floor);
                    // A dark outline round the glyphs is what the letters are read against.
                    if (box.Outline) under = ContrastMath.Over(new Color(0f, 0f, 0f, box.Color.A), under);
                    var letters = ContrastMath.Over(box.Color, under);
                    // Images drawn later (a dimming cover, a pop-up) lie over letters and background alike.
                    if (!SeenThrough(items, index, p, ref letters, ref under)) continue;
                    worst = Math.Min(worst, ContrastMath.Ratio(letters, under));
                }
            }
        }
        return worst;
    }

    /// <summary>A cover at least this opaque hides what is under it.</summary>
    public const float HiddenAlpha = 0.9f;

    /// <summary>A cover taking the pointer at least this opaque dims what is under it out of play (a pop-up's shade).</summary>
    public const float DimAlpha = 0.3f;

    /// <summary>
    /// Composites the images drawn after item <paramref name="index"/> at <paramref name="p"/> over both colours (a
    /// translucent frame or shade changes what is read); false where a panel hides the point or a pop-up's shade puts
    /// it out of play.
    /// </summary>
    private bool SeenThrough(ReadOnlySpan<UiDrawItem> items, int index, Vector2 p, ref Color letters, ref Color under)
    {
        for (int j = index + 1; j < items.Length; j++)
        {
            ref readonly var it = ref items[j];
            if (it.Kind != UiDrawKind.Image || !Drawn(in it)) continue;
            if (it.Clipped && !it.ClipRect.Contains(p) || !it.ScreenBounds.Contains(p)) continue;
            if (!UiGeometry.InQuad(p, it.ScreenCornerBl, it.ScreenCornerTl, it.ScreenCornerTr, it.ScreenCornerBr)) continue;
            if (!Texel(in it, p, out var texel)) continue;
            var tint = settings.Sprites.Tint(it.Sprite, it.Color) * texel;
            if (tint.A <= 0.002f) continue;
            // Hidden under a panel, or behind a dimming cover that takes the pointer (a pop-up's): not read there.
            if (tint.A >= HiddenAlpha || it.Hittable && it.Graphic.RaycastTarget && tint.A >= DimAlpha && ControlOf(it.Graphic) is null)
                return false;
            letters = ContrastMath.Over(tint, letters);
            under = ContrastMath.Over(tint, under);
        }
        return true;
    }

    /// <summary>The colour on the screen at <paramref name="p"/> after the images drawn before item <paramref name="before"/>.</summary>
    private Color Background(ReadOnlySpan<UiDrawItem> items, int before, Vector2 p, Color scene)
    {
        var c = scene;
        for (int j = 0; j < before; j++)
        {
            ref readonly var it = ref items[j];
            if (it.Kind != UiDrawKind.Image || !Drawn(in it)) continue;
            if (it.Clipped && !it.ClipRect.Contains(p)) continue;
            if (!it.ScreenBounds.Contains(p)) continue;
            if (!UiGeometry.InQuad(p, it.ScreenCornerBl, it.ScreenCornerTl, it.ScreenCornerTr, it.ScreenCornerBr)) continue;
            if (!Texel(in it, p, out var texel)) continue;
            var tint = settings.Sprites.Tint(it.Sprite, it.Color) * texel;
            if (tint.A <= 0.002f) continue;
            c = ContrastMath.Over(tint, c);
        }
        return c;
    }

    /// <summary>The sprite's texel under a screen point, or false where the image draws nothing (fills, fitted squares).</summary>
    private bool Texel(in UiDrawItem it, Vector2 p, out Color texel)
    {
        texel = default;
        var o = it.ScreenCornerBl;
        var ue = it.ScreenCornerBr - o;
        var ve = it.ScreenCornerTl - o;
        float w = ue.Length(), h = ve.Length();
        if (w <= 0f || h <= 0f) return false;
        var d = p - o;
        float u = Vector2.Dot(d, ue) / (w * w);
        float v = Vector2.Dot(d, ve) / (h * h);
        float tu = u, tv = 1f - v;
        switch (it.ImageType)
        {
            case ImageType.Filled when it.FillMethod == FillMethod.Radial360:
            {
                int n = FillGeometry.Radial(it.FillOrigin, it.FillClockwise, it.FillAmount, fan);
                if (!InFan(new Vector2(u, v), n)) return false;
                break;
            }
            case ImageType.Filled:
            {
                var f = FillGeometry.Linear(it.FillMethod, it.FillOrigin, it.FillAmount);
                if (!f.Contains(new Vector2(u, v)) || f.Width <= 0f || f.Height <= 0f) return false;
                break;
            }
            case ImageType.Sliced:
                tu = Slice(u * w, w);
                tv = 1f - Slice(v * h, h);
                break;
            case ImageType.Simple when it.PreserveAspect:
            {
                // Square sprites drawn in a centred square.
                float k = w > h ? h / w * 0.5f : w / h * 0.5f;
                float a = w > h ? u : v;
                if (a < 0.5f - k || a > 0.5f + k) return false;
                if (w > h) tu = (u - (0.5f - k)) / (2f * k);
                else tv = 1f - (v - (0.5f - k)) / (2f * k);
                break;
            }
        }
        texel = settings.Sprites.Texel(it.Sprite, Math.Clamp(tu, 0f, 1f), Math.Clamp(tv, 0f, 1f));
        return true;
    }

    /// <summary>Sliced sprites: the border keeps its size on the screen, the middle stretches.</summary>
    private float Slice(float pos, float size)
    {
        float b = MathF.Min(settings.SliceBorderPixels, size * 0.5f);
        float t = settings.SliceBorderTexture;
        if (b <= 0f) return pos / size;
        if (pos < b) return pos / b * t;
        if (pos > size - b) return 1f - (size - pos) / b * t;
        float middle = size - 2f * b;
        return middle <= 0f ? 0.5f : t + (pos - b) / middle * (1f - 2f * t);
    }

    private bool InFan(Vector2 uv, int n)
    {
        for (int i = 1; i + 1 < n; i++)
            if (InTriangle(uv, fan[0], fan[i], fan[i + 1])) return true;
        return false;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0f || d2 < 0f || d3 < 0f, pos = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(neg && pos);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private readonly HashSet<Selectable> cutControls = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A control (a card, a tile, a button) partly shown by its mask or the screen is cut, even when its label
    /// happens to lie wholly in or wholly out of view: a half card reads as a fault, not as a scroll cue.
    /// </summary>
    private void CutControl(in UiDrawItem it, UiAuditReport report)
    {
        if (it.InWorld || !it.Hittable) return;
        var sel = it.Graphic.GameObject.GetComponent<Selectable>();
        if (sel is null || !sel.IsActiveAndEnabled || cutControls.Contains(sel)) return;
        var full = it.ScreenBounds;
        if (full.Width < 1f || full.Height < 1f) return;
        var screen = new UiRect(0f, 0f, settings.ScreenSize.X, settings.ScreenSize.Y);
        var seen = VisibleBounds(in it).Intersect(screen);
        // Wholly scrolled away or off screen: not shown, so not cut.
        if (seen.Width < 1f || seen.Height < 1f) return;
        const float slack = 1f;
        bool byMask = it.Clipped && !Inside(full, it.ClipRect, slack);
        bool byScreen = !Inside(full, screen, slack);
        if (!byMask && !byScreen) return;
        cutControls.Add(sel);
        report.Cut.Add(new CutText(Name(sel), byMask ? "clip" : "screen", sel.GameObject.Name));
    }

    // ---- Letter icons ----

    /// <summary>
    /// A short word of letters centred on a plain disc or box of about its own size stands where a picture should:
    /// counters (digits only) are not icons.
    /// </summary>
    private void LetterIcon(ReadOnlySpan<UiDrawItem> items, int index, TextBox box, UiAuditReport report)
    {
        var letters = box.Text.Trim();
        if (letters.Length is 0 or > 2 || letters.All(char.IsDigit) || letters.Contains(' ')) return;
        float w = settings.Fonts.MeasureWidth(letters, box.Px);
        var centre = new Vector2(box.Rect.Center.X, box.Rect.Center.Y);
        for (int j = index - 1; j >= 0; j--)
        {
            ref readonly var it = ref items[j];
            if (it.Kind != UiDrawKind.Image || !Drawn(in it) || !it.ScreenBounds.Contains(centre)) continue;
            var b = it.ScreenBounds;
            float aspect = b.Height > 0f ? b.Width / b.Height : 0f;
            bool iconSized = aspect is > 0.6f and < 1.67f && b.Height <= box.Px * 3.5f && b.Height >= box.Px && b.Width >= w;
            if (iconSized && settings.Sprites.KindOf(it.Sprite) == SpriteKind.Plain)
                report.LetterIcons.Add($"{Shown(box.Text)} on {it.Graphic.GameObject.Name}");
            return;
        }
    }

    /// <summary>
    /// A bare coloured disc or box of icon size with nothing drawn on it and a label right under it stands where a
    /// picture should (a chest shown as a brown box over "x1").
    /// </summary>
    private void BareShape(ReadOnlySpan<UiDrawItem> items, int index, UiAuditReport report)
    {
        ref readonly var it = ref items[index];
        if (it.InWorld || it.PixelScale <= 0f || settings.Sprites.KindOf(it.Sprite) != SpriteKind.Plain) return;
        var b = VisibleBounds(in it);
        float w = b.Width / it.PixelScale, h = b.Height / it.PixelScale;
        if (w < 40f || h < 40f || w > 160f || h > 160f || w / h is < 0.6f or > 1.67f) return;
        var c = settings.Sprites.Tint(it.Sprite, it.Color);
        float chroma = MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
        if (c.A < 0.9f || chroma < 0.2f) return;
        bool labelUnder = false;
        for (int j = index + 1; j < items.Length; j++)
        {
            ref readonly var o = ref items[j];
            if (!Drawn(in o) || o.Kind == UiDrawKind.Text && string.IsNullOrWhiteSpace(o.Text)) continue;
            var centre = o.ScreenBounds.Center;
            // Anything on it (a label, a picture) makes it a button or a frame, not a stand-in.
            if (b.Contains(centre)) return;
            if (o.Kind == UiDrawKind.Text && centre.X >= b.X && centre.X <= b.XMax && centre.Y > b.YMax && centre.Y <= b.YMax + b.Height * 0.6f)
                labelUnder = true;
        }
        if (labelUnder) report.LetterIcons.Add($"{it.Graphic.GameObject.Name} (a plain shape over a label)");
    }

    // ---- Overlapping controls ----

    private readonly record struct Control(Selectable Selectable, UiRect Rect, int Index);

    private void FindOverlaps(ReadOnlySpan<UiDrawItem> items, UiAuditReport report)
    {
        var controls = new List<Control>();
        var seen = new HashSet<Selectable>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (!it.OnScreen || !it.Hittable) continue;
            var sel = it.Graphic.GameObject.GetComponent<Selectable>();
            if (sel is null || !sel.IsActiveAndEnabled || !seen.Add(sel)) continue;
            var rect = VisibleBounds(in it);
            if (rect.Width < 1f || rect.Height < 1f) continue;
            if (Reachable(items, i, sel, rect)) controls.Add(new Control(sel, rect, i));
        }
        foreach (var c in controls)
        {
            if (PartlyCovered(items, c) && cutControls.Add(c.Selectable))
                report.Cut.Add(new CutText(Name(c.Selectable), "covered", c.Selectable.GameObject.Name));
        }
        for (int a = 0; a < controls.Count; a++)
        {
            for (int b = a + 1; b < controls.Count; b++)
            {
                var ca = controls[a];
                var cb = controls[b];
                var both = ca.Rect.Intersect(cb.Rect);
                if (both.Width < 1f || both.Height < 1f) continue;
                // A control inside another (a button on a card) is one place to press, not two on top of each other.
                if (IsWithin(ca.Selectable.Transform, cb.Selectable.Transform) || IsWithin(cb.Selectable.Transform, ca.Selectable.Transform)) continue;
                report.Overlaps.Add($"{Name(ca.Selectable)} | {Name(cb.Selectable)}");
            }
        }
    }

    private static string Name(Selectable s)
    {
        var go = s.GameObject;
        var label = go.GetComponentInChildren<Text>();
        return label is { Value.Length: > 0 } ? $"{go.Name} \"{Shown(label.Value)}\"" : go.Name;
    }

    /// <summary>
    /// True when a player sees and reaches the control at its middle or near one of its corners: the pointer lands
    /// on it there, or on another control drawn over it with no opaque cover (a pop-up) between the two.
    /// </summary>
    private bool Reachable(ReadOnlySpan<UiDrawItem> items, int index, Selectable sel, UiRect r)
    {
        ReadOnlySpan<Vector2> at = [new(0.5f, 0.5f), new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.8f), new(0.8f, 0.8f)];
        foreach (var f in at)
        {
            var p = new Vector2(r.X + r.Width * f.X, r.Y + r.Height * f.Y);
            if (Hit(items, p) is not { } g) continue;
            if (IsWithin(g.Transform, sel.Transform)) return true;
            if (ControlOf(g) is not null && !Covered(items, index, p)) return true;
        }
        return false;
    }

    /// <summary>
    /// A panel drawn over part of a control (a card's foot under the next panel) hides what the control shows there:
    /// as cut as a card under its mask's edge. A control wholly under a pop-up is out of play, not cut.
    /// </summary>
    private bool PartlyCovered(ReadOnlySpan<UiDrawItem> items, Control c)
    {
        ReadOnlySpan<float> at = [0.08f, 0.5f, 0.92f];
        bool covered = false, open = false;
        foreach (float fx in at)
        {
            foreach (float fy in at)
            {
                var p = new Vector2(c.Rect.X + c.Rect.Width * fx, c.Rect.Y + c.Rect.Height * fy);
                if (Covered(items, c.Index, p)) covered = true;
                else open = true;
            }
        }
        return covered && open;
    }

    /// <summary>True when an opaque image that is no control's is drawn over point p after item <paramref name="index"/>.</summary>
    private bool Covered(ReadOnlySpan<UiDrawItem> items, int index, Vector2 p)
    {
        for (int j = index + 1; j < items.Length; j++)
        {
            ref readonly var it = ref items[j];
            if (it.Kind != UiDrawKind.Image || !Drawn(in it)) continue;
            if (it.Clipped && !it.ClipRect.Contains(p) || !it.ScreenBounds.Contains(p)) continue;
            if (!UiGeometry.InQuad(p, it.ScreenCornerBl, it.ScreenCornerTl, it.ScreenCornerTr, it.ScreenCornerBr)) continue;
            if (!Texel(in it, p, out var texel) || (settings.Sprites.Tint(it.Sprite, it.Color) * texel).A < 0.9f) continue;
            if (ControlOf(it.Graphic) is null) return true;
        }
        return false;
    }

    /// <summary>The enabled control a graphic belongs to (on it or an ancestor), if any.</summary>
    private static Selectable? ControlOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s) return s;
        }
        return null;
    }

    /// <summary>The topmost graphic that catches pointers at a screen point, as the event system finds it.</summary>
    private static Graphic? Hit(ReadOnlySpan<UiDrawItem> items, Vector2 p)
    {
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref items[i];
            if (!it.OnScreen || !it.Hittable || !it.Graphic.RaycastTarget) continue;
            if (it.Clipped && !it.ClipRect.Contains(p)) continue;
            if (!it.ScreenBounds.Contains(p)) continue;
            if (!UiGeometry.InQuad(p, it.ScreenCornerBl, it.ScreenCornerTl, it.ScreenCornerTr, it.ScreenCornerBr)) continue;
            return it.Graphic;
        }
        return null;
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var x = t; x != null; x = x.Parent)
            if (ReferenceEquals(x, ancestor)) return true;
        return false;
    }

    // ---- Helpers ----

    private static UiRect VisibleBounds(in UiDrawItem it) => it.Clipped ? it.ScreenBounds.Intersect(it.ClipRect) : it.ScreenBounds;

    private static bool Inside(UiRect inner, UiRect outer, float slack) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;

    private static UiRect Union(UiRect a, UiRect b) =>
        UiRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>A label as the report shows it: one line, at most 40 characters.</summary>
    private static string Shown(string text)
    {
        var one = text.Replace('\n', ' ').Trim();
        return one.Length > 40 ? one[..39] + "…" : one;
    }
}
