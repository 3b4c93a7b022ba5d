/*
 * Converts sRGB colours to Lab as normal or colour-blind eyes would see them and measures how far
 * apart two of them are. A caller passes each colour with one of the matrices to Seen and gives
 * the two results to DeltaE2000. The matrices are shared arrays whose elements can be written, so
 * callers must only read them.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Game.Tests.Battle;

/// <summary>
/// Simulated colour blindness (Machado, Oliveira and Fernandes 2009, severity 1, applied to linear RGB) and the
/// CIEDE2000 colour difference (Sharma, Wu and Dalal 2005) of colours written as sRGB.
/// </summary>
public static class ColorVision
{
    /// <summary>
    /// Rows give the seen red, green and blue, columns the real ones. Each row sums to about 1, so
    /// greys stay as they are.
    /// </summary>
    public static readonly double[,] Protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    public static readonly double[,] Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    /// <summary>
    /// The identity, so normal sight takes the same path as the others.
    /// </summary>
    public static readonly double[,] Normal = { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };

    /// <summary>The CIE L*a*b* (D65) of <paramref name="c"/> as seen through <paramref name="vision"/>.</summary>
    public static (double L, double A, double B) Seen(Color c, double[,] vision)
    {
        double[] lin = [Linear(c.R), Linear(c.G), Linear(c.B)];
        var s = new double[3];
        // The product can leave the 0 to 1 range: pure blue through Protanopia gives a red of
        // -0.204868, which becomes 0.
        for (int i = 0; i < 3; i++)
            s[i] = Math.Clamp(vision[i, 0] * lin[0] + vision[i, 1] * lin[1] + vision[i, 2] * lin[2], 0, 1);
        return Lab(s[0], s[1], s[2]);
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static (double L, double A, double B) Lab(double r, double g, double b)
    {
        // Dividing by the white point makes x, y and z equal 1 for white, which gives L = 100 and
        // A = B = 0.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        // The straight line replaces the cube root near black and meets it at the threshold; F(0)
        // = 16/116 makes L exactly 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    public static double DeltaE2000((double L, double A, double B) x, (double L, double A, double B) y)
    {
        static double Deg(double r) => r * 180 / Math.PI;
        static double Rad(double d) => d * Math.PI / 180;
        double c1 = Math.Sqrt(x.A * x.A + x.B * x.B), c2 = Math.Sqrt(y.A * y.A + y.B * y.B);
        double cm = (c1 + c2) / 2, cm7 = Math.Pow(cm, 7);
        double g = 0.5 * (1 - Math.Sqrt(cm7 / (cm7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * x.A, a2 = (1 + g) * y.A;
        double c1p = Math.Sqrt(a1 * a1 + x.B * x.B), c2p = Math.Sqrt(a2 * a2 + y.B * y.B);
        // Atan2 answers -180 to 180, and this maps it to 0 to 360: -90 becomes 270. A grey has no
        // hue and gets 0.
        double h1 = c1p == 0 ? 0 : (Deg(Math.Atan2(x.B, a1)) + 360) % 360;
        double h2 = c2p == 0 ? 0 : (Deg(Math.Atan2(y.B, a2)) + 360) % 360;
        double dL = y.L - x.L, dC = c2p - c1p;
        // Takes the shorter way round the circle: from 350 to 10 the difference is -340, which
        // becomes 20.
        double dh = c1p * c2p == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lm = (x.L + y.L) / 2, cmp = (c1p + c2p) / 2;
        // The mean must also cross zero correctly: 350 and 10 give 0, not 180. If one colour is
        // grey, the sum is just the other's hue.
        double hm = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hm - 30)) + 0.24 * Math.Cos(Rad(2 * hm)) + 0.32 * Math.Cos(Rad(3 * hm + 6)) - 0.20 * Math.Cos(Rad(4 * hm - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hm - 275) / 25, 2));
        double cmp7 = Math.Pow(cmp, 7);
        double rc = 2 * Math.Sqrt(cmp7 / (cmp7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * (lm - 50) * (lm - 50) / Math.Sqrt(20 + (lm - 50) * (lm - 50));
        double sc = 1 + 0.045 * cmp, sh = 1 + 0.015 * cmp * t;
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
