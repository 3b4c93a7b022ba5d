using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Game.Content;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Tests.Data;

/// <summary>A headless runtime with the persistent data managers built from content, saving into a private folder.</summary>
public sealed class DataWorld : IDisposable
{
    private static readonly Lazy<ContentSet> ShippedContent = new(() =>
    {
        var result = ContentLoader.Load();
        Assert.True(result.Ok, result.ErrorLine);
        return result.Content!;
    });

    private readonly bool ownsFolder;

    /// <summary>Starts a world; pass the folder of an earlier world to start again on its save files.</summary>
    public DataWorld(string? dataDir = null, Action<DataWorld>? beforeStart = null, ContentSet? content = null, int seed = 1)
    {
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "treadfire-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.SetOverride(DataDir);

        Runtime = new Runtime(seed);
        Scene = Runtime.Scenes.CreateScene("MainScene");
        DataManagersBuilder.AddTo(Scene, content ?? Shipped);
        beforeStart?.Invoke(this);
        Runtime.Tick(1f / 60f);
    }

    public static ContentSet Shipped => ShippedContent.Value;

    /// <summary>The shipped content with another tank catalog and, optionally, another level list.</summary>
    public static ContentSet WithTanks(TankInfo[] tanks, LevelInfo[]? levels = null)
    {
        var s = Shipped;
        return new ContentSet
        {
            Paths = s.Paths,
            Tanks = new TankCatalogContent { tanks = tanks },
            Upgrades = s.Upgrades,
            Chests = s.Chests,
            Levels = levels ?? s.Levels,
            Parts = s.Parts,
            Perks = s.Perks,
            NewPlayer = new NewPlayerContent { gold = s.NewPlayer.gold, gems = s.NewPlayer.gems },
            Skills = s.Skills,
            PassiveSkills = s.PassiveSkills,
            Templates = s.Templates,
            Battle = s.Battle,
            HeroTankTemplates = s.HeroTankTemplates,
            LevelLayouts = s.LevelLayouts,
        };
    }

    public static TankInfo Tank(string id, Rarity rarity = Rarity.Common, int health = 50, int power = 100, int maxLevel = 15) =>
        new() { id = id, name = id, rarity = rarity, health = health, powerInPercentage = power, maxLevel = maxLevel };

    public string DataDir { get; }

    public Runtime Runtime { get; }

    public Scene Scene { get; }

    public PlayerManager Player => PlayerManager.instance!;

    public HeroTanksManager Tanks => HeroTanksManager.instance!;

    public NewPerkManager Perks => NewPerkManager.Instance!;

    public bool Logged(string line) => Runtime.Log.Contains(line);

    public void Dispose()
    {
        // The override stays on this (soon deleted) temporary folder: a stray save after a test must never
        // reach the real data folder of the machine.
        Runtime.Shutdown();
        if (!ownsFolder)
            return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
