/*
 * Validate walks the enemy tank templates, the general template list, the enemy catalog and the
 * wave levels, and adds an error for each reference that does not resolve. It does not stop at the
 * first problem, so one run reports them all with the file and a JSON-style path to the value.
 * Enemy ids from the different sources go through CheckEnemyTemplate, which looks the id up and
 * tests its kind. Nothing is returned or changed apart from the ContentErrors passed in.
 */
namespace Treadfire.Game.Content.Waves;

/// <summary>Checks between the enemy templates, the enemy catalog, the wave file and the level list.</summary>
public static class WavesContentValidator
{
    public const string EnemyTankTemplateKind = "EnemyTank";

    private static readonly string TemplatesFile = ContentPaths.DisplayName(ContentPaths.TemplatesFile);
    private static readonly string EnemyTanksFile = ContentPaths.DisplayName(ContentPaths.EnemyTankTemplatesFile);
    private static readonly string EnemiesFile = ContentPaths.DisplayName(ContentPaths.EnemiesFile);
    private static readonly string WavesFile = ContentPaths.DisplayName(ContentPaths.WavesFile);

    public static void Validate(ContentSet content, ContentErrors errors)
    {
        var built = content.EnemyTankTemplates;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < built.Length; i++)
        {
            // Add returns false for an id already in the set, so the first use passes and each
            // later one is reported. The comparison is ordinal: ids that differ only in case count
            // as different.
            if (!seen.Add(built[i].id))
                errors.Add(EnemyTanksFile, $"$.enemyTanks[{i}].id", $"\"{built[i].id}\" is used twice");
            CheckEnemyTemplate(content, built[i].id, EnemyTanksFile, $"$.enemyTanks[{i}].id", errors);
        }

        // The reverse of the loop above: a template of the enemy tank kind must also have its
        // entry among the enemy tank templates.
        for (int i = 0; i < content.Templates.Length; i++)
        {
            var entry = content.Templates[i];
            if (entry.kind == EnemyTankTemplateKind && content.FindEnemyTankTemplate(entry.id) is null)
                errors.Add(TemplatesFile, $"$.templates[{i}].id", $"enemy tank template \"{entry.id}\" has no entry in {EnemyTanksFile}");
        }

        var catalog = content.Enemies.enemies;
        for (int i = 0; i < catalog.Count; i++)
        {
            // An empty prefab is allowed and skipped, matching the wave builder, which turns it
            // into null.
            if (catalog[i].prefab.Length > 0)
                CheckEnemyTemplate(content, catalog[i].prefab, EnemiesFile, $"$.enemies[{i}].prefab", errors);
        }

        var levels = content.Waves.levels;
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        for (int l = 0; l < levels.Count; l++)
        {
            string path = $"$.levels[{l}]";
            // LevelWavesContent.Find returns the first match, so a second entry for the same scene
            // would never be played.
            if (!scenes.Add(levels[l].nameScene))
                errors.Add(WavesFile, path + ".nameScene", $"\"{levels[l].nameScene}\" is used twice");
            if (content.FindLevelLayout(levels[l].nameScene) is null)
                errors.Add(WavesFile, path + ".nameScene", $"no level of {ContentPaths.DisplayName(ContentPaths.LevelsFile)} plays scene \"{levels[l].nameScene}\"");
            var spawners = levels[l].spawners;
            for (int k = 0; k < spawners.Count; k++)
            {
                // Entries of this list are checked even when empty, while the single enemy field
                // below may be left empty.
                for (int e = 0; e < spawners[k].enemies.Count; e++)
                    CheckEnemyTemplate(content, spawners[k].enemies[e], WavesFile, $"{path}.spawners[{k}].enemies[{e}].tank", errors);
                if (spawners[k].enemy.Length > 0)
                    CheckEnemyTemplate(content, spawners[k].enemy, WavesFile, $"{path}.spawners[{k}].enemy", errors);
            }

            // Presets are checked whichever driver the level uses, so unused preset data on a
            // budget level can still raise errors.
            var waves = levels[l].waves;
            for (int w = 0; w < waves.Count; w++)
            {
                for (int p = 0; p < waves[w].presets.Count; p++)
                {
                    var groups = waves[w].presets[p].groups;
                    for (int g = 0; g < groups.Count; g++)
                    {
                        for (int s = 0; s < groups[g].slots.Count; s++)
                        {
                            CheckEnemyTemplate(content, groups[g].slots[s].tank, WavesFile,
                                $"{path}.waves[{w}].presets[{p}].groups[{g}].slots[{s}].tank", errors);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Adds at most one error per call: either the id is unknown, or its template has another
    /// recognised kind. A kind that IsTemplateKind does not recognise adds nothing here.
    /// </summary>
    private static void CheckEnemyTemplate(ContentSet content, string id, string file, string path, ContentErrors errors)
    {
        var template = content.FindTemplate(id);
        if (template is null)
            errors.Add(file, path, $"unknown template \"{id}\" (not in {TemplatesFile})");
        else if (template.kind != EnemyTankTemplateKind && ContentValidator.IsTemplateKind(template.kind))
            errors.Add(file, path, $"template \"{id}\" is a {template.kind}, not a {EnemyTankTemplateKind}");
    }
}
