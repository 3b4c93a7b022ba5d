/*
 * Reads the card counts and the price rows per rarity; both arrays and the row list need at least
 * one entry, and counts and prices may be 0 but not negative.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Readers;

public static class UpgradeTablesReader
{
    public static UpgradeTablesContent Read(ContentObject o) => new()
    {
        countCardsForUpgrade = o.ReqIntArray("countCardsForUpgrade", minCount: 1, min: 0),
        tanksTypePriceForUpgrades = [.. o.ReqList("tanksTypePriceForUpgrades", ReadPriceRow, minCount: 1)],
    };

    private static TypeTankUpgradePriceInfo ReadPriceRow(ContentObject o) => new()
    {
        rarity = o.ReqEnum<Rarity>("rarity"),
        priceCardInGems = o.ReqInt("priceCardInGems", min: 0),
        prices = o.ReqIntArray("prices", minCount: 1, min: 0),
    };
}
