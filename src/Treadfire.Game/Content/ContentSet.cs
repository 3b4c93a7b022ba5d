using Treadfire.Game.Content.Levels;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Content;

/// <summary>Every content file, read and checked. The catalogs never change after loading.</summary>
public sealed class ContentSet
{
    public ContentPaths Paths { get; internal set; } = null!;
    public TankCatalogContent Tanks { get; internal set; } = null!;
    public UpgradeTablesContent Upgrades { get; internal set; } = null!;
    public ChestInfo[] Chests { get; internal set; } = null!;
    public LevelInfo[] Levels { get; internal set; } = null!;
    public TankPartsContent Parts { get; internal set; } = null!;
    public PerkCatalogContent Perks { get; internal set; } = null!;
    public NewPlayerContent NewPlayer { get; internal set; } = null!;
    public SkillEntry[] Skills { get; internal set; } = null!;
    public PassiveSkill[] PassiveSkills { get; internal set; } = null!;
    public TemplateEntry[] Templates { get; internal set; } = null!;
    public BattleSettingsContent Battle { get; internal set; } = null!;

    /// <summary>Drops, pick-up tuning and the battle chest (content/pickups.json).</summary>
    public PickupsContent Pickups { get; internal set; } = new();

    /// <summary>Which collision layers touch.</summary>
    public PhysicsContent Physics { get; internal set; } = new();
    public HeroTankTemplateContent[] HeroTankTemplates { get; internal set; } = null!;

    public EnemyTankTemplateContent[] EnemyTankTemplates { get; internal set; } = [];

    /// <summary>The budget generator's catalog.</summary>
    public Waves.EnemyCatalogContent Enemies { get; internal set; } = new();

    /// <summary>The wave driver of each level scene.</summary>
    public Waves.LevelWavesContent Waves { get; internal set; } = new();

    /// <summary>The hero guns: mounted by hero tank templates, dropped in gun boxes.</summary>
    public GunTemplateContent[] GunTemplates { get; internal set; } = [];

    /// <summary>The in-battle upgrade tracks offered at level-ups.</summary>
    public PerkInfo[] LevelUpTracks { get; internal set; } = [];

    /// <summary>The icon files by sprite key (content/icons/KEY.svg, full paths), every one the content asks for.</summary>
    public IReadOnlyDictionary<string, string> IconFiles { get; internal set; } = new Dictionary<string, string>();

    /// <summary>Arena layouts by scene name, one for every scene named in the level list.</summary>
    public IReadOnlyDictionary<string, LevelLayout> LevelLayouts { get; internal set; } = null!;

    /// <summary>The first catalog tank built from the hero template <paramref name="prefab"/>.</summary>
    public Data.TankInfo? FindTankByPrefab(string prefab) => Array.Find(Tanks.tanks, t => t.prefab == prefab);

    public SkillEntry? FindSkill(string id) => Array.Find(Skills, s => s.id == id);

    public PassiveSkill? FindPassiveSkill(string id) => Array.Find(PassiveSkills, s => s.id == id);

    public TemplateEntry? FindTemplate(string id) => Array.Find(Templates, t => t.id == id);

    public HeroTankTemplateContent? FindHeroTankTemplate(string id) => Array.Find(HeroTankTemplates, t => t.id == id);

    public EnemyTankTemplateContent? FindEnemyTankTemplate(string id) => Array.Find(EnemyTankTemplates, t => t.id == id);

    public GunTemplateContent? FindGunTemplate(string id) => Array.Find(GunTemplates, t => t.id == id);

    public LevelLayout? FindLevelLayout(string nameScene) => LevelLayouts.GetValueOrDefault(nameScene);
}
