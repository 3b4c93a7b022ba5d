/*
 * Builds flat rings, camera-facing particles and ribbons as textured quads and queues them through
 * Rlgl for one camera. Draw is the entry: it stores the camera's position, its axes and the
 * texture cache in fields, sets the render state, then walks rings, particles, lines and trails in
 * that order. The helpers read those fields, so they work only during a Draw. Each shape opens a
 * batch with Begin, emits through Quad and closes with End; lines and trails reach Quad through
 * Ribbon. Positions stay in engine world space until Vertex converts them.
 */
using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;
using ECamera = Treadfire.Engine.Rendering.Camera;
using EColor = Treadfire.Engine.Core.Color;
using EBlend = Treadfire.Engine.Rendering.BlendMode;

namespace Treadfire.Rendering;

/// <summary>
/// The see-through effects of one camera, drawn after the solid meshes with depth testing but no depth writes:
/// range rings, particle billboards, line and trail ribbons. Geometry is built on the CPU in world space and handed
/// to raylib's batch, mirrored into its frame like everything else.
/// </summary>
internal sealed class EffectPass
{
    /// <summary>
    /// Quads per ring; at 64 each one spans 5.625 degrees.
    /// </summary>
    private const int RingSegments = 64;
    private ECamera? cam;
    private Vector3 eye, right, up;
    private TextureCache? textures;

    /// <summary>
    /// Starts again from zero with each Draw, so it counts one camera's quads, not a frame's.
    /// </summary>
    public int Quads { get; private set; }

    /// <summary>
    /// Rings arrive already chosen: unlike the other kinds they get no enabled or layer test here,
    /// and each must have a material. The time must come from the same clock as the trails' point
    /// times.
    /// </summary>
    public void Draw(RenderWorld world, ECamera camera, List<MeshRenderer> rings, TextureCache textureCache, float now)
    {
        cam = camera;
        textures = textureCache;
        eye = camera.Transform.Position;
        right = camera.Transform.Right;
        up = camera.Transform.Up;
        Quads = 0;
        var mask = camera.CullingMask;

        // Geometry queued earlier is drawn under the state in force when the batch is flushed, so
        // it must go out before depth writes and culling are switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        // Nothing is sorted by distance: without depth writes, a later kind blends over an earlier
        // one even where it lies farther away.
        foreach (var r in rings) DrawRing(r);

        var systems = world.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.Enabled && ps.ParticleCount > 0 && mask.Contains(ps.GameObject.Layer)) DrawParticles(ps, world.LowDetail ? 2 : 1);
        }
        var lines = world.LineRenderers;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Enabled && l.PositionCount > 1 && mask.Contains(l.GameObject.Layer)) DrawLine(l);
        }
        var trails = world.TrailRenderers;
        for (int i = 0; i < trails.Count && !world.LowDetail; i++)
        {
            var t = trails[i];
            // One stored point is enough, because the trail is joined to the object's own
            // position; a line needs two.
            if (t.Enabled && t.PositionCount > 0 && mask.Contains(t.GameObject.Layer)) DrawTrail(t, now, world.GetLayerLook(t.GameObject.Layer));
        }

        // The queued effects must be flushed while their own state still holds; only then are
        // depth writes and culling restored for whatever is drawn next.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Without a material the shape gets alpha blending and the default texture. Every blend other
    /// than Additive is drawn as Alpha.
    /// </summary>
    private void Begin(Engine.Rendering.Material? mat, string defaultTexture)
    {
        var blend = mat?.Blend ?? EBlend.Transparent;
        Raylib.BeginBlendMode(blend == EBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        var tex = textures!.Get(mat?.MainTexture ?? defaultTexture);
        RlBatch.Begin(DrawMode.Quads, tex.Id);
    }

    private static void End()
    {
        Rlgl.End();
    }

    /// <summary>
    /// Corners go round the edge: a and b share u0, c and d share u1, while a and d take v1, the
    /// bottom row of the texture.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc, Raylib_cs.Color cd,
        float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f)
    {
        // Makes room for all four vertices beforehand, so a full batch cannot be flushed in the
        // middle of a quad.
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a, ca, u0, v1);
        Vertex(b, cb, u0, v0);
        Vertex(c, cc, u1, v0);
        Vertex(d, cd, u1, v1);
        Quads++;
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c, float u, float v)
    {
        // Colour and texture coordinate are current state that Vertex3f picks up, so both must be
        // set before it.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        var q = RlConvert.Point(p);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    private void DrawRing(MeshRenderer r)
    {
        var mat = r.Material!;
        float outer = mat.HasProperty("_Radius") ? mat.GetFloat("_Radius") : 0.5f;
        float width = mat.HasProperty("_Width") ? mat.GetFloat("_Width") : 0.05f;
        // The defaults give an inner radius of 0.45. A width at or above the outer radius gives 0,
        // which fills the disc.
        float inner = MathF.Max(0f, outer - width);
        var m = r.Transform.LocalToWorld;
        var c = RlConvert.Color(mat.Color);
        Begin(mat, TextureCache.White);
        for (int i = 0; i < RingSegments; i++)
        {
            float a0 = MathF.Tau * i / RingSegments, a1 = MathF.Tau * (i + 1) / RingSegments;
            // The ring lies in the object's local XZ plane, so the matrix places, tilts and scales
            // it; it does not turn towards the camera.
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Quad(Vector3.Transform(d0 * inner, m), Vector3.Transform(d0 * outer, m), Vector3.Transform(d1 * outer, m), Vector3.Transform(d1 * inner, m), c, c, c, c);
        }
        End();
    }

    /// <summary>Draws the particles, every <paramref name="every"/>-th one (low graphics draws half).</summary>
    private void DrawParticles(ParticleSystem ps, int every)
    {
        int index = 0;
        var mat = ps.Material;
        var tint = mat?.Color ?? EColor.White;
        var colStart = ps.ColorOverLifetimeStart;
        var colEnd = ps.ColorOverLifetimeEnd;
        float sizeStart = ps.SizeOverLifetimeStart, sizeEnd = ps.SizeOverLifetimeEnd;
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        // Billboards have one size factor, so under a non-uniform local scale only X counts.
        float scale = local ? ps.Transform.LossyScale.X : 1f;
        Begin(mat, TextureCache.Particle);
        foreach (ref readonly var p in ps.Particles)
        {
            if (index++ % every != 0) continue;
            float t = p.NormalizedAge;
            // Half the edge length: start size 2, shrinking from 1 to 0, at age 0.25 gives 2 *
            // 0.75 * 0.5 = 0.75.
            float half = p.StartSize * (sizeStart + (sizeEnd - sizeStart) * t) * 0.5f * scale;
            if (half <= 0f) continue;
            var col = p.StartColor * EColor.Lerp(colStart, colEnd, t) * tint;
            if (col.A <= 0.003f) continue;
            var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            Vector3 r = right, u = up;
            if (p.Rotation != 0f)
            {
                // Degrees, turned in the camera's plane: at 90 the right axis becomes up and the
                // up axis becomes minus right.
                float a = p.Rotation * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
                r = right * cs + up * sn;
                u = up * cs - right * sn;
            }
            r *= half;
            u *= half;
            var c = RlConvert.Color(col);
            Quad(pos - r - u, pos - r + u, pos + r + u, pos + r - u, c, c, c, c);
        }
        End();
    }

    private void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        // A loop adds the segment from the last point to the first: four points give four
        // segments, otherwise three.
        int segments = line.Loop ? n : n - 1;
        var tint = line.Material?.Color ?? EColor.White;
        Begin(line.Material, TextureCache.White);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            // Width and colour follow the point index, not the distance: three open points sit at
            // 0, 0.5 and 1 however unevenly they are spaced.
            float t0 = segments == 0 ? 0f : (float)i / segments, t1 = segments == 0 ? 1f : (float)(i + 1) / segments;
            Ribbon(line.GetWorldPosition(i), line.GetWorldPosition(j), line.WidthAt(t0), line.WidthAt(t1),
                line.ColorAt(t0) * tint, line.ColorAt(t1) * tint);
        }
        End();
    }

    /// <param name="look">The trail's layer look: its glow recolours the trail as it does the layer's flat meshes (enemy shots in the colour-blind palette).</param>
    private void DrawTrail(TrailRenderer trail, float now, LayerLook look)
    {
        int n = trail.PositionCount;
        var tint = trail.Material?.Color ?? EColor.White;
        // The floor keeps a zero trail time from dividing by zero below.
        float life = MathF.Max(1e-3f, trail.Time);
        var head = trail.Transform.Position;
        Begin(trail.Material, TextureCache.White);
        // Newest point first: the head of the trail is the object itself.
        var prev = head;
        float prevT = 0f;
        for (int i = n - 1; i >= 0; i--)
        {
            var p = trail.GetPosition(i);
            // Age as a share of the lifetime: a point 0.5 s old in a 2 s trail gives 0.25.
            float t = Math.Clamp((now - trail.GetPointTime(i)) / life, 0f, 1f);
            // Skips a step shorter than 0.0001 units, such as a newest point still at the head;
            // the walk moves on from that point regardless.
            if ((p - prev).LengthSquared() > 1e-8f)
                Ribbon(prev, p, TrailWidth(trail, prevT), TrailWidth(trail, t), look.Glowing(TrailColor(trail, prevT) * tint), look.Glowing(TrailColor(trail, t) * tint));
            prev = p;
            prevT = t;
        }
        End();
    }

    private static float TrailWidth(TrailRenderer t, float age) => (t.StartWidth + (t.EndWidth - t.StartWidth) * age) * t.WidthMultiplier;

    private static EColor TrailColor(TrailRenderer t, float age) => EColor.Lerp(t.StartColor, t.EndColor, age);

    /// <summary>One camera-facing segment of a ribbon.</summary>
    private void Ribbon(Vector3 a, Vector3 b, float wa, float wb, EColor ca, EColor cb)
    {
        var dir = b - a;
        if (dir.LengthSquared() < 1e-10f) return;
        var toEye = eye - (a + b) * 0.5f;
        // Perpendicular to both the segment and the line of sight from its middle, so the strip
        // shows its full width to the camera.
        var side = Vector3.Cross(dir, toEye);
        // Seen end-on, the cross product is almost zero and normalising it could give NaN; the
        // camera's up axis supplies a direction instead.
        if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(dir, up);
        side = Vector3.Normalize(side);
        var sa = side * (wa * 0.5f);
        var sb = side * (wb * 0.5f);
        var c0 = RlConvert.Color(ca);
        var c1 = RlConvert.Color(cb);
        // Texture u runs from a to b and v across the width, and each end keeps its own colour so
        // the two blend along the segment.
        Quad(a - sa, a + sa, b + sb, b - sb, c0, c0, c1, c1);
    }
}
