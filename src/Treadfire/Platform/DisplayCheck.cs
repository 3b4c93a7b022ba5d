using System.Runtime.InteropServices;

namespace Treadfire.Platform;

/// <summary>
/// Tells whether a window can be opened at all. raylib crashes the process when it cannot reach a display, so the
/// host asks the X server itself first.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "Treadfire needs a display; run with --headless for a windowless run";

    public static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No X library: no window either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
