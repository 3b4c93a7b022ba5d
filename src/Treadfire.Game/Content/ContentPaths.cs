namespace Treadfire.Game.Content;

/// <summary>Where the content files are. By default the content folder next to the executable.</summary>
public sealed class ContentPaths
{
    public const string TanksFile = "tanks.json";
    public const string UpgradesFile = "upgrades.json";
    public const string ChestsFile = "chests.json";
    public const string LevelsFile = "levels.json";
    public const string PartsFile = "parts.json";
    public const string PerksFile = "perks.json";
    public const string NewPlayerFile = "new-player.json";
    public const string SkillsFile = "skills.json";
    public const string PassiveSkillsFile = "passive-skills.json";
    public const string TemplatesFile = "templates.json";
    public const string BattleFile = "battle.json";
    public const string PhysicsFile = "physics.json";
    public const string HeroTankTemplatesFile = "templates/hero-tanks.json";
    public const string EnemyTankTemplatesFile = "templates/enemy-tanks.json";
    public const string EnemiesFile = "enemies.json";
    public const string WavesFile = "waves.json";
    public const string GunTemplatesFile = "templates/guns.json";
    public const string LevelUpsFile = "level-ups.json";
    public const string PickupsFile = "pickups.json";
    public const string LevelsFolder = "levels";

    /// <summary>The layout file of a level's scene, relative to the content folder.</summary>
    public static string LevelFile(string nameScene) => LevelsFolder + "/" + nameScene + ".json";

    /// <summary>
    /// Scene names become file names, so they stay plain: letters, digits, '-' and '_' (no folders, no dots).
    /// </summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > 64)
            return false;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                return false;
        }

        return true;
    }

    public ContentPaths(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The content folder shipped beside the executable, whatever the working directory.</summary>
    public static ContentPaths Default => new(Path.Combine(AppContext.BaseDirectory, "content"));

    public string Root { get; }

    /// <summary>Full path of a file given relative to the content folder (forward slashes).</summary>
    public string FullPath(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The name the player sees in an error line, e.g. "content/tanks.json".</summary>
    public static string DisplayName(string relative) => "content/" + relative.Replace('\\', '/');
}
