using Treadfire.Game.Content.Readers;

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

        if (errors.Any || tanks is null || upgrades is null || chests is null || levels is null || parts is null
            || perks is null || newPlayer is null || skills is null || passiveSkills is null || templates is null)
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
        };

        ContentValidator.Validate(content, errors);
        return errors.Any ? ContentLoadResult.Failure(errors.All) : ContentLoadResult.Success(content);
    }
}
