using System.Numerics;
using Raylib_cs;
using ECamera = Treadfire.Engine.Rendering.Camera;

namespace Treadfire.Rendering;

/// <summary>
/// The sun's shadow: the solid lit meshes a camera sees are drawn once more, depth only, from the sun into a square
/// depth texture over the ground the camera looks at; the lit shader then darkens what that depth hides from the
/// sun. "Low graphics" skips the pass.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // 1024 texels over at most 140 world units: edges of a tenth of a unit, softened by the sampler's blend.
    public const int Size = 1024;

    // The square of ground covered, as a multiple of the camera's view of it, and its bounds in world units.
    private const float Margin = 1.25f;
    private const float MinHalfExtent = 12f, MaxHalfExtent = 70f;
    private const float SunDistance = 90f;

    private uint framebuffer;
    private uint depthTexture;
    private bool failed;
    private readonly Shader depthShader, depthShaderInstanced;
    private Raylib_cs.Material depthMaterial, depthMaterialInstanced;

    public ShadowMap()
    {
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depthShaderInstanced = Raylib.LoadShaderFromMemory(DepthVertexInstanced, DepthFragment);
        if (Raylib.IsShaderValid(depthShaderInstanced))
            depthShaderInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthShaderInstanced, "instanceTransform");
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        depthMaterialInstanced = Raylib.LoadMaterialDefault();
        depthMaterialInstanced.Shader = depthShaderInstanced;
        failed = !Raylib.IsShaderValid(depthShader) || !Raylib.IsShaderValid(depthShaderInstanced);
    }

    /// <summary>The sun's view and projection of the last pass, raylib space (world position → clip space).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The depth texture of the last pass (0 when shadows could not be made on this driver).</summary>
    public uint DepthTexture => failed ? 0 : depthTexture;

    public bool Available => !failed;

    /// <summary>
    /// Inside a 3-D pass: draws the depth of what <paramref name="pass"/> collected, seen from the sun travelling along
    /// <paramref name="sunDirection"/>. The caller sets its own matrices and viewport again afterwards.
    /// </summary>
    public bool Render(ECamera cam, Vector3 sunDirection, MeshPass pass, GpuMeshCache meshes)
    {
        if (failed || !EnsureTarget()) return false;
        var (centre, half) = GroundInView(cam);
        var dir = Vector3.Normalize(RlConvert.Point(sunDirection));
        var target = RlConvert.Point(centre);
        var eye = target - dir * SunDistance;
        var up = MathF.Abs(dir.Y) > 0.95f ? new Vector3(0f, 0f, 1f) : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(eye, target, up);
        var proj = Raymath.MatrixOrtho(-half, half, -half, half, 1f, SunDistance * 2f);
        LightViewProjection = Raymath.MatrixMultiply(view, proj);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        GlNative.ClearDepth();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        pass.DrawDepth(ref depthMaterial, ref depthMaterialInstanced, meshes);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    /// <summary>The ground point the camera looks at and half the side of a square holding what it sees around it.</summary>
    public static (Vector3 Centre, float HalfExtent) GroundInView(ECamera cam)
    {
        var pos = cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        float t = fwd.Y < -0.05f ? -pos.Y / fwd.Y : 30f;
        t = Math.Clamp(t, 1f, cam.FarClipPlane);
        var centre = pos + fwd * t;
        centre.Y = 0f;
        float half = cam.Orthographic
            ? cam.OrthographicSize * MathF.Max(1f, cam.Aspect)
            : t * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * MathF.Max(1f, cam.Aspect) / MathF.Max(0.2f, -fwd.Y);
        return (centre, Math.Clamp(half * Margin, MinHalfExtent, MaxHalfExtent));
    }

    private bool EnsureTarget()
    {
        if (framebuffer != 0) return true;
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            failed = true;
            return false;
        }
        Rlgl.EnableFramebuffer(framebuffer);
        depthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete || !GlNative.UseAsShadowSampler(depthTexture))
        {
            failed = true;
            return false;
        }
        return true;
    }

    public void Dispose()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        if (Raylib.IsShaderValid(depthShader)) Raylib.UnloadShader(depthShader);
        if (Raylib.IsShaderValid(depthShaderInstanced)) Raylib.UnloadShader(depthShaderInstanced);
    }

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform; // as every instanced shader (ShaderSources.InstanceTransformLocation)
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
