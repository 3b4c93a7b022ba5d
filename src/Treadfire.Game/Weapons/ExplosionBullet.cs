using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Weapons;

/// <summary>A shell that bursts where it ends: every enemy within the blast radius is hit, a direct hit twice.</summary>
public class ExplosionBullet : BaseBullet
{
    public float explosionRadius = 5;
    public AudioClip? explosionSound;
    public float soundVolume = 1;

    private bool exploded;

    public override void DestroyBullet()
    {
        if (exploded || !GameObject.IsAlive)
            return;
        exploded = true;
        var at = Transform.Position;
        AreaDamage.Hit<EnemyTank>(this, at, explosionRadius, GameManager.enemyLayer, damage);
        Spawning.Effect(Runtime, explosionFX, new Vector3(at.X, 0f, at.Z), Quaternion.Identity, explosionRadius);
        if (explosionSound is not null)
            BattleContext.Of(this).Sound?.PlaySound(explosionSound, soundVolume);
        Destroy(GameObject);
    }
}
