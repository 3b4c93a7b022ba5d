using Treadfire.Game.Content.Levels;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Content;

/// <summary>Every content file, read and checked. The catalogs never change after loading.</summary>
public sealed class ContentSet
{
    public required ContentPaths Paths { get; init; }
    public required TankCatalogContent Tanks { get; init; }
    public required UpgradeTablesContent Upgrades { get; init; }
    public required ChestInfo[] Chests { get; init; }
    public required LevelInfo[] Levels { get; init; }
    public required TankPartsContent Parts { get; init; }
    public required PerkCatalogContent Perks { get; init; }
    public required NewPlayerContent NewPlayer { get; init; }
    public required SkillEntry[] Skills { get; init; }
    public required PassiveSkill[] PassiveSkills { get; init; }
    public required TemplateEntry[] Templates { get; init; }
    public required BattleSettingsContent Battle { get; init; }
    public required HeroTankTemplateContent[] HeroTankTemplates { get; init; }

    public EnemyTankTemplateContent[] EnemyTankTemplates { get; init; } = [];

    /// <summary>The budget generator's catalog.</summary>
    public Waves.EnemyCatalogContent Enemies { get; init; } = new();

    /// <summary>The wave driver of each level scene.</summary>
    public Waves.LevelWavesContent Waves { get; init; } = new();

    /// <summary>The hero guns: mounted by hero tank templates, dropped in gun boxes.</summary>
    public GunTemplateContent[] GunTemplates { get; init; } = [];

    /// <summary>The in-battle upgrade tracks offered at level-ups.</summary>
    public PerkInfo[] LevelUpTracks { get; init; } = [];

    /// <summary>Arena layouts by scene name, one for every scene named in the level list.</summary>
    public required IReadOnlyDictionary<string, LevelLayout> LevelLayouts { get; init; }

    public SkillEntry? FindSkill(string id) => Array.Find(Skills, s => s.id == id);

    public PassiveSkill? FindPassiveSkill(string id) => Array.Find(PassiveSkills, s => s.id == id);

    public TemplateEntry? FindTemplate(string id) => Array.Find(Templates, t => t.id == id);

    public HeroTankTemplateContent? FindHeroTankTemplate(string id) => Array.Find(HeroTankTemplates, t => t.id == id);

    public EnemyTankTemplateContent? FindEnemyTankTemplate(string id) => Array.Find(EnemyTankTemplates, t => t.id == id);

    public GunTemplateContent? FindGunTemplate(string id) => Array.Find(GunTemplates, t => t.id == id);

    public LevelLayout? FindLevelLayout(string nameScene) => LevelLayouts.GetValueOrDefault(nameScene);
}
