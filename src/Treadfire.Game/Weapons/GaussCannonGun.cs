using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>One instant beam along the muzzle (its projectile is a <see cref="GaussBullet"/>).</summary>
public class GaussCannonGun : BaseGun
{
    public override void Shoot(GameObject spawner)
    {
        if (bulletPrefab is null)
            return;
        var muzzle = spawner.Transform;
        GunFire.Spawn(this, muzzle.Position, Spawning.Facing(muzzle), ScaledDamage(bulletPrefab.damage));
    }
}
