namespace Treadfire.Game.Data;

/// <summary>One hero tank of the catalog. Templates, sprites and skills are referred to by their content ids.</summary>
public class TankInfo
{
    public string id = "";
    public string name = "";
    public Rarity rarity = Rarity.Common;
    public int countCardsForBuy = 5;
    /// <summary>Id of the hero tank template spawned in battle and shown in previews.</summary>
    public string prefab = "";
    public string icon = "";
    public string iconLocked = "";
    public int health = 50;
    public int powerInPercentage = 100;
    public float moveSpeed = 5;
    public float energy = 200;
    public float energyRecoveryInSecond = 100;
    public float armor;
    public float regeneration;
    public int maxLevel = 200;
    /// <summary>Skill ids shown in the garage.</summary>
    public string skill1 = "";
    public string skill2 = "";
    public PassiveSkillInfo[] passiveSkills = [];

    /// <summary>1 when rar1 is the higher rarity, -1 when it is the lower one, 0 when equal.</summary>
    public static int CompareRarity(Rarity rar1, Rarity rar2)
    {
        if (rar1 > rar2)
            return 1;
        return rar1 < rar2 ? -1 : 0;
    }
}
