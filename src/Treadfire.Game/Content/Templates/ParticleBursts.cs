using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Content.Templates;

/// <summary>One-off bursts of particles (sparks, blasts, skill flashes); the caller gives the material.</summary>
public static class ParticleBursts
{
    /// <summary>A single burst of <paramref name="count"/> particles from a sphere, fading out in world space.</summary>
    public static ParticleSystem Sphere(GameObject go, Color color, int count, MinMax life, MinMax speed, MinMax size, float radius)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = life.Max;
        ps.RateOverTime = 0f;
        ps.Bursts = [new Burst(0f, count)];
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
