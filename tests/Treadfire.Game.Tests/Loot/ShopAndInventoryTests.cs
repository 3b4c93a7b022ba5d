/*
 * Checks what the shop and the inventory screen do to the player's gems, gold, cards and chests.
 * Each test builds a data world with analytics, assembles the screen by hand through Shop or
 * InventoryScreen, and clicks an offer or a cell. Opening a chest ends at a RecordingPanel, which
 * notes the requested roll instead of making it, so the tests can compare chest type and index
 * exactly. Player data that a screen shows has to be set before the screen is built, because the
 * helper already runs its first frame.
 */
using Treadfire.Game.Menus.Widgets;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.Services.Store;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Loot;

public class ShopAndInventoryTests
{
    /// <summary>
    /// Stands in for the real chest panel behind the same interface, so no loot is rolled and the
    /// player's balance changes only through the purchase itself.
    /// </summary>
    private sealed class RecordingPanel : Behaviour, IChestLootPanel
    {
        public List<(TypeChest, int)> Rolled { get; } = new();

        public TypeChest typeChest { get; set; }

        /// <summary>
        /// Stores the type as it stands at the moment of the call, so the caller has to set
        /// typeChest before it asks for the roll; the other order would record the previous type.
        /// </summary>
        public void RefreshGenerateLoot(int index) => Rolled.Add((typeChest, index));

        public void OpenAllChestsFromInventory()
        {
        }
    }

    /// <summary>
    /// Adds the analytics manager because the tests read its log lines to see whether a purchase
    /// was reported.
    /// </summary>
    private static DataWorld World()
    {
        var world = new DataWorld();
        world.Scene.Add(new GameObject("Analytics").AddComponent<AnalyticsManager>().GameObject);
        return world;
    }

    /// <summary>
    /// Wires the panel and the message text before the object joins the scene, so the shop has them
    /// when the single frame runs.
    /// </summary>
    private static (Shop shop, RecordingPanel panel) Shop(DataWorld world)
    {
        var go = new GameObject("Shop");
        var shop = go.AddComponent<Shop>();
        var panelObject = new GameObject("ChestPanel");
        panelObject.Transform.SetParent(go.Transform);
        var panel = panelObject.AddComponent<RecordingPanel>();
        shop.chestPanel = panelObject;
        shop.textStoreMessage = go.AddComponent<Text>();
        world.Scene.Add(go);
        world.Runtime.Tick(1f / 60f);
        return (shop, panel);
    }

    /// <summary>
    /// The offer costs 50 gems. With 40 the player is 10 short and keeps both balances; with 60 the
    /// purchase leaves 10 gems and adds 1000 gold.
    /// </summary>
    [Theory]
    [InlineData(40, false)]
    [InlineData(60, true)]
    public void Gold_for_gems_is_bought_only_with_enough_gems(int gems, bool bought)
    {
        using var world = World();
        Shop(world);
        var go = new GameObject("Offer");
        var offer = go.AddComponent<ButtonBuyGold>();
        offer.countGems = 50;
        offer.countGold = 1000;
        offer.textCountGems = go.AddComponent<Text>();
        var button = Kit.Tile(go.AddComponent<RectTransform>(), offer.Click);
        // Set before the frame below, since the price colour is checked after that one frame,
        // ahead of any press.
        world.Player.inventory.gems = gems;
        int gold = world.Player.inventory.gold;
        world.Scene.Add(go);
        world.Runtime.Tick(1f / 60f);

        // Too dear reads in the danger red, which keeps its contrast on the tile.
        Assert.Equal(bought ? new Color(0.8352941f, 0.99607843f, 0.87058824f) : MenuStyle.Danger, offer.textCountGems.Color);
        button.Press();
        Assert.Equal(bought ? "" : "Needs 10 more gems", Refusal.Of(button).Message);

        Assert.Equal(bought ? 10 : 40, world.Player.inventory.gems);
        Assert.Equal(bought ? gold + 1000 : gold, world.Player.inventory.gold);
        Assert.Equal(bought, world.Logged("Logging event: ShopBuyGold"));
    }

    [Fact]
    public void A_bought_chest_opens_as_a_Buy_chest_on_the_shop_panel()
    {
        using var world = World();
        var (shop, panel) = Shop(world);
        var offer = new GameObject("Chest").AddComponent<ButtonBuyChest>();
        offer.countGems = 80;
        world.Scene.Add(offer.GameObject);
        world.Player.inventory.gems = 100;

        // No frame runs between adding the offer and this click, so the purchase cannot depend on
        // a first update of the button.
        offer.Click();

        Assert.Equal(20, world.Player.inventory.gems);
        Assert.Equal([(TypeChest.Buy, -1)], panel.Rolled);
        Assert.True(shop.IsChestPanelShown);
        Assert.True(world.Logged("Key = Gems    Value = 80"));
    }

    [Fact]
    public void Gem_packs_are_not_sold_in_this_edition_and_a_completing_store_credits_them()
    {
        using var world = World();
        var (shop, _) = Shop(world);
        int gems = world.Player.inventory.gems;

        shop.BuyBucketOfGems();
        Assert.Equal(gems, world.Player.inventory.gems);
        Assert.Equal(DesktopStore.NotSold, shop.textStoreMessage!.Value);
        Assert.False(world.Logged("Logging event: ShopBuyBucketOfGems"));

        var store = new TestStore();
        // Replaced after the shop is already running: the next purchase has to use the store the
        // system holds at that time, not one remembered from the start.
        world.Runtime.GetSystem<GemStore>().Store = store;
        shop.BuyBucketOfGems();
        Assert.Equal(gems + 1500, world.Player.inventory.gems);
        Assert.Equal([GemPack.Bucket], store.Bought);
        Assert.True(world.Logged("Key = gems    Value = 1500"));
    }

    /// <summary>
    /// Builds an inventory screen around a cell template that stays outside the scene, so the cells
    /// list holds only what the inventory made. The count and level texts are children of the
    /// template, and each cell needs its own pair to show its entry.
    /// </summary>
    private static (Inventory inventory, RecordingPanel panel) InventoryScreen(DataWorld world)
    {
        var go = new GameObject("Inventory");
        var rect = go.AddComponent<RectTransform>();
        var content = new GameObject("Content");
        var contentRect = content.AddComponent<RectTransform>();
        content.Transform.SetParent(go.Transform);
        contentRect.SizeDelta = new Vector2(1000f, 100f);
        var inventory = go.AddComponent<Inventory>();
        inventory.scrollContent = contentRect;
        var template = new GameObject("Cell");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(160f, 160f);
        var cell = template.AddComponent<ButtonInventoryCell>();
        var count = new GameObject("Count");
        count.Transform.SetParent(template.Transform);
        cell.textCount = count.AddComponent<Text>();
        var level = new GameObject("Level");
        level.Transform.SetParent(template.Transform);
        cell.textLevel = level.AddComponent<Text>();
        inventory.buttonInventoryCellPrefab = template;
        var panelObject = new GameObject("ChestPanel");
        panelObject.Transform.SetParent(go.Transform);
        var panel = panelObject.AddComponent<RecordingPanel>();
        inventory.chestPanel = panelObject;
        _ = rect;
        world.Scene.Add(go);
        world.Runtime.Tick(1f / 60f);
        return (inventory, panel);
    }

    /// <summary>
    /// Five tanks, two perks and three chest entries give ten cells, hence two rows of five. The
    /// unknown card gets no cell, and building the screen also deletes it from the player's map.
    /// </summary>
    [Fact]
    public void Cards_then_chests_fill_rows_of_five_and_cards_of_nothing_known_leave_the_map()
    {
        using var world = World();
        var p = world.Player;
        p.inventory.cards.Clear();
        foreach (var id in new[] { "Tank1", "Tank2", "Tank3", "Tank4", "Tank5" })
            p.inventory.cards[id] = 3;
        p.inventory.cards[world.Perks.GetPerkByIndex(0).name] = 2;
        p.inventory.cards[world.Perks.GetPerkByIndex(1).name] = 1;
        p.inventory.cards["RetiredTank"] = 4;
        p.inventory.chests = [new ChestData { name = "Drop", count = 1, level = 0 }, new ChestData { name = "Drop", count = 2, level = 3 }, new ChestData { name = "Drop", count = 1, level = 5 }];

        var (inventory, _) = InventoryScreen(world);

        Assert.Equal(10, inventory.cells.Count);
        Assert.False(p.inventory.cards.ContainsKey("RetiredTank"));
        var rows = inventory.cells.Select(c => c.GetComponent<RectTransform>()!.AnchoredPosition.Y).Distinct().ToList();
        Assert.Equal(2, rows.Count);
        Assert.Equal(InventoryLootType.Chest, inventory.cells[^1].type);
        // The second chest from the end is stored with level 3 and shown as "Level 4": stored
        // levels count from zero, the label from one.
        Assert.Equal("Level 4", inventory.cells[^2].textLevel!.Value);
    }

    [Fact]
    public void Opening_the_last_stored_chest_of_a_level_rolls_it_removes_the_entry_and_its_cell()
    {
        using var world = World();
        var p = world.Player;
        p.inventory.cards.Clear();
        p.inventory.chests = [new ChestData { name = "Drop", count = 1, level = 3 }];
        var (inventory, panel) = InventoryScreen(world);
        var cell = Assert.Single(inventory.cells);

        cell.Click();
        world.Runtime.Tick(1f / 60f);

        // The roll receives the stored level 3, not the 4 that a label would show, and the type
        // that matches the entry's name.
        Assert.Equal([(TypeChest.Drop, 3)], panel.Rolled);
        // Accepts a missing list as well as an empty one; what matters is that no entry with a
        // chest left to open remains.
        Assert.DoesNotContain(p.inventory.chests ?? [], c => c.count > 0);
        Assert.Empty(inventory.cells);
    }
}
