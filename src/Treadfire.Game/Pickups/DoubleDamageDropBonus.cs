using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Pickups;

/// <summary>Five-fold damage for the bonus's duration, with a glowing hull, an aura and a flaming muzzle.</summary>
public class DoubleDamageDropBonus : BaseDropBonus
{
    public const float Factor = 5f;

    public Material? doubleDamageMat;
    public GameObject? doubleDamageAura;
    public GameObject? doubleDamageGunFX;

    public override void Activate()
    {
        // It has no type of its own and shares the rapid-fire entry of the panel.
        typeBonus = DropBonusesManager.TypeDropBonus.AttackSpeed;
        var h = Hero;
        var p = h?.heroParams;
        if (h is null || p is null)
            return;
        p.koefAttackDamage *= Factor;
        if (doubleDamageMat is not null)
            h.ReplaceTankMaterialWithTimer(doubleDamageMat, duration);
        if (doubleDamageAura is not null)
            h.AddFXWithTimer(doubleDamageAura, h.Transform, duration);
        if (doubleDamageGunFX is not null)
            h.AddFXWithTimer(doubleDamageGunFX, h.spawnerBulletTransform.Exists() ? h.spawnerBulletTransform!.Transform : h.Transform, duration);
    }

    public override void Deactivate()
    {
        var p = Hero?.heroParams;
        if (p is not null)
            p.koefAttackDamage /= Factor;
        base.Deactivate();
    }
}
