/*
 * Heals in repeated ticks: SkillMain puts a fresh effect on the hero and schedules IncHealth,
 * which counts countTimes down and cancels its own repetition. Casting again restarts the ticks
 * and replaces the effect instead of stacking them.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Skills;

/// <summary>Heals a share of the hero's maximum health once a second, as many times as whole seconds of its duration (at least once).</summary>
public class RepairSkill : BaseSkill
{
    public int healthPercentage = 15;
    public float timeDuration = 0.5f;
    public int countTimes;
    public GameObject? effectRepairPrefab;
    public GameObject? healFX;

    protected override void Start() => countTimes = (int)timeDuration;

    public override void SkillMain(Vector3 vec)
    {
        PlaySkillSound();
        var hero = Hero;
        if (effectRepairPrefab is not null && hero is not null)
        {
            if (healFX.Exists())
                Destroy(healFX);
            healFX = Instantiate(effectRepairPrefab, hero.Transform);
        }

        // The fraction is cut off, so 3.9 gives 3 ticks. The default 0.5 gives 0, yet IncHealth
        // heals before it checks the count, so one tick still happens.
        countTimes = (int)timeDuration;
        CancelInvoke(nameof(IncHealth));
        InvokeRepeating(nameof(IncHealth), 0f, 1f);
    }

    public void IncHealth()
    {
        Log.Info("RepairSkill IncHealth");
        var hero = Hero;
        var p = HeroNumbers;
        if (hero is not null && p is not null)
            hero.IncCurrentHealth(p.health * healthPercentage / 100f);
        countTimes--;
        if (countTimes > 0)
            return;
        CancelInvoke(nameof(IncHealth));
        if (!healFX.Exists())
            return;
        healFX.GetComponentInChildren<ParticleSystem>()?.Stop(withChildren: true);
        Destroy(healFX, 4f);
        // Forgetting the stopped effect lets it fade for its 4 seconds even if the skill is cast
        // again.
        healFX = null;
    }
}
