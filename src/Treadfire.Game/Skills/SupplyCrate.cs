using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Skills;

/// <summary>A box of the air drop: the hero driving into it is repaired by a share of its maximum health.</summary>
public class SupplyCrate : Behaviour
{
    public int healthPercentage = 20;
    public float lifetime = 30;
    public AudioClip? pickUpSound;

    private bool taken;

    protected override void Start() => Destroy(GameObject, lifetime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.CompareTag("Hero"))
            return;
        var hero = other.GetComponentInParent<HeroTank>();
        if (hero is null || hero is Enemies.FakeHeroTank)
            return;
        taken = true;
        hero.IncCurrentHealth(hero.GetMaxHealth() * healthPercentage / 100f);
        if (pickUpSound is not null)
            BattleContext.Of(this).Sound?.PlayPriority(pickUpSound, 1f);
        Destroy(GameObject);
    }
}
