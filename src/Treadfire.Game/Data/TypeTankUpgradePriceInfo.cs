namespace Treadfire.Game.Data;

/// <summary>Gold price row of one rarity: prices[L] is the gold for going from level L to L + 1.</summary>
public class TypeTankUpgradePriceInfo
{
    public Rarity rarity;
    public int priceCardInGems;
    public int[] prices = [];
}
