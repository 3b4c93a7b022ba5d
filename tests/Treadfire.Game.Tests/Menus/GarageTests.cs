/*
 * Checks the garage's rules on small hand-built scenes over a DataWorld, without loading the
 * garage scene. The buying and upgrading tests share one pattern: Screen wires a Garage to its
 * buttons and texts, Select writes the player's state, RefreshParams redraws, and a click method
 * acts, after which the texts, the player's data and the log are read. The other classes cover the
 * sorted tank list, the skill pop-up, and mounting heads and bodies on the preview.
 */
using Treadfire.Game.Menus.Widgets;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Garage;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Menus;

public class GarageTests
{
    // The garage's buttons with the texts the rules write to.
    private sealed class Screen
    {
        /// <summary>
        /// Fields are filled in before the root joins the scene, so the components find their texts
        /// and buttons when the tick at the end first runs them.
        /// </summary>
        public Screen(DataWorld world)
        {
            var root = new GameObject("Garage");
            Garage = root.AddComponent<Garage>();
            Garage.textLevel = Label(root, "Level");
            Garage.textHealthIncrease = Label(root, "HealthUp");
            var up = new GameObject("Upgrade");
            up.Transform.SetParent(root.Transform);
            Upgrade = up.AddComponent<ButtonUpgradeTank>();
            // Built through Kit like the buy button below; the tests later ask both for their
            // ButtonSkin to see whether they look disabled.
            Upgrade.btn = Kit.Button(up.AddComponent<RectTransform>(), "UPGRADE", ButtonLook.Accent, null);
            Upgrade.textUpgradePrice = Label(up, "Price");
            var buy = new GameObject("Buy");
            buy.Transform.SetParent(root.Transform);
            Buy = buy.AddComponent<ButtonBuyTank>();
            Buy.btn = Kit.Button(buy.AddComponent<RectTransform>(), "BUY", ButtonLook.Accent, null);
            Buy.text1 = Label(buy, "Missing");
            Buy.textBuyPrice = Label(buy, "GemPrice");
            Buy.textUnlock = Label(buy, "Unlock");
            Garage.buttonUpgrade = Upgrade;
            Garage.buttonBuyTank = Buy;
            world.Scene.Add(root);
            // Needed by the upgrade test, which looks for the analytics event in the log.
            world.Scene.Add(new GameObject("Analytics").AddComponent<Treadfire.Game.Services.Analytics.AnalyticsManager>().GameObject);
            world.Runtime.Tick(1f / 60f);
        }

        public Garage Garage { get; }

        public ButtonUpgradeTank Upgrade { get; }

        public ButtonBuyTank Buy { get; }

        private static Text Label(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform);
            return go.AddComponent<Text>();
        }
    }

    /// <summary>
    /// Writes straight into the player's data; level 0 means the tank is still locked. Nothing on
    /// the screen is redrawn by this, so a test calls RefreshParams afterwards. The id must belong
    /// to a tank the player's data already knows.
    /// </summary>
    private static void Select(DataWorld world, string id, int level, int cards)
    {
        var player = world.Player;
        player.GetTankData(id)!.level = level;
        player.inventory.cards[id] = cards;
        player.garage.selectedGarageTankId = id;
    }

    /// <summary>
    /// The tank needs 5 cards and 2 are held, so 3 are missing, at 10 gems apiece: 30 gems. With 25
    /// the purchase is refused as 5 short; with 30 it goes through and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(25, false)]
    [InlineData(30, true)]
    public void A_locked_tank_buys_its_missing_cards_with_gems(int gems, bool buys)
    {
        using var world = new DataWorld();
        var screen = new Screen(world);
        // Price and card count are set here, so the sums don't depend on the shipped balance data.
        // The price sits on the row for the tank's rarity, not on the tank.
        world.Tanks.tanksTypePriceForUpgrades.First(r => r.rarity == Rarity.Rare).priceCardInGems = 10;
        world.Tanks.GetTankInfo("Tank3")!.countCardsForBuy = 5;
        Select(world, "Tank3", level: 0, cards: 2);
        world.Player.inventory.gems = gems;

        screen.Garage.RefreshParams();

        Assert.Equal("for 3 cards", screen.Buy.text1!.Value);
        Assert.Equal("30", screen.Buy.textBuyPrice!.Value);
        Assert.True(screen.Buy.GameObject.ActiveSelf);
        Assert.False(screen.Upgrade.GameObject.ActiveSelf);
        // A greyed button only looks disabled: it still takes the click below, in order to explain
        // itself.
        Assert.Equal(buys, !screen.Buy.btn!.GetComponent<ButtonSkin>()!.LooksDisabled);

        screen.Garage.ClickBuy();
        Assert.Equal(buys ? "" : "Needs 5 more gems", Refusal.Of(screen.Buy.btn).Message);

        // A purchase uses up the 2 held cards together with the 3 bought ones; a refusal leaves
        // cards, gems and level as they were.
        Assert.Equal(buys ? 0 : 2, world.Player.GetCountCardsForTank("Tank3"));
        Assert.Equal(buys ? 0 : gems, world.Player.inventory.gems);
        Assert.Equal(buys ? 1 : 0, world.Player.GetTankData("Tank3")!.level);
    }

    [Fact]
    public void A_locked_tank_with_more_cards_than_needed_unlocks_and_keeps_the_rest()
    {
        using var world = new DataWorld();
        var screen = new Screen(world);
        // Of the 7 cards 5 are spent and 2 stay. Gems are set to 0 to show that this path doesn't
        // need them.
        world.Tanks.GetTankInfo("Tank3")!.countCardsForBuy = 5;
        Select(world, "Tank3", level: 0, cards: 7);
        world.Player.inventory.gems = 0;

        screen.Garage.RefreshParams();
        Assert.True(screen.Buy.textUnlock!.GameObject.ActiveSelf);
        Assert.False(screen.Buy.text1!.GameObject.ActiveSelf);
        Assert.False(screen.Buy.btn!.GetComponent<ButtonSkin>()!.LooksDisabled);

        screen.Garage.ClickBuy();

        Assert.Equal(2, world.Player.GetCountCardsForTank("Tank3"));
        Assert.Equal(1, world.Player.GetTankData("Tank3")!.level);
    }

    [Fact]
    public void A_tank_at_its_cap_reads_MAX_and_offers_no_button()
    {
        using var world = new DataWorld();
        var screen = new Screen(world);
        // Plenty of cards, so the cap is what hides the button and not a shortage.
        Select(world, "Tank1", level: world.Tanks.GetTankInfo("Tank1")!.maxLevel, cards: 500);

        screen.Garage.RefreshParams();

        Assert.Equal("MAX", screen.Garage.textLevel!.Value);
        Assert.False(screen.Upgrade.GameObject.ActiveSelf);
        Assert.False(screen.Buy.GameObject.ActiveSelf);
        Assert.False(screen.Garage.textHealthIncrease!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_from_level_3_charges_the_fourth_entries_of_both_tables()
    {
        using var world = new DataWorld();
        var screen = new Screen(world);
        Select(world, "Tank1", level: 3, cards: 100);
        world.Player.inventory.gold = 1000;
        // Both tables are indexed by the current level, so going from 3 to 4 reads index 3. The
        // costs come from the loaded data, which lets them change as long as they stay within the
        // 100 cards and 1000 gold given here.
        int cards = world.Tanks.countCardsForUpgrade[3];
        int gold = world.Tanks.tanksTypePriceForUpgrades.First(r => r.rarity == Rarity.Common).prices[3];
        (string, int, int, int)? upgraded = null;
        // Subscribed before the click; the event carries the new level, then the cards and gold
        // that were spent.
        screen.Upgrade.Upgraded += (id, level, c, g) => upgraded = (id, level, c, g);

        screen.Garage.RefreshParams();
        Assert.True(screen.Upgrade.IsAvailable);
        Assert.Equal(Numbers.Text(gold), screen.Upgrade.textUpgradePrice!.Value);
        screen.Garage.ClickUpgrade();

        Assert.Equal(4, world.Player.GetTankData("Tank1")!.level);
        Assert.Equal(100 - cards, world.Player.GetCountCardsForTank("Tank1"));
        Assert.Equal(1000 - gold, world.Player.inventory.gold);
        Assert.Equal(("Tank1", 4, cards, gold), upgraded);
        Assert.True(world.Logged("Logging event: UpgradeTank"));
        // The run of spaces between key and value is part of the text looked for.
        Assert.True(world.Logged("Key = Level    Value = 4"));
        Assert.True(world.Logged("Key = PriceGold    Value = " + gold));
    }

    /// <summary>
    /// Each row is short of one thing and has plenty of the other, so the message can name just one
    /// cause.
    /// </summary>
    [Theory]
    [InlineData(0, 100000, "cards")]
    [InlineData(100, 0, "gold")]
    public void A_greyed_upgrade_takes_its_click_to_say_what_is_missing_and_spends_nothing(int cards, int gold, string missing)
    {
        using var world = new DataWorld();
        var screen = new Screen(world);
        Select(world, "Tank1", level: 3, cards: cards);
        world.Player.inventory.gold = gold;

        screen.Garage.RefreshParams();
        Assert.False(screen.Upgrade.IsAvailable);
        Assert.True(screen.Upgrade.btn!.GetComponent<ButtonSkin>()!.LooksDisabled);
        Assert.Equal(MenuStyle.TextSecondary, screen.Upgrade.textUpgradePrice!.Color);

        screen.Garage.ClickUpgrade();

        int needCards = world.Tanks.countCardsForUpgrade[3];
        int needGold = world.Tanks.tanksTypePriceForUpgrades.First(r => r.rarity == Rarity.Common).prices[3];
        // The message states the shortfall, which is the need less what is held. As the missing
        // thing is at 0 in both rows, that is the full cost.
        string why = missing == "cards" ? RefusalText.MoreCards(needCards - cards) : RefusalText.MoreGold(needGold - gold);
        Assert.Equal(why, Refusal.Of(screen.Upgrade.btn).Message);
        Assert.True(Refusal.Of(screen.Upgrade.btn).Shaking);
        Assert.Equal(3, world.Player.GetTankData("Tank1")!.level);
        Assert.Equal(gold, world.Player.inventory.gold);
        Assert.Equal(cards, world.Player.GetCountCardsForTank("Tank1"));
    }
}

/// <summary>
/// Builds the scroll list by hand from a content rectangle and one template cell, then changes a
/// tank's level and follows its cell.
/// </summary>
public class GarageTankListTests
{
    [Fact]
    public void A_tank_that_becomes_the_strongest_moves_to_the_front_of_the_list_and_slides_there()
    {
        using var world = new DataWorld();
        // Unlocks a second tank, so that a level 1 cell that isn't already first can be found
        // below.
        world.Player.GetTankData("Tank2")!.level = 1;
        world.Player.SortTanks();
        var root = new GameObject("List");
        root.AddComponent<RectTransform>();
        var list = root.AddComponent<GarageTanksScroll>();
        var content = new GameObject("Content");
        var contentRect = content.AddComponent<RectTransform>();
        content.Transform.SetParent(root.Transform);
        list.scrollRect = root.AddComponent<ScrollRect>();
        list.scrollRect.Content = contentRect;
        var template = new GameObject("Cell");
        template.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(100f, 100f);
        template.AddComponent<ButtonTankCell>();
        list.prefabTankCell = template;
        world.Scene.Add(root);
        // One second for the list to fill and settle, so the position noted next is a resting one.
        world.Runtime.RunFrames(60, 1f / 60f);
        string first = list.cells[0].tankData!.id;
        var weaker = list.cells.First(c => c.tankData!.level == 1 && c.tankData.id != first);
        float before = weaker.rt!.AnchoredPosition.X;

        // The cell holds the player's own tank data, so a level written here is what SortTanks
        // orders by.
        weaker.tankData!.level = 10;
        world.Player.SortTanks();
        // The order changes within the SortTanks call, while the cell's position follows over the
        // next frames.
        Assert.Same(weaker, list.cells[0]);
        world.Runtime.RunFrames(60, 1f / 60f);

        Assert.True(weaker.rt.AnchoredPosition.X < before);
        // The first place in the list lies at startBorder, and after a second the slide must have
        // ended there.
        Assert.Equal(list.startBorder, weaker.rt.AnchoredPosition.X, 2);
    }
}

/// <summary>
/// Needs just a Garage, a pop-up with its type text and a selected tank; the other garage fields
/// stay unset.
/// </summary>
public class GarageSkillPopupTests
{
    [Fact]
    public void A_skill_icon_opens_its_pop_up_and_a_second_click_on_it_closes_it()
    {
        using var world = new DataWorld();
        var root = new GameObject("Garage");
        var garage = root.AddComponent<Garage>();
        var popup = new GameObject("Popup");
        popup.Transform.SetParent(root.Transform);
        garage.popup = popup;
        garage.textType = popup.AddComponent<Text>();
        world.Player.garage.selectedGarageTankId = "Tank1";
        world.Scene.Add(root);
        // The first tick has to leave the pop-up closed, so the click that follows is a real
        // opening.
        world.Runtime.Tick(1f / 60f);
        Assert.False(popup.ActiveSelf);

        garage.ClickSkill(1);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("ACTIVE SKILL", garage.textType.Value);
        // The same index again closes the pop-up, so the click works as a toggle.
        garage.ClickSkill(1);
        Assert.False(popup.ActiveSelf);
    }
}

/// <summary>
/// Mounts real templates from the parts catalog in the order head, body, another head, to cover a
/// head without a body and the replacing of a head.
/// </summary>
public class TankPartsPreviewTests
{
    [Fact]
    public void A_head_and_a_body_from_the_parts_catalog_are_mounted_on_the_preview()
    {
        using var world = new DataWorld();
        var templates = world.Tanks.templates!;
        var head = templates.Get(world.Runtime.Scenes.FindObjectOfType<TankPartsManager>()!.partsHead[1].prefabObject);
        var body = templates.Get(TankPartsManager.instance!.partsBody[0].prefabObject);
        Assert.NotNull(head);
        Assert.NotNull(body);
        var preview = new GameObject("Preview").AddComponent<TankUpgradePreview>();
        world.Scene.Add(preview.GameObject);

        preview.UpdatePart(TypePart.head, head!);
        // With no body yet, the head hangs directly on the preview; once there is a body, the head
        // belongs under that instead.
        Assert.Same(preview.Transform, preview.head!.Transform.Parent);
        preview.UpdatePart(TypePart.body, body!);
        var second = templates.Get(TankPartsManager.instance.partsHead[2].prefabObject)!;
        preview.UpdatePart(TypePart.head, second);
        // Lets the replaced head go before the body's children are counted; the count also skips
        // objects that are no longer alive.
        world.Runtime.Tick(1f / 60f);

        Assert.Same(preview.body!.Transform, preview.head!.Transform.Parent);
        Assert.Single(preview.body.Transform.Children, c => c.GameObject.IsAlive && c.GameObject.Name == second.Name);
        float roof = body!.GetComponent<Treadfire.Game.Battle.SceneComponents.PointHeadConnect>()!.point!.Transform.LocalPosition.Y;
        float headBase = second.GetComponent<Treadfire.Game.Battle.SceneComponents.PointHeadConnect>()!.point!.Transform.LocalPosition.Y;
        // The head is raised until its connecting point meets the body's. With the body's point at
        // 1.2 and the head's at 0.2, the head sits at 1.0.
        Assert.Equal(roof - headBase, preview.head.Transform.LocalPosition.Y, 3);
    }
}
