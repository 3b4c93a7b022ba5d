using System.Runtime.InteropServices;

namespace Treadfire.Rendering;

/// <summary>GL calls raylib does not expose: clearing only the depth buffer (a camera drawn over another), shadow samplers, the strict depth test.</summary>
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

    private const uint DepthFuncQuery = 0x0B74, Less = 0x0201;

    /// <summary>
    /// Makes the depth test strict (a fragment at the depth already there fails) and gives back the test it replaced,
    /// or 0 where the call is missing (the test then stays as it was).
    /// </summary>
    public static unsafe uint UseStrictDepthTest()
    {
        try
        {
            int was = 0;
            glGetIntegerv(DepthFuncQuery, &was);
            glDepthFunc(Less);
            return (uint)was;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Puts back the depth test <see cref="UseStrictDepthTest"/> replaced.</summary>
    public static void RestoreDepthTest(uint test)
    {
        if (test != 0) glDepthFunc(test);
    }

    [LibraryImport("libGL.so.1")]
    private static unsafe partial void glGetIntegerv(uint name, int* value);

    [LibraryImport("libGL.so.1")]
    private static partial void glDepthFunc(uint func);

    private const uint Texture2D = 0x0DE1, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    private const uint TextureCompareMode = 0x884C, CompareRefToTexture = 0x884E, TextureCompareFunc = 0x884D, Lequal = 0x0203;

    /// <summary>Makes a depth texture answer depth comparisons with a linear blend (raylib has no call for it).</summary>
    public static bool UseAsShadowSampler(uint texture)
    {
        try
        {
            glBindTexture(Texture2D, texture);
            glTexParameteri(Texture2D, TextureMinFilter, (int)Linear);
            glTexParameteri(Texture2D, TextureMagFilter, (int)Linear);
            glTexParameteri(Texture2D, TextureCompareMode, (int)CompareRefToTexture);
            glTexParameteri(Texture2D, TextureCompareFunc, (int)Lequal);
            glBindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(uint target, uint name, int value);
}
