using Raylib_cs;
using Treadfire.Engine.UI.Audit;
using Treadfire.Rendering.Icons;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering;

/// <summary>
/// The sprites' pixels as the renderer makes them, read on the CPU (no window needed): the interface audit samples
/// what actually lies under a label. Drawn icons (content/icons) are rasterised as the atlas draws them; icon keys
/// still drawn as initials are sampled as their disc, letters left out.
/// </summary>
internal sealed unsafe class SpriteSampler : ISpriteShapes
{
    private const int IconPixels = 64;
    private readonly Dictionary<string, (int Width, int Height, EColor[] Pixels)> images = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, string> iconFiles;
    private readonly IReadOnlySet<string> modelPictures;

    /// <param name="modelPictures">Keys the window draws from a model (the tank cards): pictures, sampled as clear.</param>
    public SpriteSampler(IReadOnlyDictionary<string, string> iconFiles, IReadOnlySet<string>? modelPictures = null)
    {
        this.iconFiles = iconFiles;
        this.modelPictures = modelPictures ?? new HashSet<string>();
    }

    public SpriteKind KindOf(string? key) =>
        key is null ? SpriteKind.Plain
        : iconFiles.ContainsKey(key) || modelPictures.Contains(key) ? SpriteKind.Picture
        : TextureCache.KindOf(key);

    public EColor Tint(string? key, EColor tint) => key != null && iconFiles.ContainsKey(key) ? IconTint.Of(tint) : tint;

    public EColor Texel(string? key, float u, float v)
    {
        var (w, h, pixels) = Pixels(key ?? TextureCache.White);
        int x = Math.Clamp((int)(u * w), 0, w - 1), y = Math.Clamp((int)(v * h), 0, h - 1);
        return pixels[y * w + x];
    }

    private (int, int, EColor[]) Pixels(string key)
    {
        if (images.TryGetValue(key, out var known)) return known;
        if (modelPictures.Contains(key))
            return images[key] = (1, 1, [EColor.FromBytes(0, 0, 0, 0)]);
        if (iconFiles.TryGetValue(key, out var svg))
        {
            var rgba = Icons.SvgRasterizer.Rasterize(svg, IconPixels);
            var icon = new EColor[IconPixels * IconPixels];
            for (int i = 0; i < icon.Length; i++)
                icon[i] = EColor.FromBytes(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
            return images[key] = (IconPixels, IconPixels, icon);
        }
        var image = KindOf(key) == SpriteKind.Letters ? TextureCache.IconDisc(key, 64) : TextureCache.PlainImage(key);
        var colors = Raylib.LoadImageColors(image);
        var pixels = new EColor[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = colors[i];
            pixels[i] = EColor.FromBytes(c.R, c.G, c.B, c.A);
        }
        Raylib.UnloadImageColors(colors);
        var made = (image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        images[key] = made;
        return made;
    }
}
