using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Weapons;

/// <summary>Small shared steps of guns and projectiles: yawed rotations, effects scaled to a blast.</summary>
public static class Spawning
{
    /// <summary>The muzzle's rotation with <paramref name="yaw"/> degrees added to its yaw (its pitch and roll kept).</summary>
    public static Quaternion Yawed(Transform muzzle, float yaw)
    {
        var e = MathX.ToEuler(muzzle.Rotation);
        return MathX.Euler(e.X, e.Y + yaw, e.Z);
    }

    /// <summary>Looking along the muzzle's forward direction, roll dropped.</summary>
    public static Quaternion Facing(Transform muzzle) => MathX.LookRotation(muzzle.Forward);

    /// <summary>Spawns an effect with its template's scale multiplied by <paramref name="scale"/>; null without one.</summary>
    public static GameObject? Effect(Runtime runtime, GameObject? fx, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        if (fx is null)
            return null;
        var copy = runtime.Instantiate(fx, position, rotation);
        if (scale != 1f)
            copy.Transform.LocalScale *= scale;
        return copy;
    }

    /// <summary>Lets a trail fade where it is: it leaves the projectile, stops growing and goes once drawn out.</summary>
    public static void DetachTrail(Behaviour owner, TrailRenderer? trail)
    {
        if (trail is null || !trail.IsAlive)
            return;
        var go = trail.GameObject;
        if (go == owner.GameObject)
            return;
        go.Transform.SetParent(null);
        trail.Emitting = false;
        owner.Runtime.Destroy(go, trail.Time + 0.1f);
    }
}
