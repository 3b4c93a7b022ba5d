/*
 * Checks how a perk's level turns into power, text and card costs. The power and description tests
 * use a bare perk built in memory, while the levelling tests take a shipped perk from a DataWorld,
 * because they need the player's card inventory and the save folder. Those tests put cards in the
 * inventory under the perk's name, call IncreaseLevel, and then read back the level and the cards
 * left.
 */
using Treadfire.Game.Data;
using Treadfire.Game.Perks;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Perks;

public class NewPerkInfoTests
{
    /// <summary>
    /// The defaults give a power of 0.05 + 0.02 for each level above 1.
    /// </summary>
    private static NewPerkInfo Perk(int level, float basePower = 0.05f, float ratio = 0.02f, int maxLevel = 20) => new()
    {
        name = "Test",
        basePower = basePower,
        powerRatio = ratio,
        maxLevel = maxLevel,
        description = "Damage +{0}%",
        perkSavedData = new PerkSavedData { level = level },
    };

    /// <summary>
    /// Level 0, a locked perk, must show the power of level 1 and not 0.05 - 0.02 = 0.03. Level 4
    /// gives 0.05 + 3 * 0.02 = 0.11, shown as 11.
    /// </summary>
    [Theory]
    [InlineData(0, 0.05f, "Damage +5%")]
    [InlineData(1, 0.05f, "Damage +5%")]
    [InlineData(3, 0.09f, "Damage +9%")]
    [InlineData(4, 0.11f, "Damage +11%")]
    public void Power_adds_one_step_per_level_above_1(int level, float power, string description)
    {
        var perk = Perk(level);
        Assert.Equal(power, perk.GetCurrentPower(), 5);
        Assert.Equal(description, perk.GetDescription());
    }

    [Fact]
    public void Fractional_percent_shows_as_a_plain_decimal()
    {
        // One step above level 1 gives 0.02 + 0.005 = 0.025, so the text needs one decimal,
        // written with a point.
        var perk = Perk(2, basePower: 0.02f, ratio: 0.005f);
        Assert.Equal("Damage +2.5%", perk.GetDescription());
    }

    [Fact]
    public void Levelling_spends_the_cards_of_the_level_and_saves()
    {
        using var world = new DataWorld();
        var perk = world.Perks.GetPerkByName("Firepower")!;
        perk.perkSavedData.level = 1;
        // Five cards pay the cost of 4 once and leave 1, too few for the next level, so the second
        // IncreaseLevel must return false.
        world.Player.inventory.cards["Firepower"] = 5;

        Assert.Equal(4, perk.GetCountCardsForUpgrade());
        Assert.True(perk.CanUpgrade());
        Assert.True(perk.IncreaseLevel());

        Assert.Equal(2, perk.perkSavedData.level);
        Assert.Equal(1, world.Player.GetCountCardsForTank("Firepower"));
        Assert.False(perk.CanUpgrade());
        Assert.False(perk.IncreaseLevel());

        // The test itself never saves, so a second world on the same folder sees level 2 only if
        // IncreaseLevel wrote it to disk.
        using var again = new DataWorld(world.DataDir);
        Assert.Equal(2, again.Perks.GetPerkByName("Firepower")!.perkSavedData.level);
    }

    [Fact]
    public void Unlocking_costs_2_cards_and_the_cap_is_final()
    {
        using var world = new DataWorld();
        var perk = world.Perks.GetPerkByName("Nitro")!;
        Assert.False(perk.IsUnlocked());
        world.Player.inventory.cards["Nitro"] = 100;

        // Unlocking is the ordinary IncreaseLevel taken from the locked state; it costs 2, leaving
        // 98 of the 100 cards.
        Assert.True(perk.IncreaseLevel());
        Assert.True(perk.IsUnlocked());
        Assert.Equal(98, world.Player.GetCountCardsForTank("Nitro"));

        perk.perkSavedData.level = perk.maxLevel;
        // With 98 cards still in hand, a refusal here can only come from the level cap, and the
        // cost of 0 must not be read as a free upgrade.
        Assert.Equal(0, perk.GetCountCardsForUpgrade());
        Assert.False(perk.CanUpgrade());
        Assert.False(perk.IncreaseLevel());
        Assert.Equal(perk.maxLevel, perk.perkSavedData.level);
    }

    [Fact]
    public void Cards_to_a_level_and_cards_still_usable()
    {
        using var world = new DataWorld();
        var perks = world.Perks;
        Assert.Equal(0, perks.GetCardsCount(1));
        Assert.Equal(2, perks.GetCardsCount(2));
        Assert.Equal(12, perks.GetCardsCount(4));
        Assert.Equal(200, perks.GetCardLevelCost(99));

        var perk = perks.GetPerkByName("Nitro")!;
        // Both the level and the cap are pinned, so the expected 18 does not hang on the shipped
        // maxLevel.
        perk.maxLevel = 5;
        perk.perkSavedData.level = 2;
        Assert.Equal(18, perk.RemainingCardsCount());
    }
}
