/*
 * Checks how a hero's numbers are built: first from the tank catalog, saved level and booster,
 * then from perks through ApplyPerk and from named upgrades through IncreaseParam. Tests of the
 * plain arithmetic use Bare, which puts HeroParams on an otherwise empty object. Those involving
 * current health or regeneration spawn a whole hero, because that state lives on the tank. Tests
 * that need saved player data build a DataWorld and fill it before the hero enters the scene.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Battle;

public class HeroParamsTests
{
    /// <summary>
    /// With level 1 and a zero powerRatio, the expected values below can use the given power
    /// unchanged as the perk's strength.
    /// </summary>
    private static NewPerkInfo Perk(PerkTypes type, float power) => new()
    {
        name = type.ToString(),
        perkType = type,
        basePower = power,
        powerRatio = 0,
        perkSavedData = new PerkSavedData { level = 1, selectedCellIndex = 0 },
    };

    /// <summary>Hero numbers on a bare object, as a template's would be before the battle.</summary>
    private static (Arena Arena, HeroParams Params) Bare(int health)
    {
        // The arena is handed back with the params because the caller has to dispose it, which the
        // tests do through a using on the returned value.
        var arena = new Arena();
        var go = new GameObject("Hero");
        var p = go.AddComponent<HeroParams>();
        arena.Scene.Add(go);
        // Health is set only after the object has joined the scene, so the value the test starts
        // from is the one given here.
        p.health = health;
        return (arena, p);
    }

    /// <summary>
    /// Worked for level 3: health is 100 × 1.0404 + 30 = 134.04, cut to 134, and the booster's 30%
    /// makes 174.25, cut to 174. Power is 150 × 1.0404 + 2 = 158.06 percent, a factor of 1.5806.
    /// </summary>
    [Theory]
    [InlineData(1, false, 120, 120, 1.5f)]
    [InlineData(1, true, 120, 156, 1.5f)]
    [InlineData(3, false, 100, 134, 1.58060f)]
    [InlineData(3, true, 100, 174, 1.58060f)]
    public void Health_and_power_come_from_the_catalog_at_the_saved_level_and_the_booster(
        int level, bool extraHP, int baseHealth, int health, float attack)
    {
        // Health at level L is health × 1.02^(L−1) + 15 × (L−1); power likewise with +1 per level, in percent.
        var tank = DataWorld.Tank("Tank1", health: baseHealth, power: 150);
        using var data = new DataWorld(content: DataWorld.WithTanks([tank]));
        // Level, selected tank and booster must be in place before the object joins the scene,
        // because the asserts follow at once with no frame run in between.
        data.Player.GetTankData("Tank1")!.level = level;
        data.Player.garage.selectedPlayTankId = "Tank1";
        data.Player.boosters.extraHP = extraHP;
        var go = new GameObject("Hero");
        var p = go.AddComponent<HeroParams>();
        data.Scene.Add(go);
        Assert.Equal(health, p.health);
        Assert.Equal(attack, p.koefAttackDamage, 4);
        Assert.Equal("Tank1", p.tankId);
    }

    [Fact]
    public void Without_a_player_manager_the_defaults_stay_and_the_error_is_logged()
    {
        var (arena, p) = Bare(50);
        using var _ = arena;
        Assert.Equal(50, p.health);
        Assert.Equal(1f, p.koefAttackDamage);
        Assert.True(arena.Runtime.Log.Contains("PlayerManager instance has no attribute, HeroParams"));
    }

    [Fact]
    public void Health_perks_add_up_on_the_base_health_and_raise_the_current_health()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        var p = hero.heroParams!;
        p.health = 100;
        hero.currentHealth = 90;
        // A 0.2 perk adds 20 points to the base of 100, and current health rises by the same 20,
        // from 90 to 110.
        p.ApplyPerk(Perk(PerkTypes.MoreHealth, 0.2f));
        Assert.Equal(120, p.health);
        Assert.Equal(1.2f, p.koefHealthPerkValue, 5);
        Assert.Equal(110, hero.currentHealth);
        p.ApplyPerk(Perk(PerkTypes.MoreHealth, 0.1f));
        // The second perk takes its 10% from the base 100 and not from 120, so the result is 130
        // rather than 132.
        Assert.Equal(130, p.health);
        Assert.Equal(120, hero.currentHealth);
    }

    [Fact]
    public void Current_health_gains_from_health_perks_stop_at_the_new_maximum()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        var p = hero.heroParams!;
        p.health = 100;
        hero.currentHealth = 100;
        // Half of the base 100 adds 50 to both values, so current health lands exactly on the new
        // maximum.
        p.IncreaseParam("MoreHealth", 0.5f);
        Assert.Equal(150, p.health);
        Assert.Equal(150, hero.currentHealth);
    }

    [Theory]
    [InlineData(PerkTypes.MoreDamage, 0.25f)]
    [InlineData(PerkTypes.MoveSpeed, 0.2f)]
    [InlineData(PerkTypes.Regeneration, 0.02f)]
    [InlineData(PerkTypes.AttackSpeed, 0.15f)]
    [InlineData(PerkTypes.Armor, 0.1f)]
    [InlineData(PerkTypes.CriticalChance, 0.3f)]
    [InlineData(PerkTypes.DecreaseEnemyBulletSpeed, 0.5f)]
    public void Each_perk_changes_its_own_number(PerkTypes type, float power)
    {
        var (arena, p) = Bare(100);
        using var _ = arena;
        // Starting from 1.4 instead of 1 tells scaling from adding: 1.4 × 1.25 = 1.75, whereas a
        // plain sum would give 1.65.
        p.koefAttackDamage = 1.4f;
        p.startMoveSpeed = 7.5f;
        p.ApplyPerk(Perk(type, power));
        Assert.Equal(type == PerkTypes.MoreDamage ? 1.75f : 1.4f, p.koefAttackDamage, 5);
        Assert.Equal(type == PerkTypes.MoveSpeed ? 1.2f : 1f, p.koefMoveSpeed, 5);
        // The speed itself is recomputed from startMoveSpeed: 7.5 × 1.2 = 9.
        if (type == PerkTypes.MoveSpeed)
            Assert.Equal(9f, p.moveSpeed, 4);
        Assert.Equal(type == PerkTypes.Regeneration ? 0.02f : 0f, p.regenerationInSecond, 5);
        // Attack speed is a factor that shrinks as the perk grows, here 1 − 0.15 = 0.85.
        Assert.Equal(type == PerkTypes.AttackSpeed ? 0.85f : 1f, p.koefAttackSpeed, 5);
        Assert.Equal(type == PerkTypes.Armor ? 0.1f : 0f, p.armor, 5);
        Assert.Equal(type == PerkTypes.DecreaseEnemyBulletSpeed ? 0.5f : 1f, p.koefSpeedEnemyBullets, 5);
        // This holds for the CriticalChance row too: the perk leaves chanceCritical alone, while
        // the upgrade of the same name below does change it.
        Assert.Equal(0f, p.chanceCritical);
        Assert.Equal(100, p.health);
    }

    [Fact]
    public void Enemy_bullet_slowdown_never_goes_below_a_tenth()
    {
        var (arena, p) = Bare(100);
        using var _ = arena;
        p.ApplyPerk(Perk(PerkTypes.DecreaseEnemyBulletSpeed, 0.5f));
        p.ApplyPerk(Perk(PerkTypes.DecreaseEnemyBulletSpeed, 0.5f));
        // Two cuts of 0.5 would bring the factor from 1 to 0; the floor keeps it at 0.1, so enemy
        // bullets still move.
        Assert.Equal(0.1f, p.koefSpeedEnemyBullets, 5);
        p.IncreaseParam("DecreaseEnemyBulletSpeed", 50);
        Assert.Equal(0.1f, p.koefSpeedEnemyBullets, 5);
    }

    [Fact]
    public void The_drone_perk_spawns_the_drone_at_the_hero_at_its_own_height()
    {
        var (arena, p) = Bare(100);
        using var _ = arena;
        p.Transform.Position = new System.Numerics.Vector3(4, 0, -2);
        // Applied before droneHeroPrefab is assigned, the perk must neither throw nor leave a
        // drone behind, since Single below accepts exactly one root named Drone.
        p.ApplyPerk(Perk(PerkTypes.Drone, 1f));
        var drone = new GameObject("Drone");
        drone.Transform.LocalPosition = new System.Numerics.Vector3(0, 3, 0);
        p.droneHeroPrefab = drone;
        p.IncreaseParam("Drone", 1);
        var spawned = arena.Scene.RootObjects.Single(o => o.Name == "Drone");
        // X and Z come from the hero at (4, 0, −2), while the height of 3 comes from the prefab's
        // own local position.
        Assert.Equal(new System.Numerics.Vector3(4, 3, -2), spawned.Transform.Position);
    }

    /// <summary>
    /// Units differ by name: MoveSpeed, AttackSpeed, CriticalChance and RadiusBoom take percent, so
    /// 10 means 0.1, while Regeneration, Armor and MoreDamage take fractions and Magnet a plain
    /// radius. An unknown name is logged but changes none of the checked numbers.
    /// </summary>
    [Theory]
    [InlineData("Regeneration", 0.03f)]
    [InlineData("MoveSpeed", 10f)]
    [InlineData("AttackSpeed", 20f)]
    [InlineData("Armor", 0.05f)]
    [InlineData("Magnet", 2f)]
    [InlineData("CriticalChance", 5f)]
    [InlineData("RadiusBoom", 50f)]
    [InlineData("MoreDamage", 0.5f)]
    [InlineData("Unknown", 9f)]
    public void The_older_upgrades_by_name_are_logged_and_applied(string name, float value)
    {
        var (arena, p) = Bare(100);
        using var _ = arena;
        p.koefAttackDamage = 2f;
        p.IncreaseParam(name, value);
        // The invariant culture keeps the decimal point the same on machines whose locale writes a
        // comma.
        Assert.True(arena.Runtime.Log.Contains("IncreaseParam = " + name + "    value = " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(name == "Regeneration" ? 0.03f : 0f, p.regenerationInSecond, 5);
        Assert.Equal(name == "MoveSpeed" ? 1.1f : 1f, p.koefMoveSpeed, 5);
        Assert.Equal(name == "AttackSpeed" ? 0.8f : 1f, p.koefAttackSpeed, 5);
        Assert.Equal(name == "Armor" ? 0.05f : 0f, p.armor, 5);
        Assert.Equal(name == "Magnet" ? 2f : 0f, p.magnetRadius, 5);
        Assert.Equal(name == "CriticalChance" ? 0.05f : 0f, p.chanceCritical, 5);
        Assert.Equal(name == "RadiusBoom" ? 1.5f : 1f, p.koefRadiusBoom, 5);
        // Damage upgrades by name scale on the value reached so far: 2 / 1 × 1.5.
        Assert.Equal(name == "MoreDamage" ? 3f : 2f, p.koefAttackDamage, 5);
    }

    [Fact]
    public void Regeneration_heals_whole_points_every_second()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        var p = hero.heroParams!;
        p.health = 130;
        hero.currentHealth = 50;
        p.regenerationInSecond = 0.02f;
        // Stopping just short of one second shows that nothing is healed before the first tick.
        arena.Run(0.95f);
        Assert.Equal(50, hero.currentHealth);
        // By 3.95 s three ticks have passed, each healing 2 points: 50 + 3 × 2 = 56.
        arena.Run(3f);
        // 2.6 per second, truncated to 2, on the 1 s ticks.
        Assert.Equal(56, hero.currentHealth);
        // One point below the maximum, a tick of 2 would reach 131; healing must stop at 130.
        hero.currentHealth = 129;
        arena.Run(1f);
        Assert.Equal(130, hero.currentHealth);
    }

    [Fact]
    public void Equipped_perks_are_applied_once_on_start_of_a_spawned_hero()
    {
        using var data = new DataWorld();
        var perks = data.Perks;
        var health = perks.GetPerkByType(PerkTypes.MoreHealth)!;
        health.perkSavedData.level = 1;
        health.perkSavedData.selectedCellIndex = 0;
        // The arena shares the runtime of the data world, which is how the hero gets at the saved
        // tank and perks.
        var arena = new Arena(runtime: data.Runtime);
        var hero = arena.SpawnHero();
        arena.Frames(2);
        int catalog = (int)data.Tanks.GetTankHealth(data.Tanks.GetTankInfo("Tank1")!, 1);
        // The small addition keeps a product that lands just under a whole number from being cut
        // one point too low. Applying the perk twice would exceed this value and fail the test.
        int expected = (int)(catalog * (1 + health.GetCurrentPower()) + 1e-3);
        Assert.Equal(expected, hero.GetMaxHealth());
        Assert.Equal(expected, hero.currentHealth);
    }
}
