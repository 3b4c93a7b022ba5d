using Treadfire.Game.Content.Readers;
using Treadfire.Game.Content.Waves;

namespace Treadfire.Game.Content;

/// <summary>
/// Every content file, once: the loader reads them in this order, then runs their checks in this order, and the
/// start-up check reports the first problem. A new content file is one entry here (plus its reader and a value in
/// <see cref="ContentSet"/>).
/// </summary>
public static class ContentFiles
{
    public static readonly IReadOnlyList<ContentFileSpec> All =
    [
        File(ContentPaths.TanksFile, TankCatalogReader.Read, (c, v) => c.Tanks = v, ContentValidator.CheckTanks),
        File(ContentPaths.UpgradesFile, UpgradeTablesReader.Read, (c, v) => c.Upgrades = v),
        File(ContentPaths.ChestsFile, ChestCatalogReader.Read, (c, v) => c.Chests = v, ContentValidator.CheckChests),
        File(ContentPaths.LevelsFile, LevelListReader.Read, (c, v) => c.Levels = v),
        File(ContentPaths.PartsFile, TankPartsReader.Read, (c, v) => c.Parts = v, ContentValidator.CheckParts),
        File(ContentPaths.PerksFile, PerkCatalogReader.Read, (c, v) => c.Perks = v, ContentValidator.CheckPerks),
        File(ContentPaths.NewPlayerFile, NewPlayerReader.Read, (c, v) => c.NewPlayer = v, ContentValidator.CheckNewPlayer),
        File(ContentPaths.SkillsFile, RegistryReaders.ReadSkills, (c, v) => c.Skills = v, ContentValidator.CheckSkills),
        File(ContentPaths.PassiveSkillsFile, RegistryReaders.ReadPassiveSkills, (c, v) => c.PassiveSkills = v,
            ContentValidator.CheckPassiveSkills),
        File(ContentPaths.TemplatesFile, RegistryReaders.ReadTemplates, (c, v) => c.Templates = v, ContentValidator.CheckTemplates),
        File(ContentPaths.BattleFile, BattleSettingsReader.Read, (c, v) => c.Battle = v),
        File(ContentPaths.PhysicsFile, PhysicsReader.Read, (c, v) => c.Physics = v),
        File(ContentPaths.HeroTankTemplatesFile, HeroTankTemplateReader.Read, (c, v) => c.HeroTankTemplates = v,
            ContentValidator.CheckHeroTankTemplates),
        File(ContentPaths.EnemyTankTemplatesFile, EnemyTankTemplateReader.Read, (c, v) => c.EnemyTankTemplates = v),
        File(ContentPaths.EnemiesFile, WavesReaders.ReadCatalog, (c, v) => c.Enemies = v),
        File(ContentPaths.WavesFile, WavesReaders.ReadLevels, (c, v) => c.Waves = v, WavesContentValidator.Validate),
        File(ContentPaths.GunTemplatesFile, GunTemplateReader.Read, (c, v) => c.GunTemplates = v),
        File(ContentPaths.LevelUpsFile, LevelUpTracksReader.Read, (c, v) => c.LevelUpTracks = v),
        File(ContentPaths.PickupsFile, PickupsReader.Read, (c, v) => c.Pickups = v, PickupsReader.Check),
        // One layout per scene the level list names: read after the list.
        new LevelLayoutFiles(),
        // The drawn icons every entry above asks for: checked once all is read.
        new Icons.IconFiles(),
    ];

    private static ContentFileSpec<T> File<T>(string relative, Func<ContentObject, T> read, Action<ContentSet, T> store,
        Action<ContentSet, ContentErrors>? check = null) where T : class =>
        new(relative, read, store) { Check = check };
}
