using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>
/// A spray of pellets released one by one within a short time, each at its own random yaw, from wherever the
/// muzzle is at that moment (so the spray follows a turning turret).
/// </summary>
public class ShotGun : BaseGun
{
    public float angleVariance = 10;
    public int countBullets = 6;
    public float maxDelayBetweenBullets = 0.1f;
    public Transform? spawnerTransform;

    public override void Shoot(GameObject spawner)
    {
        spawnerTransform = spawner.Transform;
        for (int i = 0; i < countBullets; i++)
            Invoke(nameof(AddBullet), Rng.Range(0f, maxDelayBetweenBullets));
    }

    public void AddBullet()
    {
        if (bulletPrefab is null || spawnerTransform is null || !spawnerTransform.GameObject.IsAlive)
            return;
        float yaw = angleVariance * Rng.Range(-1f, 1f);
        GunFire.Spawn(this, spawnerTransform.Position, Spawning.Yawed(spawnerTransform, yaw), ScaledDamage(bulletPrefab.damage));
    }
}
