using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// A straight shot of either side: flies along its forward direction for its range, hurts the first tank it
/// touches and ends on anything else except the reflect barrier.
/// </summary>
public class BaseBullet : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const string HeroTag = "Hero";
    public const string ReflectBarrierTag = "ReflectBarrier";

    public int damage = 1;
    public float startSpeed;
    public float radiusAttack = 10;
    public GameObject? explosionFX;
    public Rigidbody? m_rb;

    // Two contacts in one physics step must not end the shot twice.
    private bool ended;

    protected override void Start()
    {
        if (m_rb is not null)
            m_rb.Velocity = Transform.Forward * startSpeed;
        // The end of the range is silent: no blast, no damage.
        Destroy(GameObject, startSpeed > 0f ? radiusAttack / startSpeed : 0f);
    }

    protected override void OnTriggerEnter(Collider other) => OnContact(other.GameObject);

    /// <summary>What a touch does, by the other object's tag.</summary>
    public void OnContact(GameObject other)
    {
        if (other.CompareTag(ReflectBarrierTag))
            return;
        bool hero = other.CompareTag(HeroTag);
        if (hero && HeroReflects(other))
            return;
        if (hero || other.CompareTag(EnemyTag))
        {
            var tank = other.GetComponent<BaseTank>();
            tank?.TakeDamage(damage, null);
            if (tank is not null && !hero)
                SetBurningIfFireBullets(tank);
            DestroyBullet();
            return;
        }

        DestroyBullet();
    }

    // The fire-bullets bonus: the hero's shots set what they hit burning while it runs.
    private void SetBurningIfFireBullets(BaseTank tank)
    {
        if (GameObject.Layer != Layers.BulletHero || !tank.IsAlive || tank.currentHealth <= 0)
            return;
        var manager = GameManager.instance;
        var p = manager.Exists() && manager!.hero.Exists() ? manager.hero.heroParams : null;
        if (p is { fireBullets: > 0 })
            tank.AddDoT(p.fireBulletsDamage, p.fireBulletsDuration, p.fireBulletsInterval);
    }

    private static bool HeroReflects(GameObject heroObject)
    {
        var own = heroObject.GetComponent<HeroParams>();
        if (own is not null)
            return own.isReflectBarrier;
        var manager = GameManager.instance;
        return manager.Exists() && manager.hero.Exists() && manager.hero.heroParams is { isReflectBarrier: true };
    }

    public virtual void DestroyBullet()
    {
        if (ended || !GameObject.IsAlive)
            return;
        ended = true;
        if (explosionFX is not null)
            Instantiate(explosionFX, Transform.Position, Quaternion.Identity);
        Destroy(GameObject);
    }
}
