/*
 * Builds the perk catalogue from a content object: rarity weights, drop chances and at least one
 * perk. Read passes ReadPerk to the list reader, which applies it to the entries. Limits on a
 * single member go with its read call, while rules that span members are checked after the object
 * is built and reported through o.Error.
 */
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Content.Readers;

public static class PerkCatalogReader
{
    public static PerkCatalogContent Read(ContentObject o)
    {
        var catalog = new PerkCatalogContent
        {
            common = o.OptInt("common", 50, min: 0),
            rare = o.OptInt("rare", 30, min: 0),
            epic = o.OptInt("epic", 15, min: 0),
            legendary = o.OptInt("legendary", 5, min: 0),
            startDropChance = o.OptFloat("startDropChance", 0.05f, min: 0),
            dropChanceRatio = o.OptFloat("dropChanceRatio", 0.01f, min: 0),
            perks = [.. o.ReqList("perks", ReadPerk, minCount: 1)],
        };
        // A single weight may be 0. The defaults give 50 + 30 + 15 + 5 = 100; a sum of 0 would
        // leave no rarity with any weight.
        if (catalog.common + catalog.rare + catalog.epic + catalog.legendary <= 0)
            o.Error("common", "the four rarity weights must not all be 0");
        return catalog;
    }

    private static NewPerkInfo ReadPerk(ContentObject o)
    {
        var perk = new NewPerkInfo
        {
            name = o.ReqString("name"),
            perkType = o.ReqEnum<PerkTypes>("perkType"),
            icon = o.ReqString("icon"),
            rarity = o.ReqEnum<Rarity>("rarity"),
            minDropCount = o.OptInt("minDropCount", 1, min: 1),
            maxDropCount = o.OptInt("maxDropCount", 1, min: 1),
            basePower = o.ReqFloat("basePower"),
            powerRatio = o.ReqFloat("powerRatio"),
            maxLevel = o.ReqInt("maxLevel", min: 1, max: PerkCardTable.Length),
            goldPerCard = o.OptInt("goldPerCard", 25, min: 0),
            description = o.ReqString("description"),
        };

        // Both counts default to 1, so an entry that sets minDropCount to 3 and omits maxDropCount
        // is reported, as 1 < 3.
        if (perk.maxDropCount < perk.minDropCount)
            o.Error("maxDropCount", "must be >= minDropCount");
        // The match is literal: "{0}%" passes, "{0:0}" does not.
        if (!perk.description.Contains("{0}", StringComparison.Ordinal))
            o.Error("description", "must contain the placeholder {0} for the power in percent");
        return perk;
    }
}
