using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// Starting a run of batched primitives with a texture. raylib's batch forgets the texture when the primitive kind
/// changes, so the texture is set both before and after choosing the kind.
/// </summary>
internal static class RlBatch
{
    public static void Begin(DrawMode mode, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }
}
