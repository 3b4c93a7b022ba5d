/*
 * Checks how a chest panel rolls loot and credits it to the player. Each test builds a LootWorld
 * with a seed and a tank list where the draw matters, gives it chest tables, and calls the panel
 * at one of two depths. GenerateLoot and the card helpers are checked by what they return, while
 * RefreshGenerateLoot and OpenAllChestsFromInventory also fill saveLoot and change the inventory.
 * For that reason the crediting tests read the gold or gems before the call and compare the
 * difference afterwards.
 */
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Loot;

/// <summary>Chest rolls: which loot table, gold with the booster, gems, card types and draws, merging, crediting.</summary>
public class ChestLootTests
{
    /// <summary>
    /// Table k gives 100 × (k + 1) gold, so the amount tells which table was used: 300 is index 2
    /// and 400 is index 3. Both rows have level 3 as the info level and as the current level, so
    /// the chest type alone makes the difference.
    /// </summary>
    [Theory]
    [InlineData(TypeChest.Drop, 300)] // level 3 played: 0-based index 2
    [InlineData(TypeChest.Hours4, 400)] // level 3 reached: the number itself
    public void A_roll_at_level_minus_one_uses_the_played_index_for_battle_chests_and_the_level_number_otherwise(TypeChest type, int gold)
    {
        using var w = new LootWorld(type);
        w.GoldChests(type);
        w.Player.GetLevelInfo(3);
        w.Player.gameProgress.currentLevel = 3;
        var loot = w.Panel.GenerateLoot(-1);
        Assert.Equal(gold, LootList.Amount(loot, LootType.GOLD));
    }

    /// <summary>
    /// Index 5 is asked of a chest with two tables. The roll has to end in an empty saveLoot, not
    /// an exception, and the gold has to stay as it was.
    /// </summary>
    [Fact]
    public void A_level_past_the_tables_gives_nothing_and_credits_nothing()
    {
        using var w = new LootWorld();
        w.GoldChests(TypeChest.Drop, tables: 2);
        int gold = w.Player.inventory.gold;
        w.Panel.multiplier = 1;
        w.Panel.RefreshGenerateLoot(5);
        Assert.Empty(w.Panel.saveLoot);
        Assert.Equal(gold, w.Player.inventory.gold);
    }

    /// <summary>
    /// The booster turns 100 gold into 130 only when it is active and the panel is not in the main
    /// menu; the second and third rows each break one of these conditions. Note that noBooster is
    /// the inverse of the extraCash flag.
    /// </summary>
    [Theory]
    [InlineData(false, false, 130)]
    [InlineData(true, false, 100)]
    [InlineData(false, true, 100)]
    public void Extra_cash_adds_thirty_percent_to_battle_chests_opened_outside_the_main_menu(bool inMainMenu, bool noBooster, int gold)
    {
        using var w = new LootWorld();
        w.Chest(TypeChest.Drop, new LootChestInfo { countGold = 100 });
        w.Player.boosters.extraCash = !noBooster;
        w.Panel.inMainMenu = inMainMenu;
        var loot = w.Panel.GenerateLoot(0);
        Assert.Equal(gold, LootList.Amount(loot, LootType.GOLD));
        // The log line must appear exactly when the bonus was applied, so a bonus without a report
        // fails as well as a report without a bonus.
        Assert.Equal(gold == 130, w.World.Logged("Money +30%"));
    }

    /// <summary>
    /// The number of cards is 2 × countCard − types, not below zero: 2 × 3 − 2 = 4, 2 × 2 − 1 = 3,
    /// and 2 × 1 − 3 = −1, which becomes 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 4)]
    [InlineData(1, 3, 0)]
    [InlineData(2, 1, 3)]
    public void A_chest_draws_twice_its_card_count_minus_its_types(int countCard, int types, int cards)
    {
        using var w = new LootWorld(TypeChest.Drop, 1, DataWorld.Tank("A"), DataWorld.Tank("B"), DataWorld.Tank("C"));
        var table = new LootChestInfo { countCard = countCard, countGuaranteedCardTypes = types, weightCommon = 10 };
        var drawn = w.Panel.GenerateCardsLoot(table);
        Assert.Equal(cards, drawn.Sum(e => e.amount));
        Assert.All(drawn, e => Assert.Equal(LootType.CARD, e.type));
        // Repeated draws of one tank must be merged into a single entry with a larger amount, so
        // no id may occur twice. The sum above therefore counts cards, not entries.
        Assert.Equal(drawn.Count, drawn.Select(e => e.id).Distinct().Count());
    }

    /// <summary>
    /// The guaranteed list has one rarity for two types, so it decides only the first. The second
    /// comes from the weights, where only Common has any, hence Common. Three seeds show that the
    /// order does not hang on one lucky draw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_guaranteed_rarity_sets_the_first_type_and_the_weights_the_second(int seed)
    {
        using var w = new LootWorld(TypeChest.Drop, seed, DataWorld.Tank("C1"), DataWorld.Tank("C2"), DataWorld.Tank("E1", Rarity.Epic), DataWorld.Tank("E2", Rarity.Epic));
        var table = new LootChestInfo { countGuaranteedCardTypes = 2, guaranteedRarityCards = [Rarity.Epic], weightCommon = 100 };
        var types = w.Panel.GenerateCardTypes(table);
        Assert.Equal(2, types.Count);
        Assert.Equal(Rarity.Epic, types[0].rarity);
        Assert.Equal(Rarity.Common, types[1].rarity);
    }

    /// <summary>
    /// The weights add up to 90, so draws run from 0 to 89. A type is taken while the number is at
    /// most the running sum: 70 still gives C, and 71 is the first to give R, whose running sum is
    /// 90. The rows sit on both sides of that border and at both ends.
    /// </summary>
    [Theory]
    [InlineData(0, "C")]
    [InlineData(70, "C")]
    [InlineData(71, "R")]
    [InlineData(89, "R")]
    public void The_drawn_number_walks_the_running_weights_of_the_types(int a, string expected)
    {
        using var w = new LootWorld();
        var table = new LootChestInfo { weightCommon = 70, weightRare = 20 };
        List<TankInfo> types = [DataWorld.Tank("C"), DataWorld.Tank("R", Rarity.Rare)];
        Assert.Equal(90, w.Panel.GetTotalCardsWeight(table, types));
        Assert.Equal(expected, w.Panel.PickCardType(table, types, a)!.id);
    }

    /// <summary>
    /// The last row shows that a rarity with tanks is used as asked. Legendary goes to Epic, which
    /// is nearer than Common. Rare has Common and Epic equally near, and the tie goes to Common.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Legendary, new[] { Rarity.Common, Rarity.Epic }, Rarity.Epic)]
    [InlineData(Rarity.Rare, new[] { Rarity.Common, Rarity.Epic }, Rarity.Common)]
    [InlineData(Rarity.Common, new[] { Rarity.Legendary }, Rarity.Legendary)]
    [InlineData(Rarity.Epic, new[] { Rarity.Epic, Rarity.Common }, Rarity.Epic)]
    public void A_rarity_without_tanks_falls_back_to_the_nearest_one_that_has_some(Rarity asked, Rarity[] catalog, Rarity got)
    {
        var tanks = catalog.Select((r, i) => DataWorld.Tank("T" + i, r)).ToArray();
        using var w = new LootWorld(TypeChest.Drop, 1, tanks);
        // The tank is picked at random, so the rule is checked over ten picks rather than one.
        for (int i = 0; i < 10; i++)
            Assert.Equal(got, w.Panel.GetRandomTank(asked)!.rarity);
    }

    /// <summary>
    /// A chance of 100 and equal gem bounds take the luck out of the roll, so three chests give
    /// exactly 3 × 40 = 120 gold and 3 × 2 = 6 gems. Two entries in all prove that equal kinds are
    /// merged across the chests.
    /// </summary>
    [Fact]
    public void Three_chests_roll_as_one_list_with_their_gold_summed_and_gems_apart()
    {
        using var w = new LootWorld();
        w.Chest(TypeChest.Drop, new LootChestInfo { countGold = 40, chancePercentage = 100, minGems = 2, maxGems = 2 });
        int gold = w.Player.inventory.gold, gems = w.Player.inventory.gems;
        w.Panel.multiplier = 3;
        w.Panel.RefreshGenerateLoot(0);
        var loot = w.Panel.saveLoot;
        Assert.Equal(2, loot.Count);
        Assert.Equal(120, LootList.Amount(loot, LootType.GOLD));
        Assert.Equal(6, LootList.Amount(loot, LootType.GEM));
        Assert.Equal(gold + 120, w.Player.inventory.gold);
        Assert.Equal(gems + 6, w.Player.inventory.gems);
        Assert.True(w.World.Logged("multiplier = 3"));
        // An ordinary roll must leave the rewarded flag unset; DoubleLoot is what sets it.
        Assert.False(w.Panel.rewarded);
    }

    [Fact]
    public void Opening_all_stored_chests_rolls_each_and_leaves_none_stored()
    {
        using var w = new LootWorld();
        w.GoldChests(TypeChest.Drop, tables: 3);
        // Chests already stored would be opened too and change the sums, so the store is emptied
        // first.
        w.Player.ResetChestData();
        // The arguments are type, count and 0-based level: two chests use table 0 and one uses
        // table 2, which makes 100 + 100 + 300 = 500 gold.
        w.Player.AddChestToInventory(TypeChest.Drop, 2, 0);
        w.Player.AddChestToInventory(TypeChest.Drop, 1, 2);
        int gold = w.Player.inventory.gold;
        var count = new Treadfire.Engine.Core.GameObject("Count");
        w.Panel.textCountChests = count.AddComponent<Treadfire.Engine.UI.Text>();
        w.World.Scene.Add(count);
        w.Panel.OpenAllChestsFromInventory();
        Assert.Equal(3, w.Panel.openedChests);
        Assert.Equal("3", w.Panel.textCountChests.Value);
        Assert.Equal(100 + 100 + 300, LootList.Amount(w.Panel.saveLoot, LootType.GOLD));
        Assert.Equal(gold + 500, w.Player.inventory.gold);
        Assert.Empty(w.Player.inventory.chests!);
        Assert.True(w.World.Logged("OpenChestLevel - 3"));
    }

    /// <summary>
    /// Tank1 is the only tank, so all 2 × 2 − 1 = 3 cards drawn are surplus. They must already be
    /// gold in saveLoot, and the inventory must grow by just that shown amount.
    /// </summary>
    [Fact]
    public void Surplus_cards_become_gold_before_crediting_so_the_shown_loot_is_what_the_inventory_gets()
    {
        using var w = new LootWorld(TypeChest.Drop, 1, DataWorld.Tank("Tank1"));
        w.Chest(TypeChest.Drop, new LootChestInfo { countGold = 10, countCard = 2, countGuaranteedCardTypes = 1, weightCommon = 1 });
        // Tank1 already holds every card it can still use.
        w.Player.inventory.cards["Tank1"] = 100000;
        int gold = w.Player.inventory.gold;
        w.Panel.RefreshGenerateLoot(0);
        var shown = w.Panel.saveLoot;
        Assert.DoesNotContain(shown, e => e.type == LootType.CARD);
        int shownGold = LootList.Amount(shown, LootType.GOLD);
        // The chest itself gives 10 gold, so anything above that came from converted cards. The
        // exact rate is left open here.
        Assert.True(shownGold > 10, $"the surplus cards gave no gold: {shownGold}");
        Assert.Equal(gold + shownGold, w.Player.inventory.gold);
        Assert.Equal(100000, w.Player.inventory.cards["Tank1"]);
    }

    [Theory]
    [InlineData(LootType.GOLD, 50, "", "Type=GOLD, Amount=50")]
    [InlineData(LootType.CARD, 2, "Tank1", "Type=CARD, Amount=2, ID=Tank1")]
    public void Double_loot_credits_one_more_entry_once_and_reports_it(LootType type, int amount, string id, string logged)
    {
        using var w = new LootWorld();
        // Starting from zero lets the card case compare the stored count directly with the
        // credited amount.
        w.Player.inventory.cards["Tank1"] = 0;
        int gold = w.Player.inventory.gold;
        w.Panel.DoubleLoot(type, amount, id);
        Assert.True(w.Panel.rewarded);
        Assert.True(w.World.Logged("Event Rewarded " + logged), string.Join(" | ", w.World.Runtime.Log.Lines.Select(l => l.Text)));
        if (type == LootType.GOLD)
            Assert.Equal(gold + amount, w.Player.inventory.gold);
        else
            Assert.Equal(amount, w.Player.inventory.cards[id]);
    }
}
