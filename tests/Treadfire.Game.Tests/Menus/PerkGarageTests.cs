/*
 * Builds a small perk screen by hand over a DataWorld and checks its rules for slots, upgrades and
 * dragging. Each test creates the world, then a Screen for a given player level, puts perks into
 * the wanted state with Perk, and drives the garage or slot panel by calling their methods
 * directly. Results are read from the perks' saved data, the player's cards, and the texts and
 * refusal messages on the screen. The world is shared by all of these, so a change made through
 * the screen shows up in the perk the test holds.
 */
using System.Numerics;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Perks;
using Treadfire.Game.Perks.Screen;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Menus;

public class PerkGarageTests
{
    // The perk screen without its list cells: details texts, three slots opening at levels 0, 3 and 6.
    private sealed class Screen
    {
        public Screen(DataWorld world, int currentLevel)
        {
            // Set before any component exists, so whatever reads the level while the screen comes
            // up sees the value under test.
            world.Player.gameProgress.currentLevel = currentLevel;
            var root = new GameObject("PerkGarage");
            Garage = root.AddComponent<PerkGarage>();
            Garage.textCurrentCardsCount = Label(root);
            var upgrade = Kit.Button(Kit.Element(root.Transform, "Upgrade", Vector2.Zero, Vector2.Zero, new Vector2(220f, 56f)), "UPGRADE", ButtonLook.Accent, null);
            var unlock = Kit.Button(Kit.Element(root.Transform, "Unlock", Vector2.Zero, Vector2.Zero, new Vector2(220f, 56f)), "UNLOCK", ButtonLook.Accent, null);
            Garage.objUpgrade = upgrade.GameObject;
            Garage.objUnlock = unlock.GameObject;
            Garage.textUpgrade = Kit.LabelOf(upgrade);
            Garage.textUnlock = Kit.LabelOf(unlock);
            Garage.textNextStat = Label(root);
            Garage.textCurrentStat = Label(root);
            // The bar stays outside the root's tree, as the tests read only its fill amount.
            Garage.cardsFillImage = new GameObject("Bar").AddComponent<Image>();
            Garage.buttonEquip = root.AddComponent<Button>();
            var panelObject = new GameObject("Slots");
            panelObject.Transform.SetParent(root.Transform);
            Panel = panelObject.AddComponent<UISelectedPerksPanel>();
            // Panel and garage refer to each other: picking a slot and equipping a perk are steps
            // on different objects that must agree on the marked slot.
            Panel.perkGarage = Garage;
            Garage.selectedPerksPanel = Panel;
            int[] levels = [0, 3, 6];
            for (int i = 0; i < levels.Length; i++)
            {
                var slot = new GameObject("Slot" + i);
                slot.Transform.SetParent(panelObject.Transform);
                // Slots stand 100 apart along x, at 0, 100 and 200; the drop test relies on these
                // distances.
                slot.Transform.LocalPosition = new System.Numerics.Vector3(100f * i, 0f, 0f);
                Panel.selectedPerks.Add(slot.AddComponent<UISelectedPerkCell>());
            }

            // The root enters the scene only once its references are wired, so components that
            // start up there find them set. The slots get their content next, and one tick lets it
            // take effect.
            world.Scene.Add(root);
            for (int i = 0; i < levels.Length; i++)
                Panel.selectedPerks[i].SetContent(levels[i], Panel, i);
            world.Runtime.Tick(1f / 60f);
        }

        public PerkGarage Garage { get; }

        public UISelectedPerksPanel Panel { get; }

        private static Text Label(GameObject parent)
        {
            var go = new GameObject("Text");
            go.Transform.SetParent(parent.Transform);
            return go.AddComponent<Text>();
        }
    }

    /// <summary>
    /// Writes level and card count directly, with the cards stored under the perk's name. Level 0
    /// stands for a locked perk. Call it before SelectPerk, so the screen is filled from the new
    /// state.
    /// </summary>
    private static NewPerkInfo Perk(DataWorld world, int index, int level, int cards)
    {
        var perk = world.Perks.GetPerkByIndex(index);
        perk.perkSavedData.level = level;
        world.Player.inventory.cards[perk.name] = cards;
        return perk;
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_slot_opens_once_the_current_level_passes_its_own(int currentLevel, bool open)
    {
        using var world = new DataWorld();
        var screen = new Screen(world, currentLevel);

        // The comparison is strict: the slot of level 3 is closed at level 3 and opens at 4. At
        // both levels the slot of level 0 is open and the one of level 6 closed.
        Assert.Equal(open, screen.Panel.selectedPerks[1].IsUnlocked());
        Assert.True(screen.Panel.selectedPerks[0].IsUnlocked());
        Assert.False(screen.Panel.selectedPerks[2].IsUnlocked());
    }

    [Fact]
    public void A_locked_perk_neither_drags_nor_equips()
    {
        using var world = new DataWorld();
        var screen = new Screen(world, 5);
        var perk = Perk(world, 0, level: 0, cards: 0);
        screen.Garage.SelectPerk(0);

        Assert.False(screen.Garage.CanDragSelection);
        Assert.False(screen.Garage.buttonEquip!.Interactable);
        // Called directly, past the disabled button, to show that EquipPerk itself refuses a
        // locked perk.
        screen.Garage.EquipPerk();
        // An index of -1 means the perk sits in no slot.
        Assert.Equal(-1, perk.perkSavedData.selectedCellIndex);
    }

    [Fact]
    public void Equipping_a_perk_into_another_slot_empties_its_old_slot()
    {
        using var world = new DataWorld();
        var screen = new Screen(world, 5);
        var a = Perk(world, 0, level: 1, cards: 0);
        screen.Garage.SelectPerk(0);
        // No slot has been picked by the test yet, and the perk lands in slot 0.
        screen.Garage.EquipPerk();
        Assert.Equal(0, a.perkSavedData.selectedCellIndex);

        // Level 5 is past slot 1's level of 3, so this slot is open and can be marked as the
        // target.
        screen.Panel.SelectPerk(1);
        screen.Garage.SelectPerk(0);
        screen.Garage.EquipPerk();

        Assert.Equal(1, a.perkSavedData.selectedCellIndex);
        // Checked from the slot's side as well: moving the perk must not leave it listed in both
        // places.
        Assert.Null(world.Perks.GetPerkBySelectedIndex(0));
    }

    [Fact]
    public void With_no_slot_marked_the_first_free_open_slot_is_filled_and_with_none_free_equip_is_off()
    {
        using var world = new DataWorld();
        var screen = new Screen(world, 1); // only slot 0 is open
        // Clears the marks so that equipping has to look for a free slot by itself.
        foreach (var slot in screen.Panel.selectedPerks)
            slot.ClickSelect(false);
        var a = Perk(world, 0, level: 1, cards: 0);
        var b = Perk(world, 1, level: 1, cards: 0);

        screen.Garage.SelectPerk(0);
        Assert.True(screen.Garage.buttonEquip!.Interactable);
        screen.Garage.EquipPerk();
        Assert.Equal(0, a.perkSavedData.selectedCellIndex);

        // The filled slot is now the marked one; unmarked again, no open slot is free.
        screen.Panel.selectedPerks[0].ClickSelect(false);
        screen.Garage.SelectPerk(1);
        Assert.False(screen.Garage.buttonEquip.Interactable);
        // The method is called in spite of the disabled button and must neither push out the first
        // perk nor use a locked slot.
        screen.Garage.EquipPerk();
        Assert.Equal(-1, b.perkSavedData.selectedCellIndex);
    }

    [Fact]
    public void Cards_short_of_the_next_level_grey_the_button_say_how_many_are_missing_and_an_upgrade_spends_them()
    {
        using var world = new DataWorld();
        var screen = new Screen(world, 1);
        var perk = Perk(world, 0, level: 1, cards: 3); // leaving level 1 costs 4

        screen.Garage.SelectPerk(0);
        Assert.Equal("3/4", screen.Garage.textCurrentCardsCount!.Value);
        // 3 of 4 cards fill the bar to 0.75, compared to three decimals.
        Assert.Equal(0.75f, screen.Garage.cardsFillImage!.FillAmount, 3);
        var upgrade = screen.Garage.objUpgrade!.GetComponent<Button>()!;
        // The button only looks disabled: an attempt still gets an answer, which is the message
        // checked below.
        Assert.True(upgrade.GetComponent<ButtonSkin>()!.LooksDisabled);
        screen.Garage.UpgradePerk();
        Assert.Equal("Needs 1 more card", Refusal.Of(upgrade).Message);
        Assert.Equal(1, perk.perkSavedData.level);

        // With 5 cards the cost of 4 leaves 1, and the next level costs 6, hence "1/6" further
        // down.
        world.Player.inventory.cards[perk.name] = 5;
        screen.Garage.UpgradePerk();

        Assert.Equal(2, perk.perkSavedData.level);
        Assert.Equal(1, world.Player.GetCountCardsForTank(perk.name));
        Assert.Equal("1/6", screen.Garage.textCurrentCardsCount.Value);
        // A successful upgrade must also clear the earlier refusal, or the old reason would stay
        // on the button.
        Assert.Equal("", Refusal.Of(upgrade).Message);
    }

    [Fact]
    public void A_click_on_a_locked_slot_says_at_which_level_it_opens_and_selects_nothing()
    {
        using var world = new DataWorld();
        var screen = new Screen(world, 1);
        var line = new GameObject("Line").AddComponent<Text>();
        screen.Panel.refusalLine = line;
        screen.Panel.ClickSlot(1);
        // Slot 1 has level 3 and opens only once the player is past it, so the message names 3 + 1
        // = 4.
        Assert.Equal("Opens at level 4", Refusal.Of(screen.Panel.selectedPerks[1]).Message);
        Assert.False(screen.Panel.selectedPerks[1].IsSelected());
    }

    [Fact]
    public void A_locked_perk_previews_from_nothing_to_what_unlocking_gives()
    {
        using var world = new DataWorld();
        var screen = new Screen(world, 1);
        var perk = Perk(world, 0, level: 0, cards: 0);
        screen.Garage.SelectPerk(0);
        Assert.Equal("0%", screen.Garage.textCurrentStat!.Value);
        Assert.NotEqual(screen.Garage.textCurrentStat.Value, screen.Garage.textNextStat!.Value);
        // Power is a fraction shown as a percentage with at most two decimals: 0.125 would read
        // "12.5%". The invariant culture keeps the decimal point the same on every machine.
        Assert.Equal((perk.GetLevelPower(1) * 100f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "%", screen.Garage.textNextStat.Value);
    }

    [Fact]
    public void At_the_last_level_the_bar_is_full_and_reads_MAX()
    {
        using var world = new DataWorld();
        var screen = new Screen(world, 1);
        var perk = Perk(world, 0, level: 0, cards: 0);
        // Set after the helper call because the last level is known only from the perk itself. The
        // player has no cards, so a full bar can't come from a card count.
        perk.perkSavedData.level = perk.maxLevel;

        screen.Garage.SelectPerk(0);

        Assert.Equal("MAX", screen.Garage.textCurrentCardsCount!.Value);
        Assert.Equal(1f, screen.Garage.cardsFillImage!.FillAmount);
        Assert.Equal("MAX", screen.Garage.textNextStat!.Value);
    }

    [Fact]
    public void A_dropped_icon_goes_to_the_nearer_of_two_overlapped_slots_and_outside_every_slot_changes_nothing()
    {
        using var world = new DataWorld();
        var screen = new Screen(world, 5);
        var perk = Perk(world, 0, level: 1, cards: 0);
        var dragged = new GameObject("Dragged");
        var moved = dragged.AddComponent<UIMovedObject>();
        moved.image = dragged.AddComponent<Image>();
        world.Scene.Add(dragged);
        // The icon is the only thing here that ties the dragged object to the perk, as no perk has
        // been selected on the screen.
        moved.SetSprite(perk.icon);
        // At x = 70 the object is 70 away from slot 0 and 30 from slot 1, so slot 1 is nearer.
        dragged.Transform.Position = new System.Numerics.Vector3(70f, 0f, 0f);

        // The overlaps are entered by hand, with the farther slot first, so simply taking the
        // first entry would fail.
        moved.collisionObjects.AddRange([screen.Panel.selectedPerks[0], screen.Panel.selectedPerks[1]]);
        Assert.Same(screen.Panel.selectedPerks[1], moved.GetClosestCell());
        // Ending the drag is what puts the perk into the closest slot.
        moved.DestroyObj();
        Assert.Equal(1, perk.perkSavedData.selectedCellIndex);

        var second = new GameObject("Dragged2").AddComponent<UIMovedObject>();
        second.image = second.GameObject.AddComponent<Image>();
        world.Scene.Add(second.GameObject);
        second.SetSprite(perk.icon);
        // No overlaps were entered for this object, so the drop must leave the perk in slot 1.
        second.DestroyObj();
        Assert.Equal(1, perk.perkSavedData.selectedCellIndex);
    }
}
