/*
 * Starts a fuse in Start and bursts once, through ExplodeAoE, when it runs out, when a collision
 * with an enemy-tagged object comes first, or when DestroyBullet is called. The exploded flag
 * makes later calls do nothing.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>A grenade on a fuse: it bounces and rolls, and bursts when the fuse burns down or it knocks an enemy.</summary>
public class TimeDelayGrenade : BaseBullet
{
    public float aoeRadius = 1;
    public float timer = 2;
    public AudioClip? explosionSound;
    public Engine.Rendering.TrailRenderer? trail;

    private bool exploded;

    protected override void Start() => Invoke(nameof(ExplodeAoE), timer);

    /// <summary>
    /// Deliberately empty: it replaces the inherited trigger handling, so entering a trigger does
    /// not set the grenade off.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(EnemyTag))
            ExplodeAoE();
    }

    public override void DestroyBullet() => ExplodeAoE();

    public void ExplodeAoE()
    {
        if (exploded || !GameObject.IsAlive)
            return;
        exploded = true;
        if (explosionSound is not null)
            BattleContext.Of(this).Sound?.PlaySound(explosionSound, 1f);
        var at = m_rb?.Position ?? Transform.Position;
        AreaDamage.Hit(this, at, aoeRadius, GameManager.enemyLayer, damage);
        Spawning.Effect(Runtime, explosionFX, at, Quaternion.Identity, aoeRadius);
        // Detached before the grenade is destroyed, so the trail can fade out on its own.
        Spawning.DetachTrail(this, trail);
        Destroy(GameObject);
    }
}
