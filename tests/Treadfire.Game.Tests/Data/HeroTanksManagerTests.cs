/*
 * Checks the catalog arithmetic and lookups of HeroTanksManager: health and power by level, card
 * and gold needs, and searches by id, chest type and rarity. Nearly all tests build a plain
 * manager through Catalog, with small numbers that can be checked by hand; only the last needs a
 * DataWorld, because the selected tank comes from the player's garage. Level tables are read at
 * index level - 1, and a level or rarity outside them gives 0.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Tests.Data;

public class HeroTanksManagerTests
{
    /// <summary>
    /// The level caps differ on purpose (3, 2 and 4), so that a maximum depends on each tank's own
    /// cap. Without arguments the card table is 5, 2, 4, 8 and there are no price rows.
    /// </summary>
    private static HeroTanksManager Catalog(int[]? cards = null, params TypeTankUpgradePriceInfo[] rows) => new()
    {
        tanks =
        [
            DataWorld.Tank("A", Rarity.Rare, health: 50, maxLevel: 3),
            DataWorld.Tank("B", Rarity.Common, health: 80, maxLevel: 2),
            DataWorld.Tank("C", Rarity.Rare, health: 40, power: 150, maxLevel: 4),
        ],
        countCardsForUpgrade = cards ?? [5, 2, 4, 8],
        tanksTypePriceForUpgrades = rows,
        chests =
        [
            new ChestInfo { typeChest = TypeChest.Hours4 },
            new ChestInfo { typeChest = TypeChest.Drop, icon = "drop" },
        ],
    };

    [Theory]
    [InlineData(0, 50f)]
    [InlineData(1, 50f)]
    [InlineData(2, 66f)]
    [InlineData(3, 82.02f)]
    public void Health_grows_by_factor_and_addend_per_level(int level, float expected)
    {
        // Levels 0 and 1 both give the base value. Each further level multiplies by 1.02 and adds
        // 15: 50 × 1.02 + 15 = 66, and 50 × 1.0404 + 30 = 82.02, so the addend itself does not
        // compound.
        var catalog = Catalog();
        Assert.Equal(expected, catalog.GetTankHealth(DataWorld.Tank("T", health: 50), level), 3);
    }

    [Theory]
    [InlineData(0, 100f)]
    [InlineData(1, 100f)]
    [InlineData(2, 103f)]
    [InlineData(3, 106.04f)]
    public void Power_grows_by_factor_and_addend_per_level(int level, float expected)
    {
        // The same form with an addend of 1: 100 × 1.02 + 1 = 103, and 100 × 1.0404 + 2 = 106.04.
        var catalog = Catalog();
        Assert.Equal(expected, catalog.GetTankPower(DataWorld.Tank("T", power: 100), level), 3);
    }

    [Fact]
    public void Maxima_take_each_tank_at_its_cap_and_are_0_for_an_empty_catalog()
    {
        var catalog = Catalog();
        // C at level 4 beats A at 3: 40 x 1.02^3 + 45 = 87.45; B at 2: 96.6 is the largest health.
        Assert.Equal(catalog.GetTankHealth(catalog.tanks[1], 2), catalog.GetMaxHealthAllTanks());
        // C wins on power with 150 × 1.02^3 + 3, about 162.2, against 106.04 for A and 103 for B.
        Assert.Equal(catalog.GetTankPower(catalog.tanks[2], 4), catalog.GetMaxPowerAllTanks());

        var empty = new HeroTanksManager();
        Assert.Equal(0f, empty.GetMaxHealthAllTanks());
        Assert.Equal(0f, empty.GetMaxPowerAllTanks());
    }

    /// <summary>
    /// Level 1 reads the first entry, 5, and level 4 the last, 8. Levels 0, 5 and -3 fall outside
    /// the table and give 0 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 5)]
    [InlineData(2, 2)]
    [InlineData(4, 8)]
    [InlineData(5, 0)]
    [InlineData(-3, 0)]
    public void Card_count_for_the_upgrade_that_reaches_a_level(int level, int expected) =>
        Assert.Equal(expected, Catalog().GetCountCardsForUpgrade(level));

    /// <summary>
    /// The sum starts at index level, the entry for the next upgrade: level 1 gives 2 + 4 + 8 = 14,
    /// level 3 only 8, and from level 4 nothing is left.
    /// </summary>
    [Theory]
    [InlineData(0, 19)]
    [InlineData(1, 14)]
    [InlineData(3, 8)]
    [InlineData(4, 0)]
    [InlineData(9, 0)]
    public void Cards_still_usable_sum_the_table_from_the_level_on(int level, int expected) =>
        Assert.Equal(expected, Catalog().GetTotalCardCountForMaxLevel(level));

    [Fact]
    public void Gold_price_takes_the_first_row_of_the_rarity_that_is_long_enough()
    {
        var catalog = Catalog(null,
            new TypeTankUpgradePriceInfo { rarity = Rarity.Rare, priceCardInGems = 7, prices = [0, 10] },
            new TypeTankUpgradePriceInfo { rarity = Rarity.Common, priceCardInGems = 2, prices = [0, 1, 2, 3] },
            new TypeTankUpgradePriceInfo { rarity = Rarity.Rare, priceCardInGems = 9, prices = [0, 20, 30, 40] });

        // Level 2 reads index 1 of the first Rare row. Level 3 needs index 2, which that row
        // lacks, so the second Rare row answers with 30. Level 5 is too long for both, and Epic
        // has no row.
        Assert.Equal(10, catalog.GetCountGoldForUpgrade(Rarity.Rare, 2));
        Assert.Equal(30, catalog.GetCountGoldForUpgrade(Rarity.Rare, 3));
        Assert.Equal(0, catalog.GetCountGoldForUpgrade(Rarity.Rare, 5));
        Assert.Equal(0, catalog.GetCountGoldForUpgrade(Rarity.Rare, 0));
        Assert.Equal(0, catalog.GetCountGoldForUpgrade(Rarity.Epic, 2));
        // The gem price does not depend on a level, so the first Rare row always supplies it.
        Assert.Equal(7, catalog.GetPriceCardInGems(Rarity.Rare));
        Assert.Equal(0, catalog.GetPriceCardInGems(Rarity.Legendary));
    }

    [Fact]
    public void Lookups_by_id_type_name_and_rarity()
    {
        var catalog = Catalog();
        Assert.Same(catalog.tanks[2], catalog.GetTankInfo("C"));
        // Ids are matched with case, so a lower-case c finds nothing.
        Assert.Null(catalog.GetTankInfo("c"));
        Assert.Equal("drop", catalog.GetChestInfo("Drop")!.icon);
        // A chest is found by the name of its type; these two names have no entry in this catalog
        // and give null.
        Assert.Null(catalog.GetChestInfo("Buy"));
        Assert.Null(catalog.GetChestInfo("Daily"));
        Assert.Equal(["A", "C"], catalog.GetTanksByRarity(Rarity.Rare).Select(t => t.id));
        Assert.Empty(catalog.GetTanksByRarity(Rarity.Epic));
    }

    /// <summary>
    /// The result is only a sign: Common against Legendary gives -1 although the two are more than
    /// one step apart.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Epic, Rarity.Rare, 1)]
    [InlineData(Rarity.Common, Rarity.Legendary, -1)]
    [InlineData(Rarity.Rare, Rarity.Rare, 0)]
    public void Rarities_compare_by_their_number(Rarity a, Rarity b, int expected) =>
        Assert.Equal(expected, TankInfo.CompareRarity(a, b));

    [Fact]
    public void Template_of_the_tank_selected_for_play()
    {
        using var world = new DataWorld();
        Assert.Equal("HeroTank1", world.Tanks.GetPrefabCurrentTankId());

        // An empty selection matches no tank, and the template is then null, so callers must be
        // ready for that.
        world.Player.garage.selectedPlayTankId = "";
        Assert.Null(world.Tanks.GetPrefabCurrentTankId());
    }
}
