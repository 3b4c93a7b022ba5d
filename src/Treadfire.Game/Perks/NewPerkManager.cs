using Treadfire.Engine.Core;
using Treadfire.Game.Content;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Perks;

/// <summary>The perk catalog with levels, card costs, chest drops, equipped cells and the perk save file.</summary>
public class NewPerkManager : Behaviour
{
    public int common = 50;
    public int rare = 30;
    public int epic = 15;
    public int legendary = 5;
    public float startDropChance = 0.05f;
    public float dropChanceRatio = 0.01f;
    public List<NewPerkInfo> perks = [];
    public int[] countCardsForUpgrade = PerkCardTable.Create();

    public static NewPerkManager? Instance => PlayerContext.View<NewPerkManager>();

    /// <summary>Takes the perk catalog of a loaded content set; each manager gets its own perk records.</summary>
    public void Configure(ContentSet content)
    {
        var catalog = content.Perks;
        common = catalog.common;
        rare = catalog.rare;
        epic = catalog.epic;
        legendary = catalog.legendary;
        startDropChance = catalog.startDropChance;
        dropChanceRatio = catalog.dropChanceRatio;
        perks = [.. catalog.perks.Select(p => p.CopyWithNewSavedData())];
    }

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
    }

    protected override void Start()
    {
        LoadPerks();
        countCardsForUpgrade = PerkCardTable.Create();
    }

    protected override void OnDestroy()
    {
        PlayerContext.Of(this).Unregister(this);
    }

    // ---- chest drops ----

    /// <summary>A perk for a chest: a rarity by weight, then a perk of it (or of the nearest lower rarity that has one).</summary>
    public NewPerkInfo? GetRandomPerk()
    {
        int r = Rng.Range(0, common + rare + epic + legendary);
        Rarity rarity;
        if (r < common)
            rarity = Rarity.Common;
        else if (r < common + rare)
            rarity = Rarity.Rare;
        else if (r < common + rare + epic)
            rarity = Rarity.Epic;
        else
            rarity = Rarity.Legendary;
        return ChoosePerkByRarity(rarity);
    }

    /// <summary>A random perk of the rarity, falling back rarity by rarity; none only when not even a common perk exists.</summary>
    public NewPerkInfo? ChoosePerkByRarity(Rarity startRarity)
    {
        var rarity = startRarity;
        var found = new List<NewPerkInfo>();
        while (true)
        {
            foreach (var perk in perks)
            {
                if (perk.rarity == rarity)
                    found.Add(perk);
            }

            if (found.Count > 0)
                return found[Rng.Range(0, found.Count)];
            // The content check demands a common perk; without one the fallback would never end.
            if (rarity == Rarity.Common)
                return null;
            rarity = DecreaseRarity(rarity);
        }
    }

    public Rarity DecreaseRarity(Rarity rarity)
    {
        switch (rarity)
        {
            case Rarity.Rare:
                return Rarity.Common;
            case Rarity.Epic:
                return Rarity.Rare;
            case Rarity.Legendary:
                return Rarity.Epic;
            default:
                Log.Info("Something wrong with Rarity. Current value: " + rarity);
                return Rarity.Common;
        }
    }

    public float GetDropChance(int level) => startDropChance + dropChanceRatio * level;

    public int GetDropAmount(NewPerkInfo perk, int level)
    {
        float chance = GetDropChance(level);
        if (chance >= 1)
            return perk.maxDropCount;
        return perk.minDropCount + (int)(chance * perk.maxDropCount);
    }

    // ---- lookups ----

    public NewPerkInfo GetPerkByIndex(int index) => perks[index];

    public NewPerkInfo? GetPerkByName(string perkName) => perks.Find(p => p.name == perkName);

    /// <summary>The perk's icon; null when no perk has that name.</summary>
    public string? GetPerkIcon(string perkName) => GetPerkByName(perkName)?.icon;

    /// <summary>The perk of a kind; read on every hit (the critical roll), so it walks the list without a closure.</summary>
    public NewPerkInfo? GetPerkByType(PerkTypes type)
    {
        foreach (var perk in perks)
        {
            if (perk.perkType == type)
                return perk;
        }

        return null;
    }

    public NewPerkInfo? GetPerkBySelectedIndex(int selectedCellIndex) =>
        perks.Find(p => p.perkSavedData.selectedCellIndex == selectedCellIndex);

    public List<NewPerkInfo> GetSelectedPerks() => perks.FindAll(p => p.perkSavedData.selectedCellIndex != -1);

    public int GetTotalPerksCount() => perks.Count;

    /// <summary>Puts the perk with this icon into the cell; whatever sat there leaves it.</summary>
    public void ChoosePerkBySprite(string sprite, int selectedIndex)
    {
        foreach (var perk in perks)
        {
            if (perk.perkSavedData.selectedCellIndex == selectedIndex)
                perk.perkSavedData.selectedCellIndex = -1;
            if (perk.icon == sprite)
                perk.perkSavedData.selectedCellIndex = selectedIndex;
        }

        SavePerks();
    }

    // ---- card costs ----

    public int GetCardLevelCost(int index) => countCardsForUpgrade[index];

    /// <summary>Cards spent to reach <paramref name="level"/> from locked.</summary>
    public int GetCardsCount(int level)
    {
        int total = 0;
        for (int i = 0; i <= level - 2 && i < countCardsForUpgrade.Length; i++)
            total += countCardsForUpgrade[i];
        return total;
    }

    // ---- save file ----

    public string GetPerkDataPath() => SavePaths.Of(SavePaths.PerkDataFile);

    public void SavePerks()
    {
        var records = new List<PerkSavedData>(perks.Count);
        foreach (var perk in perks)
            records.Add(perk.perkSavedData);
        SaveLoadManager.TrySave(GetPerkDataPath, records, this);
    }

    /// <summary>Restores the saved records by position; a missing or unreadable file is replaced by the defaults.</summary>
    public void LoadPerks()
    {
        if (SaveLoadManager.Load(GetPerkDataPath(), out List<PerkSavedData> records, Log) && records is not null)
        {
            // Records past the end of the catalog belong to no perk and are dropped at the next save.
            for (int i = 0; i < records.Count && i < perks.Count; i++)
            {
                if (records[i] is not null)
                    perks[i].perkSavedData = records[i];
            }
        }
        else
        {
            SavePerks();
        }
    }
}
