using Treadfire.Engine.Core;
using Treadfire.Game.Content;
using Treadfire.Game.Perks;
using Treadfire.Game.State;

namespace Treadfire.Game.Data;

/// <summary>
/// Owns the player's persistent state: inventory, garage, level progress, the boosters of the coming battle
/// and the level list. Every change goes through here, is saved at once and refreshes the widgets.
/// </summary>
public partial class PlayerManager : Behaviour
{
    public const string StartingTankId = ContentValidator.StartingTankId;

    public static PlayerManager? instance => PlayerContext.View<PlayerManager>();

    public int CurrentLevelIndex;
    public InventoryData inventory = new();
    public BoostersData boosters = new();
    public GarageData garage = new();
    public GameProgressData gameProgress = new();
    public LevelInfo[] levels = [];

    // Saved records may come back with empty lists as null; the game always works on real lists.
    private List<TankSavedData> GarageTanks => garage.tanks ??= [];

    private List<ChestData> Chests => inventory.chests ??= [];

    /// <summary>Sets the new player's inventory and garage and the level list from a loaded content set.</summary>
    public void Configure(ContentSet content)
    {
        var player = content.NewPlayer;
        inventory = new InventoryData
        {
            gold = player.gold,
            gems = player.gems,
            cards = new Dictionary<string, int>(),
            chests = [.. player.chests.Select(c => new ChestData { name = c.name, count = c.count, level = c.level })],
            boosters = [],
        };
        garage = new GarageData
        {
            tanks = [],
            selectedGarageTankId = player.selectedGarageTankId,
            selectedPlayTankId = player.selectedPlayTankId,
        };
        levels = content.Levels;
    }

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
        Init();
    }

    protected override void Start()
    {
        SortTanks();
        RefreshView();
    }

    protected override void OnDestroy()
    {
        PlayerContext.Of(this).Unregister(this);
    }

    private void Init()
    {
        if (SaveLoadManager.Load(GetSavedFilenameInventory(), out InventoryData loadedInventory, Log) && loadedInventory is not null)
            inventory = loadedInventory;
        inventory.cards ??= new Dictionary<string, int>();
        inventory.chests ??= [];

        boosters = new BoostersData();

        if (SaveLoadManager.Load(GetSavedFilenameGarage(), out GarageData loadedGarage, Log) && loadedGarage is not null)
            garage = loadedGarage;
        garage.tanks ??= [];
        garage.selectedGarageTankId ??= "";
        garage.selectedPlayTankId ??= "";
        garage.tanks.RemoveAll(t => t is null);
        CheckNewTanks();

        if (SaveLoadManager.Load(GetSavedFilenameGameProgress(), out GameProgressData loadedProgress, Log) && loadedProgress is not null)
        {
            gameProgress = loadedProgress;
            Log.Info("LoadGameProgress = " + gameProgress.GetType().Name);
        }
        else
        {
            gameProgress = new GameProgressData { countCompleteLevels = 0, currentLevel = 1 };
        }
    }

    /// <summary>Adds every catalog tank the garage does not list yet; the starting tank comes owned.</summary>
    private void CheckNewTanks()
    {
        var catalog = Catalog();
        if (catalog is not null)
        {
            // A save from an older catalog may name tanks that no longer exist; nothing could show or play them.
            var tanks = GarageTanks;
            for (int i = tanks.Count - 1; i >= 0; i--)
            {
                var entry = tanks[i];
                if (entry is null || catalog.GetTankInfo(entry.id) is null)
                {
                    Log.Info("REMOVE UNKNOWN TANK = " + (entry?.id ?? "null"));
                    tanks.RemoveAt(i);
                }
            }

            foreach (var tank in catalog.tanks)
            {
                if (tanks.Exists(t => t.id == tank.id))
                    continue;
                var added = new TankSavedData { id = tank.id, level = 0, cardCost = 50 };
                tanks.Add(added);
                Log.Info("ADD NEW TANK = " + tank.id);
                if (tank.id == StartingTankId)
                    added.level = 1;
            }

            if (!string.IsNullOrEmpty(garage.selectedPlayTankId) && catalog.GetTankInfo(garage.selectedPlayTankId) is null)
                garage.selectedPlayTankId = "";
            if (!string.IsNullOrEmpty(garage.selectedGarageTankId) && catalog.GetTankInfo(garage.selectedGarageTankId) is null)
                garage.selectedGarageTankId = "";
        }

        if (string.IsNullOrEmpty(garage.selectedGarageTankId) && GarageTanks.Count > 0)
            garage.selectedGarageTankId = GarageTanks[0].id;
    }

    private HeroTanksManager? Catalog()
    {
        if (HeroTanksManager.instance.Exists())
            return HeroTanksManager.instance;
        return FindObjectOfType<HeroTanksManager>(includeInactive: true);
    }

    // ---- files and widgets ----

    public string GetSavedFilenameInventory() => SavePaths.Of(SavePaths.InventoryFile);

    public string GetSavedFilenameGarage() => SavePaths.Of(SavePaths.GarageFile);

    public string GetSavedFilenameGameProgress() => SavePaths.Of(SavePaths.GameProgressFile);

    public void SaveInventory() => SaveLoadManager.TrySave(GetSavedFilenameInventory, inventory, this);

    public void SaveGarage() => SaveLoadManager.TrySave(GetSavedFilenameGarage, garage, this);

    public void SaveGameProgress()
    {
        SaveLoadManager.TrySave(GetSavedFilenameGameProgress, gameProgress, this);
        Log.Info("SaveGameProgress");
    }

    /// <summary>
    /// Redraws currency texts, shop buttons, the top bar and the badges of the loaded scenes: the widgets that joined
    /// the runtime's player context, in kind order.
    /// </summary>
    public void RefreshView()
    {
        // A fresh list each time: a widget's refresh may itself change the player's data (and refresh again).
        var views = ShownViews();
        for (var kind = PlayerViewKind.GoldText; kind <= PlayerViewKind.ButtonBuyChest; kind++)
        {
            foreach (var view in views)
            {
                if (view.ViewKind == kind)
                    view.Refresh();
            }
        }

        foreach (var view in views)
        {
            if (view.ViewKind == PlayerViewKind.TopPanelGoldGems)
            {
                view.Refresh();
                break;
            }
        }

        RefreshAllAvailablesBadges();
    }

    public void RefreshAllAvailablesBadges()
    {
        var views = ShownViews();
        foreach (var view in views)
        {
            if (view.ViewKind == PlayerViewKind.AvailableSomething)
                view.Refresh();
        }
    }

    // The joined widgets on active objects, as a scene search would have found them.
    private List<IPlayerView> ShownViews()
    {
        var into = new List<IPlayerView>();
        foreach (var view in PlayerContext.Of(this).All<IPlayerView>())
        {
            if (view is not Component { GameObject.ActiveInHierarchy: false })
                into.Add(view);
        }

        return into;
    }

    /// <summary>Deletes every save file and quits; the next start is a new player.</summary>
    public void ClickResetData()
    {
        Log.Info("ClickResetData");
        string perkPath = NewPerkManager.Instance.Exists() ? NewPerkManager.Instance.GetPerkDataPath() : SavePaths.Of(SavePaths.PerkDataFile);
        SaveLoadManager.RemoveData([GetSavedFilenameInventory(), GetSavedFilenameGarage(), GetSavedFilenameGameProgress(), perkPath]);
        RefreshView();
        Runtime.GetSystem<AppQuit>().Quit();
    }
}
