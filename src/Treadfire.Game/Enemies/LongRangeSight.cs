using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

/// <summary>
/// Sight of the long-range types, which fire at a target inside their radius whether they see it or not: the
/// vector to the target's aim point (at height 1), whether it is in range, and whether a ray reaches it.
/// </summary>
public static class LongRangeSight
{
    /// <summary>
    /// The vector runs from <paramref name="from"/> to the aim point; the ray that must reach the target always starts
    /// at the owner's own position (a sniper's turret sees over a low wall its hull does not).
    /// </summary>
    public static (Vector3 ToTarget, bool InRadius, bool Seen) Test(Behaviour owner, Vector3 from, Vector3 aimAt, float attackRadius)
    {
        var toTarget = new Vector3(aimAt.X, 1f, aimAt.Z) - from;
        if (!(toTarget.LengthSquared() < attackRadius * attackRadius))
            return (toTarget, false, false);
        bool seen = toTarget.LengthSquared() > 0f
            && PhysicsWorld.Of(owner).Raycast(owner.Transform.Position, toTarget, attackRadius, GameManager.maskEnemyAimRaycast, QueryTriggers.Ignore, out var hit)
            && hit.Collider.CompareTag("Hero");
        return (toTarget, true, seen);
    }

    /// <summary>Steers wheel pairs after the agent's velocity: the front pair along it, the rear pair mirrored.</summary>
    public static void SteerWheels(Transform hull, Transform?[] wheels, Vector3 v, bool eight)
    {
        if (v.LengthSquared() <= 0f || wheels.Length < 4)
            return;
        var front = MathX.LookRotation(v);
        var frontDown = MathX.LookRotation(v, -Vector3.UnitY);
        var r = MathX.Reflect(v, hull.Right);
        var rear = MathX.LookRotation(r);
        var rearDown = MathX.LookRotation(r, -Vector3.UnitY);
        Set(wheels, 0, front);
        Set(wheels, 1, frontDown);
        if (eight && wheels.Length >= 8)
        {
            Set(wheels, 2, front);
            Set(wheels, 3, frontDown);
            Set(wheels, 4, rear);
            Set(wheels, 5, rearDown);
            Set(wheels, 6, rear);
            Set(wheels, 7, rearDown);
        }
        else
        {
            Set(wheels, 2, rear);
            Set(wheels, 3, rearDown);
        }
    }

    private static void Set(Transform?[] wheels, int i, Quaternion q)
    {
        if (wheels[i] is { } w)
            w.Rotation = q;
    }
}
