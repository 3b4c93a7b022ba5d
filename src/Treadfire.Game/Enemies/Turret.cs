/*
 * Works on two repeating timers. LookForTarget picks the closest visible opponent and starts or
 * stops the Shoot timer to suit, while Update only turns the gun. Shoot fires along the muzzle,
 * and restarts the search when its target has gone between two looks.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A stationary gun that turns toward the closest visible opponent and fires at a fixed rate, sweeping round while
/// it has none. With <see cref="BaseTank.isHero"/> it fights enemies; otherwise the hero, every 2 s.
/// </summary>
public class Turret : AutoAim
{
    public BaseBullet? bulletPrefab;
    public float reloadDuration;
    public GameObject? closestTarget;
    public AudioClip? shootSound;

    private ISoundEffects? sound;

    protected override void Start()
    {
        sound = BattleContext.Of(this).Sound;
        InvokeRepeating(nameof(LookForTarget), 0.2f, targetRefreshRate);
        // Set here, ahead of the first search at 0.2 seconds, because the Shoot timer takes its
        // interval from this field when it starts.
        if (!isHero)
            reloadDuration = 2f;
    }

    protected override void Update()
    {
        if (!turret.Exists())
            return;
        var t = turret.Transform;
        if (closestTarget.Exists())
        {
            var look = MathX.LookRotation(MathX.Flat(closestTarget.Transform.Position - t.Position));
            t.Rotation = MathX.RotateTowards(t.Rotation, look, turretRotationSpeed * Clock.DeltaTime);
        }
        else
        {
            // At 90 degrees a second a full sweep takes 4 seconds.
            t.Rotation *= MathX.Euler(0f, Clock.DeltaTime * 90f, 0f);
        }
    }

    public void LookForTarget()
    {
        closestTarget = FindClosesVisible(autoAimRadius, !isHero);
        if (!closestTarget.Exists())
        {
            if (IsInvoking(nameof(Shoot)))
                CancelInvoke(nameof(Shoot));
            return;
        }

        // Searches repeat while a target is held, so without this check each one would add another
        // Shoot timer. The zero delay makes the first shot immediate.
        if (!IsInvoking(nameof(Shoot)))
            InvokeRepeating(nameof(Shoot), 0f, reloadDuration);
    }

    public void Shoot()
    {
        if (!closestTarget.Exists())
        {
            // The old search timer is cancelled before the new one starts, which keeps a single
            // search running. That search begins at once and stops the Shoot timer if it finds
            // nobody.
            CancelInvoke(nameof(LookForTarget));
            InvokeRepeating(nameof(LookForTarget), 0f, targetRefreshRate);
            return;
        }

        if (shootSound is not null)
            sound?.PlaySound(shootSound, 1f);
        if (bulletPrefab is null || !spawnerBulletTransform.Exists())
            return;
        var muzzle = spawnerBulletTransform.Transform;
        var shot = Runtime.Instantiate(bulletPrefab, muzzle.Position, MathX.LookRotation(muzzle.Forward));
        float factor = isHero ? HeroAttackFactor() : SimpleTankEnemy.dmgMulti;
        // The fraction is cut off, so 15 with a factor of 1.1 deals 16.
        shot.damage = (int)(shot.damage * factor);
        shootFX?.Play();
    }

    private static float HeroAttackFactor()
    {
        var manager = GameManager.instance;
        // Falls back to 1, plain bullet damage, when the manager, the hero or its parameters are
        // absent.
        return manager.Exists() && manager.hero.Exists() && manager.hero.heroParams is { } p ? p.koefAttackDamage : 1f;
    }

    public override void TakeDamage(int damage, BaseBullet? bullet)
    {
        // A negative amount counts as 0, so a hit can never add health.
        damage = Math.Max(damage, 0);
        var manager = GameManager.instance;
        if (manager.Exists() && manager.enableFloatingDamage)
            manager.SpawnPlayerFloatingDamageText(Transform.Position, damage, false);
        currentHealth -= damage;
        if (currentHealth <= 0)
            Dead();
    }
}
