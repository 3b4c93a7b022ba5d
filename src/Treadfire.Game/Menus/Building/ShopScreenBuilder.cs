/*
 * Builds the shop screen around one Shop component: two tabs, a page of gem packs, a page of gold
 * offers with a chest, and the loot panel for that chest. Row works out the tile width from the
 * number of tiles, and Tile places each one from the row's figures, so a row is made with its full
 * count before tiles are added. Each tile gets a component that handles its click; gem tiles are
 * also handed the Shop method for their pack. One FocusGroup collects the tabs and buy buttons and
 * is shared with both rows.
 */
using System.Collections.Immutable;
using Treadfire.Game.Content.Icons;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Loot;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Menus.Layout;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Store;

namespace Treadfire.Game.Menus.Building;

/// <summary>The "Shop" screen: the gem page (gem packs) and the gold page (gold and a chest for gems).</summary>
public static class ShopScreenBuilder
{
    /// <summary>The gold offers: gems paid, gold received.</summary>
    public static readonly ImmutableArray<(int Gems, int Gold)> GoldOffers = [(20, 250), (60, 900), (150, 2500)];

    public const int ChestPrice = 80;

    public static void Build(Scene scene)
    {
        var canvas = Kit.Canvas(scene, "ShopCanvas", 0);
        var body = ScreenParts.Body(canvas);
        var shop = body.GameObject.AddComponent<Shop>();
        ScreenParts.Title(body, "Shop");
        var focus = body.GameObject.AddComponent<FocusGroup>();

        // The out arguments write straight into the Shop fields, so the shop holds the idle and
        // current marks of both tabs once these two calls return.
        var gemsTab = Tab(body, "GemsTab", "Gems", 0, shop.ClickPageDiamonds, out shop.buttonDiamonds1, out shop.buttonDiamonds2);
        var goldTab = Tab(body, "GoldTab", "Gold", 1, shop.ClickPageMoney, out shop.buttonMoney1, out shop.buttonMoney2);
        focus.Add(gemsTab, goldTab);

        var gemsPage = Page(body, "GemsPage");
        // Both pages fill the same area of the body and would overlap if shown together; the shop
        // keeps a reference to each.
        shop.panelPageDiamonds = gemsPage.GameObject;
        var gemsRow = Row(gemsPage, "GemsRow", GemPack.All.Length, focus);
        var gems = gemsRow.content!;
        // Methods and names are matched to GemPack.All by index. The loop runs to the length of
        // GemPack.All, so a seventh pack without an entry in both arrays would throw, and a
        // changed order would put the wrong name or purchase on a tile.
        Action[] packs = [shop.BuyFistfulOfGems, shop.BuyPouchOfGems, shop.BuyBucketOfGems, shop.BuyBarrelOfGems, shop.BuyWagonOfGems, shop.BuyMountainOfGems];
        string[] names = ["Fistful", "Pouch", "Bucket", "Barrel", "Wagon", "Mountain"];
        for (int i = 0; i < GemPack.All.Length; i++)
        {
            var tile = Tile(gemsRow, "Pack" + i, i);
            var button = tile.GameObject.AddComponent<ButtonBuy>();
            var pack = tile.GameObject.AddComponent<GemPackTile>();
            pack.buy = packs[i];
            var buy = Kit.Tile(tile, pack.Click);
            pack.button = buy;
            // A second handler beside pack.Click, so one press reaches both the ButtonBuy and the
            // GemPackTile on this tile.
            buy.Clicked += button.Click;
            Caption(tile, names[i] + " of gems", 96f, MenuStyle.Body, MenuStyle.TextSecondary);
            ScreenParts.Icon(tile.Transform, "Gem", new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), 54f, IconKeys.Gems);
            Caption(tile, Numbers.Text(GemPack.All[i].Gems), -40f, MenuStyle.Title, MenuStyle.Gems);
            pack.notSold = Kit.Text(Kit.Element(tile.Transform, "NotSold", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(tile.SizeDelta.X - 16f, 44f), new Vector2(0.5f, 0f)),
                "Not sold in\nthis edition", MenuStyle.SmallPrint, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
            focus.Add(buy);
        }

        shop.textStoreMessage = Kit.Text(Kit.Element(gemsPage.Transform, "StoreMessage", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(800f, 30f), new Vector2(0.5f, 0f)), "", MenuStyle.Body, TextAnchor.MiddleCenter, MenuStyle.TextSecondary);
        // The frame round the chosen pack moves with the packs (the shop sets its x to the tile's).
        var highlight = Kit.Element(gems.Transform, "Selected", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(gemsRow.tileWidth + 8f, TileHeight + 8f), new Vector2(0.5f, 0.5f));
        // The frame shares a parent with the tiles and is added after them, so it must let
        // pointers through or it could cover the chosen pack's button.
        Kit.Panel(highlight, MenuStyle.Accent.WithAlpha(0.25f), blocksPointers: false);
        shop.selectedRect = highlight;

        var goldPage = Page(body, "GoldPage");
        shop.panelPageMoney = goldPage.GameObject;
        // One place more than the offers, for the chest: three offers make a row of four tiles.
        var gold = Row(goldPage, "GoldRow", GoldOffers.Length + 1, focus);
        for (int i = 0; i < GoldOffers.Length; i++)
        {
            var tile = Tile(gold, "Gold" + i, i);
            var offer = tile.GameObject.AddComponent<ButtonBuyGold>();
            (offer.countGems, offer.countGold) = GoldOffers[i];
            var buy = Kit.Tile(tile, offer.Click);
            ScreenParts.Icon(tile.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(0f, 56f), 64f, IconKeys.Gold);
            offer.textCountGold = Caption(tile, "", -10f, MenuStyle.Title, MenuStyle.Gold);
            offer.textCountGems = Price(tile);
            focus.Add(buy);
        }

        // Index GoldOffers.Length is the slot right after the last gold tile, which is why the row
        // was made one longer.
        var chestTile = Tile(gold, "Chest", GoldOffers.Length);
        var chest = chestTile.GameObject.AddComponent<ButtonBuyChest>();
        chest.countGems = ChestPrice;
        var chestButton = Kit.Tile(chestTile, chest.Click);
        Caption(chestTile, "Chest", 96f, MenuStyle.LabelSize, MenuStyle.TextPrimary);
        // The chest sold here is the Buy kind of chests.json, shown by its icon.
        string chestIcon = Data.HeroTanksManager.instance?.GetChestInfo("Buy")?.icon is { Length: > 0 } icon ? icon : "chest_shop";
        ScreenParts.Icon(chestTile.Transform, "ChestBox", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), 96f, chestIcon);
        chest.textCountGems = Price(chestTile);
        focus.Add(chestButton);

        var loot = ChestPanelBuilder.Build(scene, "ShopChestLoot", canvas, null);
        // The shop gets the panel twice: as an object and as the loot component on it.
        shop.chestPanel = loot.GameObject;
        shop.chestLoot = loot;
    }

    private const float PageWidth = 1180f;

    /// <summary>
    /// Shares the page width among the tiles after taking off a gap at both ends and between
    /// neighbours, at most 200 each. Six tiles give (1180 - 16 * 7) / 6 = 178; four would give 275
    /// and are held at 200.
    /// </summary>
    private static float TileWidth(int count) => MathF.Min(200f, (PageWidth - TileGap * (count + 1)) / count);

    private static Button Tab(RectTransform body, string name, string label, int index, Action onClick, out GameObject idle, out GameObject current)
    {
        // Index 0 lands at -90 and index 1 at +90 from the middle; with tabs 168 wide that leaves
        // 12 between them. A third tab would sit at 270 and leave the group off centre.
        var rect = Kit.Element(body.Transform, name, new Vector2(0.5f, 1f), new Vector2((index - 0.5f) * 180f, -12f), new Vector2(168f, MenuStyle.ButtonHeight), new Vector2(0.5f, 1f));
        var button = Kit.Button(rect, label, ButtonLook.Plain, onClick);
        idle = Kit.Fill(rect.Transform, "Idle").GameObject;
        // The current mark is a bar 4 high, from 2 to 6 above the tab's lower edge and 12 in from
        // each side.
        var on = Kit.Stretch(rect.Transform, "Current", Vector2.Zero, new Vector2(1f, 0f), new Vector2(12f, 2f), new Vector2(-12f, 6f));
        Kit.Panel(on, MenuStyle.Accent, blocksPointers: false);
        current = on.GameObject;
        return button;
    }

    /// <summary>
    /// The top inset of 72, against 24 on the other sides, leaves room for the tabs above the page.
    /// </summary>
    private static RectTransform Page(RectTransform body, string name) =>
        Kit.Stretch(body.Transform, name, Vector2.Zero, Vector2.One, new Vector2(24f, 24f), new Vector2(-24f, -72f));

    private const float TileHeight = 260f;
    private const float TileGap = 16f;

    /// <summary>A row of <paramref name="count"/> tiles that shows as many whole tiles as the window has room for.</summary>
    private static WholeTilesRow Row(RectTransform page, string name, int count, FocusGroup focus)
    {
        // The 8 added to the tile height matches the selection frame, which is just as tall and so
        // fits the row without being cut.
        var area = Kit.Element(page.Transform, name, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(PageWidth, TileHeight + 8f), new Vector2(0.5f, 0.5f));
        var scroll = ScreenParts.HorizontalScroll(area, TileHeight + 8f);
        var row = area.GameObject.AddComponent<WholeTilesRow>();
        row.page = page;
        row.view = area;
        row.content = scroll.Content;
        row.focus = focus;
        // Width and gap must be set before the first call of Tile, which computes positions from
        // them.
        row.tileWidth = TileWidth(count);
        row.gap = TileGap;
        return row;
    }

    private static RectTransform Tile(WholeTilesRow row, string name, int index)
    {
        // Gives the tile's centre, as its pivot is in the middle. With a width of 178 and a gap of
        // 16, index 2 lies at margin + 388 + 89.
        float x = row.margin + index * (row.tileWidth + row.gap) + row.tileWidth / 2f;
        var tile = Kit.Element(row.content!.Transform, name, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(row.tileWidth, TileHeight), new Vector2(0.5f, 0.5f));
        row.tiles.Add(tile);
        return tile;
    }

    private static Text Caption(RectTransform tile, string value, float y, int size, Color color) =>
        Kit.Text(Kit.Element(tile.Transform, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(tile.SizeDelta.X - 12f, 32f), new Vector2(0.5f, 0.5f)), value, size, TextAnchor.MiddleCenter, color);

    // The gem price on the tile's foot, coloured by what the player can afford.
    private static Text Price(RectTransform tile)
    {
        // The text returned from here is empty; the caller stores it in its offer's textCountGems.
        var foot = Kit.Element(tile.Transform, "Price", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(tile.SizeDelta.X - 24f, 40f), new Vector2(0.5f, 0f));
        Kit.Panel(foot, new Color(0f, 0f, 0f, 0.35f), blocksPointers: false);
        ScreenParts.Icon(foot.Transform, "Gem", new Vector2(0f, 0.5f), new Vector2(22f, 0f), 20f, IconKeys.Gems);
        return Kit.Text(Kit.Fill(foot.Transform, "Amount", 4f), "", MenuStyle.LabelSize, TextAnchor.MiddleCenter, MenuStyle.TextPrimary);
    }
}
