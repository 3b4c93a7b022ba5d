using Treadfire.Engine.Core;
using Treadfire.Game.State;

namespace Treadfire.Game.Data;

// Tanks of the garage: levels, order and upgrade checks.
public partial class PlayerManager
{
    public TankSavedData? GetTankData(string id) => GarageTanks.Find(t => t.id == id);

    /// <summary>Raises a tank one level (up to its cap), re-sorts and saves the garage; returns the new level.</summary>
    public int IncreaseTankLevel(string id)
    {
        var data = GetTankData(id);
        var tank = HeroTanksManager.instance.Exists() ? HeroTanksManager.instance.GetTankInfo(id) : null;
        if (data is null || tank is null)
            return data?.level ?? 0;
        data.level = Math.Min(data.level + 1, tank.maxLevel);
        RefreshGarage();
        SortTanks();
        SaveGarage();
        return data.level;
    }

    public void RefreshGarage()
    {
        var screens = PlayerContext.Of(this).All<IGarageScreen>();
        if (screens.Count > 0)
            screens[0].RefreshParams();
    }

    /// <summary>Owned tanks strongest first (health x power), then tanks not owned by rarity; ties keep their order.</summary>
    public void SortTanks()
    {
        var remaining = new List<TankSavedData>(GarageTanks);
        var sorted = new List<TankSavedData>(remaining.Count);
        while (remaining.Count > 0)
        {
            var best = GetBestTank(remaining)!;
            sorted.Add(best);
            remaining.Remove(best);
        }

        garage.tanks = sorted;
        var lists = PlayerContext.Of(this).All<IGarageTankList>();
        if (lists.Count > 0)
            lists[0].SortCells();
    }

    public TankSavedData? GetBestTank(List<TankSavedData> tanks)
    {
        if (tanks.Count == 0)
            return null;

        TankSavedData? best = null;
        float bestPower = 0;
        foreach (var data in tanks)
        {
            if (data.level < 1)
                continue;
            float power = CalculateTankPowerForGarageSort(data);
            if (best is null || power > bestPower)
            {
                best = data;
                bestPower = power;
            }
        }

        if (best is not null)
            return best;

        best = tanks[0];
        for (int i = 1; i < tanks.Count; i++)
        {
            if (TankInfo.CompareRarity(RarityOf(tanks[i]), RarityOf(best)) < 0)
                best = tanks[i];
        }

        return best;
    }

    public float CalculateTankPowerForGarageSort(TankSavedData data)
    {
        var catalog = HeroTanksManager.instance;
        var tank = catalog.Exists() ? catalog.GetTankInfo(data.id) : null;
        if (tank is null)
            return 0;
        return catalog!.GetTankHealth(tank, data.level) * catalog.GetTankPower(tank, data.level);
    }

    private static Rarity RarityOf(TankSavedData data)
    {
        var catalog = HeroTanksManager.instance;
        var tank = catalog.Exists() ? catalog.GetTankInfo(data.id) : null;
        return tank?.rarity ?? Rarity.Legendary;
    }

    /// <summary>True when the tank is owned, below its cap, and the player holds the cards and gold of its next level.</summary>
    public bool IsAvailableUpgradeTank(string tankId)
    {
        var catalog = HeroTanksManager.instance;
        var tank = catalog.Exists() ? catalog.GetTankInfo(tankId) : null;
        var data = GetTankData(tankId);
        if (tank is null || data is null)
        {
            Log.Info("ERROR tankId = " + tankId + "   tankInfo = " + (tank?.GetType().Name ?? "")
                     + "   tankData = " + (data?.GetType().Name ?? ""));
            return false;
        }

        if (data.level <= 0)
            return false;
        // At the cap there is nothing to buy, whatever the tables say beyond it.
        if (data.level >= tank.maxLevel)
            return false;
        return GetCountCardsForTank(tankId) >= catalog!.GetCountCardsForUpgrade(data.level + 1)
               && inventory.gold >= catalog.GetCountGoldForUpgrade(tank.rarity, data.level + 1);
    }

    public bool IsAvailableUpgradeAnyTank()
    {
        var catalog = HeroTanksManager.instance;
        if (!catalog.Exists())
            return false;
        foreach (var tank in catalog.tanks)
        {
            if (IsAvailableUpgradeTank(tank.id))
                return true;
        }

        return false;
    }
}
