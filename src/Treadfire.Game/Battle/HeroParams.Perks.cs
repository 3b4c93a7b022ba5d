/*
 * Raises the hero's battle numbers, either from equipped perks or from a named upgrade. Start
 * calls IncreaseParams once, when the game manager already has a hero, and that passes each
 * selected perk to ApplyPerk; IncreaseParam does similar work for a string key. Both write
 * straight into the fields that shooting, driving and damage code read, and share RaiseHealth and
 * SpawnDrone. Nothing here undoes a change, so applying the same perk twice counts twice.
 */
using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Battle;

// Equipped perks (applied once on start) and the older by-name upgrades of in-battle levelling.
public partial class HeroParams
{
    /// <summary>Applies every perk equipped for battle, in the perk manager's order.</summary>
    public void IncreaseParams()
    {
        var perks = NewPerkManager.Instance;
        if (!perks.Exists())
            return;
        foreach (var perk in perks.GetSelectedPerks())
            ApplyPerk(perk);
    }

    public void ApplyPerk(NewPerkInfo perk)
    {
        float p = perk.GetCurrentPower();
        switch (perk.perkType)
        {
            case PerkTypes.MoreDamage:
                // Grows from the current factor, so repeated perks compound: 1 with 0.2 twice
                // gives 1.2, then 1.44.
                koefAttackDamage += koefAttackDamage * p;
                break;
            case PerkTypes.MoreHealth:
                RaiseHealth(p);
                break;
            case PerkTypes.MoveSpeed:
                koefMoveSpeed += p;
                // moveSpeed is a stored product that driving reads directly, so it must be
                // recomputed whenever the factor changes.
                moveSpeed = koefMoveSpeed * startMoveSpeed;
                break;
            case PerkTypes.Regeneration:
                regenerationInSecond += p;
                break;
            case PerkTypes.AttackSpeed:
                // Lower means faster: StartShooting multiplies the reload period by this factor.
                koefAttackSpeed -= p;
                break;
            case PerkTypes.Armor:
                armor += p;
                break;
            case PerkTypes.CriticalChance:
                // The critical roll reads the perk itself.
                break;
            case PerkTypes.Drone:
                SpawnDrone();
                break;
            case PerkTypes.DecreaseEnemyBulletSpeed:
                // The floor of 0.1 keeps the factor positive however many perks add up.
                koefSpeedEnemyBullets = MathF.Max(0.1f, koefSpeedEnemyBullets - p);
                break;
        }
    }

    /// <summary>
    /// Several cases divide the value by 100, so 20 there means 0.2; the others use it as given. An
    /// unknown name is logged and changes nothing.
    /// </summary>
    public void IncreaseParam(string name, float value)
    {
        Log.Info("IncreaseParam = " + name + "    value = " + value.ToString(CultureInfo.InvariantCulture));
        switch (name)
        {
            case "Regeneration":
                regenerationInSecond += value;
                break;
            case "MoveSpeed":
                koefMoveSpeed += value / 100f;
                moveSpeed = koefMoveSpeed * startMoveSpeed;
                break;
            case "AttackSpeed":
                koefAttackSpeed -= value / 100f;
                break;
            case "Armor":
                armor += value;
                break;
            case "Magnet":
                magnetRadius += value;
                break;
            case "CriticalChance":
                chanceCritical += value / 100f;
                break;
            case "RadiusBoom":
                koefRadiusBoom += value / 100f;
                break;
            case "MoreHealth":
                RaiseHealth(value);
                break;
            case "MoreDamage":
                float m = moreDamagePerkValue;
                moreDamagePerkValue = m + value;
                // Divides out the earlier total before applying the new one, so upgrades add: 0.2
                // twice takes 1 to 1.2, then 1.4.
                koefAttackDamage = koefAttackDamage / m * (m + value);
                break;
            case "DecreaseEnemyBulletSpeed":
                koefSpeedEnemyBullets = MathF.Max(0.1f, koefSpeedEnemyBullets - value / 100f);
                break;
            case "Drone":
                SpawnDrone();
                break;
        }
    }

    // Health perks scale the health the tank had before any of them, so two perks add up rather than compound.
    private void RaiseHealth(float p)
    {
        // Kept so the hero can be given exactly the points gained: 100 raised by 0.2 becomes 120,
        // a gain of 20.
        int old = health;
        float k = koefHealthPerkValue;
        koefHealthPerkValue = k + p;
        // The factors are stored in single precision, so 120 / 1.2 * 1.3 lands a hair under 130: truncating
        // that would lose a whole point the perk is meant to give.
        double raised = old / (k * 100.0) * (k + p) * 100.0;
        health = (int)(raised + 1e-6 * Math.Abs(raised));
        var manager = GameManager.instance;
        if (manager.Exists() && manager.hero.Exists())
            manager.hero.IncCurrentHealth(health - old);
    }

    private void SpawnDrone()
    {
        if (droneHeroPrefab is null)
            return;
        var at = Transform.Position;
        // Takes X and Z from this object but height and rotation from the template.
        Instantiate(droneHeroPrefab, new Vector3(at.X, droneHeroPrefab.Transform.LocalPosition.Y, at.Z), droneHeroPrefab.Transform.LocalRotation);
    }
}
