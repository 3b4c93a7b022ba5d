using System.Diagnostics;
using Raylib_cs;

namespace Treadfire.Rendering.Icons;

/// <summary>
/// The drawn icons as textures by sprite key, rasterised from their SVG files at a size that follows the interface
/// scale, so they stay crisp from the smallest window to the largest. The first set is drawn on a worker thread while
/// the window opens and the splash plays; the first frame that shows an icon takes it (waiting only if it is not
/// done). Redrawn when the scale grows or shrinks a lot.
/// </summary>
internal sealed class IconAtlas : IDisposable
{
    // The largest icon of the interface is 80 px at the 1280 × 720 reference; a little more keeps its edges sharp.
    public const int ReferencePixels = 96;
    public const int MinPixels = 48;
    public const int MaxPixels = 384;

    private readonly IReadOnlyDictionary<string, string> files;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Task<Rasterized>? prepared;

    public IconAtlas(IReadOnlyDictionary<string, string> files)
    {
        this.files = files;
    }

    /// <summary>Edge of every icon texture in pixels (0 before the first set is taken).</summary>
    public int Pixels { get; private set; }

    public int Count => textures.Count;

    /// <summary>Milliseconds the last set took to rasterise (on whichever thread drew it).</summary>
    public double RasterizeMilliseconds { get; private set; }

    /// <summary>Milliseconds the main thread spent on the last set: waiting for it, uploading it.</summary>
    public double MainThreadMilliseconds { get; private set; }

    /// <summary>Milliseconds the main thread waited for the worker's first set.</summary>
    public double WaitMilliseconds { get; private set; }

    /// <summary>Bytes of pixels the textures hold, mipmaps included.</summary>
    public long PixelBytes => (long)textures.Count * (Pixels > 0 ? SvgRasterizer.ChainBytes(Pixels) : 0);

    public static int PixelsFor(float uiScale) => Math.Clamp((int)MathF.Ceiling(ReferencePixels * uiScale / 16f) * 16, MinPixels, MaxPixels);

    /// <summary>Starts rasterising for <paramref name="uiScale"/> on a worker thread.</summary>
    public void Prepare(float uiScale)
    {
        int pixels = PixelsFor(uiScale);
        prepared = Task.Run(() => RasterizeAll(pixels));
    }

    /// <summary>
    /// Once per frame: takes a finished set, and redraws when the interface scale moved far from the textures' size.
    /// True when a new set was taken.
    /// </summary>
    public bool EnsureScale(float uiScale)
    {
        if (prepared != null)
        {
            if (prepared.IsCompleted) TakePrepared();
        }
        else
        {
            int want = PixelsFor(uiScale);
            if (Pixels == 0 || want > Pixels || want * 1.5f < Pixels)
                Upload(RasterizeAll(want), Stopwatch.StartNew());
        }
        bool taken = newSet;
        newSet = false;
        return taken;
    }

    private bool newSet;

    public bool TryGet(string? key, out Texture2D texture)
    {
        if (prepared != null && Contains(key)) TakePrepared();
        if (key != null && textures.TryGetValue(key, out texture)) return true;
        texture = default;
        return false;
    }

    public bool Contains(string? key) => key != null && files.ContainsKey(key);

    private void TakePrepared()
    {
        var watch = Stopwatch.StartNew();
        var task = prepared!;
        prepared = null;
        // A file that cannot be drawn stops the start with its name (the worker's exception comes through as it is).
        var set = task.GetAwaiter().GetResult();
        WaitMilliseconds = watch.Elapsed.TotalMilliseconds;
        Upload(set, watch);
    }

    private sealed record Rasterized(int Pixels, Dictionary<string, byte[]> Rgba, double Milliseconds);

    private Rasterized RasterizeAll(int pixels)
    {
        var watch = Stopwatch.StartNew();
        var all = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (key, path) in files)
        {
            try
            {
                all[key] = SvgRasterizer.RasterizeChain(path, pixels);
            }
            catch (IconException e)
            {
                throw new Hosting.StartupException($"content/icons/{Path.GetFileName(path)}: {e.Message}");
            }
        }
        return new Rasterized(pixels, all, watch.Elapsed.TotalMilliseconds);
    }

    private void Upload(Rasterized set, Stopwatch mainThread)
    {
        var fresh = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var (key, rgba) in set.Rgba)
            fresh[key] = Upload(rgba, set.Pixels);
        UnloadAll();
        foreach (var (k, t) in fresh) textures[k] = t;
        Pixels = set.Pixels;
        newSet = true;
        RasterizeMilliseconds = set.Milliseconds;
        MainThreadMilliseconds = mainThread.Elapsed.TotalMilliseconds;
    }

    private static unsafe Texture2D Upload(byte[] rgba, int size)
    {
        Texture2D t;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = SvgRasterizer.Levels(size), Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    private void UnloadAll()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }

    public void Dispose()
    {
        // A start that failed before the icons were taken leaves the worker to finish on its own.
        prepared = null;
        UnloadAll();
    }
}
