namespace Treadfire.Game.Data;

/// <summary>Loot of one chest type at one chest level.</summary>
public class LootChestInfo
{
    public int countGold;
    public int countCard;
    public int countGuaranteedCardTypes;
    public List<Rarity> guaranteedRarityCards = [];
    public int weightCommon;
    public int weightRare;
    public int weightEpic;
    public int weightLegendary;
    public int minGems;
    public int maxGems;
    public int chancePercentage;
}
