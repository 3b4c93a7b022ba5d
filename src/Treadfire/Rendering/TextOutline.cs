using System.Numerics;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering;

/// <summary>
/// A solid black ring of copies round the letters (eight directions, no gaps at the diagonals), drawn before the
/// letters themselves: the fill is then read against black, whatever floor lies under it.
/// </summary>
internal static class TextOutline
{
    private static readonly Vector2[] Directions =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    /// <summary>Outline thickness in pixels for letters of <paramref name="px"/> pixels.</summary>
    public static float Thickness(float px) => MathF.Max(1f, MathF.Round(px / 14f));

    public static void Draw(FontSet fonts, string text, Vector2 pos, float px, float alpha)
    {
        var black = RlConvert.Color(new EColor(0f, 0f, 0f, alpha));
        float o = Thickness(px);
        foreach (var d in Directions) fonts.Draw(text, pos + d * o, px, black);
    }
}
