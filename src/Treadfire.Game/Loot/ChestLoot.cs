using System.Collections.Immutable;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Loot;

/// <summary>
/// The chest-opening panel: rolls a chest's loot from the chest catalog (gold, sometimes gems, weighted tank cards,
/// sometimes perk cards), credits it and reveals it entry by entry before laying it out in a grid. The screen that
/// owns the panel sets its chest type and, for battle chests, how many chests roll together.
/// </summary>
public partial class ChestLoot : Behaviour, Menus.IChestLootPanel
{
    public const float ExtraCashMultiplier = 1.3f;

    public TypeChest typeChest = TypeChest.Unknown;
    public List<LootInfo> saveLoot = new();
    public bool rewarded;
    public bool inMainMenu;
    public int multiplier = 1;

    /// <summary>Chests opened by the last roll (the count text shows it).</summary>
    public int openedChests;

    // A panel of the main menu never applies the battle's booster. Known from the moment the panel wakes: the main
    // menu opens its chests in the frame that shows the panel, before its Start.
    protected override void Awake() => inMainMenu = InMainMenuScene();

    protected override void Start() => inMainMenu = InMainMenuScene();

    private bool InMainMenuScene() => Runtime.Scenes.GetSceneByName(Menus.SceneFlow.MainMenuScene) is not null;

    TypeChest Menus.IChestLootPanel.typeChest
    {
        get => typeChest;
        set => typeChest = value;
    }

    /// <summary>One chest roll of this panel's type at a chest level; -1 means the level being played or reached.</summary>
    public List<LootInfo> GenerateLoot(int level)
    {
        var loot = new List<LootInfo>();
        var catalog = HeroTanksManager.instance;
        var player = PlayerManager.instance;
        if (!catalog.Exists())
            return loot;
        foreach (var chestInfo in catalog.chests)
        {
            if (chestInfo.typeChest != typeChest)
                continue;
            if (level == -1 && player.Exists())
                level = typeChest == TypeChest.Drop ? player.CurrentLevelIndex : player.GetCurrentLevel();
            if (level < 0 || level >= chestInfo.lootFromLevels.Length)
                continue;
            var t = chestInfo.lootFromLevels[level];
            if (typeChest == TypeChest.Drop && !inMainMenu && player.Exists() && player.boosters.extraCash)
            {
                loot.Add(GenerateGoldLoot(t, ExtraCashMultiplier));
                Log.Info("Money +30%");
            }
            else
            {
                loot.Add(GenerateGoldLoot(t, 1f));
            }

            if (Rng.Range(0, 100) < t.chancePercentage)
                loot.Add(GenerateGemsLoot(t));
            loot.AddRange(GenerateCardsLoot(t));
            var perks = NewPerkManager.Instance;
            if (perks.Exists() && Rng.Value < perks.GetDropChance(level))
            {
                var perkLoot = GeneratePerkLoot(level);
                if (perkLoot is not null)
                    loot.Add(perkLoot);
            }
        }

        return loot;
    }

    public LootInfo GenerateGoldLoot(LootChestInfo info, float boosterMultiplier) =>
        new(LootType.GOLD, (int)(info.countGold * boosterMultiplier));

    public LootInfo GenerateGemsLoot(LootChestInfo info) =>
        new(LootType.GEM, Rng.Range(info.minGems, info.maxGems + 1));

    /// <summary>Twice the chest's card count minus the number of types, each card drawn by its rarity's weight.</summary>
    public List<LootInfo> GenerateCardsLoot(LootChestInfo info)
    {
        var types = GenerateCardTypes(info);
        var result = new List<LootInfo>();
        int draws = 2 * info.countCard - types.Count;
        for (int d = 0; d < draws; d++)
        {
            int total = GetTotalCardsWeight(info, types);
            int a = total > 0 ? Rng.Range(0, total) : 0;
            var drawn = PickCardType(info, types, a);
            if (drawn is null)
                continue;
            var held = result.Find(e => e.type == LootType.CARD && e.id == drawn.id);
            if (held is not null)
                held.amount++;
            else
                result.Add(new LootInfo(LootType.CARD, 1, drawn.id));
        }

        return result;
    }

    /// <summary>The first type whose running sum of weights reaches <paramref name="a"/>.</summary>
    public TankInfo? PickCardType(LootChestInfo info, List<TankInfo> types, int a)
    {
        int running = 0;
        foreach (var type in types)
        {
            running += GetCardWeight(info, type.rarity);
            if (running >= a)
                return type;
        }

        return null;
    }

    /// <summary>The distinct tanks whose cards the chest holds: rarities by weight, guaranteed ones first.</summary>
    public List<TankInfo> GenerateCardTypes(LootChestInfo info)
    {
        var types = new List<TankInfo>();
        for (int p = 0; p < info.countGuaranteedCardTypes; p++)
        {
            int sum = info.weightCommon + info.weightRare + info.weightEpic + info.weightLegendary;
            int c = Rng.Range(0, sum);
            var rarity = c < info.weightCommon ? Rarity.Common
                : c < info.weightCommon + info.weightRare ? Rarity.Rare
                : c < info.weightCommon + info.weightRare + info.weightEpic ? Rarity.Epic
                : Rarity.Legendary;
            if (p < info.guaranteedRarityCards.Count)
                rarity = info.guaranteedRarityCards[p];
            for (int attempt = 0; attempt < 100; attempt++)
            {
                var tank = GetRandomTank(rarity);
                if (tank is null)
                    break;
                if (!types.Contains(tank))
                {
                    types.Add(tank);
                    break;
                }
            }
        }

        return types;
    }

    public int GetTotalCardsWeight(LootChestInfo info, List<TankInfo> types)
    {
        int total = 0;
        foreach (var type in types)
            total += GetCardWeight(info, type.rarity);
        return total;
    }

    public int GetCardWeight(LootChestInfo info, Rarity rarity)
    {
        switch (rarity)
        {
            case Rarity.Common:
                return info.weightCommon;
            case Rarity.Rare:
                return info.weightRare;
            case Rarity.Epic:
                return info.weightEpic;
            case Rarity.Legendary:
                return info.weightLegendary;
            default:
                Log.Info("Something wrong with card weight. Input rarity: " + rarity);
                return info.weightCommon;
        }
    }

    /// <summary>
    /// A catalog tank of the rarity, chosen uniformly. A rarity the catalog has no tank of gives way to the nearest
    /// rarity that has one (the lower one first), so a chest never draws an empty card.
    /// </summary>
    public TankInfo? GetRandomTank(Rarity rarity)
    {
        var catalog = HeroTanksManager.instance;
        if (!catalog.Exists())
            return null;
        for (int distance = 0; distance <= (int)Rarity.Legendary; distance++)
        {
            foreach (int sign in Signs)
            {
                int r = (int)rarity + sign * distance;
                if (r < (int)Rarity.Common || r > (int)Rarity.Legendary)
                    continue;
                var tanks = catalog.GetTanksByRarity((Rarity)r);
                if (tanks.Count > 0)
                    return tanks[Rng.Range(0, tanks.Count)];
                if (distance == 0)
                    break;
            }
        }

        return null;
    }

    private static readonly ImmutableArray<int> Signs = [-1, 1];

    public LootInfo? GeneratePerkLoot(int level)
    {
        var perks = NewPerkManager.Instance;
        var perk = perks.Exists() ? perks.GetRandomPerk() : null;
        if (perk is null)
            return null;
        return new LootInfo(LootType.PERK, perks!.GetDropAmount(perk, level), perk.name);
    }

    /// <summary>Rolls <see cref="multiplier"/> chests as one list, credits it and starts the reveal.</summary>
    public void RefreshGenerateLoot(int chestLevel)
    {
        var loot = GenerateLoot(chestLevel);
        for (int i = 1; i < multiplier; i++)
            LootList.MergeAll(loot, GenerateLoot(chestLevel));
        Log.Info("multiplier = " + multiplier);
        Credit(loot);
        saveLoot = loot;
        rewarded = false;
        openedChests = Math.Max(multiplier, 1);
        SetCountText(multiplier);
        StartReveal(loot);
    }

    /// <summary>Opens every chest stored in the inventory at once, as one list.</summary>
    public void OpenAllChestsFromInventory()
    {
        var combined = new List<LootInfo>();
        int opened = 0;
        var player = PlayerManager.instance;
        if (player.Exists())
        {
            foreach (var entry in player.inventory.chests ?? [])
            {
                for (int i = 0; i < entry.count; i++)
                {
                    LootList.MergeAll(combined, GenerateLoot(entry.level));
                    Log.Info("OpenChestLevel - " + (entry.level + 1));
                    opened++;
                }
            }
        }

        Credit(combined);
        SetCountText(opened);
        openedChests = opened;
        player?.ResetChestData();
        saveLoot = combined;
        rewarded = false;
        StartReveal(combined);
    }

    /// <summary>
    /// Surplus cards become gold before anything is credited, so the reveal shows exactly what the inventory gets
    /// (the cards held are still counted without the new ones).
    /// </summary>
    private void Credit(List<LootInfo> loot)
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
            return;
        player.ManageLoot(loot);
        player.AddLootInfoToInventory(loot);
        if (!inMainMenu)
        {
            int gold = LootList.Amount(loot, LootType.GOLD);
            Menus.Battle.BattleRewards.Of(Runtime).goldEarned += gold;
            Battle.BattleResults.Of(Runtime).AddGold(gold);
        }
    }

    /// <summary>An extra reward for the shown loot (one more of an entry), granted once per roll.</summary>
    public void DoubleLoot(LootType lootType, int lootAmount, string lootId)
    {
        if (x2Help is not null)
            x2Help.SetActive(false);
        var player = PlayerManager.instance;
        if (player.Exists())
            player.AddLootInfoToInventory([new LootInfo(lootType, lootAmount, lootId)]);
        rewarded = true;
        var parameters = new Dictionary<string, string>
        {
            ["Type"] = lootType.ToString(),
            ["Amount"] = lootAmount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        if (lootId.Length > 0)
            parameters["ID"] = lootId;
        Services.GameEvents.Log(Runtime, "Rewarded", parameters);
    }

    private void SetCountText(int count)
    {
        if (textCountChests is not null)
            textCountChests.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
