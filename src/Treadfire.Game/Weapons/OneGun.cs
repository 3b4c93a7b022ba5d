using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>One projectile at the muzzle, along the muzzle's forward direction.</summary>
public class OneGun : BaseGun
{
    public override void Shoot(GameObject spawner)
    {
        if (bulletPrefab is null)
            return;
        var muzzle = spawner.Transform;
        var bullet = Runtime.Instantiate(bulletPrefab, muzzle.Position, MathX.LookRotation(muzzle.Forward));
        bullet.damage = ScaledDamage(bulletPrefab.damage);
    }
}
