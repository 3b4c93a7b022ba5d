using Raylib_cs;

namespace Treadfire.Platform;

/// <summary>
/// The game's own icon for the window (title bar, task switcher) and its desktop notifications: the PNGs of
/// content/app-icon/ beside the program, drawn from treadfire.svg there.
/// </summary>
public static class WindowIcon
{
    public static readonly int[] Sizes = [64, 128, 256];

    public static string PathFor(int size) => Path.Combine(AppContext.BaseDirectory, "content", "app-icon", $"treadfire-{size}.png");

    /// <summary>The icon a notification shows, or null when the program was shipped without it.</summary>
    public static string? NotificationIcon()
    {
        string path = PathFor(128);
        return File.Exists(path) ? path : null;
    }

    /// <summary>Gives the open window every icon size found; returns how many. Without any the desktop's default stays.</summary>
    public static unsafe int Apply(Action<string> warn)
    {
        var images = new List<Image>();
        foreach (int size in Sizes)
        {
            string path = PathFor(size);
            if (!File.Exists(path))
                continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null)
            {
                warn($"the window icon {path} could not be read");
                continue;
            }
            // The window system takes 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }

        if (images.Count == 0)
        {
            warn($"no window icon in {Path.GetDirectoryName(PathFor(Sizes[0]))}; the window shows the desktop's default");
            return 0;
        }

        var all = images.ToArray();
        fixed (Image* first = all)
            Raylib.SetWindowIcons(first, all.Length);
        foreach (var image in all)
            Raylib.UnloadImage(image);
        return all.Length;
    }
}
