using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>A machine gun: one projectile scattered by a random yaw.</summary>
public class BrowningGun : BaseGun
{
    public float radiusScatter = 3;

    public override void Shoot(GameObject spawner)
    {
        if (bulletPrefab is null)
            return;
        var muzzle = spawner.Transform;
        float yaw = Rng.Range(-radiusScatter, radiusScatter);
        GunFire.Spawn(this, muzzle.Position, Spawning.Yawed(muzzle, yaw), ScaledDamage(bulletPrefab.damage));
    }
}
