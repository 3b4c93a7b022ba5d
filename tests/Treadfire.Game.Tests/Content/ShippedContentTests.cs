/*
 * Checks that the content as shipped is playable, beyond being well formed: enough tanks and
 * levels, full coverage of rarities and perk types, skills that resolve, and a first upgrade
 * within reach. The tests read the real files through Load, so a balance change in the content can
 * fail them.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Tests.Content;

public class ShippedContentTests
{
    /// <summary>
    /// Asserts success before handing out the content, so a broken file shows up as its error line
    /// and not as a null reference in the test.
    /// </summary>
    private static ContentSet Load()
    {
        var result = ContentLoader.Load();
        Assert.True(result.Ok, result.ErrorLine);
        return result.Content!;
    }

    [Fact]
    public void Shipped_content_loads_without_errors()
    {
        var content = Load();
        Assert.Contains(content.Tanks.tanks, t => t.id == "Tank1");
        Assert.True(content.Tanks.tanks.Length >= 8);
        Assert.True(content.Levels.Length >= 10);
    }

    [Fact]
    public void Roster_covers_every_rarity_and_every_tank_has_two_skills()
    {
        var content = Load();
        // Walks the enum itself, so a newly added rarity fails here until some tank has it.
        foreach (var rarity in Enum.GetValues<Rarity>())
            Assert.Contains(content.Tanks.tanks, t => t.rarity == rarity);
        Assert.All(content.Tanks.tanks, t =>
        {
            Assert.NotNull(content.FindSkill(t.skill1));
            Assert.NotNull(content.FindSkill(t.skill2));
            Assert.NotEmpty(t.passiveSkills);
        });
    }

    [Fact]
    public void Perk_catalog_has_every_perk_type_and_rarity()
    {
        var perks = Load().Perks.perks;
        foreach (var type in Enum.GetValues<PerkTypes>())
            Assert.Contains(perks, p => p.perkType == type);
        foreach (var rarity in Enum.GetValues<Rarity>())
            Assert.Contains(perks, p => p.rarity == rarity);
    }

    [Fact]
    public void First_upgrade_is_affordable_from_the_starting_gold()
    {
        // The first upgrade should come from the first battle's chests: the gold is already there.
        var content = Load();
        // Find returns null if no row is Common, and the next line would then throw.
        var commonRow = Array.Find(content.Upgrades.tanksTypePriceForUpgrades, r => r.rarity == Rarity.Common)!;
        Assert.True(content.NewPlayer.gold >= commonRow.prices[1]);
        // The cards needed for the first upgrade must not exceed twice the card count of the first
        // chest at its first loot level. With a count of 10, for example, up to 20 cards would
        // pass.
        Assert.True(content.Upgrades.countCardsForUpgrade[1] <= 2 * content.Chests[0].lootFromLevels[0].countCard);
    }
}
