/*
 * Four compiled programs are kept in a fixed array, and Get picks one by its lit and instanced
 * flags. SetFrame must run for each camera before its meshes are drawn, because the light, fog and
 * eye values stay in the programs until replaced. Get hands out a reference to the stored
 * material, so colour and texture written by the caller remain there for the next user of that
 * variant.
 */
using System.Numerics;
using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>The four 3-D shaders (lit / flat, single / instanced) with one raylib material each, and their lighting uniforms.</summary>
internal sealed unsafe class ShaderSet : IDisposable
{
    private readonly Variant[] variants;

    public ShaderSet()
    {
        // The order is tied to the index sum in Get: flat adds 2 and instanced adds 1, so lit
        // instanced is 1 and flat instanced is 3.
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
        // Uniform values belong to a single program, so all four need their own copy.
        foreach (var v in variants) v.SetFrame(lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
    }

    public void Dispose()
    {
        foreach (var v in variants) v.Dispose();
    }

    private sealed class Variant : IDisposable
    {
        /// <summary>
        /// A field rather than a property, because Get returns a reference to it.
        /// </summary>
        public Material Material;
        private readonly Shader shader;
        private readonly int lightDir, lightColor, ambient, viewPos, fogColor, fogRange;

        public Variant(string vs, string fs, bool instanced)
        {
            shader = Raylib.LoadShaderFromMemory(vs, fs);
            if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("the 3-D shader did not compile on this graphics driver");
            // raylib's instanced draw takes the attribute for the per-instance matrices from the
            // model matrix slot, so that slot must point at instanceTransform.
            if (instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // Locations are looked up once by name; these strings must match the uniform names in
            // the shader sources.
            lightDir = Raylib.GetShaderLocation(shader, "lightDir");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambient = Raylib.GetShaderLocation(shader, "ambient");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            Material = Raylib.LoadMaterialDefault();
            // The default material arrives with raylib's own shader, which is replaced here so
            // that draws use this variant.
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
