/*
 * Reads the chest list, where each chest carries one loot entry or more. ReadLoot fills one entry
 * and then checks its members against each other, which the range limits on single members cannot
 * do.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Readers;

public static class ChestCatalogReader
{
    public static ChestInfo[] Read(ContentObject o) => [.. o.ReqList("chests", ReadChest, minCount: 1)];

    private static ChestInfo ReadChest(ContentObject o) => new()
    {
        typeChest = o.ReqEnum<TypeChest>("typeChest"),
        icon = o.ReqString("icon"),
        lootFromLevels = [.. o.ReqList("lootFromLevels", ReadLoot, minCount: 1)],
    };

    private static LootChestInfo ReadLoot(ContentObject o)
    {
        var loot = new LootChestInfo
        {
            countGold = o.OptInt("countGold", 0, min: 0),
            countCard = o.OptInt("countCard", 0, min: 0),
            countGuaranteedCardTypes = o.OptInt("countGuaranteedCardTypes", 0, min: 0),
            guaranteedRarityCards = o.OptEnumList<Rarity>("guaranteedRarityCards"),
            weightCommon = o.OptInt("weightCommon", 0, min: 0),
            weightRare = o.OptInt("weightRare", 0, min: 0),
            weightEpic = o.OptInt("weightEpic", 0, min: 0),
            weightLegendary = o.OptInt("weightLegendary", 0, min: 0),
            minGems = o.OptInt("minGems", 0, min: 0),
            maxGems = o.OptInt("maxGems", 0, min: 0),
            chancePercentage = o.OptInt("chancePercentage", 0, min: 0, max: 100),
        };

        // Both default to 0, so an entry with minGems 5 and no maxGems is reported; equal values
        // pass.
        if (loot.maxGems < loot.minGems)
            o.Error("maxGems", "must be >= minGems");
        // Without card types the weights are not needed and may all be 0. Each has a minimum of 0,
        // so a sum of 0 means that all four are 0.
        if (loot.countGuaranteedCardTypes > 0
            && loot.weightCommon + loot.weightRare + loot.weightEpic + loot.weightLegendary <= 0)
            o.Error("weightCommon", "the four rarity weights must not all be 0 when the chest has card types");
        // Fewer entries than card types are fine: 1 rarity for 3 types passes, 3 for 2 does not.
        if (loot.guaranteedRarityCards.Count > loot.countGuaranteedCardTypes)
            o.Error("guaranteedRarityCards", "must not have more entries than countGuaranteedCardTypes");
        return loot;
    }
}
