/*
 * Launches battles with a loadout in the launch options and compares the resulting hero, perks and
 * boosters with the catalog; the last test checks the error texts for a bad tank or level. The
 * worlds are made with start: false, so a test can write save data and build its options before it
 * launches level 2 itself. The constructor then waits for no hero, so each test runs frames until
 * one is active.
 */
using Treadfire.Game.Battle;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Battle;

/// <summary>A balance run's hero: the asked-for tank at the asked-for level, with its perks only when asked.</summary>
public class BattleLoadoutTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_loadout_plays_its_tank_at_its_level_and_keeps_perks_only_when_asked(bool perks, int equipped)
    {
        using var world = new BattleWorld(level: 2, start: false);
        // Has to be saved before the launch. The perk is equipped in the save for both rows, so
        // only the loadout's flag decides between 0 and 1.
        SaveLoadManager.Save(SavePaths.Of(SavePaths.PerkDataFile), new List<PerkSavedData> { new() { level = 3, selectedCellIndex = 1 } });
        var launch = new BattleLaunchOptions { Loadout = new BattleLoadout("Tank5", 9, perks) };
        Assert.True(BattleLauncher.Start(world.Runtime, DataWorld.Shipped, 2, launch));
        world.RunUntil(() => world.Hero is { IsActiveAndEnabled: true }, 5f);
        var hero = world.Hero!;
        world.Run(0.1f);
        var heroParams = hero.GetComponent<HeroParams>()!;
        Assert.Equal("Tank5", heroParams.tankId);
        var catalog = HeroTanksManager.instance!;
        Assert.Equal((int)catalog.GetTankHealth(catalog.GetTankInfo("Tank5")!, 9), heroParams.health);
        Assert.Equal(equipped, NewPerkManager.Instance!.GetSelectedPerks().Count);
    }

    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 1.3f)]
    public void A_loadout_takes_the_free_boosters_only_when_asked(bool boosters, float healthFactor)
    {
        using var world = new BattleWorld(level: 2, start: false);
        var launch = new BattleLaunchOptions { Loadout = new BattleLoadout("Tank1", 4, Perks: false, Boosters: boosters) };
        Assert.True(BattleLauncher.Start(world.Runtime, DataWorld.Shipped, 2, launch));
        world.RunUntil(() => world.Hero is { IsActiveAndEnabled: true }, 5f);
        world.Run(0.1f);
        var player = PlayerManager.instance!;
        Assert.Equal(boosters, player.boosters.extraHP);
        Assert.Equal(boosters, player.boosters.extraChest);
        Assert.Equal(boosters, player.boosters.extraCash);
        var catalog = HeroTanksManager.instance!;
        int plain = (int)catalog.GetTankHealth(catalog.GetTankInfo("Tank1")!, 4);
        // The tolerance of 1 allows for either way of rounding: a plain 101 gives 131.3, and both
        // 131 and 132 pass.
        Assert.Equal(plain * healthFactor, world.Hero!.GetComponent<HeroParams>()!.health, 1f);
    }

    /// <summary>
    /// A null result means the loadout is accepted, and a null level is not held against the range.
    /// For Tank5 level 15 is the last one accepted.
    /// </summary>
    [Theory]
    [InlineData("Tank5", null, null)]
    [InlineData("Tank5", 15, null)]
    [InlineData("Tank5", 16, "--tank-level must be 1 to 15 for Tank5")]
    [InlineData("Tank99", 3, "unknown tank \"Tank99\"; known: Tank1, Tank2, Tank3, Tank4, Tank5, Tank6, Tank7, Tank8, Tank9, Tank10")]
    public void A_loadout_names_a_catalog_tank_within_its_levels(string tank, int? level, string? error) =>
        Assert.Equal(error, BattleLoadout.Check(DataWorld.Shipped.Tanks.tanks, tank, level));
}
