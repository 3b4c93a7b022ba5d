/*
 * Multiplies the hero's combat factors on activation and, after timeDuration, multiplies them by
 * the reciprocals, so scaling applied by other effects in between is kept.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Skills;

/// <summary>Berserk for a while: more damage and a faster gun, but more damage taken too.</summary>
public class EnrageSkill : BaseSkill
{
    public float timeDuration = 10;
    public float damageMultiplier = 1.5f;
    public float incomeDamageMultiplier = 1.25f;
    public float attackSpeedMultiplier = 1.25f;
    public GameObject? berserkerAura;

    public override void SkillMain(Vector3 vec)
    {
        Scale(damageMultiplier, incomeDamageMultiplier, attackSpeedMultiplier);
        PlaySkillSound();
        var hero = Hero;
        if (hero is not null && berserkerAura is not null)
            hero.AddFXWithTimer(berserkerAura, hero.Transform, timeDuration);
        Invoke(nameof(DisableBerserkMode), timeDuration);
    }

    /// <summary>
    /// Reads the multipliers again at expiry, so they must be non-zero and unchanged since
    /// activation; an attack speed factor of 1.25 is undone by 0.8.
    /// </summary>
    public void DisableBerserkMode() =>
        Scale(1f / damageMultiplier, 1f / incomeDamageMultiplier, 1f / attackSpeedMultiplier);

    private void Scale(float damage, float income, float attackSpeed)
    {
        var hero = Hero;
        var p = HeroNumbers;
        if (hero is null || p is null)
            return;
        p.koefAttackDamage *= damage;
        hero.koefIncomeDamage *= income;
        p.attackSpeed *= attackSpeed;
        // Must follow the attackSpeed write, both when the effect starts and when it ends, so the
        // refresh sees the new value.
        hero.RefreshReloadDuration();
    }
}
