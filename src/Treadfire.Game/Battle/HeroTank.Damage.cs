using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Battle;

// Hits, the EMP stun and the hero's death.
public partial class HeroTank
{
    /// <summary>A hit on the hero: immortality, then armour, then the absorb shield, then health.</summary>
    public override void TakeDamage(int damage, BaseBullet? bullet)
    {
        var p = Params;
        if (p.isImmortal)
            return;
        // Hits landing in the frame of death (before the object goes) must not die a second time.
        if (currentHealth < 1)
            return;
        int d = Math.Max((int)((koefIncomeDamage - p.armor) * damage), 0);
        int shown = d;
        var at = Transform.Position;
        if (p.energyShield > 0)
        {
            int a = Math.Clamp(d, 0, p.energyShield);
            p.energyShield -= a;
            d -= a;
        }

        currentHealth -= d;
        // The health bar listens to the hero's own notification (see Start).
        ReportDamage(new TankDamage(this, shown, d, bullet, false, at, currentHealth <= 0, HeroSide: true));
        if (currentHealth <= 0)
            Dead();
    }

    public override void Dead()
    {
        var manager = GameManager.instance;
        Battle.Menu?.ShowGameOver();
        if (heroInGameUI is EngineObject hudComponent && hudComponent.IsAlive)
            Destroy(heroInGameUI.GameObject);
        if (targetMarker.Exists())
            Destroy(targetMarker);

        var squadrons = Battle.All<IDroneSquadron>();
        for (int i = squadrons.Count - 1; i >= 0; i--)
        {
            if (squadrons[i].Owner == Transform)
                squadrons[i].DespawnDrones();
        }

        if (manager.Exists())
            manager.PlayerIsDestroyed();
        if (Transform.Parent is { } root)
            Destroy(root.GameObject);
        GameManager.isHeroAlive = false;
        base.Dead();
    }

    /// <summary>Applies a status effect for a while; only EMP exists for the hero.</summary>
    public void SetEffect(StatusEffect effect, float duration)
    {
        if (effect == StatusEffect.emp)
            StartRoutine(Emp(duration));
    }

    private IEnumerator Emp(float duration)
    {
        var manager = GameManager.instance;
        var target = manager.Exists() && manager.hero.Exists() ? manager.hero : this;
        target.enabledMove = false;
        target.enabledAttack = false;
        if (manager.Exists() && manager.empMat is not null)
            target.ReplaceTankMaterial(manager.empMat);
        yield return WaitSeconds(duration);
        target.enabledMove = true;
        target.enabledAttack = true;
        target.ReplaceTankMaterial(target.initialMat);
    }
}
