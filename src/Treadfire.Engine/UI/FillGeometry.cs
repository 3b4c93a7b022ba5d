using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// The visible part of a filled image in the image's own unit square (u right, v up, both 0..1). A renderer maps the
/// points through the element's corners (<see cref="UiDrawItem.Map"/>), so rotation and the screen's downward Y are
/// taken care of there.
/// </summary>
public static class FillGeometry
{
    /// <summary>The part of a horizontal or vertical fill shown: (uMin, vMin) to (uMax, vMax).</summary>
    public static UiRect Linear(FillMethod method, FillOrigin origin, float amount)
    {
        amount = float.IsNaN(amount) ? 0f : MathX.Clamp01(amount);
        if (method == FillMethod.Vertical)
            return origin == FillOrigin.Top ? new UiRect(0f, 1f - amount, 1f, amount) : new UiRect(0f, 0f, 1f, amount);
        return origin == FillOrigin.Right ? new UiRect(1f - amount, 0f, amount, 1f) : new UiRect(0f, 0f, amount, 1f);
    }

    /// <summary>
    /// A radial fill as a triangle fan: the centre first, then the rim from the start direction round to the end.
    /// Writes at most 7 points and returns how many (0 for an empty fill).
    /// </summary>
    public static int Radial(FillOrigin origin, bool clockwise, float amount, Span<Vector2> fan)
    {
        if (fan.Length < 7) throw new ArgumentException("a radial fill needs room for 7 points", nameof(fan));
        amount = float.IsNaN(amount) ? 0f : MathX.Clamp01(amount);
        if (amount <= 0f) return 0;
        float start = origin switch
        {
            FillOrigin.Bottom => -90f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            _ => 180f,
        };
        float sweep = amount * 360f;
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        fan[n++] = new Vector2(0.5f, 0.5f);
        fan[n++] = Rim(start);
        // Corners of the square lie at 45, 135, 225 and 315 degrees; add those passed on the way, in order.
        float first = Wrap(dir * (45f - start));
        first = first % 90f;
        if (first <= 0f) first += 90f;
        for (float along = first; along < sweep && n < 6; along += 90f) fan[n++] = Rim(start + dir * along);
        fan[n++] = Rim(start + dir * sweep);
        return n;
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }

    /// <summary>Where the ray from the centre at an angle (degrees, counter-clockwise from +u) leaves the unit square.</summary>
    private static Vector2 Rim(float degrees)
    {
        float a = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * k;
        return new Vector2(MathX.Clamp01(p.X), MathX.Clamp01(p.Y));
    }
}
