using Treadfire.Game.Content.Levels;
using Treadfire.Game.Content.Readers;
using Treadfire.Game.Data;

namespace Treadfire.Game.Content;

/// <summary>
/// Loads and checks every content file at start-up. Each file is read on its own first; the checks
/// between files run only when every file was readable, so the first error named is the real cause.
/// </summary>
public static class ContentLoader
{
    /// <summary>Loads the content folder; <paramref name="contentDir"/> null means the folder next to the executable.</summary>
    public static ContentLoadResult Load(string? contentDir = null)
    {
        ContentPaths paths;
        try
        {
            paths = contentDir is null ? ContentPaths.Default : new ContentPaths(contentDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return ContentLoadResult.Failure([new ContentError("content/", "$", $"not a usable folder name ({e.Message})")]);
        }

        return Load(paths);
    }

    public static ContentLoadResult Load(ContentPaths paths)
    {
        var errors = new ContentErrors();
        if (!Directory.Exists(paths.Root))
        {
            errors.Add("content/", "$", $"folder not found ({paths.Root})");
            return ContentLoadResult.Failure(errors.All);
        }

        var tanks = ContentFile.Read(paths, ContentPaths.TanksFile, errors, TankCatalogReader.Read);
        var upgrades = ContentFile.Read(paths, ContentPaths.UpgradesFile, errors, UpgradeTablesReader.Read);
        var chests = ContentFile.Read(paths, ContentPaths.ChestsFile, errors, ChestCatalogReader.Read);
        var levels = ContentFile.Read(paths, ContentPaths.LevelsFile, errors, LevelListReader.Read);
        var parts = ContentFile.Read(paths, ContentPaths.PartsFile, errors, TankPartsReader.Read);
        var perks = ContentFile.Read(paths, ContentPaths.PerksFile, errors, PerkCatalogReader.Read);
        var newPlayer = ContentFile.Read(paths, ContentPaths.NewPlayerFile, errors, NewPlayerReader.Read);
        var skills = ContentFile.Read(paths, ContentPaths.SkillsFile, errors, RegistryReaders.ReadSkills);
        var passiveSkills = ContentFile.Read(paths, ContentPaths.PassiveSkillsFile, errors, RegistryReaders.ReadPassiveSkills);
        var templates = ContentFile.Read(paths, ContentPaths.TemplatesFile, errors, RegistryReaders.ReadTemplates);
        var battle = ContentFile.Read(paths, ContentPaths.BattleFile, errors, BattleSettingsReader.Read);
        var heroTanks = ContentFile.Read(paths, ContentPaths.HeroTankTemplatesFile, errors, HeroTankTemplateReader.Read);
        var enemyTanks = ContentFile.Read(paths, ContentPaths.EnemyTankTemplatesFile, errors, EnemyTankTemplateReader.Read);
        var enemies = ContentFile.Read(paths, ContentPaths.EnemiesFile, errors, WavesReaders.ReadCatalog);
        var waves = ContentFile.Read(paths, ContentPaths.WavesFile, errors, WavesReaders.ReadLevels);
        var guns = ContentFile.Read(paths, ContentPaths.GunTemplatesFile, errors, GunTemplateReader.Read);
        var levelUps = ContentFile.Read(paths, ContentPaths.LevelUpsFile, errors, LevelUpTracksReader.Read);
        var layouts = levels is null ? null : ReadLevelLayouts(paths, levels, errors);

        if (errors.Any || tanks is null || upgrades is null || chests is null || levels is null || parts is null
            || perks is null || newPlayer is null || skills is null || passiveSkills is null || templates is null
            || battle is null || heroTanks is null || guns is null || layouts is null || enemyTanks is null || enemies is null || waves is null || levelUps is null)
            return ContentLoadResult.Failure(errors.All);

        var content = new ContentSet
        {
            Paths = paths,
            Tanks = tanks,
            Upgrades = upgrades,
            Chests = chests,
            Levels = levels,
            Parts = parts,
            Perks = perks,
            NewPlayer = newPlayer,
            Skills = skills,
            PassiveSkills = passiveSkills,
            Templates = templates,
            Battle = battle,
            HeroTankTemplates = heroTanks,
            GunTemplates = guns,
            LevelLayouts = layouts,
            EnemyTankTemplates = enemyTanks,
            Enemies = enemies,
            Waves = waves,
            LevelUpTracks = levelUps,
        };

        ContentValidator.Validate(content, errors);
        return errors.Any ? ContentLoadResult.Failure(errors.All) : ContentLoadResult.Success(content);
    }

    // One layout file per scene the level list names; levels may share a scene.
    private static Dictionary<string, LevelLayout>? ReadLevelLayouts(ContentPaths paths, LevelInfo[] levels, ContentErrors errors)
    {
        var layouts = new Dictionary<string, LevelLayout>(StringComparer.Ordinal);
        bool ok = true;
        for (int i = 0; i < levels.Length; i++)
        {
            string name = levels[i].nameScene;
            if (layouts.ContainsKey(name))
                continue;
            if (!ContentPaths.IsPlainName(name))
            {
                errors.Add(ContentPaths.DisplayName(ContentPaths.LevelsFile), $"$.levels[{i}].nameScene",
                    "must be a plain name of letters, digits, '-' and '_' (it names the level's file)");
                ok = false;
                continue;
            }

            var layout = ContentFile.Read(paths, ContentPaths.LevelFile(name), errors, LevelLayoutReader.For(name));
            if (layout is null)
                ok = false;
            else
                layouts[name] = layout;
        }

        return ok ? layouts : null;
    }
}
