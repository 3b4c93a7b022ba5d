/*
 * Each text passes the cheap tests first, then is projected to a screen point, given a pixel size
 * from its depth, and shifted by its anchor. The outline is drawn before the letters so that they
 * cover its inner part.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;
using ECamera = Treadfire.Engine.Rendering.Camera;
using EColor = Treadfire.Engine.Core.Color;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>World-space texts (damage numbers, labels over objects), projected by a camera and drawn flat on the screen.</summary>
internal sealed class TextPass
{
    public void Draw(RenderWorld world, ECamera cam, FontSet fonts, int screenHeight)
    {
        var texts = world.WorldTexts;
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.Enabled || string.IsNullOrEmpty(t.Text) || !cam.CullingMask.Contains(t.GameObject.Layer)) continue;
            float alpha = t.Color.A * t.Alpha;
            if (alpha <= 0.003f) continue;
            var s = cam.WorldToScreenPoint(t.Transform.Position);
            // Points behind the camera or nearer than the near plane have no usable projection.
            if (s.Z <= cam.NearClipPlane) continue;
            // The view is 2 * depth * tan units high at a given depth, or twice the orthographic
            // size. With a 60 degree view, size 1 at depth 10 on a 1080 pixel screen comes to
            // about 94 pixels.
            float px = cam.Orthographic
                ? t.Size * screenHeight / (2f * cam.OrthographicSize)
                : t.Size * screenHeight / (2f * s.Z * tan);
            px *= MathF.Abs(t.Transform.LossyScale.Y);
            if (px < 2f) continue;
            var size = fonts.Measure(t.Text, px);
            // The screen point is where the anchor lies, while drawing starts from the top-left
            // corner.
            var pos = new Vector2(s.X, s.Y) - Offset(t.Anchor, size);
            if (t.Outline) TextOutline.Draw(fonts, t.Text, pos, px, alpha);
            fonts.Draw(t.Text, pos, px, RlConvert.Color(t.Color, t.Alpha));
        }
    }

    /// <summary>How far the top-left corner sits from the anchor point.</summary>
    private static Vector2 Offset(TextAnchor a, Vector2 size) => a switch
    {
        TextAnchor.UpperLeft => Vector2.Zero,
        TextAnchor.UpperCenter => new Vector2(size.X * 0.5f, 0),
        TextAnchor.UpperRight => new Vector2(size.X, 0),
        TextAnchor.MiddleLeft => new Vector2(0, size.Y * 0.5f),
        TextAnchor.MiddleRight => new Vector2(size.X, size.Y * 0.5f),
        TextAnchor.LowerLeft => new Vector2(0, size.Y),
        TextAnchor.LowerCenter => new Vector2(size.X * 0.5f, size.Y),
        TextAnchor.LowerRight => size,
        _ => size * 0.5f,
    };
}
