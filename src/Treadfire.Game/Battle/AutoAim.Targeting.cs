using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Battle;

// The closest visible opponent: the nearest collider in the radius that a ray from the tank reaches first.
public partial class AutoAim
{
    private readonly List<Collider> candidates = new();

    // Candidates by distance: squared distance in the high bits, the candidate's index in the low bits (unique keys,
    // so ties keep the order the search found them in). Grown, never shrunk.
    private long[] byDistance = new long[64];

    /// <summary>
    /// The closest opponent in <paramref name="radius"/> that this tank can see; <paramref name="hero"/> searches the
    /// hero's layers instead of the enemies'. The first collider found is taken without a sight test.
    /// </summary>
    public GameObject? FindClosesVisible(float radius, bool hero)
    {
        var physics = PhysicsWorld.Of(this);
        var here = Transform.Position;
        var mask = hero ? GameManager.heroLayer : GameManager.enemyLayer;
        int n = physics.OverlapSphere(here, radius, mask, QueryTriggers.UseGlobal, candidates);
        if (n == 0)
            return null;

        // The first found stands unless a visible one is strictly closer; of those the nearest wins, the earliest
        // found among equals. Rays go out nearest first and stop at the first that sees its target, so a crowd
        // whose near ranks hide the rest costs a few rays, not one per hidden tank.
        var first = candidates[0];
        float firstDistance = (first.Transform.Position - here).LengthSquared();
        if (byDistance.Length < n) byDistance = new long[Math.Max(n, byDistance.Length * 2)];
        int closer = 0;
        for (int i = 1; i < n; i++)
        {
            float d = (candidates[i].Transform.Position - here).LengthSquared();
            if (d < firstDistance) byDistance[closer++] = ((long)BitConverter.SingleToInt32Bits(d) << 32) | (uint)i;
        }
        Array.Sort(byDistance, 0, closer);

        var best = first.GameObject;
        var eye = new Vector3(here.X, 1f, here.Z);
        for (int k = 0; k < closer; k++)
        {
            var c = candidates[(int)(byDistance[k] & 0xFFFFFFFF)];
            var toTarget = c.Transform.Position - here;
            if (physics.RaycastReaches(c.GameObject, eye, toTarget, radius, maskAutoAimRaycast, QueryTriggers.UseGlobal))
            {
                best = c.GameObject;
                break;
            }
        }

        candidates.Clear();
        return best;
    }
}
