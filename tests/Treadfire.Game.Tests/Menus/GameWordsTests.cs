/*
 * Walks through the menus as a player would and checks the words and buttons met there: the back
 * button, booster offers, inventory cells, the focus on a chest panel and the number format. A
 * MenuWorld supplies the shell and the main menu. Opening another screen takes time, so a test
 * waits for its scene before reading it, while panels and presses get a frame or two.
 */
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Tests.Menus;

/// <summary>What a player reads is the game's own words, and no button is shown where it does nothing.</summary>
public class GameWordsTests
{
    [Fact]
    public void The_bar_shows_back_only_where_back_leads_somewhere()
    {
        using var world = new MenuWorld();
        // The main menu is the starting point, with nothing to go back to.
        Assert.False(world.Shell.backButton!.ActiveSelf);
        world.Shell.OpenGarage();
        world.WaitForScreen(SceneFlow.GarageScene);
        Assert.True(world.Shell.backButton.ActiveSelf);
        world.Shell.OpenInventory();
        world.WaitForScreen(SceneFlow.InventoryScene);
        Assert.True(world.Shell.backButton.ActiveSelf);
        // Under the perk garage lies the inventory, where back may not go.
        world.Shell.OpenPerkGarage();
        world.WaitForScreen(SceneFlow.PerkGarageScene);
        Assert.False(world.Shell.backButton.ActiveSelf);
    }

    [Fact]
    public void Booster_offers_read_their_names_and_say_Taken_once_granted_and_the_wave_debug_button_needs_dev()
    {
        using var world = new MenuWorld();
        world.Menu.OpenPreGame();
        world.Frames(1);
        // Tries the expected path first and falls back to a search by button name.
        var waves = world.Menu.preGamePanel!.Transform.Find("Panel/Waves") ?? FindByName(world, "Waves");
        Assert.False(waves!.GameObject.ActiveSelf);

        world.Menu.OpenPreGameBusters();
        world.Frames(1);
        var offers = world.Runtime.Scenes.FindObjectsOfType<ButtonRewardedBooster>().ToArray();
        Assert.Equal(4, offers.Length);
        // Guards against the enum name reaching the player: ExtraHP has to read as "Extra health".
        Assert.All(offers, o => Assert.DoesNotContain(o.boosterType.ToString(), o.textMain!.Value));
        var hp = offers.Single(o => o.boosterType == BoosterType.ExtraHP);
        Assert.StartsWith("Extra health", hp.textMain!.Value);
        hp.button!.Press();
        world.Frames(2);
        Assert.True(hp.textTaken!.GameObject.ActiveSelf);
        Assert.Equal(ButtonRewardedBooster.TakenText, hp.textTaken.Value);
        Assert.False(hp.imageVideo!.ActiveSelf);
    }

    [Fact]
    public void Inventory_cells_name_the_tank_of_a_card_stack_and_the_kind_of_a_chest()
    {
        using var world = new MenuWorld();
        var player = PlayerManager.instance!;
        var tank = HeroTanksManager.instance!.tanks.First();
        // Large enough to need a thousands comma, so the count must start with "x1,5".
        player.inventory.cards[tank.id] = 1500;
        player.AddChestToInventory(TypeChest.Drop, 2, 3);
        world.Shell.OpenInventory();
        world.WaitForScreen(SceneFlow.InventoryScene);
        var cells = world.Runtime.Scenes.FindObjectOfType<Inventory>()!.cells;
        Assert.True(cells.Count > 0, "no cells");
        var card = cells.FirstOrDefault(c => c.textName!.Value == tank.name + " cards");
        Assert.True(card is not null, string.Join(", ", cells.Select(c => c.textName?.Value + "/" + c.textCount?.Value)));
        Assert.StartsWith("x1,5", card.textCount!.Value);
        // Levels are stored from 0 and shown from 1: the chests added with level 3 read "Level 4",
        // and their count of 2 reads "x2".
        var chest = cells.Single(c => c.type == InventoryLootType.Chest && c.textLevel!.Value == "Level 4");
        Assert.Equal("Battle chest", chest.textName!.Value);
        Assert.Equal("x2", chest.textCount!.Value);
    }

    [Fact]
    public void A_shown_chest_panel_holds_the_focus_so_the_ring_never_lands_on_the_bar_under_it()
    {
        using var world = new MenuWorld();
        world.Menu.ShowChestLoot(TypeChest.Drop);
        world.Frames(2);
        var focus = world.Runtime.GetSystem<MenuFocus>();
        Assert.Equal(world.Menu.chestPanel, focus.Top!.GameObject);
        // Two steps would carry the focus off the button and onto the bar if the panel didn't hold
        // it.
        world.Press(Engine.Input.Key.Tab);
        world.Press(Engine.Input.Key.Tab);
        Assert.Equal("Collect", focus.Top.Focused!.GameObject.Name);
    }

    /// <summary>
    /// 999 is the last value without a comma, and 1234567 needs two.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1500, "1,500")]
    [InlineData(2500, "2,500")]
    [InlineData(1234567, "1,234,567")]
    public void Numbers_use_one_format(long value, string text) => Assert.Equal(text, Numbers.Text(value));

    /// <summary>
    /// Looks at objects that carry a Button, takes the first match and gives null when there is
    /// none.
    /// </summary>
    private static Engine.Core.Transform? FindByName(MenuWorld world, string name) =>
        world.Runtime.Scenes.FindObjectsOfType<Engine.UI.Button>().FirstOrDefault(b => b.GameObject.Name == name)?.Transform;
}
