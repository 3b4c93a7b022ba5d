using System.Numerics;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// The game's font at a few pixel sizes, each rasterised at that size so text is crisp; a text is drawn with the
/// nearest size at or above the asked one and scaled down (mipmapped). Falls back to raylib's built-in font when the
/// TTF is missing.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];
    private readonly string? path;
    private readonly Font?[] fonts = new Font?[Sizes.Length];

    public FontSet(string? ttfPath)
    {
        path = ttfPath != null && File.Exists(ttfPath) ? ttfPath : null;
    }

    public bool UsesTtf => path != null;

    /// <summary>Spacing between letters as a fraction of the size.</summary>
    public const float Spacing = 0.02f;

    public Font Get(float pixelSize, out float drawSize)
    {
        drawSize = MathF.Max(1f, pixelSize);
        if (path == null) return Raylib.GetFontDefault();
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < drawSize) i++;
        if (fonts[i] is Font f) return f;
        var font = Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        fonts[i] = font;
        return font;
    }

    public Vector2 Measure(string text, float pixelSize)
    {
        var font = Get(pixelSize, out float size);
        return Raylib.MeasureTextEx(font, text, size, size * Spacing);
    }

    /// <summary>Line height used for multi-line texts, matching the interface's font metrics.</summary>
    public static float LineHeight(float pixelSize) => pixelSize * 1.15f;

    public void Draw(string text, Vector2 topLeft, float pixelSize, Color color)
    {
        var font = Get(pixelSize, out float size);
        // Whole pixels keep the glyph edges sharp.
        var p = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        Raylib.DrawTextEx(font, text, p, size, size * Spacing, color);
    }

    /// <summary>ASCII, Latin-1 and a few signs the game writes (multiplication, dashes, ellipsis, arrows).</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is Font f) Raylib.UnloadFont(f);
            fonts[i] = null;
        }
    }
}
