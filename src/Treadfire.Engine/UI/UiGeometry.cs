using System.Numerics;

namespace Treadfire.Engine.UI;

/// <summary>Conversions between element, world and screen space, and point tests on screen quads.</summary>
internal static class UiGeometry
{
    /// <summary>World points of a canvas's elements to screen pixels.</summary>
    public static bool ToScreen(Canvas? canvas, ReadOnlySpan<Vector3> world, Span<Vector2> screen)
    {
        if (canvas == null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            // Overlay canvases live in screen pixels; an element outside every canvas is taken the same way.
            for (int i = 0; i < world.Length; i++) screen[i] = new Vector2(world[i].X, world[i].Y);
            return true;
        }
        var cam = canvas.EffectiveCamera;
        if (cam == null) return false;
        for (int i = 0; i < world.Length; i++)
            if (!cam.WorldToScreen(world[i], out screen[i])) return false;
        return true;
    }

    public static bool ScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        var t = rt.Transform;
        var canvas = rt.RootCanvas;
        if (canvas == null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            // The element's plane is parallel to the screen; take the point at the element's own depth.
            var p = t.InverseTransformPoint(new Vector3(screen.X, screen.Y, t.Position.Z));
            local = new Vector2(p.X, p.Y);
            return true;
        }
        local = default;
        var cam = canvas.EffectiveCamera;
        if (cam == null) return false;
        cam.ScreenToRay(screen, out var origin, out var dir);
        var normal = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        float denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float dist = Vector3.Dot(t.Position - origin, normal) / denom;
        if (dist < 0f) return false;
        var hit = t.InverseTransformPoint(origin + dir * dist);
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>True when p lies inside or on the quad a-b-c-d (either winding).</summary>
    public static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float c0 = Cross(b - a, p - a), c1 = Cross(c - b, p - b), c2 = Cross(d - c, p - c), c3 = Cross(a - d, p - d);
        bool hasNeg = c0 < 0f || c1 < 0f || c2 < 0f || c3 < 0f;
        bool hasPos = c0 > 0f || c1 > 0f || c2 > 0f || c3 > 0f;
        return !(hasNeg && hasPos);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
