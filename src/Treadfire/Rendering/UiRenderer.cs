/*
 * Draws a frame's interface in list order, so later items cover earlier ones, and then the labels
 * on top. For each item, Draw puts the four screen corners into a shared array, sets the clip and
 * passes the item to image or text drawing. Image code works in element fractions from 0 to 1 and
 * turns them into pixels through those corners, so the corners must be filled before any vertex is
 * sent. The scratch arrays and the clip state belong to the instance and are overwritten from item
 * to item, so calls must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.UI;
using Treadfire.Rendering.Icons;

namespace Treadfire.Rendering;

/// <summary>
/// Draws the interface over the world: the draw list in order (images with their fills, texts with the game's font,
/// clipping by masks), world-space canvases projected through their camera, then the immediate-mode labels.
/// </summary>
internal sealed class UiRenderer
{
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    /// <summary>
    /// Points of a radial fill, the shared one first; room for 7 gives at most five triangles.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[7];
    private readonly Vector2[] corners = new Vector2[4];
    /// <summary>
    /// Mirrors the scissor state last given to Raylib, so it holds only while clipping goes through
    /// Clip.
    /// </summary>
    private bool scissor;
    private UiRect scissorRect;

    public UiRenderer(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>
    /// Items of the last Draw that passed the visibility and projection checks, including texts
    /// that then turn out empty or too small; labels are not counted.
    /// </summary>
    public int Items { get; private set; }

    public void Draw(ReadOnlySpan<UiDrawItem> items, ReadOnlySpan<GuiLabel> labels, IUiCamera? worldCamera)
    {
        Items = 0;
        // Vertices are batched but culling changes at once, so whatever is still queued is flushed
        // under its own state first. Culling is off because a quad or fan wound the other way
        // round would otherwise vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        foreach (ref readonly var item in items)
        {
            // An alpha of 0.002 is about half of one 8-bit step (1/255 is about 0.0039), so
            // nothing visible is lost.
            if (!item.Visible || !item.OnScreen || item.Color.A <= 0.002f) continue;
            // The canvas's own camera wins over the one passed in; with neither, in-world items
            // are skipped and screen items still draw.
            var cam = item.Canvas.WorldCamera ?? worldCamera;
            if (!ScreenCorners(in item, cam)) continue;
            Clip(item.Clipped, item.ClipRect);
            if (item.Kind == UiDrawKind.Image) DrawImage(in item);
            else DrawText(in item);
            Items++;
        }
        // Ends a clip left by the last item, which would otherwise cut the labels and whatever is
        // drawn after the interface.
        Clip(false, default);
        foreach (ref readonly var label in labels)
        {
            var s = label.Style;
            DrawAligned(label.Text, label.Rect, s.FontSize, s.Alignment, RlConvert.Color(s.Color));
        }
        // Flushes while blending is still on and culling still off; restoring the state first
        // would apply it to the queued interface.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The element's corners on the screen (lower-left, upper-left, upper-right, lower-right).</summary>
    private bool ScreenCorners(in UiDrawItem item, IUiCamera? cam)
    {
        if (!item.InWorld)
        {
            corners[0] = new Vector2(item.BottomLeft.X, item.BottomLeft.Y);
            corners[1] = new Vector2(item.TopLeft.X, item.TopLeft.Y);
            corners[2] = new Vector2(item.TopRight.X, item.TopRight.Y);
            corners[3] = new Vector2(item.BottomRight.X, item.BottomRight.Y);
            return true;
        }
        if (cam == null) return false;
        // The single & projects all four corners even after one has failed; one failure is enough
        // to skip the item.
        return cam.WorldToScreen(item.BottomLeft, out corners[0]) & cam.WorldToScreen(item.TopLeft, out corners[1])
            & cam.WorldToScreen(item.TopRight, out corners[2]) & cam.WorldToScreen(item.BottomRight, out corners[3]);
    }

    /// <summary>
    /// Turns element fractions (u to the right, v upwards) into pixels along the left and bottom
    /// edges. The upper-right corner is not used, so the shape is always a parallelogram.
    /// </summary>
    private Vector2 Map(float u, float v) => corners[0] + (corners[3] - corners[0]) * u + (corners[1] - corners[0]) * v;

    private void Clip(bool on, UiRect rect)
    {
        // An unchanged clip returns early, because each scissor change flushes the batch. When
        // clipping is off and stays off, the rectangle does not matter.
        if (on == scissor && (!on || rect == scissorRect)) return;
        if (scissor) Raylib.EndScissorMode();
        scissor = on;
        scissorRect = rect;
        if (on) Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
    }

    private void DrawImage(in UiDrawItem item)
    {
        var tex = textures.GetSprite(item.Sprite, out bool ownColours);
        var c = RlConvert.Color(ownColours ? IconTint.Of(item.Color) : item.Color);
        if (item.ImageType == ImageType.Filled && item.FillMethod == FillMethod.Radial360)
        {
            int n = FillGeometry.Radial(item.FillOrigin, item.FillClockwise, item.FillAmount, fan);
            RlBatch.Begin(DrawMode.Triangles, tex.Id);
            // Splits the fan into triangles round fan[0]: n = 4 gives (0, 1, 2) and (0, 2, 3), and
            // n below 3 gives none.
            for (int i = 1; i + 1 < n; i++)
            {
                Vertex(fan[0], c);
                Vertex(fan[i], c);
                Vertex(fan[i + 1], c);
            }
            Rlgl.End();
        }
        else if (item.ImageType == ImageType.Sliced)
        {
            DrawSliced(tex.Id, c);
        }
        else
        {
            // A linear fill yields the part of the unit square to show. It serves as both position
            // and texture range, so a half-full bar shows half of its picture instead of a
            // squeezed whole.
            var r = item.ImageType == ImageType.Filled
                ? FillGeometry.Linear(item.FillMethod, item.FillOrigin, item.FillAmount)
                : new UiRect(0f, 0f, 1f, 1f);
            if (r.Width > 0f && r.Height > 0f)
            {
                float u0 = r.X, v0 = r.Y, u1 = r.XMax, v1 = r.YMax;
                // Only the positions shrink; the texture is still read in full, so the picture
                // keeps its proportions.
                if (item.PreserveAspect && item.ImageType == ImageType.Simple) FitSquare(ref u0, ref v0, ref u1, ref v1);
                RlBatch.Begin(DrawMode.Quads, tex.Id);
                QuadVertex(u0, v0, r.X, r.Y, c);
                QuadVertex(u1, v0, r.XMax, r.Y, c);
                QuadVertex(u1, v1, r.XMax, r.YMax, c);
                QuadVertex(u0, v1, r.X, r.YMax, c);
                Rlgl.End();
            }
            if (item.Material is { } m && m.HasProperty("_hp")) DrawHealthTicks(m.GetInt("_hp"), r);
        }
        // Unbinds the sprite, so that later untextured drawing does not sample it.
        Rlgl.SetTexture(0);
    }

    // Sliced sprites keep their corners: a border of this many texture units of 64 stays this many pixels on screen.
    internal const float SliceBorder = 10f;
    /// <summary>
    /// Grid lines of the nine quads, as element positions (U, V) and texture positions (Tu, Tv),
    /// kept as fields so that a panel allocates nothing per draw.
    /// </summary>
    private readonly float[] sliceU = new float[4], sliceV = new float[4], sliceTu = new float[4], sliceTv = new float[4];

    /// <summary>Nine quads: the corners keep their size, the edges and the middle stretch.</summary>
    private void DrawSliced(uint texture, Raylib_cs.Color c)
    {
        float w = Vector2.Distance(corners[0], corners[3]), h = Vector2.Distance(corners[0], corners[1]);
        if (w <= 0f || h <= 0f) return;
        // The border is at most half the shorter side, so opposite corners never overlap. An
        // element of 100 by 16 pixels gets b = 8: columns at 0, 0.08, 0.92 and 1, rows at 0, 0.5,
        // 0.5 and 1, and the middle row has no height.
        float b = MathF.Min(SliceBorder, MathF.Min(w, h) * 0.5f);
        float t = SliceBorder / 64f;
        sliceU[0] = 0f; sliceU[1] = b / w; sliceU[2] = 1f - b / w; sliceU[3] = 1f;
        sliceV[0] = 0f; sliceV[1] = b / h; sliceV[2] = 1f - b / h; sliceV[3] = 1f;
        sliceTu[0] = 0f; sliceTu[1] = t; sliceTu[2] = 1f - t; sliceTu[3] = 1f;
        sliceTv[0] = 0f; sliceTv[1] = t; sliceTv[2] = 1f - t; sliceTv[3] = 1f;
        RlBatch.Begin(DrawMode.Quads, texture);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                QuadVertex(sliceU[x], sliceV[y], sliceTu[x], sliceTv[y], c);
                QuadVertex(sliceU[x + 1], sliceV[y], sliceTu[x + 1], sliceTv[y], c);
                QuadVertex(sliceU[x + 1], sliceV[y + 1], sliceTu[x + 1], sliceTv[y + 1], c);
                QuadVertex(sliceU[x], sliceV[y + 1], sliceTu[x], sliceTv[y + 1], c);
            }
        }
        Rlgl.End();
    }

    /// <summary>Where the element is (u, v), the texture is read at (tu, tv); texture rows run from the top.</summary>
    private void QuadVertex(float u, float v, float tu, float tv, Raylib_cs.Color c)
    {
        var p = Map(u, v);
        // Colour and texture coordinate must come before the position, since Vertex2f stores the
        // vertex with the values current at that moment.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(tu, 1f - tv);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void Vertex(Vector2 uv, Raylib_cs.Color c)
    {
        var p = Map(uv.X, uv.Y);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // The position doubles as texture coordinate, so a radial fill uncovers the sprite in
        // place.
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Shrinks the drawn area to a centred square (procedural sprites are square).</summary>
    private void FitSquare(ref float u0, ref float v0, ref float u1, ref float v1)
    {
        float w = Vector2.Distance(corners[0], corners[3]), h = Vector2.Distance(corners[0], corners[1]);
        if (w <= 0f || h <= 0f) return;
        if (w > h)
        {
            // For 200 by 100 pixels k is 0.25, so u runs from 0.25 to 0.75, which is 100 pixels
            // wide.
            float k = h / w * 0.5f;
            u0 = 0.5f - k;
            u1 = 0.5f + k;
        }
        else
        {
            float k = w / h * 0.5f;
            v0 = 0.5f - k;
            v1 = 0.5f + k;
        }
    }

    /// <summary>A health bar's divisions: a thin dark line every 100 points (every 1,000 above 2,000).</summary>
    private void DrawHealthTicks(int hp, UiRect filled)
    {
        if (hp <= 0) return;
        int step = hp > 2000 ? 1000 : 100;
        // The -1 keeps a line off the bar's right end: 400 points give 3 lines at 0.25, 0.5 and
        // 0.75, and 2500 points give 2 at 0.4 and 0.8. Above 65,000 points the count passes 64 and
        // no lines are drawn.
        int count = (hp - 1) / step;
        if (count <= 0 || count > 64) return;
        float width = Vector2.Distance(corners[0], corners[3]);
        // A width of 1.5 pixels as a fraction of the bar, so lines look equally thin on bars of
        // any length.
        float du = width > 0f ? 1.5f / width : 0f;
        var c = new Raylib_cs.Color(0, 0, 0, 110);
        RlBatch.Begin(DrawMode.Quads, textures.GetSprite(TextureCache.White).Id);
        for (int i = 1; i <= count; i++)
        {
            float u = (float)i * step / hp;
            // Positions rise with i, so the first line beyond the filled part ends the loop.
            if (u > filled.XMax) break;
            QuadVertex(u - du * 0.5f, 0.15f, 0.5f, 0.5f, c);
            QuadVertex(u + du * 0.5f, 0.15f, 0.5f, 0.5f, c);
            QuadVertex(u + du * 0.5f, 0.85f, 0.5f, 0.5f, c);
            QuadVertex(u - du * 0.5f, 0.85f, 0.5f, 0.5f, c);
        }
        Rlgl.End();
    }

    private void DrawText(in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(item.Text) || item.FontSize <= 0) return;
        float px = item.FontSize * item.PixelScale;
        if (item.InWorld)
        {
            // World canvases: canvas units to world units by the scale, world units to pixels by the projection.
            float worldHeight = Vector3.Distance(item.TopLeft, item.BottomLeft);
            float screenHeight = Vector2.Distance(corners[1], corners[0]);
            // With 0.2 world units of text in an element 1 unit high that covers 150 pixels, px
            // becomes 30. A flat element gives 0 and is dropped by the size check below.
            px = worldHeight > 1e-6f ? px * screenHeight / worldHeight : 0f;
        }
        if (px < 3f) return;
        // Text is laid out in the bounds of the corners and drawn without rotation, so it stays
        // upright even on a tilted canvas.
        var bounds = UiRect.Bounds(corners);
        DrawAligned(item.Text, bounds, px, item.Alignment, RlConvert.Color(item.Color), item.Graphic is Text { Outline: true });
    }

    private void DrawAligned(string text, UiRect rect, float px, TextAnchor align, Raylib_cs.Color color, bool outline = false)
    {
        if (string.IsNullOrEmpty(text) || px < 1f) return;
        float lineHeight = FontSet.LineHeight(px);
        int lines = 1;
        foreach (char ch in text)
            if (ch == '\n') lines++;
        float blockHeight = lines * lineHeight;
        // Anchors are numbered row by row, three to a row: 4 gives row 1 and column 1, the centre.
        int row = (int)align / 3, col = (int)align % 3;
        // Two lines of height 24 in a rectangle 100 high make a block of 48, which starts 26 below
        // the top when centred. A block taller than the rectangle sticks out; nothing is cut here.
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMax - blockHeight,
        };
        if (lines == 1)
        {
            DrawLine(text, rect, y + (lineHeight - px) * 0.5f, px, col, color, outline);
            return;
        }
        foreach (var line in text.Split('\n'))
        {
            DrawLine(line, rect, y + (lineHeight - px) * 0.5f, px, col, color, outline);
            // Advances for blank lines too: DrawLine skips them, but they keep their space.
            y += lineHeight;
        }
    }

    private void DrawLine(string line, UiRect rect, float y, float px, int col, Raylib_cs.Color color, bool outline)
    {
        if (line.Length == 0) return;
        // Each line is measured by itself, so lines of different length are centred or
        // right-aligned separately. Left alignment needs no width and skips the measuring.
        float w = col == 0 ? 0f : fonts.Measure(line, px).X;
        float x = col switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - w) * 0.5f,
            _ => rect.XMax - w,
        };
        // The outline takes the text's alpha, brought back from 0-255 to 0-1, so both fade
        // together.
        if (outline) TextOutline.Draw(fonts, line, new Vector2(x, y), px, color.A / 255f);
        fonts.Draw(line, new Vector2(x, y), px, color);
    }
}
