using System.Numerics;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>The four 3-D shaders (lit / flat, single / instanced) with one raylib material each, and their lighting uniforms.</summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    private readonly Variant[] variants;

    public ShaderSet()
    {
        variants =
        [
            new Variant(ShaderSources.Vertex, ShaderSources.FragmentLit, instanced: false),
            new Variant(ShaderSources.VertexInstanced, ShaderSources.FragmentLit, instanced: true),
            new Variant(ShaderSources.Vertex, ShaderSources.FragmentUnlit, instanced: false),
            new Variant(ShaderSources.VertexInstanced, ShaderSources.FragmentUnlit, instanced: true),
        ];
    }

    /// <summary>The raylib material to draw with; its diffuse map's colour and texture are set per draw.</summary>
    public ref Material Get(bool lit, bool instanced) => ref variants[(lit ? 0 : 2) + (instanced ? 1 : 0)].Material;

    /// <summary>Per camera: light travelling along <paramref name="lightDir"/> (raylib space), ambient, fog, eye.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        foreach (var v in variants) v.SetFrame(lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
    }

    /// <summary>Per camera: the sun's shadow to sample (a depth texture of <paramref name="size"/> pixels), or none.</summary>
    public void SetShadow(bool on, uint depthTexture, int size, Matrix4x4 lightViewProjection)
    {
        foreach (var v in variants) v.SetShadow(on, depthTexture, size, lightViewProjection);
    }

    /// <summary>Per draw: the look of the layer about to be drawn (paint and rim for lit models, glow for flat ones).</summary>
    public void SetLook(bool lit, bool instanced, Treadfire.Engine.Rendering.LayerLook look) =>
        variants[(lit ? 0 : 2) + (instanced ? 1 : 0)].SetLook(Vec(look.Rim), Vec(lit ? look.Paint : look.Glow));

    private static Vector4 Vec(Treadfire.Engine.Core.Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var v in variants) v.Dispose();
    }

    private sealed class Variant : IDisposable
    {
        public Material Material;
        private readonly Shader shader;
        private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange;
        private readonly int lightVP, shadowOn, shadowTexel, rimColor, teamColor;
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
            shadowOn = Raylib.GetShaderLocation(shader, "shadowOn");
            shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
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

        public void SetShadow(bool on, uint depthTexture, int size, Matrix4x4 vp)
        {
            if (shadowOn < 0) return;
            Set(shadowOn, on ? 1 : 0, ShaderUniformDataType.Int);
            Material.Maps[(int)MaterialMapIndex.Occlusion].Texture = on
                ? new Texture2D { Id = depthTexture, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale }
                : default;
            if (!on) return;
            Raylib.SetShaderValueMatrix(shader, lightVP, vp);
            Set(shadowTexel, new Vector2(1f / size, 1f / size), ShaderUniformDataType.Vec2);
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
            if (loc >= 0) Raylib.SetShaderValue(shader, loc, value, type);
        }

        public void Dispose()
        {
            // The material's maps are raylib's; the shader is ours.
            Raylib.UnloadShader(shader);
        }
    }
}
