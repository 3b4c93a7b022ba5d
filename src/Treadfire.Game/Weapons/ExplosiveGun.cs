/*
 * Fires one shell per shot from the muzzle's position raised to a fixed height, with a random roll
 * and a torque about the muzzle's forward direction.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>A spinning explosive shell launched at height 1.</summary>
public class ExplosiveGun : BaseGun
{
    public const float LaunchHeight = 1f;
    public const float Spin = 180f;

    public override void Shoot(GameObject spawner)
    {
        if (bulletPrefab is null)
            return;
        var muzzle = spawner.Transform;
        var at = muzzle.Position;
        at.Y = LaunchHeight;
        int roll = Rng.Range(0, 360);
        var rotation = Spawning.Facing(muzzle) * MathX.Euler(0f, 0f, roll);
        var shell = GunFire.Spawn(this, at, rotation, ScaledDamage(bulletPrefab.damage));
        // A missing shell or body only skips the torque.
        shell?.m_rb?.AddTorque(muzzle.Forward * Spin);
    }
}
