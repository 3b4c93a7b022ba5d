using System.Runtime.InteropServices;

namespace Treadfire.Platform;

/// <summary>
/// Keeps glibc from handing memory back to the system after every frame. Software GL allocates and frees large
/// buffers each frame; without this the process takes hundreds of page faults per frame. Must run before the window
/// is opened.
/// </summary>
public static partial class MallocTuning
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_TOP_PAD = -2;
    private const int M_MMAP_THRESHOLD = -3;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(M_TOP_PAD, 268435456);
            mallopt(M_TRIM_THRESHOLD, 536870912);
            mallopt(M_MMAP_THRESHOLD, 33554432);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);
}
