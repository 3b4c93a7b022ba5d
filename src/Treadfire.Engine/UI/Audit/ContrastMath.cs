using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI.Audit;

/// <summary>Contrast as the web's accessibility guidelines define it, on colours as the screen stores them (0–1).</summary>
public static class ContrastMath
{
    /// <summary>Relative luminance of an opaque colour (its alpha is ignored).</summary>
    public static double Luminance(Color c) =>
        0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);

    /// <summary>The ratio of the lighter to the darker, from 1 (same) to 21 (black on white).</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary><paramref name="top"/> drawn over an opaque <paramref name="under"/> with the top's alpha, as the blend stores it.</summary>
    public static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.A, 0f, 1f);
        return new Color(
            Clamp01(top.R) * a + under.R * (1f - a),
            Clamp01(top.G) * a + under.G * (1f - a),
            Clamp01(top.B) * a + under.B * (1f - a));
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private static double Channel(float v)
    {
        double c = Math.Clamp(v, 0f, 1f);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
