using Treadfire.Engine.Core;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.State;

namespace Treadfire.Game.Data;

/// <summary>Persistent catalog of hero tanks, upgrade prices and chests, with the level-scaling rules.</summary>
public class HeroTanksManager : Behaviour
{
    public static HeroTanksManager? instance => PlayerContext.View<HeroTanksManager>();

    public TankInfo[] tanks = [];
    public int[] countCardsForUpgrade = [];
    public TypeTankUpgradePriceInfo[] tanksTypePriceForUpgrades = [];
    public ChestInfo[] chests = [];
    public float hpScale1 = 1.02f;
    public float hpScale2 = 15;
    public float powerScale1 = 1.02f;
    public float powerScale2 = 1;

    /// <summary>Builds the object templates the catalog names; set with the catalog.</summary>
    public TemplateLibrary? templates;

    /// <summary>Takes the tank, price and chest tables of a loaded content set, and the templates they name.</summary>
    public void Configure(ContentSet content, TemplateLibrary? library = null)
    {
        tanks = content.Tanks.tanks;
        hpScale1 = content.Tanks.hpScale1;
        hpScale2 = content.Tanks.hpScale2;
        powerScale1 = content.Tanks.powerScale1;
        powerScale2 = content.Tanks.powerScale2;
        countCardsForUpgrade = content.Upgrades.countCardsForUpgrade;
        tanksTypePriceForUpgrades = content.Upgrades.tanksTypePriceForUpgrades;
        chests = content.Chests;
        templates = library ?? new TemplateLibrary(content);
    }

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
    }

    protected override void OnDestroy()
    {
        PlayerContext.Of(this).Unregister(this);
    }

    public TankInfo? GetTankInfo(string id)
    {
        foreach (var tank in tanks)
        {
            if (string.Equals(tank.id, id, StringComparison.Ordinal))
                return tank;
        }

        return null;
    }

    /// <summary>Template of the tank the garage selected for play; null when none is selected or it has no template.</summary>
    public GameObject? GetPrefabCurrentTank()
    {
        string? id = GetPrefabCurrentTankId();
        return id is null ? null : templates?.Get(id);
    }

    /// <summary>Template id of the tank the garage selected for play; null when none is selected.</summary>
    public string? GetPrefabCurrentTankId()
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
            return null;
        string? id = player.garage.selectedPlayTankId;
        if (string.IsNullOrEmpty(id))
            return null;
        return GetTankInfo(id)?.prefab;
    }

    /// <summary>The first chest whose type has the given name, e.g. "Drop".</summary>
    public ChestInfo? GetChestInfo(string type)
    {
        foreach (var chest in chests)
        {
            if (string.Equals(chest.typeChest.ToString(), type, StringComparison.Ordinal))
                return chest;
        }

        return null;
    }

    public float GetTankHealth(TankInfo tank, int level)
    {
        int n = Math.Max(level, 1) - 1;
        return tank.health * MathF.Pow(hpScale1, n) + hpScale2 * n;
    }

    public float GetTankPower(TankInfo tank, int level)
    {
        int n = Math.Max(level, 1) - 1;
        return tank.powerInPercentage * MathF.Pow(powerScale1, n) + powerScale2 * n;
    }

    public float GetMaxHealthAllTanks()
    {
        float max = 0;
        foreach (var tank in tanks)
            max = Math.Max(max, GetTankHealth(tank, tank.maxLevel));
        return max;
    }

    public float GetMaxPowerAllTanks()
    {
        float max = 0;
        foreach (var tank in tanks)
            max = Math.Max(max, GetTankPower(tank, tank.maxLevel));
        return max;
    }

    /// <summary>Cards for the upgrade that reaches <paramref name="level"/>; 0 outside the table.</summary>
    public int GetCountCardsForUpgrade(int level)
    {
        int index = level - 1;
        return index >= 0 && index < countCardsForUpgrade.Length ? countCardsForUpgrade[index] : 0;
    }

    /// <summary>Cards a tank at <paramref name="level"/> can still use up to the end of the card table.</summary>
    public int GetTotalCardCountForMaxLevel(int level)
    {
        int total = 0;
        for (int k = level + 1; k <= countCardsForUpgrade.Length; k++)
            total += GetCountCardsForUpgrade(k);
        return total;
    }

    /// <summary>Gold for the upgrade that reaches <paramref name="level"/>; the first row of the rarity long enough wins.</summary>
    public int GetCountGoldForUpgrade(Rarity rarity, int level)
    {
        int index = level - 1;
        if (index < 0)
            return 0;
        foreach (var row in tanksTypePriceForUpgrades)
        {
            if (row.rarity == rarity && index < row.prices.Length)
                return row.prices[index];
        }

        return 0;
    }

    public int GetPriceCardInGems(Rarity rarity)
    {
        foreach (var row in tanksTypePriceForUpgrades)
        {
            if (row.rarity == rarity)
                return row.priceCardInGems;
        }

        return 0;
    }

    public List<TankInfo> GetTanksByRarity(Rarity rarity)
    {
        var list = new List<TankInfo>(tanks);
        list.RemoveAll(t => t.rarity != rarity);
        return list;
    }
}
