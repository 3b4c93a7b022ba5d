/*
 * Each frame DrawWorld takes the ordered cameras from the runtime's RenderWorld and sends each
 * through DrawCamera, then lays the world texts on top. DrawCamera converts camera, light and fog
 * into raylib's mirrored space and hands them to the shared ShaderSet. It then collects meshes
 * once, and the shadow, opaque and transparent passes reuse that collection. The passes share
 * raylib's current matrices and viewport, so the order of steps matters.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using ECamera = Treadfire.Engine.Rendering.Camera;

namespace Treadfire.Rendering;

/// <summary>
/// Draws one runtime's world through raylib: for each camera in depth order, clear, solid meshes (instanced by mesh
/// and material), see-through meshes, rings, particles, lines and trails; then world texts over the main camera's
/// view. The interface is drawn after this by the UI pass.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));

    /// <summary>
    /// These initialisers compile shaders, so the window and its graphics context must exist before
    /// a renderer is constructed.
    /// </summary>
    private readonly ShaderSet shaders = new();
    private readonly GpuMeshCache meshes = new();
    private readonly MeshPass meshPass = new();
    private readonly EffectPass effects = new();
    private readonly TextPass texts = new();
    private readonly ShadowMap shadow = new();
    private readonly List<ECamera> cameras = new();

    public RaylibRenderer(string? fontPath)
    {
        Textures = new TextureCache();
        Fonts = new FontSet(fontPath);
    }

    public TextureCache Textures { get; }

    public FontSet Fonts { get; }

    /// <summary>
    /// Restarts at zero in each DrawWorld and sums the mesh pass over the cameras; effects and
    /// texts are not added.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>Before the frame's drawing: pictures the interface asked for last frame.</summary>
    public void DrawPictures()
    {
        Textures.TankPictures?.DrawWanted(shaders, meshes);
        Textures.ChestPictures?.DrawWanted(shaders, meshes);
    }

    public void DrawWorld(Runtime rt)
    {
        var world = rt.GetSystem<RenderWorld>();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        world.GetCamerasInOrder(cameras);
        DrawCalls = 0;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            switch (cam.ClearFlags)
            {
                case CameraClearFlags.SolidColor:
                    Raylib.ClearBackground(RlConvert.Color(cam.BackgroundColor.WithAlpha(1f)));
                    break;
                case CameraClearFlags.DepthOnly:
                    // Flush first, so primitives still batched from an earlier camera are tested
                    // against the old depth. Colour stays, which lets this camera draw over the
                    // previous picture.
                    Rlgl.DrawRenderBatchActive();
                    GlNative.ClearDepth();
                    break;
            }
            DrawCamera(world, cam, rt.Clock.Time);
        }
        // Texts wait until the loop ends, so no later camera can paint over them.
        var main = world.MainCamera;
        if (main != null) texts.Draw(world, main, Fonts, height);
        _ = width;
    }

    private void DrawCamera(RenderWorld world, ECamera cam, float now)
    {
        // A camera drawing into part of the screen (the battle keeps the band of its top bar clear).
        var part = cam.Rect;
        bool partial = part != ViewRect.Full;
        int fw = Raylib.GetRenderWidth(), fh = Raylib.GetRenderHeight();
        // Scales the fractional rectangle to render pixels: Y 0 and Height 0.9 on a
        // 1000-pixel-high target give rows 0 to 900, counted from the bottom as OpenGL does.
        void UsePart() => Rlgl.Viewport((int)MathF.Round(part.X * fw), (int)MathF.Round(part.Y * fh),
            (int)MathF.Round(part.Width * fw), (int)MathF.Round(part.Height * fh));
        if (partial)
        {
            Rlgl.DrawRenderBatchActive();
            UsePart();
        }
        // This camera is only a placeholder: the call sets up depth testing and matrix state, and
        // the next two lines replace its matrices.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RlConvert.Projection(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RlConvert.View(cam.WorldToCameraMatrix));

        var sun = world.Sun;
        // Kept in world space, because SetFrame is given a mirrored copy while the shadow pass
        // mirrors it itself.
        var dir = sun != null ? sun.Direction : DefaultSun;
        var lightColor = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : new Vector3(0.8f);
        var amb = world.AmbientColor;
        // The shaders multiply the fog amount by this alpha, so zero turns fog off without another
        // shader variant.
        var fog = world.LowDetail ? world.FogColor.WithAlpha(0f) : world.FogColor;
        shaders.SetFrame(RlConvert.Point(Vector3.Normalize(dir)), lightColor, new Vector3(amb.R, amb.G, amb.B),
            RlConvert.Point(cam.Transform.Position), new Vector4(fog.R, fog.G, fog.B, fog.A), new Vector2(world.FogStart, world.FogEnd));

        meshPass.Collect(world, cam);
        // The sun's shadow, for the main camera only and not in low graphics.
        bool shadows = !world.LowDetail && cam == world.MainCamera && shadow.Render(cam, dir, meshPass, meshes);
        if (shadows)
        {
            // The shadow pass leaves the sun's matrices and a full-size viewport behind.
            Rlgl.SetMatrixProjection(RlConvert.Projection(cam.ProjectionMatrix));
            Rlgl.SetMatrixModelView(RlConvert.View(cam.WorldToCameraMatrix));
            if (partial) UsePart();
        }
        // Runs even without shadows, to clear the flag a previous camera may have set; the draws
        // below pick their shader variant by it.
        shaders.SetShadow(shadows, shadow.DepthTexture, ShadowMap.Size, shadow.LightViewProjection);
        meshPass.DrawOpaque(shaders, meshes, Textures);
        meshPass.DrawTransparent(shaders, meshes, Textures);
        effects.Draw(world, cam, meshPass.Rings, Textures, now);
        DrawCalls += meshPass.DrawCalls;
        // Flushes what is still batched, so the full viewport may only return afterwards.
        Raylib.EndMode3D();
        if (partial)
            Rlgl.Viewport(0, 0, fw, fh);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shadow.Dispose();
        shaders.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
