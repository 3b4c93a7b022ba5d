using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;
using EMaterial = Treadfire.Engine.Rendering.Material;
using EMesh = Treadfire.Engine.Rendering.Mesh;
using ECamera = Treadfire.Engine.Rendering.Camera;
using EBlend = Treadfire.Engine.Rendering.BlendMode;

namespace Treadfire.Rendering;

/// <summary>
/// Draws the mesh renderers one camera sees. Opaque renderers are grouped by mesh and material and drawn with one
/// instanced call per group (one plain call for a group of one), last gathered first; transparent ones are drawn farthest first, each run
/// of one mesh and material in that order in one call. Renderers outside the camera's view are skipped.
/// </summary>
internal sealed unsafe class MeshPass
{
    private sealed class Bucket
    {
        public required EMesh Mesh;
        public required EMaterial Material;
        public LayerLook Look;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
    }

    private struct Transparent
    {
        public MeshRenderer Renderer;
        public LayerLook Look;
        public float Distance;
        public Matrix4x4 Transform;
    }

    private sealed class FarthestFirst : IComparer<Transparent>
    {
        /// <summary>
        /// The operands are swapped so that the larger distance sorts first.
        /// </summary>
        public int Compare(Transparent a, Transparent b) => b.Distance.CompareTo(a.Distance);
    }

    // Renderers of a layer with a look of its own (a team colour, a rim) are grouped apart from the same mesh elsewhere.
    private readonly Dictionary<(EMesh, EMaterial, int), Bucket> buckets = new();
    private readonly List<Bucket> used = new();
    private readonly List<Transparent> transparent = new();
    private readonly FarthestFirst farthestFirst = new();
    private readonly List<MeshRenderer> rings = new();
    private Matrix4x4[] runTransforms = new Matrix4x4[64];

    public int DrawCalls { get; private set; }

    /// <summary>
    /// Counts renderers where DrawCalls counts calls: an opaque group of five adds 5 here and 1
    /// there.
    /// </summary>
    public int Instances { get; private set; }

    /// <summary>Renderers with the ring look, collected for the effect pass.</summary>
    public List<MeshRenderer> Rings => rings;

    public void Collect(RenderWorld world, ECamera cam)
    {
        foreach (var b in used) b.Count = 0;
        used.Clear();
        transparent.Clear();
        rings.Clear();
        var view = cam.WorldToCameraMatrix;
        var frustum = new Frustum(cam);
        var eye = cam.Transform.Position;
        var list = world.MeshRenderers;
        var mask = cam.CullingMask;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            var mat = r.Material;
            if (!r.Enabled || mesh == null || mat == null) continue;
            if (!mask.Contains(r.GameObject.Layer)) continue;
            if (mat.Shader == Shaders.Ring)
            {
                rings.Add(r);
                continue;
            }
            var m = r.Transform.LocalToWorld;
            var center = Vector3.Transform(mesh.BoundsCenter, m);
            float scale = MathF.Max(MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length()), new Vector3(m.M31, m.M32, m.M33).Length());
            float radius = mesh.BoundsSize.Length() * 0.5f * scale;
            if (!frustum.Sees(Vector3.Transform(center, view), radius)) continue;
            int layer = r.GameObject.Layer;
            var look = world.GetLayerLook(layer);
            if (IsTransparent(mat))
            {
                transparent.Add(new Transparent { Renderer = r, Look = look, Distance = Vector3.DistanceSquared(center, eye), Transform = RlConvert.Model(m) });
                continue;
            }
            var key = (mesh, mat, look.IsNone ? -1 : layer);
            if (!buckets.TryGetValue(key, out var bucket))
            {
                bucket = new Bucket { Mesh = mesh, Material = mat, Look = look };
                buckets[key] = bucket;
            }
            if (bucket.Count == 0) used.Add(bucket);
            if (bucket.Count == bucket.Transforms.Length) Array.Resize(ref bucket.Transforms, bucket.Transforms.Length * 2);
            bucket.Transforms[bucket.Count++] = RlConvert.Model(m);
        }
        transparent.Sort(farthestFirst);
    }

    /// <summary>
    /// The solid groups, last gathered first: the level is gathered before what stands on it, so the crowd is drawn
    /// before the floor and the rasteriser skips the floor it hides instead of shading it and painting over it.
    /// Every level of the order is turned round (groups, the instances of a group, the triangles of a mesh) and the
    /// depth test made strict, so where two surfaces lie at the very same depth the one gathered last still shows:
    /// the pixels are those of the forward order.
    /// </summary>
    public void DrawOpaque(ShaderSet shaders, GpuMeshCache meshes, TextureCache textures)
    {
        DrawCalls = 0;
        Instances = 0;
        if (used.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        uint depthTest = GlNative.UseStrictDepthTest();
        for (int i = used.Count - 1; i >= 0; i--)
        {
            var b = used[i];
            if (!meshes.TryGetReversed(b.Mesh, out var gpu)) continue;
            bool instanced = b.Count > 1;
            ref var material = ref Prepare(shaders, textures, b.Material, b.Look, instanced, 1f);
            bool cullOff = b.Material.DoubleSided;
            if (cullOff) Rlgl.DisableBackfaceCulling();
            if (instanced)
            {
                // The shadow pass has drawn these already; depth alone does not care for their order.
                Array.Reverse(b.Transforms, 0, b.Count);
                Raylib.DrawMeshInstanced(gpu, material, b.Transforms, b.Count);
            }
            else Raylib.DrawMesh(gpu, material, b.Transforms[0]);
            if (cullOff) Rlgl.EnableBackfaceCulling();
            DrawCalls++;
            Instances += b.Count;
        }
        GlNative.RestoreDepthTest(depthTest);
    }

    /// <summary>
    /// Farthest first; a run of neighbours in that order with one mesh, material and fade goes out as one instanced
    /// call (a crowd's see-through parts lie side by side in the order), so the picture is the same as one by one.
    /// </summary>
    public void DrawTransparent(ShaderSet shaders, GpuMeshCache meshes, TextureCache textures)
    {
        if (transparent.Count == 0) return;
        Rlgl.DisableDepthMask();
        int i = 0;
        while (i < transparent.Count)
        {
            var first = transparent[i];
            var mat = first.Renderer.Material!;
            var mesh = first.Renderer.Mesh!;
            float alpha = FadeAlpha(mat);
            int end = i + 1;
            while (end < transparent.Count && transparent[end].Renderer.Mesh == mesh && transparent[end].Renderer.Material == mat
                && transparent[end].Look == first.Look) end++;
            int count = end - i;
            i = end;
            if (alpha <= 0f || !meshes.TryGet(mesh, out var gpu)) continue;
            bool instanced = count > 1;
            ref var material = ref Prepare(shaders, textures, mat, first.Look, instanced, alpha);
            Raylib.BeginBlendMode(mat.Blend == EBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
            if (instanced)
            {
                if (runTransforms.Length < count) runTransforms = new Matrix4x4[Math.Max(count, runTransforms.Length * 2)];
                for (int k = 0; k < count; k++) runTransforms[k] = transparent[end - count + k].Transform;
                Raylib.DrawMeshInstanced(gpu, material, runTransforms, count);
            }
            else Raylib.DrawMesh(gpu, material, first.Transform);
            if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
            Raylib.EndBlendMode();
            DrawCalls++;
        }
        Rlgl.EnableDepthMask();
    }

    // A crowd of one model casts the shadow of the model's box: the vertices of the depth pass are the frame's cost
    // under software GL, and a box per tank part reads as the tank's shadow from the battle camera.
    private const int ProxyFromInstances = 8;
    private readonly Dictionary<EMesh, EMesh> shadowProxies = new();

    /// <summary>
    /// The collected solid lit groups again, depth only, for the sun's shadow (flat-shaded parts such as health bars
    /// and glowing shots cast none); large groups cast their mesh's bounding box.
    /// </summary>
    public void DrawDepth(ref Raylib_cs.Material single, ref Raylib_cs.Material instanced, GpuMeshCache meshes)
    {
        foreach (var b in used)
        {
            if (b.Material.Shader != Shaders.Lit) continue;
            var caster = b.Count >= ProxyFromInstances && b.Mesh.VertexCount > 24 ? ShadowProxy(b.Mesh) : b.Mesh;
            if (!meshes.TryGet(caster, out var gpu)) continue;
            if (b.Count > 1) Raylib.DrawMeshInstanced(gpu, instanced, b.Transforms, b.Count);
            else Raylib.DrawMesh(gpu, single, b.Transforms[0]);
        }
    }

    private EMesh ShadowProxy(EMesh mesh)
    {
        if (!shadowProxies.TryGetValue(mesh, out var proxy))
        {
            proxy = new MeshBuilder().AddBox(mesh.BoundsCenter, mesh.BoundsSize).Build(mesh.Name + "Shadow");
            shadowProxies[mesh] = proxy;
        }
        return proxy;
    }

    private static float FadeAlpha(EMaterial mat) =>
        mat.Shader == Shaders.Fade ? Math.Clamp(1f + mat.GetTextureOffset("_Alpha").Y, 0f, 1f) : 1f;

    private static bool IsTransparent(EMaterial m) => m.IsTransparent || m.Shader == Shaders.Fade;

    private static ref Raylib_cs.Material Prepare(ShaderSet shaders, TextureCache textures, EMaterial mat, LayerLook look, bool instanced, float alpha)
    {
        bool lit = mat.Shader == Shaders.Lit;
        ref var material = ref shaders.Get(lit, instanced, look);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.Color(mat.Color, alpha);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.MainTexture ?? TextureCache.White);
        return ref material;
    }
}

/// <summary>A camera's view volume in its own space, for sphere tests.</summary>
internal readonly struct Frustum
{
    /// <summary>
    /// tanX and tanY are the slopes of the side planes; secX and secY are the lengths of those
    /// planes' unnormalised normals, which turn a radius into the same units.
    /// </summary>
    private readonly float near, far, tanX, tanY, secX, secY;
    private readonly bool ortho;
    private readonly float halfW, halfH;

    public Frustum(ECamera cam)
    {
        near = cam.NearClipPlane;
        far = cam.FarClipPlane;
        ortho = cam.Orthographic;
        // The field of view is the full vertical angle in degrees, so dividing by 360 rather than
        // 180 yields half of it in radians: 60 gives tan 30°, about 0.577.
        tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        tanX = tanY * cam.Aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        halfH = cam.OrthographicSize;
        halfW = halfH * cam.Aspect;
    }

    /// <summary>True when a sphere (centre in camera space) may be in view.</summary>
    public bool Sees(Vector3 c, float r)
    {
        if (c.Z + r < near || c.Z - r > far) return false;
        if (ortho) return MathF.Abs(c.X) - r <= halfW && MathF.Abs(c.Y) - r <= halfH;
        // Symmetry lets one test cover both the left and right planes. With a slope of 1 the
        // secant is about 1.414, so a sphere of radius 1 at depth 10 is kept at X = 11 (9.59
        // against 10) and dropped at X = 12 (10.59).
        if (MathF.Abs(c.X) - r * secX > c.Z * tanX) return false;
        if (MathF.Abs(c.Y) - r * secY > c.Z * tanY) return false;
        return true;
    }
}
