/*
 * Checks how PlayerManager keeps chests, cards, loot and boosters, by calling it and reading its
 * public data back. Every test builds its own DataWorld, so no change carries over to the next
 * one. The surplus tests first overwrite the card table or the held cards, because the result
 * depends on both. They cover the counting methods alone and then ManageLoot, which applies the
 * same sums to a loot list and turns unusable cards into gold.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Tests.Data;

public class PlayerManagerInventoryTests
{
    /// <summary>
    /// Chest entries are keyed by level as well as name. Taking 2 from 2 removes the entry instead
    /// of leaving a zero, adding at level 4 opens a second entry beside level 3, and taking from
    /// the absent level 4 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 3, -2, 3, new int[0])]
    [InlineData(5, 3, -2, 3, new[] { 3 })]
    [InlineData(1, 3, 1, 4, new[] { 1, 1 })]
    [InlineData(1, 3, -1, 4, new[] { 1 })]
    [InlineData(2, 3, 3, 3, new[] { 5 })]
    public void Drop_chests_are_counted_per_level(int count, int level, int add, int addLevel, int[] countsAfter)
    {
        using var world = new DataWorld();
        var player = world.Player;
        // Emptied first, so that the expected counts describe only the entry added next.
        player.inventory.chests!.Clear();
        player.inventory.chests!.Add(new ChestData { name = "Drop", count = count, level = level });

        player.IncDropChest("Drop", add, addLevel);

        Assert.Equal(countsAfter, player.inventory.chests!.Select(c => c.count));
        Assert.All(player.inventory.chests!, c => Assert.True(c.count > 0));
    }

    [Fact]
    public void Only_drop_chests_are_kept()
    {
        using var world = new DataWorld();
        var player = world.Player;
        // Assert.Single below relies on this call leaving no chests behind. The Hours4 chest must
        // then leave no entry, while the Drop chest is stored with its count and level.
        player.ResetChestData();

        player.AddChestToInventory(TypeChest.Hours4, 1, 0);
        player.AddChestToInventory(TypeChest.Drop, 2, 1);

        var chest = Assert.Single(player.inventory.chests!);
        Assert.Equal(("Drop", 2, 1), (chest.name, chest.count, chest.level));
    }

    [Fact]
    public void Loot_is_credited_by_type_and_cards_create_their_key()
    {
        using var world = new DataWorld();
        var player = world.Player;
        // Read before the loot is added, since the starting amounts come from the configuration
        // and only the difference is known here.
        int gold = player.inventory.gold, gems = player.inventory.gems;

        player.AddLootInfoToInventory(
        [
            new LootInfo(LootType.GOLD, 40), new LootInfo(LootType.GEM, 3),
            new LootInfo(LootType.CARD, 2, "Tank1"), new LootInfo(LootType.PERK, 1, "Nitro"), new LootInfo(LootType.CARD, 1, "Tank1"),
        ]);

        Assert.Equal(gold + 40, player.inventory.gold);
        Assert.Equal(gems + 3, player.inventory.gems);
        // Two separate entries for the same tank add up, 2 + 1 = 3. Perk cards are read back
        // through the same method as tank cards.
        Assert.Equal(3, player.GetCountCardsForTank("Tank1"));
        Assert.Equal(1, player.GetCountCardsForTank("Nitro"));
    }

    [Fact]
    public void Cards_are_only_added_under_an_existing_key()
    {
        using var world = new DataWorld();
        var player = world.Player;

        // Without a key the change is ignored. Loot creates the key with 1 card, and taking that
        // card away leaves the key in place with the value 0.
        player.IncCountCards("Tank2", 5);
        Assert.False(player.inventory.cards.ContainsKey("Tank2"));

        player.AddLootInfoToInventory([new LootInfo(LootType.CARD, 1, "Tank2")]);
        player.IncCountCards("Tank2", -1);
        Assert.Equal(0, player.GetCountCardsForTank("Tank2"));
        Assert.True(player.inventory.cards.ContainsKey("Tank2"));
    }

    // The card table from level 1 on sums to 10 cards.
    [Theory]
    [InlineData(4, 3, 0)]
    [InlineData(8, 3, 1)]
    [InlineData(12, 3, 3)]
    [InlineData(7, 3, 0)]
    [InlineData(10, 2, 2)]
    public void Surplus_tank_cards_are_those_beyond_the_cards_still_usable(int held, int incoming, int expected)
    {
        using var world = new DataWorld();
        world.Tanks.countCardsForUpgrade = [5, 4, 6];
        world.Player.inventory.cards["Tank1"] = held;

        // Surplus is what exceeds 10 after adding, but never more than the incoming cards: 8 + 3 =
        // 11 gives 1, and 12 + 3 = 15 gives 3, not 5, because cards already held are not
        // converted.
        Assert.Equal(expected, world.Player.GetExtraCardsCount("Tank1", incoming));
    }

    [Fact]
    public void Surplus_cards_become_gold_in_the_list_and_empty_entries_vanish()
    {
        using var world = new DataWorld();
        world.Tanks.countCardsForUpgrade = [5, 4, 6];
        var player = world.Player;
        player.inventory.cards["Tank1"] = 10; // nothing more to use
        player.inventory.cards["Tank2"] = 0;  // level 0: 15 still usable
        player.GetTankData("Tank1")!.cardCost = 30;

        var loot = new List<LootInfo>
        {
            new(LootType.GOLD, 100), new(LootType.CARD, 2, "Tank1"), new(LootType.CARD, 3, "Tank2"), new(LootType.CARD, 1, "Tank3"),
        };
        // Both Tank1 cards are surplus and pay 2 * 30 gold, so 100 becomes 160 and their entry
        // disappears. Tank2 and Tank3 stay within their limits and keep their cards and their
        // order.
        var result = player.ManageLoot(loot);

        // ManageLoot edits the list it is given and returns that same object, so a caller's own
        // reference sees the conversion too.
        Assert.Same(loot, result);
        Assert.Equal([(LootType.GOLD, 160, ""), (LootType.CARD, 3, "Tank2"), (LootType.CARD, 1, "Tank3")],
            result.Select(e => (e.type, e.amount, e.id)));
    }

    [Fact]
    public void Surplus_perk_cards_pay_the_perk_gold_per_card()
    {
        using var world = new DataWorld();
        var player = world.Player;
        var perk = world.Perks.GetPerkByName("Nitro")!;
        perk.maxLevel = 3;                 // 2 + 4 cards reach the cap
        player.inventory.cards["Nitro"] = 5;

        // The cap lies at 6 cards with 5 held: one more just fits, while three more make 8 and
        // leave 2 over. ManageLoot below therefore keeps one perk card and pays for two.
        Assert.Equal(0, player.PerkExtraCardsCount("Nitro", 1));
        Assert.Equal(2, player.PerkExtraCardsCount("Nitro", 3));

        var loot = player.ManageLoot([new LootInfo(LootType.GOLD, 10), new LootInfo(LootType.PERK, 3, "Nitro")]);
        Assert.Equal([(LootType.GOLD, 10 + 2 * perk.goldPerCard), (LootType.PERK, 1)], loot.Select(e => (e.type, e.amount)));
    }

    [Fact]
    public void Surplus_without_a_gold_entry_adds_one_instead_of_losing_the_cards()
    {
        using var world = new DataWorld();
        world.Tanks.countCardsForUpgrade = [5, 4, 6];
        world.Player.inventory.cards["Tank1"] = 10;

        var loot = world.Player.ManageLoot([new LootInfo(LootType.CARD, 2, "Tank1")]);

        // The card entry is used up entirely, so the new gold entry is the only one left: 2 cards
        // at 50 gold make 100.
        var gold = Assert.Single(loot);
        Assert.Equal((LootType.GOLD, 100), (gold.type, gold.amount));
    }

    /// <summary>
    /// An Unknown booster sets the same flag as ExtraHP; the other types set just their own.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.ExtraHP, true, false, false, false)]
    [InlineData(BoosterType.Unknown, true, false, false, false)]
    [InlineData(BoosterType.HalfRepairPrice, false, true, false, false)]
    [InlineData(BoosterType.ExtraCash, false, false, true, false)]
    [InlineData(BoosterType.ExtraChest, false, false, false, true)]
    public void Boosters_set_their_flag_until_reset(BoosterType type, bool hp, bool repair, bool cash, bool chest)
    {
        using var world = new DataWorld();
        var player = world.Player;

        player.ActivateBooster(type);
        var b = player.boosters;
        Assert.Equal((hp, repair, cash, chest), (b.extraHP, b.HalfRepairPrice, b.extraCash, b.extraChest));

        player.ResetBoosters();
        // Fetched again, so that the check holds whether the reset replaces the boosters or clears
        // them in place.
        b = player.boosters;
        Assert.False(b.extraHP || b.HalfRepairPrice || b.extraCash || b.extraChest);
    }
}
