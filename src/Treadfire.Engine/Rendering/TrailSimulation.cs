using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>Lays and ages trail points after every frame's updates, on game time.</summary>
public sealed class TrailSimulation : EngineSystem
{
    public override int Order => 200;

    protected internal override void LateFrame(float dt)
    {
        var trails = Runtime.GetSystem<RenderWorld>().trailRenderers;
        float now = Runtime.Clock.Time;
        for (int i = trails.Count - 1; i >= 0; i--)
        {
            var t = trails[i];
            t.DropOlderThan(now - t.Time);
            if (t.Autodestruct && t.count == 0 && t.hadPoints)
            {
                // Faded out (a detached trail that stopped moving): the object cleans itself up.
                t.GameObject.Destroy();
                continue;
            }
            if (!t.Emitting || !t.Enabled) continue;
            var p = t.Transform.Position;
            float min = t.MinVertexDistance;
            if (t.count == 0 || (p - t.Newest).LengthSquared() >= min * min) t.AddPoint(p, now);
        }
    }
}
