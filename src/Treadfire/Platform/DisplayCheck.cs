using System.Runtime.InteropServices;

namespace Treadfire.Platform;

/// <summary>
/// Tells whether a window can be opened at all. raylib crashes the process when it cannot reach a display, so the
/// host asks the X server itself first.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "Treadfire needs a display; run with --headless for a windowless run";

    private static IntPtr held;

    /// <summary>
    /// Checks the display and keeps that connection open for the life of the process. Closing it just before the
    /// window opens its own made the window's connection fail now and then under Xvfb (10 of 60 starts), and raylib
    /// crashes when that happens; a connection kept open never showed it (0 of 60).
    /// </summary>
    public static bool HoldDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (held != IntPtr.Zero) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        try
        {
            held = XOpenDisplay(IntPtr.Zero);
            return held != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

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
