/*
 * Checks what a hit does to the hero: armour, the absorb shield, immortality, healing limits and
 * the EMP stun. Each test spawns a fresh hero, adjusts heroParams or a multiplier, applies the hit
 * or effect and reads currentHealth. Damage tests also read the floating number, because the
 * amount shown can differ from the health lost. The hero starts with 50 health unless a test
 * raises it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Battle;

public class HeroDamageTests
{
    /// <summary>
    /// Armour is subtracted from the incoming multiplier, not multiplied with it: 1.5 − 0.2 = 1.3,
    /// and 20 × 1.3 = 26, where a product would give 24. Results are whole numbers (49 × 0.8 = 39.2
    /// shows 39), and armour above 1 gives zero damage instead of healing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 40, 40, 10)]
    [InlineData(0.2f, 1f, 50, 40, 10)]
    [InlineData(0.2f, 1f, 49, 39, 11)]
    [InlineData(1f, 1f, 50, 0, 50)]
    [InlineData(1.3f, 1f, 50, 0, 50)]
    [InlineData(0.2f, 1.5f, 20, 26, 24)]
    public void Armour_is_taken_off_the_incoming_multiplier(float armor, float koefIncome, int hit, int shown, int healthLeft)
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        hero.heroParams!.armor = armor;
        hero.koefIncomeDamage = koefIncome;
        hero.TakeDamage(hit, null);
        Assert.Equal(healthLeft, hero.currentHealth);
        var text = arena.Texts().Single();
        Assert.Equal(shown.ToString(), text.Text);
    }

    [Fact]
    public void The_absorb_shield_takes_the_hit_first_and_the_number_shows_the_whole_hit()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        hero.heroParams!.health = 100;
        hero.currentHealth = 100;
        hero.heroParams.energyShield = 30;
        hero.TakeDamage(50, null);
        Assert.Equal(0, hero.heroParams.energyShield);
        // The shield absorbs 30 of the 50, and the remaining 20 come off 100.
        Assert.Equal(80, hero.currentHealth);
        Assert.Equal("50", arena.Texts().Single().Text);
        Assert.Equal(0, arena.Manager.damageGiven);

        hero.heroParams.energyShield = 30;
        hero.TakeDamage(10, null);
        // A hit smaller than the shield only drains it: 30 − 10 = 20, with health untouched.
        Assert.Equal(20, hero.heroParams.energyShield);
        Assert.Equal(80, hero.currentHealth);
    }

    [Fact]
    public void An_immortal_hero_ignores_hits_and_shows_nothing()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        hero.heroParams!.isImmortal = true;
        hero.TakeDamage(1000, null);
        hero.AddDoT(10, 1f, 0.1f);
        // Runs longer than the one-second damage effect, so its ticks would have shown up in the
        // health.
        arena.Run(1.2f);
        Assert.Equal(50, hero.currentHealth);
        Assert.Empty(arena.Texts());
        Assert.True(GameManager.isHeroAlive);
    }

    [Fact]
    public void Health_gains_are_whole_points_capped_at_the_maximum()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        hero.currentHealth = 10;
        hero.IncCurrentHealth(2.9f);
        // The fraction is dropped, not rounded: 10 + 2.9 gives 12, not 13.
        Assert.Equal(12, hero.currentHealth);
        hero.IncCurrentHealth(1000f);
        Assert.Equal(hero.GetMaxHealth(), hero.currentHealth);
        hero.IncCurrentHealth(-1000f);
        // A negative gain stops at zero.
        Assert.Equal(0, hero.currentHealth);
    }

    [Fact]
    public void Emp_stuns_for_its_duration_and_shows_the_emp_look()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        // Remembered before the stun, to check that the same material instance comes back
        // afterwards.
        var normal = hero.initialMat;
        hero.SetEffect(HeroTank.StatusEffect.emp, 1f);
        Assert.False(hero.enabledMove);
        Assert.False(hero.enabledAttack);
        Assert.All(hero.meshRends, r => Assert.Same(arena.Manager.empMat, r.Material));
        arena.Run(1.05f);
        Assert.True(hero.enabledMove);
        Assert.True(hero.enabledAttack);
        Assert.All(hero.meshRends, r => Assert.Same(normal, r.Material));
    }

    [Fact]
    public void The_hero_collects_the_renderers_of_its_separate_turret()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        // The turret and gun model must be among the renderers, or a look such as the EMP material
        // would miss them.
        Assert.Contains(hero.meshRends, r => r.GameObject == hero.turret);
        Assert.Contains(hero.meshRends, r => r.GameObject == hero.gunModel);
        Assert.Same(hero.meshRends[0].Material, hero.initialMat);
    }
}
