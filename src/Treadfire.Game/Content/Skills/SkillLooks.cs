/*
 * Offers building blocks that skill templates combine into visual effects. Root and Child make the
 * objects; Burst, Stream, Ring and Bubble put a particle system or mesh with a new material on
 * them; Lifetime limits how long they exist. The object's name is reused for its material and
 * mesh, and the class keeps no state between calls.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;

namespace Treadfire.Game.Content.Skills;

/// <summary>Small builders of the skills' looks: particle bursts and glows, flat rings, see-through shells.</summary>
internal static class SkillLooks
{
    public static GameObject Root(string name) => new(name);

    public static GameObject Child(GameObject parent, string name, Vector3 at = default)
    {
        // The layer is copied from the parent at this moment, so the parent's layer has to be set
        // before its children are made.
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Set after parenting, so the offset is measured from the parent.
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>
    /// White leaves the tint to the particles or the mesh, which carry their own colour.
    /// </summary>
    public static Material Glow(string name, BlendMode blend = BlendMode.Additive) =>
        new(name, Color.White) { Shader = Shaders.Unlit, Blend = blend };

    /// <summary>A one-off burst of particles from a sphere.</summary>
    public static ParticleSystem Burst(GameObject go, Color color, int count, MinMax life, MinMax speed, MinMax size, float radius)
    {
        var ps = Templates.ParticleBursts.Sphere(go, color, count, life, speed, size, radius);
        ps.Material = Glow(go.Name);
        return ps;
    }

    /// <summary>A steady stream of particles around the object (auras, sparks crawling over a tank).</summary>
    public static ParticleSystem Stream(GameObject go, Color color, float rate, MinMax life, MinMax speed, MinMax size, float radius,
        ParticleSimulationSpace space = ParticleSimulationSpace.World)
    {
        var ps = go.AddComponent<ParticleSystem>();
        // Emission goes on at the given rate: with a rate of 20 and a life of 0.5 s about 10
        // particles are alive at once.
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        // In world space, the default, emitted particles stay behind when the object moves.
        ps.SimulationSpace = space;
        ps.Material = Glow(go.Name);
        return ps;
    }

    /// <summary>A flat ring on the ground of the given radius.</summary>
    public static MeshRenderer Ring(GameObject go, Color color, float radius, float width)
    {
        var r = go.AddComponent<MeshRenderer>();
        // The plane measures the ring's diameter plus 0.2, so a radius of 3 gives 6.2. The radius
        // also goes to the shader below, and the two must agree or the ring no longer fits its
        // plane.
        float extent = radius * 2f + 0.2f;
        r.Mesh = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(extent, extent)).Build(go.Name);
        var m = new Material(go.Name, color) { Shader = Shaders.Ring, Blend = BlendMode.Transparent, DoubleSided = true };
        m.SetFloat("_Radius", radius);
        m.SetFloat("_Width", width);
        r.Material = m;
        return r;
    }

    /// <summary>A see-through sphere; with <paramref name="fade"/> its alpha follows the "_Alpha" offset.</summary>
    public static MeshRenderer Bubble(GameObject go, Color color, float radius, bool fade = false)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddSphere(Vector3.Zero, radius, 2).Build(go.Name);
        r.Material = new Material(go.Name, color) { Shader = fade ? Shaders.Fade : Shaders.Unlit, Blend = BlendMode.Transparent, DoubleSided = true };
        return r;
    }

    public static void Lifetime(GameObject go, float seconds) => go.AddComponent<AutoDestroy>().time = seconds;
}
