using System.Runtime.InteropServices;

namespace Treadfire.Rendering;

/// <summary>The one GL call raylib does not expose: clearing only the depth buffer (a camera drawn over another).</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    public static void ClearDepth()
    {
        try
        {
            glClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it a later camera is drawn against the earlier depth; acceptable.
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);
}
