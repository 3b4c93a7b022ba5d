using SkiaSharp;

namespace Treadfire.Rendering.Icons;

/// <summary>
/// Turns one SVG icon into square RGBA pixels (straight alpha, rows from the top), fitted and centred, with every
/// smaller mipmap level drawn from the vector too (sharper than a filtered copy, and no mipmaps to build on the GPU,
/// which costs about 1.5 ms an icon under software GL).
/// </summary>
internal static class SvgRasterizer
{
    /// <summary>Number of mipmap levels of a square texture of <paramref name="size"/> pixels, down to 1 × 1.</summary>
    public static int Levels(int size)
    {
        int n = 1;
        while (size > 1)
        {
            size = Math.Max(1, size >> 1);
            n++;
        }
        return n;
    }

    /// <summary>Bytes of all levels, one after the other, largest first (as the texture upload reads them).</summary>
    public static int ChainBytes(int size)
    {
        int total = 0;
        for (int i = 0, s = size; i < Levels(size); i++, s = Math.Max(1, s >> 1)) total += s * s * 4;
        return total;
    }

    /// <summary>The icon at <paramref name="size"/> and every mipmap level below it; throws <see cref="IconException"/> when it cannot be drawn.</summary>
    public static byte[] RasterizeChain(string path, int size)
    {
        using var svg = Load(path, out var picture);
        var chain = new byte[ChainBytes(size)];
        int offset = 0;
        for (int i = 0, s = size; i < Levels(size); i++, s = Math.Max(1, s >> 1))
        {
            var level = Draw(picture, s);
            Buffer.BlockCopy(level, 0, chain, offset, level.Length);
            offset += level.Length;
        }
        return chain;
    }

    /// <summary>The pixels of the icon at <paramref name="size"/> × <paramref name="size"/>; throws <see cref="IconException"/> when it cannot be drawn.</summary>
    public static byte[] Rasterize(string path, int size)
    {
        using var svg = Load(path, out var picture);
        return Draw(picture, size);
    }

    private static Svg.Skia.SKSvg Load(string path, out SKPicture picture)
    {
        var svg = new Svg.Skia.SKSvg();
        SKPicture? loaded;
        try
        {
            loaded = svg.Load(path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            svg.Dispose();
            throw new IconException($"cannot be drawn ({e.Message})");
        }
        var bounds = loaded?.CullRect ?? default;
        if (loaded is null || !(bounds.Width > 0f) || !(bounds.Height > 0f))
        {
            svg.Dispose();
            throw new IconException("draws nothing (no shapes in the file)");
        }
        picture = loaded;
        return svg;
    }

    private static byte[] Draw(SKPicture picture, int size)
    {
        var bounds = picture.CullRect;

        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            float scale = size / MathF.Max(bounds.Width, bounds.Height);
            canvas.Translate((size - bounds.Width * scale) * 0.5f, (size - bounds.Height * scale) * 0.5f);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return bitmap.Bytes;
    }
}

/// <summary>An icon file that passed the content check but cannot be drawn.</summary>
internal sealed class IconException(string message) : Exception(message);
