/*
 * Multiplies the hero's koefAttackDamage by 2 and, timeDuration later, by 0.5, with the glow, aura
 * and gun effect timed to the same span. Working with factors instead of a saved value lets it
 * overlap other boosts: with EnrageSkill's 1.5 a base of 1 becomes 3, and halving leaves 1.5.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Skills;

/// <summary>Doubles the hero's damage for a while; the tank glows and its gun burns.</summary>
public class DamageX2Skill : BaseSkill
{
    public float timeDuration;
    public Material? doubleDamageMat;
    public GameObject? doubleDamageAura;
    public GameObject? doubleDamageGunFX;

    public override void SkillMain(Vector3 vec)
    {
        var p = HeroNumbers;
        if (p is not null)
            p.koefAttackDamage *= 2f;
        var hero = Hero;
        if (hero is not null)
        {
            if (doubleDamageMat is not null)
                hero.ReplaceTankMaterialWithTimer(doubleDamageMat, timeDuration);
            if (doubleDamageAura is not null)
                hero.AddFXWithTimer(doubleDamageAura, hero.Transform, timeDuration);
            if (doubleDamageGunFX is not null && hero.spawnerBulletTransform.Exists())
                hero.AddFXWithTimer(doubleDamageGunFX, hero.spawnerBulletTransform.Transform, timeDuration);
        }

        Invoke(nameof(DisableDoubleDamage), timeDuration);
    }

    public void DisableDoubleDamage()
    {
        // The hero is looked up afresh, since it may be gone by now, and then there is nothing to
        // undo.
        var p = HeroNumbers;
        if (p is not null)
            p.koefAttackDamage *= 0.5f;
    }
}
