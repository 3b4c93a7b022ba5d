using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Weapons;

/// <summary>
/// Grows an effect's particles with the scale it was spawned at (a blast scaled to its radius): sizes, speeds and
/// emitter radii follow, and the object itself goes back to unit scale (at its start, before the first burst).
/// </summary>
public class BlastEffect : Behaviour
{
    private readonly List<ParticleSystem> systems = new();

    protected override void Start()
    {
        float k = Transform.LocalScale.X;
        if (k <= 0f || k == 1f)
            return;
        Transform.LocalScale = Vector3.One;
        systems.Clear();
        GameObject.GetComponentsInChildren(systems);
        foreach (var ps in systems)
        {
            ps.StartSize = Scale(ps.StartSize, k);
            ps.StartSpeed = Scale(ps.StartSpeed, k);
            ps.ShapeRadius *= k;
        }
    }

    private static MinMax Scale(MinMax v, float k) => new(v.Min * k, v.Max * k);
}
