using System.Numerics;
using Raylib_cs;
using EMesh = Treadfire.Engine.Rendering.Mesh;
using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering.Pictures;

/// <summary>How a picture is lit: the key light's direction (world frame) and colour, the ambient colour and a rim along the outline.</summary>
internal readonly record struct PictureLight(Vector3 Direction, Vector3 Key, Vector3 Ambient, EColor Rim);

/// <summary>
/// Draws models into a square texture with the lit shader and no shadow: the tank cards' and the chests' pictures.
/// The meshes are uploaded for the drawing and let go after it.
/// </summary>
internal static unsafe class PictureStudio
{
    public const int Pixels = 256;

    /// <summary>
    /// A picture of the parts (each mesh with its placement in the world's frame) seen from <paramref name="eye"/>
    /// towards <paramref name="target"/> (world points) with the vertical field of view <paramref name="fov"/> in degrees.
    /// </summary>
    public static Texture2D Draw(IReadOnlyList<(EMesh Mesh, Matrix4x4 Place)> parts, Vector3 eye, Vector3 target, float fov, PictureLight light, ShaderSet shaders, GpuMeshCache meshes)
    {
        var camera = new Camera3D(RlConvert.Point(eye), RlConvert.Point(target), Vector3.UnitY, fov, CameraProjection.Perspective);
        var render = Raylib.LoadRenderTexture(Pixels, Pixels);
        Raylib.BeginTextureMode(render);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        shaders.SetShadow(false, 0, 0, Matrix4x4.Identity);
        shaders.SetFrame(Vector3.Normalize(RlConvert.Point(light.Direction)), light.Key, light.Ambient, camera.Position, Vector4.Zero, new Vector2(1000f, 2000f));
        var look = new Engine.Rendering.LayerLook(EColor.Clear, EColor.Clear, light.Rim);
        ref var material = ref shaders.Get(lit: true, instanced: false, look);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        foreach (var (mesh, place) in parts)
        {
            if (meshes.TryGet(mesh, out var gpu)) Raylib.DrawMesh(gpu, material, RlConvert.Model(place));
        }
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        foreach (var (mesh, _) in parts) meshes.Release(mesh);

        // Render targets are stored bottom row first; cards read rows from the top.
        var image = Raylib.LoadImageFromTexture(render.Texture);
        Raylib.UnloadRenderTexture(render);
        Raylib.ImageFlipVertical(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
