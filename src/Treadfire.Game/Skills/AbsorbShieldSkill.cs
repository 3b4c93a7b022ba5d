using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle.SceneComponents;

namespace Treadfire.Game.Skills;

/// <summary>Grants shield points worth a share of the hero's maximum health; what is left of them goes when time is up.</summary>
public class AbsorbShieldSkill : BaseSkill
{
    public GameObject? fxPrefab;
    public GameObject? fx;
    public float healthKoef;
    public float timeDuration;
    public int energyShieldBonus;

    public override void SkillMain(Vector3 vec)
    {
        PlaySkillSound();
        var hero = Hero;
        var p = HeroNumbers;
        if (hero is null || p is null)
            return;
        energyShieldBonus = (int)(healthKoef * p.health);
        p.energyShield += energyShieldBonus;
        if (fxPrefab is not null)
        {
            fx = Instantiate(fxPrefab, hero.Transform.Position, Quaternion.Identity);
            var stick = fx.GetComponent<StickToTarget>() ?? fx.AddComponent<StickToTarget>();
            stick.target = hero.GameObject;
        }

        Invoke(nameof(DisableAbsorbShield), timeDuration);
        StartRoutine(RemoveFxWhenSpent(fx, Clock.Time + timeDuration));
    }

    public void DisableAbsorbShield()
    {
        var p = HeroNumbers;
        if (p is null)
            return;
        p.energyShield = Math.Clamp(p.energyShield - energyShieldBonus, 0, p.energyShield);
    }

    // The bubble stays while shield points are left and time is not up.
    private IEnumerator RemoveFxWhenSpent(GameObject? effect, float end)
    {
        while (HeroNumbers is { energyShield: > 0 } && Clock.Time < end)
            yield return null;
        if (effect.Exists())
            Destroy(effect);
    }
}
