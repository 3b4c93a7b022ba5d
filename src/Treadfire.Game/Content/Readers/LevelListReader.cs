/*
 * Reads the level list, at least one entry, in which only nameScene is required.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Readers;

public static class LevelListReader
{
    public static LevelInfo[] Read(ContentObject o) => [.. o.ReqList("levels", ReadLevel, minCount: 1)];

    /// <summary>
    /// Omitted multipliers are 1 and omitted buttons are shown; a multiplier may be 0 but not
    /// negative.
    /// </summary>
    private static LevelInfo ReadLevel(ContentObject o) => new()
    {
        nameScene = o.ReqString("nameScene"),
        hpMultiplier = o.OptFloat("hpMultiplier", 1, min: 0),
        damageMultiplier = o.OptFloat("damageMultiplier", 1, min: 0),
        expMultiplier = o.OptFloat("expMultiplier", 1, min: 0),
        isShowButtonSkill1 = o.OptBool("isShowButtonSkill1", true),
        isShowButtonSkill2 = o.OptBool("isShowButtonSkill2", true),
        isShowButtonPerk = o.OptBool("isShowButtonPerk", true),
    };
}
