/*
 * Instantiates a gun's projectile prefab, overwrites the copy's damage with the caller's already
 * scaled figure and plays a muzzle flash if the battle has effects; without a prefab it returns
 * null.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>Spawning a gun's projectile with the damage the gun worked out.</summary>
public static class GunFire
{
    public static BaseBullet? Spawn(BaseGun gun, Vector3 position, Quaternion rotation, int damage)
    {
        if (gun.bulletPrefab is null)
            return null;
        var bullet = gun.Runtime.Instantiate(gun.bulletPrefab, position, rotation);
        bullet.damage = damage;
        Battle.BattleContext.Of(gun).Get<Battle.Feel.BattleEffects>()?.MuzzleFlash(position, rotation);
        return bullet;
    }
}
