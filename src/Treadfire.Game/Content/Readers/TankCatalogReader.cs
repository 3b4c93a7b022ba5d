/*
 * Builds the tank catalogue: four scaling numbers and at least one tank, each with its skill ids
 * and passive skills. ReadTank is public, so a single object can also be turned into a TankInfo by
 * itself. Ids are required as text but not looked up here.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Readers;

public static class TankCatalogReader
{
    /// <summary>
    /// The two scale1 members may not be negative; the scale2 members carry no lower limit.
    /// </summary>
    public static TankCatalogContent Read(ContentObject o) => new()
    {
        hpScale1 = o.OptFloat("hpScale1", 1.02f, min: 0),
        hpScale2 = o.OptFloat("hpScale2", 15),
        powerScale1 = o.OptFloat("powerScale1", 1.02f, min: 0),
        powerScale2 = o.OptFloat("powerScale2", 1),
        tanks = [.. o.ReqList("tanks", ReadTank, minCount: 1)],
    };

    /// <summary>
    /// SkillSlots.Fit looks up skill1 and skill2 and leaves a slot null when no skill has the id.
    /// The numbers have defaults, so an entry can do with its texts and passiveSkills.
    /// </summary>
    public static TankInfo ReadTank(ContentObject o) => new()
    {
        id = o.ReqString("id"),
        name = o.ReqString("name"),
        rarity = o.OptEnum("rarity", Rarity.Common),
        countCardsForBuy = o.OptInt("countCardsForBuy", 5, min: 0),
        prefab = o.ReqString("prefab"),
        icon = o.ReqString("icon"),
        iconLocked = o.ReqString("iconLocked"),
        health = o.OptInt("health", 50, min: 1),
        powerInPercentage = o.OptInt("powerInPercentage", 100, min: 1),
        moveSpeed = o.OptFloat("moveSpeed", 5, min: 0),
        energy = o.OptFloat("energy", 200, min: 0),
        energyRecoveryInSecond = o.OptFloat("energyRecoveryInSecond", 100, min: 0),
        armor = o.OptFloat("armor", 0, min: 0),
        regeneration = o.OptFloat("regeneration", 0, min: 0),
        maxLevel = o.OptInt("maxLevel", 200, min: 1),
        skill1 = o.ReqString("skill1"),
        skill2 = o.ReqString("skill2"),
        passiveSkills = [.. o.ReqList("passiveSkills", ReadPassiveSkillInfo)],
    };

    private static PassiveSkillInfo ReadPassiveSkillInfo(ContentObject o) => new()
    {
        id = o.ReqString("id"),
        levelOpen = o.OptInt("levelOpen", 0, min: 0),
    };
}
