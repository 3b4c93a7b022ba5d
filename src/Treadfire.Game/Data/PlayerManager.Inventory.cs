using Treadfire.Engine.Core;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Data;

// Currencies, cards, chests, loot and boosters.
public partial class PlayerManager
{
    public const string DropChestName = nameof(TypeChest.Drop);

    /// <summary>Adds gold (negative to spend); callers check the balance first.</summary>
    public void IncGold(int value)
    {
        inventory.gold += value;
        SaveInventory();
        RefreshView();
    }

    public void IncGems(int value)
    {
        inventory.gems += value;
        SaveInventory();
        RefreshView();
    }

    public int GetCountCardsForTank(string tankId) => inventory.cards.TryGetValue(tankId, out int count) ? count : 0;

    /// <summary>Adds cards under a key that already exists; a key never created is left alone.</summary>
    public void IncCountCards(string tankId, int count)
    {
        if (!inventory.cards.TryGetValue(tankId, out int held))
            return;
        inventory.cards[tankId] = held + count;
        SaveInventory();
        RefreshView();
    }

    /// <summary>Stores battle chests; the inventory keeps no other chest type.</summary>
    public void AddChestToInventory(TypeChest typeChest, int count, int level)
    {
        if (typeChest == TypeChest.Drop)
            IncDropChest(DropChestName, count, level);
    }

    /// <summary>Adds (or with a negative value removes) chests of one name and level; empty entries go away.</summary>
    public void IncDropChest(string name, int value, int chestLevel)
    {
        var chests = Chests;
        bool changed = false;
        foreach (var entry in chests)
        {
            if (entry.level == chestLevel && entry.name == name && entry.count >= 1)
            {
                entry.count += value;
                changed = true;
            }
        }

        if (!changed)
            chests.Add(new ChestData { name = name, count = value, level = chestLevel });
        chests.RemoveAll(c => c.count <= 0);
        SaveInventory();
        RefreshView();
    }

    public void ResetChestData()
    {
        Chests.Clear();
        SaveInventory();
        RefreshView();
    }

    public void AddLootInfoToInventory(List<LootInfo> loot)
    {
        foreach (var entry in loot)
        {
            switch (entry.type)
            {
                case LootType.GOLD:
                    IncGold(entry.amount);
                    break;
                case LootType.GEM:
                    IncGems(entry.amount);
                    break;
                case LootType.CARD:
                case LootType.PERK:
                    inventory.cards[entry.id] = GetCountCardsForTank(entry.id) + entry.amount;
                    break;
            }
        }

        SaveInventory();
    }

    /// <summary>
    /// Turns cards a tank or perk can no longer use into gold, in the list itself (the cards held are counted
    /// without the new ones). Entries left empty are removed.
    /// </summary>
    public List<LootInfo> ManageLoot(List<LootInfo> loot)
    {
        for (int i = 0; i < loot.Count; i++)
        {
            var entry = loot[i];
            if (!inventory.cards.ContainsKey(entry.id))
                continue;
            if (entry.type == LootType.CARD)
            {
                int surplus = GetExtraCardsCount(entry.id, entry.amount);
                var tank = GetTankData(entry.id);
                if (surplus > 0 && tank is not null)
                {
                    GoldEntry(loot).amount += surplus * tank.cardCost;
                    entry.amount -= surplus;
                }
            }
            else if (entry.type == LootType.PERK)
            {
                var perk = NewPerkManager.Instance.Exists() ? NewPerkManager.Instance.GetPerkByName(entry.id) : null;
                if (perk is null)
                    continue;
                int surplus = PerkExtraCardsCount(entry.id, entry.amount);
                if (surplus > 0)
                {
                    GoldEntry(loot).amount += surplus * perk.goldPerCard;
                    entry.amount -= surplus;
                }
            }
        }

        loot.RemoveAll(e => e.amount <= 0);
        return loot;
    }

    // The first gold entry takes the converted cards; a list without one gets one rather than losing them.
    private static LootInfo GoldEntry(List<LootInfo> loot)
    {
        var gold = loot.Find(e => e.type == LootType.GOLD);
        if (gold is null)
        {
            gold = new LootInfo(LootType.GOLD, 0);
            loot.Add(gold);
        }

        return gold;
    }

    /// <summary>How many of <paramref name="count"/> new cards of a tank lie beyond what it can still use.</summary>
    public int GetExtraCardsCount(string id, int count)
    {
        var tank = GetTankData(id);
        var catalog = HeroTanksManager.instance;
        if (tank is null || !catalog.Exists())
            return 0;
        int needed = catalog.GetTotalCardCountForMaxLevel(tank.level);
        int held = GetCountCardsForTank(id);
        if (held >= needed)
            return count;
        if (held + count < needed)
            return 0;
        return held + count - needed;
    }

    /// <summary>How many of the new perk cards lie beyond what the perk can still use.</summary>
    public int PerkExtraCardsCount(string perkName, int newCardsCount)
    {
        var perk = NewPerkManager.Instance.Exists() ? NewPerkManager.Instance.GetPerkByName(perkName) : null;
        if (perk is null)
            return 0;
        int rest = perk.RemainingCardsCount() - GetCountCardsForTank(perkName);
        if (rest <= 0)
            return newCardsCount;
        if (rest - newCardsCount <= 0)
            return newCardsCount - rest;
        return 0;
    }

    /// <summary>ExtraHP, and any value without a flag of its own, raises the hero's health.</summary>
    public void ActivateBooster(BoosterType boosterType)
    {
        switch (boosterType)
        {
            case BoosterType.HalfRepairPrice:
                boosters.HalfRepairPrice = true;
                break;
            case BoosterType.ExtraCash:
                boosters.extraCash = true;
                break;
            case BoosterType.ExtraChest:
                boosters.extraChest = true;
                break;
            default:
                boosters.extraHP = true;
                break;
        }
    }

    public void ResetBoosters() => boosters = new BoostersData();
}
