using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Battle;

// The closest visible opponent: the nearest collider in the radius that a ray from the tank reaches first.
public partial class AutoAim
{
    private readonly List<Collider> candidates = new();

    /// <summary>
    /// The closest opponent in <paramref name="radius"/> that this tank can see; <paramref name="hero"/> searches the
    /// hero's layers instead of the enemies'. The first collider found is taken without a sight test.
    /// </summary>
    public GameObject? FindClosesVisible(float radius, bool hero)
    {
        var physics = PhysicsWorld.Of(this);
        var here = Transform.Position;
        var mask = hero ? GameManager.heroLayer : GameManager.enemyLayer;
        if (physics.OverlapSphere(here, radius, mask, QueryTriggers.UseGlobal, candidates) == 0)
            return null;

        var best = candidates[0].GameObject;
        float bestDistance = (candidates[0].Transform.Position - here).LengthSquared();
        var eye = new Vector3(here.X, 1f, here.Z);
        foreach (var c in candidates)
        {
            var toTarget = c.Transform.Position - here;
            float d = toTarget.LengthSquared();
            if (d >= bestDistance)
                continue;
            if (physics.Raycast(eye, toTarget, radius, maskAutoAimRaycast, QueryTriggers.UseGlobal, out var hit)
                && hit.Collider.GameObject == c.GameObject)
            {
                best = c.GameObject;
                bestDistance = d;
            }
        }

        candidates.Clear();
        return best;
    }
}
