using Raylib_cs;
using Treadfire.Engine.UI.Audit;
using Treadfire.Rendering.Icons;
using Treadfire.Rendering.Pictures;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering;

/// <summary>
/// Textures by key. Keys of the drawn icons (content/icons) come from the icon atlas; the rest is drawn
/// procedurally: "particle" is a soft round spot, "white" a plain white pixel, and any other key a stand-in icon (a
/// disc in a colour taken from the key, with its initials).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const string Particle = "particle";
    public const string White = "white";

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> sprites = new(StringComparer.Ordinal);

    /// <summary>The drawn icons of the content, once the window has rasterised them.</summary>
    public IconAtlas? Icons { get; set; }

    /// <summary>The tank cards' pictures of their models.</summary>
    public Pictures.TankPictures? TankPictures { get; set; }

    /// <summary>The chest icons as pictures of the chests' models (the drawn icon until a picture is made).</summary>
    public Pictures.ChestPictures? ChestPictures { get; set; }

    public Texture2D Get(string? key)
    {
        key ??= White;
        if (Icons != null && Icons.TryGet(key, out var icon)) return icon;
        if (textures.TryGetValue(key, out var t)) return t;
        var image = key switch
        {
            White => Raylib.GenImageColor(4, 4, Color.White),
            Particle => SoftSpot(64),
            _ => Icon(key, 64),
        };
        t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        textures[key] = t;
        return t;
    }

    /// <summary>
    /// An interface sprite by key, drawn white so the image's colour tints it: keys naming an icon get the icon disc,
    /// "circle", "knob" and "dot" a round spot, "ring" a ring, and anything else a rounded panel with a soft rim.
    /// </summary>
    public Texture2D GetSprite(string? key) => GetSprite(key, out _);

    /// <param name="ownColours">True when the key names a drawn icon or picture (its colours are its own, not a tint's).</param>
    public Texture2D GetSprite(string? key, out bool ownColours)
    {
        ownColours = false;
        if (key == null) return Get(White);
        bool icon = Icons != null && Icons.Contains(key);
        bool picture = TankPictures != null && TankPictures.Handles(key);
        ownColours = icon || picture;
        if (ChestPictures != null && ChestPictures.TryGet(key, out _, out var chest))
        {
            ownColours = true;
            return chest;
        }
        if (icon && Icons!.TryGet(key, out var drawn)) return drawn;
        if (picture) return TankPictures!.Get(key);
        if (sprites.TryGetValue(key, out var t)) return t;
        var image = KindOf(key) == SpriteKind.Letters ? Icon(key, 64) : PlainImage(key);
        t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        sprites[key] = t;
        return t;
    }

    /// <summary>What a sprite key shows: icon keys are initials on a disc until they have pictures, the rest plain shapes.</summary>
    public static SpriteKind KindOf(string key) => Game.Content.Icons.IconKeys.LooksLikeIcon(key) ? SpriteKind.Letters : SpriteKind.Plain;

    /// <summary>
    /// The picture of a plain sprite key: "ring" a ring, "circle", "knob" and "dot" a disc, "white" a white square,
    /// anything else the rounded panel. Drawn on the CPU, so the interface audit reads the same pixels headless.
    /// </summary>
    public static Image PlainImage(string key)
    {
        string k = key.ToLowerInvariant();
        if (k.Contains("ring")) return Round(RoundSize, 1f - 7f / 32f);
        if (k.Contains("circle") || k.Contains("knob") || k.Contains("dot")) return Round(RoundSize, 0f);
        if (k == White) return Raylib.GenImageColor(4, 4, Color.White);
        return Panel(64);
    }

    // Round sprites are drawn large (the stick and the fire button fill a fifth of the screen) with smooth edges.
    private const int RoundSize = 256;

    /// <summary>A white disc, or a ring when <paramref name="innerFraction"/> is above 0, with anti-aliased edges.</summary>
    private static Image Round(int size, float innerFraction)
    {
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        float outer = size * 0.5f - 1f;
        float inner = outer * innerFraction;
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(outer - d + 0.5f, 0f, 1f);
                if (inner > 0f) a *= Math.Clamp(d - inner + 0.5f, 0f, 1f);
                if (a > 0f) Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(a * 255)));
            }
        }
        return image;
    }

    /// <summary>
    /// A rounded panel with a soft rim, its corners anti-aliased from their distance to the edge (the sliced drawing
    /// keeps them at texture size, so they stay smooth at every scale).
    /// </summary>
    private static Image Panel(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        const float radius = 9f, rimWidth = 3f;
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Signed distance to the rounded outline, negative inside.
                float qx = MathF.Abs(x + 0.5f - half) - (half - radius), qy = MathF.Abs(y + 0.5f - half) - (half - radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                if (a <= 0f) continue;
                float rim = Math.Clamp(d + rimWidth + 0.5f, 0f, 1f);
                int shade = (int)(255f - rim * 55f);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(shade, shade, Math.Min(255, shade + 5), (int)(a * 255)));
            }
        }
        return image;
    }

    /// <summary>A stable colour for a key, so one icon keeps its look from run to run.</summary>
    public static EColor KeyColor(string key)
    {
        uint h = 2166136261;
        foreach (char c in key) h = (h ^ c) * 16777619;
        float hue = (h % 360) / 360f;
        return Hsv(hue, 0.55f, 0.85f);
    }

    private static Image SoftSpot(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(a * 255)));
            }
        }
        return image;
    }

    /// <summary>An icon key's disc without its letters (CPU drawing only: the audit reads it headless).</summary>
    public static Image IconDisc(string key, int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        var c = RlConvert.Color(KeyColor(key));
        int r = size / 2;
        Raylib.ImageDrawCircle(ref image, r, r, r - 1, new Color(30, 30, 36, 255));
        Raylib.ImageDrawCircle(ref image, r, r, r - 4, c);
        return image;
    }

    private static Image Icon(string key, int size)
    {
        var image = IconDisc(key, size);
        int r = size / 2;
        string letters = Initials(key);
        int fontSize = letters.Length > 1 ? size / 3 : size / 2;
        int w = Raylib.MeasureText(letters, fontSize);
        Raylib.ImageDrawText(ref image, letters, r - w / 2, r - fontSize / 2, fontSize, Color.White);
        return image;
    }

    /// <summary>Up to two capitals from a key such as "gun_laser" or "IconShield" (the word "icon" itself is skipped).</summary>
    public static string Initials(string key)
    {
        var chars = new List<char>(2);
        bool wordStart = true;
        string name = key.StartsWith("icon", StringComparison.OrdinalIgnoreCase) && key.Length > 4 ? key[4..] : key;
        foreach (char ch in name)
        {
            if (!char.IsLetterOrDigit(ch))
            {
                wordStart = true;
                continue;
            }
            if (wordStart || char.IsUpper(ch)) chars.Add(char.ToUpperInvariant(ch));
            wordStart = false;
            if (chars.Count == 2) break;
        }
        return chars.Count == 0 ? "?" : new string(chars.ToArray());
    }

    private static EColor Hsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new EColor(v, t, p),
            1 => new EColor(q, v, p),
            2 => new EColor(p, v, t),
            3 => new EColor(p, q, v),
            4 => new EColor(t, p, v),
            _ => new EColor(v, p, q),
        };
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        foreach (var t in sprites.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        sprites.Clear();
        Icons?.Dispose();
        Icons = null;
        TankPictures?.Dispose();
        TankPictures = null;
        ChestPictures?.Dispose();
        ChestPictures = null;
    }
}
