using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>Two projectiles splayed to either side of the muzzle; none flies straight ahead.</summary>
public class DoubleGun : BaseGun
{
    public float angleVariance = 10;

    public override void Shoot(GameObject spawner)
    {
        if (bulletPrefab is null)
            return;
        var muzzle = spawner.Transform;
        int damage = ScaledDamage(bulletPrefab.damage);
        GunFire.Spawn(this, muzzle.Position, Spawning.Yawed(muzzle, -angleVariance), damage);
        GunFire.Spawn(this, muzzle.Position, Spawning.Yawed(muzzle, angleVariance), damage);
    }
}
