/*
 * Fires three projectiles from the same point, turned by -angleVariance, 0 and +angleVariance
 * degrees of yaw.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>A fan of three: left, straight ahead, right.</summary>
public class TripleGun : BaseGun
{
    public float angleVariance = 10;

    public override void Shoot(GameObject spawner)
    {
        if (bulletPrefab is null)
            return;
        var muzzle = spawner.Transform;
        // Worked out once, so the three carry equal damage and each deals it separately.
        int damage = ScaledDamage(bulletPrefab.damage);
        GunFire.Spawn(this, muzzle.Position, Spawning.Yawed(muzzle, -angleVariance), damage);
        GunFire.Spawn(this, muzzle.Position, Spawning.Yawed(muzzle, 0f), damage);
        GunFire.Spawn(this, muzzle.Position, Spawning.Yawed(muzzle, angleVariance), damage);
    }
}
