using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Treadfire.Platform;

/// <summary>
/// The ALSA library writes its own error lines to the terminal while the sound device is probed ("ALSA lib
/// confmisc.c … cannot find card '0'", about forty of them on a machine without a sound card). Its own hook for
/// those lines gets a handler that drops them; the game then says once that it runs silently. Nothing else on the
/// terminal is touched.
/// </summary>
public static unsafe partial class AlsaErrorSilencer
{
    private static bool installed;

    /// <summary>Installs the quiet handler; false where there is no ALSA library (no lines to silence either).</summary>
    public static bool Install()
    {
        if (installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // The library stays loaded for the life of the process, so the sound code later finds the same
            // library, with the handler in place.
            snd_lib_error_set_handler(&Ignore);
            installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    // ALSA declares the handler variadic; the fixed arguments arrive as in any call, and none is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
