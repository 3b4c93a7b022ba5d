using Raylib_cs;

namespace Treadfire.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG (call before the frame is shown).</summary>
internal static class Screenshot
{
    public static void Capture(string fullPath)
    {
        // The 2-D batch is still pending until flushed; without this the interface would be missing.
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, fullPath)) throw new IOException($"could not write the screenshot to {fullPath}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
