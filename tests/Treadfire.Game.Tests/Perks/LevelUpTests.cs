/*
 * Exercises battle level-ups from two sides: on the perks manager, where an offer is generated and
 * a choice taken by index, and through the menu's level-up button, where upgrades are added, the
 * window opened and a choice clicked. Each test gets its world from Rig, which loads hand-made
 * tracks into the shared manager instance, and disposes the returned arena itself. The results are
 * read back from the hero's parameters, the arena clock's time scale and the isActive flags on the
 * track options.
 */
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Perks;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Perks;

/// <summary>Level-ups in battle: the waiting count, the window that pauses, tracks paid out as differences.</summary>
public class LevelUpTests
{
    /// <summary>
    /// The values are running totals of the track, not increments: Track("Armor", 5, 12, 20) yields
    /// options "Armor 1" to "Armor 3" holding 5, 12 and 20.
    /// </summary>
    private static PerkInfo Track(string name, params float[] values) => new()
    {
        name = name,
        icon = "icon_" + name,
        options = values.Select((v, i) => new PerkOption { name = name + " " + (i + 1), description = "+" + v, value = v }).ToArray(),
    };

    /// <summary>
    /// Configure must run before an offer is generated, since the tests count on offers drawn from
    /// these tracks alone.
    /// </summary>
    private static (Arena Arena, MenuInGame Menu, PerksManager Perks) Rig(params PerkInfo[] tracks)
    {
        var arena = new Arena();
        arena.SpawnHero();
        var menu = InGameMenuBuilder.Build(arena.Scene, DataWorld.Shipped);
        var perks = PerksManager.instance!;
        perks.Configure(tracks);
        arena.Frames(2);
        return (arena, menu, perks);
    }

    [Fact]
    public void Steps_of_5_12_and_20_give_the_hero_5_then_7_then_8()
    {
        var (arena, _, perks) = Rig(Track("Armor", 5f, 12f, 20f));
        using var _a = arena;
        var hero = arena.Manager.hero!.heroParams!;
        float start = hero.armor;
        float[] gained = new float[3];
        // With a single track, index 0 is that track in each pass, so the three passes take its
        // steps in order: 5 - 0, 12 - 5 and 20 - 12.
        for (int i = 0; i < 3; i++)
        {
            perks.GeneratePerksForNextLevel();
            float before = hero.armor;
            perks.ActivePerk(0);
            gained[i] = hero.armor - before;
        }

        Assert.Equal([5f, 7f, 8f], gained);
        // Paying out whole values would add 5 + 12 + 20 = 37; paid as differences, the sum is the
        // last value, 20.
        Assert.Equal(start + 20f, hero.armor, 4);
        // A track with every step taken is offered no more.
        perks.GeneratePerksForNextLevel();
        Assert.Empty(perks.GetPerksForLevel());
        Assert.Equal("", perks.GetTitlePerk(0));
    }

    [Fact]
    public void Two_levels_at_once_wait_on_the_button_and_the_window_stays_open_for_the_second_choice()
    {
        // Four tracks keep three choices on offer for both levels: even if the first choice uses
        // up CriticalChance's only step, three tracks remain for the later click on the third
        // button.
        var (arena, menu, perks) = Rig(Track("Armor", 1f, 2f, 3f), Track("MoveSpeed", 5f, 10f), Track("Regeneration", 1f, 2f), Track("CriticalChance", 5f));
        using var _a = arena;
        var button = menu.levelUpButton!;
        button.AddNewUpgrades(2);
        Assert.Equal("2", button.countUpgradesText!.Value);
        Assert.True(button.img2!.ActiveSelf);
        Assert.False(button.img1!.ActiveSelf);

        button.ClickOpenUpgradeWindow();
        Assert.True(button.IsWindowOpen);
        Assert.Equal(0f, arena.Clock.TimeScale);
        Assert.Equal(3, perks.GetPerksForLevel().Count);
        // The offer is indexed from 0 and the buttons are numbered from 1, so index 1 belongs to
        // perkUpgradeButton2.
        Assert.Equal(perks.GetTitlePerk(1), button.perkUpgradeButton2!.titleText!.Value);

        button.perkUpgradeButton1!.Click();
        Assert.True(button.IsWindowOpen);
        Assert.Equal(1, button.countAvailableUpgrades);
        Assert.Equal("1", button.countUpgradesText2!.Value);
        // The clock must stay stopped between the two choices; it runs again only once the last
        // waiting upgrade is spent.
        Assert.Equal(0f, arena.Clock.TimeScale);

        button.perkUpgradeButton3!.Click();
        Assert.False(button.IsWindowOpen);
        Assert.Equal(0, button.countAvailableUpgrades);
        Assert.Equal(1f, arena.Clock.TimeScale);
        Assert.True(button.img1.ActiveSelf);
        // Which tracks were offered is not fixed, so the taken steps are counted over all tracks
        // instead of being looked up by name.
        Assert.Equal(2, perks.perks.Sum(t => t.options.Count(o => o.isActive)));
        // levelUpsGained keeps the total of 2 while countAvailableUpgrades has dropped to 0.
        Assert.Equal(2, button.levelUpsGained);
    }

    [Fact]
    public void With_only_two_tracks_left_the_offer_holds_two_and_the_third_choice_is_hidden()
    {
        var (arena, menu, perks) = Rig(Track("Armor", 1f, 2f), Track("MoveSpeed", 5f), Track("Regeneration", 1f));
        using var _a = arena;
        // Index 2 is Regeneration, in the order given to Rig; marking its only step as taken
        // leaves two tracks for an offer that could hold three.
        perks.perks[2].options[0].isActive = true;
        perks.GeneratePerksForNextLevel();
        Assert.Equal(2, perks.GetPerksForLevel().Count);
        var button = menu.levelUpButton!;
        button.AddNewUpgrades(1);
        button.ClickOpenUpgradeWindow();
        Assert.True(button.perkUpgradeButton1!.GameObject.ActiveSelf);
        Assert.True(button.perkUpgradeButton2!.GameObject.ActiveSelf);
        Assert.False(button.perkUpgradeButton3!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_window_opens_only_with_an_upgrade_waiting_and_every_battle_starts_from_the_authored_tracks()
    {
        var authored = Track("Armor", 1f, 2f);
        var (arena, menu, perks) = Rig(authored);
        using var _a = arena;
        // No upgrade has been added, so the click must neither open the window nor stop the clock.
        menu.levelUpButton!.ClickOpenUpgradeWindow();
        Assert.False(menu.levelUpButton.IsWindowOpen);
        Assert.Equal(1f, arena.Clock.TimeScale);
        perks.GeneratePerksForNextLevel();
        perks.ActivePerk(0);
        // The step is set on the manager's track but not on the authored one, so the two must be
        // separate objects; sharing them would carry taken steps into the next battle.
        Assert.True(perks.perks[0].options[0].isActive);
        Assert.False(authored.options[0].isActive);
    }
}
