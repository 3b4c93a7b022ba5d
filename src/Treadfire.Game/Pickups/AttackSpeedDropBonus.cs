/*
 * Raises the hero's fire rate and energy recovery while the bonus runs. Collect calls Activate and
 * schedules Deactivate, and both change the hero's shared parameters, so overlapping bonuses meet
 * in the rapidFire count.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Game.Pickups;

/// <summary>Rapid fire: the reload halves and energy comes back three times as fast.</summary>
public class AttackSpeedDropBonus : BaseDropBonus
{
    public GameObject? rapidFireFX;

    public override void Activate()
    {
        typeBonus = DropBonusesManager.TypeDropBonus.AttackSpeed;
        var h = Hero;
        var p = h?.heroParams;
        if (h is null || p is null)
            return;
        p.rapidFire += 1;
        p.energyRecoveryInSecond = 300;
        // Runs after rapidFire has changed, as it does in Deactivate.
        h.RefreshReloadDuration();
        if (rapidFireFX is not null)
            h.AddFXWithTimer(rapidFireFX, h.spawnerBulletTransform.Exists() ? h.spawnerBulletTransform!.Transform : h.Transform, duration);
    }

    public override void Deactivate()
    {
        var h = Hero;
        var p = h?.heroParams;
        if (h is not null && p is not null)
        {
            p.rapidFire -= 1;
            // Falling from 3 to 2 keeps the recovery at 300, because another bonus still runs;
            // falling from 2 to 1 sets it back to 100.
            if (p.rapidFire == 1)
                p.energyRecoveryInSecond = 100;
            h.RefreshReloadDuration();
        }

        // Runs without a hero too, so the pick-up is still destroyed.
        base.Deactivate();
    }
}
