using System.Text.RegularExpressions;

namespace Treadfire.Game.Tests.Architecture;

/// <summary>
/// The game's folders form layers (docs/architecture.md, "Layers"): a folder may use its own layer and the ones
/// below. A reference upwards goes through an interface or an event the lower layer owns; the upward references the
/// game still has are listed here, and a new one fails.
/// </summary>
public partial class LayerTests
{
    // Bottom to top. A folder not named here belongs to its parent's layer; the game's root files are at the top.
    private static readonly (string Layer, string[] Folders)[] Layers =
    [
        ("State", ["State"]),
        ("Data", ["Data", "Content", "Content/Readers", "Content/Icons"]),
        ("Services", ["Services", "Menus/Widgets"]),
        ("Battle", ["Battle", "Weapons", "Enemies", "Skills", "Pickups", "Waves", "Hud", "Perks", "Controls"]),
        ("Assembly", ["Content/Templates", "Content/Kinds", "Content/Levels", "Content/Waves", "Content/Skills"]),
        ("Menus", ["Menus", "Loot", ""]),
    ];

    // The upward references of today, file and the layer it reaches. Remove a line when its reference goes.
    private static readonly HashSet<string> Known =
    [
        "Content/BattleScenes.cs -> Assembly",
        "Content/BattleScenes.cs -> Menus",
        "Content/ContentFiles.cs -> Assembly",
        "Content/ContentSet.cs -> Assembly",
        "Content/ContentSet.cs -> Battle",
        "Content/DataManagersBuilder.cs -> Assembly",
        "Content/DataManagersBuilder.cs -> Battle",
        "Content/LevelLayoutFiles.cs -> Assembly",
        "Content/PerkCatalogContent.cs -> Battle",
        "Content/Readers/BattleSettingsReader.cs -> Assembly",
        "Content/Readers/EnemyTankTemplateReader.cs -> Assembly",
        "Content/Readers/GunTemplateReader.cs -> Assembly",
        "Content/Readers/GunTemplateReader.cs -> Battle",
        "Content/Readers/GunTemplateReader.cs -> Services",
        "Content/Readers/HeroTankTemplateReader.cs -> Assembly",
        "Content/Readers/HeroTankTemplateReader.cs -> Battle",
        "Content/Readers/HeroTankTemplateReader.cs -> Services",
        "Content/Readers/LevelLayoutReader.cs -> Assembly",
        "Content/Readers/LevelUpTracksReader.cs -> Battle",
        "Content/Readers/PerkCatalogReader.cs -> Battle",
        "Content/Readers/PickupsReader.cs -> Assembly",
        "Content/Readers/RegistryReaders.cs -> Battle",
        "Content/Readers/WavesReaders.cs -> Assembly",
        "Content/Readers/WavesReaders.cs -> Battle",
        "Content/SkillKinds.cs -> Assembly",
        "Controls/BotPilot.Screens.cs -> Menus",
        "Controls/CampaignPilot.cs -> Menus",
        "Data/BattleLoadout.cs -> Battle",
        "Data/HeroTanksManager.cs -> Assembly",
        "Data/PlayerManager.Inventory.cs -> Battle",
        "Data/PlayerManager.cs -> Battle",
        "Data/SaveRecordSchema.cs -> Battle",
        "Services/MenuSounds.cs -> Battle",
        "Services/Readouts/ReadoutOverlay.cs -> Battle",
        "Services/Readouts/TankParamsDebug.cs -> Battle",
        "Services/Sound/SoundManager.cs -> Battle",
    ];

    [Fact]
    public void No_folder_reaches_a_layer_above_its_own_except_the_listed_references()
    {
        var found = UpwardReferences();
        var added = found.Where(r => !Known.Contains(r)).Order().ToList();
        Assert.True(added.Count == 0,
            "new references to a higher layer (use an interface or event of the lower layer, see docs/architecture.md):\n"
            + string.Join("\n", added));
    }

    [Fact]
    public void Every_listed_upward_reference_still_exists()
    {
        var found = UpwardReferences();
        var gone = Known.Where(r => !found.Contains(r)).Order().ToList();
        Assert.True(gone.Count == 0, "these listed upward references are gone; remove them from the list:\n" + string.Join("\n", gone));
    }

    [Theory]
    [InlineData("Data/PlayerManager.cs", "Data")]
    [InlineData("Content/Readers/TankCatalogReader.cs", "Data")]
    [InlineData("Content/Templates/Enemy/Builder.cs", "Assembly")]
    [InlineData("Enemies/EnemyTank.cs", "Battle")]
    [InlineData("BattleLauncher.cs", "Menus")]
    [InlineData("Menus/Widgets/Kit.cs", "Services")]
    [InlineData("Menus/Battle/MenuInGame.cs", "Menus")]
    public void A_file_belongs_to_the_layer_of_its_nearest_named_folder(string file, string layer) =>
        Assert.Equal(layer, Layers[LayerOf(Path.GetDirectoryName(file)!.Replace('\\', '/'))].Layer);

    /// <summary>"file -> layer" for every file of the game that names a namespace of a higher layer.</summary>
    private static HashSet<string> UpwardReferences()
    {
        string root = Path.Combine(RepoRoot(), "src", "Treadfire.Game");
        var result = new HashSet<string>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string file = Path.GetRelativePath(root, path).Replace('\\', '/');
            if (file.StartsWith("obj/", StringComparison.Ordinal) || file.StartsWith("bin/", StringComparison.Ordinal))
                continue;
            int own = LayerOf(Path.GetDirectoryName(file)!.Replace('\\', '/'));
            string text = File.ReadAllText(path);
            foreach (Match m in GameName().Matches(text))
            {
                int target = LayerOf(FolderOf(root, m.Groups[1].Value));
                if (target > own)
                    result.Add($"{file} -> {Layers[target].Layer}");
            }
        }

        return result;
    }

    private static int LayerOf(string folder)
    {
        for (string f = folder; ; f = f.Contains('/') ? f[..f.LastIndexOf('/')] : "")
        {
            for (int i = 0; i < Layers.Length; i++)
            {
                if (Layers[i].Folders.Contains(f))
                    return i;
            }

            if (f.Length == 0)
                return Layers.Length - 1;
        }
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Treadfire.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("the repository root (Treadfire.sln) is not above " + AppContext.BaseDirectory);
    }

    // The folder a dotted name of the game points into: its longest leading part that is a folder of the game.
    private static string FolderOf(string root, string dotted)
    {
        string folder = "";
        foreach (string part in dotted.Split('.'))
        {
            string next = folder.Length == 0 ? part : folder + "/" + part;
            if (!Directory.Exists(Path.Combine(root, next)))
                break;
            folder = next;
        }

        return folder;
    }

    // A using line of the game's namespaces or a name written out in full.
    [GeneratedRegex(@"(?<![\w.])Treadfire\.Game\.([A-Z]\w*(?:\.[A-Z]\w*)*)")]
    private static partial Regex GameName();
}
