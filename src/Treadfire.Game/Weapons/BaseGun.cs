using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// A hero weapon: turns one shot request of the hero into projectiles leaving the muzzle. The hero decides when
/// to shoot and pays the energy; the gun decides what leaves and scales its damage by the hero's attack power.
/// </summary>
public abstract class BaseGun : Behaviour
{
    public BaseBullet? bulletPrefab;
    public float energyOneShoot = 45;
    public float reloadDuration = 0.2f;

    /// <summary>Sprite key of the picture on the gun box and in the garage.</summary>
    public string iconGun = "";

    /// <summary>Mesh mounted on the hero's turret.</summary>
    public Mesh? gunModel;
    public AudioClip? shootSound;

    /// <summary>Fires one shot from the muzzle <paramref name="spawner"/>.</summary>
    public abstract void Shoot(GameObject spawner);

    public void PlaySound()
    {
        if (shootSound is null)
            return;
        // The hero's own shot is never drowned by the crowd's.
        BattleContext.Of(this).Sound?.PlayPriority(shootSound, 1f);
    }

    public void BeginAttack()
    {
    }

    public void EndAttack()
    {
    }

    /// <summary>Damage a projectile of the hero carries: the template's damage times the hero's attack multiplier.</summary>
    protected int ScaledDamage(int templateDamage)
    {
        var heroParams = HeroParamsOfOwner();
        return heroParams is null ? templateDamage : heroParams.CalculateDamage(templateDamage);
    }

    private HeroParams? HeroParamsOfOwner()
    {
        var manager = GameManager.instance;
        if (manager.Exists() && manager.hero.Exists() && manager.hero.heroParams is { } own)
            return own;
        return GetComponentInParent<HeroParams>();
    }
}
