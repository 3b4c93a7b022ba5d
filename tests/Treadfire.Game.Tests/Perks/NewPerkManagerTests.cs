/*
 * Covers the perk manager: choosing perks by rarity, chest drops, the cells of selected perks,
 * lookups and the saved records. Each test opens its own DataWorld and works on its manager; the
 * rarity fallback tests replace the perk array with a small one, while the others use the shipped
 * perks. Records have no name and are matched to perks by position in the list. Persistence is
 * checked by opening a second world on the same folder, or by writing the file before a world
 * loads it.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Perks;

public class NewPerkManagerTests
{
    private static NewPerkInfo Perk(string name, Rarity rarity, PerkTypes type = PerkTypes.MoreDamage) =>
        new() { name = name, rarity = rarity, perkType = type, icon = "icon_" + name, maxLevel = 10, description = "{0}" };

    [Fact]
    public void A_rarity_without_perks_falls_back_to_the_next_lower_one()
    {
        using var world = new DataWorld();
        var manager = world.Perks;
        // Epic is left empty, so the choice steps down once to Rare; it must not go up to l1, nor
        // on down to c1 while Rare has a perk.
        manager.perks = [Perk("c1", Rarity.Common), Perk("r1", Rarity.Rare), Perk("l1", Rarity.Legendary)];

        for (int i = 0; i < 20; i++)
            Assert.Equal("r1", manager.ChoosePerkByRarity(Rarity.Epic)!.name);

        // Now Rare is empty too, so the choice takes two steps, Epic to Rare to Common, and then
        // draws among the perks it finds there. Fifty draws make it all but certain that an even
        // draw shows both names.
        manager.perks = [Perk("c1", Rarity.Common), Perk("c2", Rarity.Common)];
        var seen = new HashSet<string>();
        for (int i = 0; i < 50; i++)
            seen.Add(manager.ChoosePerkByRarity(Rarity.Epic)!.name);
        Assert.Equal(["c1", "c2"], seen.Order());
    }

    [Fact]
    public void Without_any_common_perk_the_choice_ends_with_none()
    {
        using var world = new DataWorld();
        world.Perks.perks = [Perk("l1", Rarity.Legendary)];
        // The search only goes down: Rare and Common are both empty, and the Legendary perk above
        // is not considered. Callers must therefore be ready for null.
        Assert.Null(world.Perks.ChoosePerkByRarity(Rarity.Rare));
    }

    [Fact]
    public void Lowering_common_is_logged_and_stays_common()
    {
        using var world = new DataWorld();
        // Common is the floor: it is returned unchanged with a log line, so a loop that steps down
        // has to notice Common itself or it would never end.
        Assert.Equal(Rarity.Common, world.Perks.DecreaseRarity(Rarity.Common));
        Assert.True(world.Logged("Something wrong with Rarity. Current value: Common"));
        Assert.Equal(Rarity.Epic, world.Perks.DecreaseRarity(Rarity.Legendary));
    }

    /// <summary>
    /// Each row leaves a single weight above zero, which makes the rarity certain. The shipped list
    /// needs a perk of each rarity for this, or the fallback would return a lower one.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, Rarity.Common)]
    [InlineData(0, 1, 0, 0, Rarity.Rare)]
    [InlineData(0, 0, 1, 0, Rarity.Epic)]
    [InlineData(0, 0, 0, 1, Rarity.Legendary)]
    public void Random_perk_follows_the_rarity_weights(int common, int rare, int epic, int legendary, Rarity expected)
    {
        using var world = new DataWorld();
        var manager = world.Perks;
        (manager.common, manager.rare, manager.epic, manager.legendary) = (common, rare, epic, legendary);
        for (int i = 0; i < 20; i++)
            Assert.Equal(expected, manager.GetRandomPerk()!.rarity);
    }

    /// <summary>
    /// The chance is 0.05 plus 0.01 per level and is not capped: level 95 gives 1.0 and level 120
    /// gives 1.25. The amount does stop at maxDropCount, which is 3 in the last row.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0.05f, 1)]
    [InlineData(10, 4, 0.15f, 1)]
    [InlineData(40, 4, 0.45f, 2)]
    [InlineData(95, 4, 1.0f, 4)]
    [InlineData(120, 3, 1.25f, 3)]
    public void Drop_chance_and_amount_grow_with_chest_level(int level, int maxDrop, float chance, int amount)
    {
        using var world = new DataWorld();
        var perk = new NewPerkInfo { minDropCount = 1, maxDropCount = maxDrop };
        Assert.Equal(chance, world.Perks.GetDropChance(level), 4);
        Assert.Equal(amount, world.Perks.GetDropAmount(perk, level));
    }

    [Fact]
    public void Placing_by_icon_moves_the_perk_and_empties_the_cell()
    {
        using var world = new DataWorld();
        var manager = world.Perks;
        var a = manager.GetPerkByIndex(0);
        var b = manager.GetPerkByIndex(1);
        a.perkSavedData.selectedCellIndex = 0;
        b.perkSavedData.selectedCellIndex = 2;

        // The perk is found by its icon. Moving a from cell 0 to cell 2 pushes b out to -1,
        // meaning no cell, rather than swapping it into cell 0, which ends up empty.
        manager.ChoosePerkBySprite(a.icon, 2);

        Assert.Equal(2, a.perkSavedData.selectedCellIndex);
        Assert.Equal(-1, b.perkSavedData.selectedCellIndex);
        Assert.Null(manager.GetPerkBySelectedIndex(0));
        Assert.Same(a, manager.GetPerkBySelectedIndex(2));
        Assert.Equal([a], manager.GetSelectedPerks());

        // No save is called here, so the reloaded cell shows that ChoosePerkBySprite stores the
        // change.
        using var again = new DataWorld(world.DataDir);
        Assert.Equal(2, again.Perks.GetPerkByIndex(0).perkSavedData.selectedCellIndex);
    }

    [Fact]
    public void Lookups_by_name_type_and_icon()
    {
        using var world = new DataWorld();
        var manager = world.Perks;
        Assert.Equal(PerkTypes.CriticalChance, manager.GetPerkByType(PerkTypes.CriticalChance)!.perkType);
        Assert.Equal("Firepower", manager.GetPerkByType(PerkTypes.MoreDamage)!.name);
        Assert.Equal("perk_nitro", manager.GetPerkIcon("Nitro"));
        Assert.Null(manager.GetPerkIcon("Tank1"));
        // Names are matched with their case: "Nitro" is found above, "nitro" is not.
        Assert.Null(manager.GetPerkByName("nitro"));
        Assert.Equal(DataWorld.Shipped.Perks.perks.Length, manager.GetTotalPerksCount());
    }

    [Fact]
    public void Missing_file_is_written_with_every_perk_locked_and_unselected()
    {
        using var world = new DataWorld();
        string path = world.Perks.GetPerkDataPath();
        Assert.EndsWith("/PerkData.gd", path);

        // The folder starts without a perk file, so what loads here was written while the world
        // was set up: one record per perk, at level 0 and cell -1.
        Assert.True(SaveLoadManager.Load(path, out List<PerkSavedData> records));
        Assert.Equal(world.Perks.GetTotalPerksCount(), records.Count);
        Assert.All(records, r => Assert.Equal((0, -1), (r.level, r.selectedCellIndex)));
    }

    [Fact]
    public void A_short_saved_list_leaves_the_other_perks_at_their_defaults_and_a_long_one_is_cut()
    {
        using var folder = new TempFolder();
        string dir = folder.Path;
        string file = folder.File(SavePaths.PerkDataFile);
        // The file has to exist before the world opens, as the records are read during its setup.
        // Its only record goes to the perk at index 0.
        SaveLoadManager.Save(file, new List<PerkSavedData> { new() { level = 3, selectedCellIndex = 1 } });

        using (var world = new DataWorld(dir))
        {
            Assert.Equal((3, 1), (world.Perks.GetPerkByIndex(0).perkSavedData.level, world.Perks.GetPerkByIndex(0).perkSavedData.selectedCellIndex));
            Assert.All(world.Perks.perks.Skip(1), p => Assert.Equal((0, -1), (p.perkSavedData.level, p.perkSavedData.selectedCellIndex)));
        }

        int count = DataWorld.Shipped.Perks.perks.Length;
        // Each record's level equals its index, so the last perk must read count - 1. The three
        // records beyond the perks match nothing and are gone after the next save.
        var longList = Enumerable.Range(0, count + 3).Select(i => new PerkSavedData { level = i }).ToList();
        SaveLoadManager.Save(file, longList);
        using (var world = new DataWorld(dir))
        {
            Assert.Equal(count - 1, world.Perks.GetPerkByIndex(count - 1).perkSavedData.level);
            world.Perks.SavePerks();
            Assert.True(SaveLoadManager.Load(world.Perks.GetPerkDataPath(), out List<PerkSavedData> saved));
            Assert.Equal(count, saved.Count);
        }
    }

    [Fact]
    public void Managers_of_two_runs_do_not_share_perk_records()
    {
        // Shipped data is shared between tests, so level 7 must stay in this run's own records; a
        // shared record would show up both in DataWorld.Shipped and in the next world.
        using (var first = new DataWorld())
            first.Perks.GetPerkByIndex(0).perkSavedData.level = 7;
        Assert.All(DataWorld.Shipped.Perks.perks, p => Assert.Equal(0, p.perkSavedData.level));
        using var second = new DataWorld();
        Assert.Equal(0, second.Perks.GetPerkByIndex(0).perkSavedData.level);
    }

    [Fact]
    public void A_second_perk_manager_destroys_itself()
    {
        using var world = new DataWorld();
        var first = NewPerkManager.Instance;
        var copy = world.Scene.CreateGameObject("NewPerkManager").AddComponent<NewPerkManager>();
        // The duplicate is judged only after a tick, which gives it a frame to remove itself;
        // Instance must still be the first manager, living in the persistent scene.
        world.Runtime.Tick(1f / 60f);
        Assert.False(copy.IsAlive);
        Assert.Same(first, NewPerkManager.Instance);
        Assert.True(first!.GameObject.Scene!.IsPersistent);
    }
}
