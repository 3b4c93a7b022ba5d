/*
 * Trades a fixed number of gems for a fixed amount of gold: Start writes both figures, Refresh
 * colours the price, and Click charges the gems, adds the gold and logs the purchase.
 */
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Analytics;
using Treadfire.Game.State;

namespace Treadfire.Game.Loot;

/// <summary>A shop offer of gold for gems.</summary>
public class ButtonBuyGold : ButtonBuy, IPlayerView
{
    public int countGems = 50;
    public int countGold = 1000;
    public Text? textCountGems;
    public Text? textCountGold;

    public PlayerViewKind ViewKind => PlayerViewKind.ButtonBuyGold;

    protected override void Awake() => PlayerContext.Of(this).Join<IPlayerView>(this);

    protected override void OnDestroy() => PlayerContext.Of(this).Leave<IPlayerView>(this);

    protected override void Start()
    {
        if (textCountGems is not null)
            textCountGems.Value = Numbers.Text(countGems);
        if (textCountGold is not null)
            textCountGold.Value = Numbers.Text(countGold);
        Refresh();
    }

    /// <summary>
    /// With no player present OfferPrice counts 0 gems, so a positive price shows as too dear.
    /// </summary>
    public void Refresh() => OfferPrice.Colour(textCountGems, countGems);

    public override void Click()
    {
        var player = PlayerManager.instance;
        if (player is null)
            return;
        // A false result must stop the method here: at a price of 50, a player with 50 gems pays,
        // while one with 49 gets no gold.
        if (!PayGems(player, countGems))
            return;
        player.IncGold(countGold);
        AnalyticsManager.LogEvent("ShopBuyGold", new Dictionary<string, string>
        {
            ["PriceGems"] = countGems.ToString(),
            ["RewardGold"] = countGold.ToString(),
        });
    }
}
