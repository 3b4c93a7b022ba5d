using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

// The reload rhythm: a repeating shot call whose first call waits for the reload, paid for with energy.
public partial class HeroTank
{
    private const string ShootCall = nameof(ShootClosestVisible);

    // The longest a first shot is held back, and the shortest period a repeating call may have.
    private const float MaxFirstDelay = 60f;
    private const float MinPeriod = 0.01f;

    public void RefreshReloadDuration()
    {
        var p = Params;
        float r = Math.Clamp(p.rapidFire, 1, 2);
        float gunReload = gun is null ? p.reloadDuration : gun.reloadDuration;
        reloadDuration = gunReload / p.attackSpeed / r;
        if (!IsInvoking(ShootCall))
            return;
        CancelInvoke(ShootCall);
        Repeat(Math.Clamp((nextShootTime - Clock.Time) / r, 0f, MaxFirstDelay), reloadDuration);
    }

    public void StartShooting()
    {
        if (shootTrigger)
            return;
        Repeat(Math.Clamp(nextShootTime - Clock.Time, 0f, MaxFirstDelay), reloadDuration * Params.koefAttackSpeed);
        shootTrigger = true;
    }

    public void StopShooting()
    {
        if (!shootTrigger)
            return;
        CancelInvoke(ShootCall);
        shootTrigger = false;
        LookForTarget();
    }

    /// <summary>One shot attempt: fires along the muzzle when energy allows, otherwise waits for the missing energy.</summary>
    public void ShootClosestVisible()
    {
        var p = Params;
        float cost = gun?.energyOneShoot ?? 0f;
        if (p.currentEnergy >= cost && enabledAttack)
        {
            if (gun is not null && spawnerBulletTransform.Exists())
            {
                gun.Shoot(spawnerBulletTransform);
                gun.PlaySound();
            }

            p.currentEnergy -= cost;
            nextShootTime = Clock.Time + reloadDuration;
            shootFX?.Play();
            return;
        }

        CancelInvoke(ShootCall);
        float missing = cost - p.currentEnergy;
        float wait = missing > 0f && p.energyRecoveryInSecond > 0f ? missing / p.energyRecoveryInSecond : 0f;
        Repeat(Math.Min(wait, MaxFirstDelay), reloadDuration);
    }

    private void Repeat(float firstDelay, float period) => InvokeRepeating(ShootCall, firstDelay, Math.Max(period, MinPeriod));
}
