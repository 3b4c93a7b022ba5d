/*
 * Tests how a wave is bought from a power budget, calling WavesManager and EnemiesManager directly
 * instead of letting a level run them. Catalog puts both components on one object in a seeded
 * Runtime, disabled, so nothing happens between the calls a test makes. ScaleCatalog gives each
 * kind its power, GenerateWave sets the budget and the limits per kind, and GetWaveEnemies spends
 * the budget, leaving the rest in GetPowerWave. Tests of the spending alone skip the first two
 * steps and set power, limit and powerWave by hand.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Waves;

/// <summary>The budget generator on its own: availability, limits, scaling and the weighted spend.</summary>
public class BudgetWaveTests
{
    /// <summary>
    /// Holds the runtime and the two managers for one test. The seed fixes the random draws, so a
    /// failing seed can be run again, and disposing it shuts the runtime down.
    /// </summary>
    private sealed class Catalog : IDisposable
    {
        public Catalog(int seed, params EnemyInfo[] entries)
        {
            Runtime = new Runtime(seed);
            var scene = Runtime.Scenes.CreateScene("Battle");
            Runtime.Scenes.SetActiveScene(scene);
            var go = new GameObject("Waves");
            Enemies = go.AddComponent<EnemiesManager>();
            Enemies.enemies = entries;
            Waves = go.AddComponent<WavesManager>();
            // Not in the scene: nothing starts, the calls are driven by the test.
            scene.Add(go);
            Enemies.Enabled = false;
            Waves.Enabled = false;
        }

        public Runtime Runtime { get; }

        public EnemiesManager Enemies { get; }

        public WavesManager Waves { get; }

        public void Dispose() => Runtime.Shutdown();
    }

    /// <summary>
    /// Builds a kind with its power and limit already filled in, for tests that call GetWaveEnemies
    /// without scaling the catalog or generating a wave first.
    /// </summary>
    private static EnemyInfo Kind(string name, float power, float weight, int limit) =>
        new() { name = name, powerTank = power, weightForSample = weight, tankLimit = limit };

    [Fact]
    public void A_budget_of_100_spends_at_most_100_within_each_kinds_limit_over_many_seeds()
    {
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 300; seed++)
        {
            var a = Kind("A", 30, 1, 2);
            var b = Kind("B", 50, 1, 1);
            using var c = new Catalog(seed, a, b);
            c.Waves.powerWave = 100;
            var wave = c.Waves.GetWaveEnemies([a, b]);
            float spent = wave.Sum(e => e.powerTank);
            Assert.True(spent <= 100f, $"seed {seed} spent {spent}");
            Assert.InRange(wave.Count(e => e == a), 0, 2);
            Assert.InRange(wave.Count(e => e == b), 0, 1);
            // What the wave cost must have left the budget: A and B cost 80, so 20 remains.
            Assert.Equal(100f - spent, c.Waves.GetPowerWave(), 3);
            seen.Add(string.Concat(wave.Select(e => e.name)));
        }

        // A, A then B no longer fits; A, B; or B, A then the second A no longer fits. Nothing else can happen.
        Assert.Equal(new HashSet<string> { "AA", "AB", "BA" }, seen);
    }

    /// <summary>
    /// The light kind costs 1 and may appear 50 times, so neither budget nor limit can keep it out.
    /// Only its weight of 0.9 does, and the wave holds just the three A its limit allows.
    /// </summary>
    [Fact]
    public void A_weight_below_one_is_never_drawn()
    {
        for (int seed = 0; seed < 100; seed++)
        {
            var light = Kind("Light", 1, 0.9f, 50);
            var a = Kind("A", 10, 1, 3);
            using var c = new Catalog(seed, light, a);
            c.Waves.powerWave = 100;
            var wave = c.Waves.GetWaveEnemies([light, a]);
            Assert.DoesNotContain(light, wave);
            Assert.Equal(3, wave.Count);
        }
    }

    /// <summary>
    /// After the single A, 90 is left and the light kind would still fit. The generator has to
    /// return at that point instead of drawing forever, and a lone kind of weight 0 must give an
    /// empty wave.
    /// </summary>
    [Fact]
    public void Generation_ends_when_only_weightless_kinds_are_left_with_budget_remaining()
    {
        var light = Kind("Light", 10, 0.5f, 5);
        var a = Kind("A", 10, 2, 1);
        using var c = new Catalog(4, light, a);
        c.Waves.powerWave = 100;
        var wave = c.Waves.GetWaveEnemies([light, a]);
        Assert.Equal([a], wave);
        Assert.Equal(90f, c.Waves.GetPowerWave());

        var alone = Kind("Alone", 10, 0, 5);
        // The call above spent part of the budget, so it is filled again to show that the empty
        // result isn't caused by a lack of power.
        c.Waves.powerWave = 100;
        Assert.Empty(c.Waves.GetWaveEnemies([alone]));
    }

    /// <summary>
    /// The level is compared first, and the wave matters only on the access level itself. Level 2
    /// wave 9 is still too early, while level 4 wave 1 is open although its wave number is below 2.
    /// </summary>
    [Theory]
    [InlineData(2, 9, false)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(3, 5, true)]
    [InlineData(4, 1, true)]
    [InlineData(9, 1, true)]
    public void A_kind_from_level_3_wave_2_is_available_from_there_on(int level, int wave, bool available)
    {
        var e = new EnemyInfo { accessOnLevel = 3, accessOnWaveInLevel = 2 };
        Assert.Equal(available, EnemiesManager.IsAvailableTank(e, level, wave));
    }

    [Fact]
    public void Wave_budget_grows_by_the_factor_and_limits_follow_the_budget_share()
    {
        var small = new EnemyInfo { name = "Small", health = 10, damage = 2, shootPerSecond = 1, specialAbilityEffects = 1, weightForSample = 1, weightLimit = 0.5f, accessOnLevel = 1, accessOnWaveInLevel = 1 };
        var big = new EnemyInfo { name = "Big", health = 100, damage = 2, shootPerSecond = 1, specialAbilityEffects = 1, weightForSample = 1, weightLimit = 0.25f, accessOnLevel = 1, accessOnWaveInLevel = 1 };
        var later = new EnemyInfo { name = "Later", health = 1, damage = 1, shootPerSecond = 1, specialAbilityEffects = 1, weightForSample = 1, weightLimit = 1, accessOnLevel = 2, accessOnWaveInLevel = 1, tankLimit = 7 };
        using var c = new Catalog(1, small, big, later);
        // Must run before GenerateWave, because the limits divide by power. Power is health ×
        // damage × shots per second × ability effect, so the small tank gets 10 × 2 × 1 × 1 = 20.
        c.Enemies.ScaleCatalog();
        Assert.Equal(20f, small.powerTank);
        Assert.Equal(200f, big.powerTank);
        c.Waves.powerLevels = [400f, 800f];

        c.Waves.GenerateWave(1, 1);
        Assert.Equal(400f, c.Waves.GetPowerWave());
        // Half of the 400 budget is 200, which pays for ten tanks of power 20.
        Assert.Equal(10, small.tankLimit);
        // A quarter of 400 is below the power of one big tank: limit 0, not a candidate.
        Assert.Equal(0, big.tankLimit);
        // This kind opens on level 2, so its limit isn't recalculated on level 1 and keeps the 7
        // it began with.
        Assert.Equal(7, later.tankLimit);
        Assert.Equal([small], c.Waves.GetAvailableEnemies());

        c.Waves.GenerateWave(1, 4);
        // Three waves after the first, the budget has grown by 1.5³ = 3.375 to 1350. A quarter of
        // that, 337.5, now pays for one big tank of 200, and the fraction is dropped.
        Assert.Equal(400f * 3.375f, c.Waves.GetPowerWave(), 2);
        Assert.Equal(1, big.tankLimit);
        Assert.Equal(1f, small.levelTank);

        // Only two level budgets are given, so level 3 is past the end of the list and gets a
        // budget of 0 instead of an exception. The tank level is still set.
        c.Waves.GenerateWave(3, 1);
        Assert.Equal(0f, c.Waves.GetPowerWave());
        Assert.Equal(3f, later.levelTank);
    }

    /// <summary>
    /// At tank level 3 the growth applies twice: health is 100 × 1.1² + 5 × 2 = 131 and damage is
    /// 10 × 1.2² + 1 × 2 = 16.4. The plain kind leaves its level unset and keeps its base values in
    /// spite of its large constants.
    /// </summary>
    [Fact]
    public void Catalog_scaling_uses_the_level_of_the_tanks_once()
    {
        var e = new EnemyInfo { health = 100, damage = 10, shootPerSecond = 2, specialAbilityEffects = 1.5f, constHealth1 = 1.1f, constHealth2 = 5, constDamage1 = 1.2f, constDamage2 = 1, levelTank = 3 };
        var plain = new EnemyInfo { health = 100, damage = 10, shootPerSecond = 1, specialAbilityEffects = 1, constHealth1 = 2, constHealth2 = 50, constDamage1 = 2, constDamage2 = 5 };
        using var c = new Catalog(1, e, plain);
        c.Enemies.ScaleCatalog();
        Assert.Equal(100f * 1.21f + 10f, e.health, 3);
        Assert.Equal(10f * 1.44f + 2f, e.damage, 3);
        Assert.Equal(e.health * e.damage * 2f * 1.5f, e.powerTank, 2);
        Assert.Equal(100f, plain.health);
        Assert.Equal(10f, plain.damage);
        // Changing the level after scaling must not touch health; the constants only count when
        // ScaleCatalog runs.
        c.Enemies.SetLevelTanks(7);
        Assert.Equal(100f, plain.health);
    }
}
