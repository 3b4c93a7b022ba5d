using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Game.Data;

namespace Treadfire.Game.Perks;

/// <summary>One perk of the catalog with its saved level and cell.</summary>
public class NewPerkInfo
{
    public string name = "";
    public PerkTypes perkType;
    /// <summary>Sprite key; also identifies the perk when it is dragged onto a cell.</summary>
    public string icon = "";
    public Rarity rarity;
    public int minDropCount = 1;
    public int maxDropCount = 1;
    public float basePower;
    public float powerRatio;
    public int maxLevel;
    public int goldPerCard = 25;
    public string description = "";
    public PerkSavedData perkSavedData = new();

    /// <summary>A copy of the catalog entry with fresh saved data (locked, in no cell).</summary>
    public NewPerkInfo CopyWithNewSavedData()
    {
        var copy = (NewPerkInfo)MemberwiseClone();
        copy.perkSavedData = new PerkSavedData();
        return copy;
    }

    public bool IsUnlocked() => perkSavedData.level != 0;

    public int GetCollectedCardsCount()
    {
        var player = PlayerManager.instance;
        return player.Exists() ? player.GetCountCardsForTank(name) : 0;
    }

    /// <summary>Cards needed to leave the current level; 0 at the cap.</summary>
    public int GetCountCardsForUpgrade()
    {
        int level = perkSavedData.level;
        if (level < 0 || level >= maxLevel || level >= PerkCardTable.Length)
            return 0;
        var manager = NewPerkManager.Instance;
        return manager.Exists() ? manager.GetCardLevelCost(level) : PerkCardTable.CostToLeave(level);
    }

    /// <summary>Enough cards for the next level, and the perk is below its cap.</summary>
    public bool CanUpgrade() => perkSavedData.level < maxLevel && GetCollectedCardsCount() >= GetCountCardsForUpgrade();

    /// <summary>Spends the cards of the next level and raises the perk one level; false when it cannot.</summary>
    public bool IncreaseLevel()
    {
        // A perk stops at its cap: past it the card cost is 0 and the level would rise for nothing.
        if (perkSavedData.level >= maxLevel)
            return false;
        int cost = GetCountCardsForUpgrade();
        if (GetCollectedCardsCount() < cost)
            return false;
        var player = PlayerManager.instance;
        if (player.Exists())
            player.IncCountCards(name, -cost);
        perkSavedData.level++;
        if (NewPerkManager.Instance.Exists())
            NewPerkManager.Instance.SavePerks();
        return true;
    }

    public float GetLevelPower(int level) => level == 0 ? basePower : basePower + powerRatio * (level - 1);

    public float GetCurrentPower() => GetLevelPower(perkSavedData.level);

    /// <summary>The description with the current power in percent in place of {0}.</summary>
    public string GetDescription()
    {
        // Rounded to hundredths so that float noise (8.999999) shows as the intended 9.
        double percent = Math.Round(GetCurrentPower() * 100.0, 2);
        return description.Replace("{0}", percent.ToString("0.##", CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>Cards the perk can still use up to its cap.</summary>
    public int RemainingCardsCount()
    {
        var manager = NewPerkManager.Instance;
        if (!manager.Exists())
            return 0;
        return manager.GetCardsCount(maxLevel) - manager.GetCardsCount(perkSavedData.level);
    }
}
