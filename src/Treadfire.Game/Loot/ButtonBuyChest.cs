/*
 * Sells one chest for gems: Start writes the price, Refresh colours it by what the player can
 * afford, and Click takes payment through PayGems before asking the shop to show the chest's loot.
 */
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.State;

namespace Treadfire.Game.Loot;

/// <summary>A shop offer of a chest for gems, opened at once on the shop's chest panel.</summary>
public class ButtonBuyChest : ButtonBuy, IPlayerView
{
    public int countGems = 120;
    public Text? textCountGems;

    public PlayerViewKind ViewKind => PlayerViewKind.ButtonBuyChest;

    protected override void Awake() => PlayerContext.Of(this).Join<IPlayerView>(this);

    protected override void OnDestroy() => PlayerContext.Of(this).Leave<IPlayerView>(this);

    protected override void Start()
    {
        if (textCountGems is not null)
            textCountGems.Value = Numbers.Text(countGems);
        Refresh();
    }

    public void Refresh() => OfferPrice.Colour(textCountGems, countGems);

    public override void Click()
    {
        var player = PlayerManager.instance;
        if (player is null)
            return;
        // PayGems both checks and deducts, so it has to come first: with 100 gems against a price
        // of 120 it returns false, and no chest is opened or logged.
        if (!PayGems(player, countGems))
            return;
        Shop.instance?.ShowChestLoot();
        AnalyticsManager.LogEvent("ShopBuyChest", new Dictionary<string, string> { ["Gems"] = countGems.ToString() });
    }
}
