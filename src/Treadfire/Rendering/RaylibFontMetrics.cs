using Raylib_cs;
using Treadfire.Engine.UI;

namespace Treadfire.Rendering;

/// <summary>
/// Text widths from the game's TTF, as raylib lays the text out: glyph advances read once into a table, so
/// measuring allocates nothing and works without a window (the headless host measures the same widths).
/// </summary>
internal sealed unsafe class RaylibFontMetrics : IFontMetrics
{
    private const int BaseSize = 64;
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallback;

    private RaylibFontMetrics(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            float adv = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
            advances[g.Value] = adv;
        }
        fallback = advances.TryGetValue('?', out float q) ? q : BaseSize * 0.5f;
    }

    /// <summary>Reads the font's metrics, or null when the file is missing or unreadable.</summary>
    public static RaylibFontMetrics? TryLoad(string ttfPath)
    {
        if (!File.Exists(ttfPath)) return null;
        var codepoints = FontSet.Codepoints;
        var font = Raylib.LoadFontEx(ttfPath, BaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0) return null;
        try
        {
            return new RaylibFontMetrics(font);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty) return 0f;
        float sum = 0f;
        foreach (char c in line) sum += advances.TryGetValue(c, out float a) ? a : fallback;
        return sum * fontSize / BaseSize + (line.Length - 1) * fontSize * FontSet.Spacing;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;
}
