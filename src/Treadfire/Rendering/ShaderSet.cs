using System.Numerics;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>The four 3-D shaders (lit / flat, single / instanced) with one raylib material each, and their lighting uniforms.</summary>
/// <summary>
/// The 3-D shaders (lit / flat, single / instanced, with or without the sun's shadow and a layer look) with one raylib
/// material each, and their lighting uniforms. Variants are compiled when first drawn with.
/// </summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    private readonly Variant?[] variants = new Variant?[16];
    private Vector3 lightDir, lightColor, ambient, viewPos;
    private Vector4 fogColor;
    private Vector2 fogRange;
    private uint shadowTexture;
    private int shadowSize;
    private Matrix4x4 lightViewProjection;

    public ShaderSet()
    {
        // The plain ones exist from the start, so a driver that cannot compile them fails at once.
        Compiled(true, false, false, false);
        Compiled(true, true, false, false);
        Compiled(false, false, false, false);
        Compiled(false, true, false, false);
    }

    /// <summary>True while the sun's shadow is drawn this camera (set by <see cref="SetShadow"/>).</summary>
    public bool Shadows { get; private set; }

    /// <summary>The raylib material to draw with, set to the layer's look; its diffuse map's colour and texture are set per draw.</summary>
    public ref Material Get(bool lit, bool instanced, Treadfire.Engine.Rendering.LayerLook look)
    {
        bool looked = !look.IsNone;
        var v = Compiled(lit, instanced, lit && Shadows, looked);
        if (looked) v.SetLook(Vec(look.Rim), Vec(lit ? look.Paint : look.Glow));
        return ref v.Material;
    }

    private Variant Compiled(bool lit, bool instanced, bool shadow, bool look)
    {
        int i = (lit ? 0 : 8) + (instanced ? 1 : 0) + (shadow ? 2 : 0) + (look ? 4 : 0);
        if (variants[i] is { } v) return v;
        v = new Variant(ShaderSources.VertexOf(instanced, shadow),
            lit ? ShaderSources.FragmentLit(shadow, look) : ShaderSources.FragmentUnlit(look), instanced);
        v.SetFrame(lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
        if (shadow) v.SetShadow(shadowTexture, shadowSize, lightViewProjection);
        variants[i] = v;
        return v;
    }

    /// <summary>Per camera: light travelling along <paramref name="dir"/> (raylib space), ambient, fog, eye.</summary>
    public void SetFrame(Vector3 dir, Vector3 color, Vector3 amb, Vector3 eye, Vector4 fog, Vector2 range)
    {
        (lightDir, lightColor, ambient, viewPos, fogColor, fogRange) = (dir, color, amb, eye, fog, range);
        foreach (var v in variants) v?.SetFrame(dir, color, amb, eye, fog, range);
    }

    /// <summary>Per camera: the sun's shadow to sample (a depth texture of <paramref name="size"/> pixels), or none.</summary>
    public void SetShadow(bool on, uint depthTexture, int size, Matrix4x4 vp)
    {
        Shadows = on;
        if (!on) return;
        (shadowTexture, shadowSize, lightViewProjection) = (depthTexture, size, vp);
        for (int i = 0; i < variants.Length; i++)
            if ((i & 2) != 0) variants[i]?.SetShadow(depthTexture, size, vp);
    }

    private static Vector4 Vec(Treadfire.Engine.Core.Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var v in variants) v?.Dispose();
    }

    private sealed class Variant : IDisposable
    {
        public Material Material;
        private readonly Shader shader;
        private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange;
        private readonly int lightVP, rimColor, teamColor;
        private Vector4 rim = new(-1f), team = new(-1f);

        public Variant(string vs, string fs, bool instanced)
        {
            shader = Raylib.LoadShaderFromMemory(vs, fs);
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the 3-D shader did not compile on this graphics driver");
            if (instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambient = Raylib.GetShaderLocation(shader, "ambient");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            lightVP = Raylib.GetShaderLocation(shader, "lightVP");
            rimColor = Raylib.GetShaderLocation(shader, "rimColor");
            teamColor = Raylib.GetShaderLocation(shader, "teamColor");
            // raylib binds each material map to its own texture unit and names it through these slots.
            shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(shader, "shadowMap");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public void SetFrame(Vector3 dir, Vector3 color, Vector3 amb, Vector3 eye, Vector4 fog, Vector2 range)
        {
            Set(lightDir, dir, ShaderUniformDataType.Vec3);
            Set(lightColor, color, ShaderUniformDataType.Vec3);
            Set(ambient, amb, ShaderUniformDataType.Vec3);
            Set(viewPos, eye, ShaderUniformDataType.Vec3);
            Set(fogColor, fog, ShaderUniformDataType.Vec4);
            Set(fogRange, range, ShaderUniformDataType.Vec2);
        }

        public void SetShadow(uint depthTexture, int size, Matrix4x4 vp)
        {
            if (lightVP < 0) return;
            Material.Maps[(int)MaterialMapIndex.Occlusion].Texture =
                new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            Raylib.SetShaderValueMatrix(shader, lightVP, vp);
        }

        public void SetLook(Vector4 rimValue, Vector4 teamValue)
        {
            if (rimColor >= 0 && rimValue != rim)
            {
                rim = rimValue;
                Set(rimColor, rimValue, ShaderUniformDataType.Vec4);
            }
            if (teamColor >= 0 && teamValue != team)
            {
                team = teamValue;
                Set(teamColor, teamValue, ShaderUniformDataType.Vec4);
            }
        }

        private void Set<T>(int loc, T value, ShaderUniformDataType type) where T : unmanaged
        {
            // A location is -1 when the program has no such active uniform, as with the light
            // values in the flat shaders, and is then skipped.
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, value, type);
        }

        public void Dispose()
        {
            // The material's maps are raylib's; the shader is ours.
            Raylib.UnloadShader(shader);
        }
    }
}
