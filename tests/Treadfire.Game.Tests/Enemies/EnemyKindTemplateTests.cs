/*
 * Checks that the shipped data yields enemy templates with the parts, layers and numbers that set
 * each kind apart. The tests fetch their enemies through the Enemy helper, which builds a new
 * TemplateLibrary per call and returns the component in its concrete type. The assertions then
 * read the template's public fields directly; no scene is created and no time passes, so they
 * describe the template before any copy of it wakes.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Data;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>What each later enemy kind's template carries besides the common tank: its projectiles and parts.</summary>
public class EnemyKindTemplateTests
{
    /// <summary>
    /// Looks the component up by its base type, then demands the exact class: a template built with
    /// a different kind, or even a subclass of T, fails here with both type names in the message.
    /// </summary>
    private static T Enemy<T>(string id) where T : EnemyTank =>
        Assert.IsType<T>(new TemplateLibrary(DataWorld.Shipped).Get(id)!.GetComponent<EnemyTank>());

    [Fact]
    public void The_long_range_kinds_carry_a_scope_piercing_slugs_homing_missiles_and_steerable_wheels()
    {
        var sniper = Enemy<SniperTankEnemy>("EnemySniperTank");
        Assert.NotNull(sniper.laserScope);
        Assert.IsType<PiercerBullet>(sniper.bulletPrefab);
        // Counts filled slots only, so the array may hold empty entries, but exactly eight wheels
        // must be assigned. The missile tank below needs four.
        Assert.Equal(8, sniper.wheels.Count(w => w is not null));
        Assert.True(sniper.chargeTime > 0.5f);
        var missile = Enemy<MissileEnemyTank>("EnemyMissileTank");
        var rocket = Assert.IsType<EnemyHomingMissile>(missile.bulletPrefab);
        Assert.Equal(Layers.EnemyBullets, rocket.GameObject.Layer);
        Assert.NotNull(rocket.engineFire);
        Assert.Equal(4, missile.wheels.Count(w => w is not null));
    }

    [Fact]
    public void Artillery_and_truck_blasts_hurt_the_hero_the_artillery_after_a_warning_and_the_truck_at_once()
    {
        // Both strikes are compared with this whole mask, so adding a further layer to a strike
        // fails the test just as dropping one of these two does.
        var hero = LayerMask.GetMask("Hero", "Invisible");
        var artillery = Enemy<ArtemisTankEnemy>("EnemyArtemisTank");
        var strike = Assert.IsType<ArtilleryStrike>(artillery.bulletPrefab);
        Assert.True(strike.telegraphTiming > 0f);
        Assert.Equal(hero, strike.mask);
        Assert.NotNull(artillery.gunCarriage);
        Assert.NotNull(artillery.shellContainer);
        Assert.NotNull(artillery.shellPrefab);
        // The comparison is strict: equal radii would leave no band of distances between the two.
        Assert.True(artillery.minAttackRaduis < artillery.attackRadius);
        var truck = Enemy<DynamiteTruckEnemy>("EnemyDynamiteTruck");
        var blast = Assert.IsType<ArtilleryStrike>(truck.bulletPrefab);
        // Exactly zero, where the artillery above needs a positive time; both use the same
        // ArtilleryStrike class, and this value is what separates a warned blast from an immediate
        // one.
        Assert.Equal(0f, blast.telegraphTiming);
        Assert.Equal(hero, blast.mask);
        Assert.NotNull(truck.shootFX);
    }

    [Fact]
    public void Heavy_and_command_kinds_carry_their_second_projectile()
    {
        Assert.NotNull(Enemy<DamageDealerEnemyTank>("EnemyDamageDealerTank").shotgunBulletPrefab);
        Assert.NotNull(Enemy<DamageDealerEnemyTankArena>("EnemyDamageDealerTankArena").shotgunBulletPrefab);
        var general = Enemy<GeneralEnemyTank>("EnemyGeneralTank");
        Assert.NotNull(general.mainGunBulletPrefab);
        Assert.True(general.maxSlaves > 0);
        var arena = Enemy<GeneralEnemyTankArena>("EnemyGeneralTankArena");
        Assert.NotNull(arena.mainGunBulletPrefab);
        Assert.NotNull(arena.smallGunShot);
        // The sliding chaser a general may fire instead of its shell.
        var chaser = EnemyProjectileBuilder.Chaser("Chaser", new BulletContent { damage = 5, startSpeed = 6 }, 4f);
        // The last argument of the builder comes back as the life duration, while damage and speed
        // travel in the BulletContent.
        Assert.Equal(4f, chaser.lifeDuration);
        Assert.Equal(Layers.EnemyBullets, chaser.GameObject.Layer);
    }

    [Fact]
    public void The_boss_carries_enemy_forms_of_the_charge_and_mine_skills_a_hidden_marker_and_its_strike()
    {
        var boss = Enemy<ChargeBoss>("EnemyChargeBoss");
        // The skill classes live in the Skills namespace, so the type check alone does not show an
        // enemy form; the isEnemy flag does.
        var charge = Assert.IsType<Treadfire.Game.Skills.PowerChargeSkill>(boss.chargeSkill);
        Assert.True(charge.isEnemy);
        Assert.Equal(Layers.Enemies, charge.ejectorPrefab!.GameObject.Layer);
        // The marker has to start inactive, otherwise it would show before any charge is
        // announced.
        Assert.False(charge.enemyTelegraphSprite!.ActiveSelf);
        var mines = Assert.IsType<Treadfire.Game.Skills.MineSkill>(boss.minesSkill);
        Assert.True(mines.isEnemy);
        Assert.NotNull(mines.minePrefab);
        Assert.True(boss.artBullet!.telegraphTiming > 0f);
        Assert.NotNull(boss.shotgunBulletPrefab);
        Assert.True(boss.chargeInRowCount >= 1);
    }
}
