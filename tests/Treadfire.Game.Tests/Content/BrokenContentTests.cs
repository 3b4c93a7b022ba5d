/*
 * Checks that broken game content is refused with a single readable line giving the file, the JSON
 * path and the problem. Each test but the missing-folder one breaks a temporary ContentCopy, loads
 * it and compares ErrorLine. The table-driven test takes the name of an edit from Edits and lets
 * Break carry it out on the parsed JSON, while the others overwrite or delete a whole file. Since
 * the copies start from the shipped content, the expected lines depend on the order of entries in
 * those files.
 */
using System.Text.Json.Nodes;
using Treadfire.Game.Content;

namespace Treadfire.Game.Tests.Content;

public class BrokenContentTests
{
    /// <summary>
    /// The second column must match a case in Break, and the indices in the third are positions in
    /// the shipped files: moving a tank, perk, chest or template there means updating both this
    /// table and Break. The file in the first column is the one edited, which is not always the one
    /// blamed, as "no-legendary" edits tanks.json but is reported in chests.json.
    /// </summary>
    public static TheoryData<string, string, string> Edits => new()
    {
        // file, what to break (see Break), the one line the player sees
        { "tanks.json", "missing-name", "content/tanks.json: $.tanks[3].name: is required" },
        { "tanks.json", "max-level-0", "content/tanks.json: $.tanks[3].maxLevel: must be >= 1" },
        { "tanks.json", "health-text", "content/tanks.json: $.tanks[0].health: must be a whole number" },
        { "tanks.json", "unknown-member", "content/tanks.json: $.tanks[0].helth: is not a known member" },
        { "tanks.json", "unknown-skill", "content/tanks.json: $.tanks[2].skill1: unknown skill \"Laser\" (not in content/skills.json)" },
        { "tanks.json", "unknown-template", "content/tanks.json: $.tanks[1].prefab: unknown template \"NoSuchTank\" (not in content/templates.json)" },
        { "tanks.json", "wrong-template-kind", "content/tanks.json: $.tanks[0].prefab: template \"PartHead1\" is a TankPart, not a HeroTank" },
        { "tanks.json", "no-tank1", "content/tanks.json: $.tanks: must contain the starting tank \"Tank1\"" },
        { "tanks.json", "duplicate-id", "content/tanks.json: $.tanks[1].id: \"Tank1\" is used twice" },
        { "tanks.json", "cap-past-tables", "content/tanks.json: $.tanks[0].maxLevel: must be <= 15, the length of countCardsForUpgrade in content/upgrades.json" },
        { "tanks.json", "no-legendary", "content/chests.json: $.chests[0].lootFromLevels[3].weightLegendary: must be 0: no tank in content/tanks.json is Legendary" },
        { "chests.json", "bad-enum", "content/chests.json: $.chests[0].typeChest: must be one of Hours4, Drop, Hours12, Buy, Unknown" },
        { "chests.json", "short-drop", "content/chests.json: $.chests[0].lootFromLevels: must have at least 20 entries for the 20 levels of content/levels.json" },
        { "chests.json", "no-buy", "content/chests.json: $.chests: must contain a chest of type Buy" },
        { "perks.json", "no-common", "content/perks.json: $.perks: must contain at least one Common perk (the rarity fallback of perk drops ends there)" },
        { "perks.json", "no-placeholder", "content/perks.json: $.perks[0].description: must contain the placeholder {0} for the power in percent" },
        { "perks.json", "perk-named-like-tank", "content/perks.json: $.perks[0].name: \"Tank2\" is also a tank id in content/tanks.json" },
        { "perks.json", "shared-icon", "content/perks.json: $.perks[1].icon: \"perk_firepower\" is used twice" },
        // A template entry of an unknown kind is told in its own file, not in the files that use it.
        { "templates.json", "unknown-part-kind", "content/templates.json: $.templates[10].kind: unknown kind \"TankPartx\" (one of HeroTank, TankPart, EnemyTank)" },
        { "templates.json", "unknown-enemy-kind", "content/templates.json: $.templates[17].kind: unknown kind \"Enemy\" (one of HeroTank, TankPart, EnemyTank)" },
        { "levels.json", "null-scene", "content/levels.json: $.levels[4].nameScene: must be a string" },
        { "new-player.json", "unknown-selected", "content/new-player.json: $.selectedPlayTankId: unknown tank \"Tank99\" (not in content/tanks.json)" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_broken_file_gives_one_line_naming_file_and_field(string file, string edit, string expected)
    {
        using var copy = new ContentCopy();
        // Each row makes just one kind of damage, so the line reported can be traced to that edit.
        copy.Edit(file, root => Break(edit, root));

        var result = copy.Load();

        Assert.False(result.Ok);
        // The whole line is compared, so a change of wording, path or file name in the loader
        // shows up here.
        Assert.Equal(expected, result.ErrorLine);
        Assert.DoesNotContain('\n', result.ErrorLine);
    }

    [Fact]
    public void Invalid_json_names_the_file_and_position()
    {
        using var copy = new ContentCopy();
        // The fault is the second comma on the third line. Four spaces, the object up to its
        // closing brace at column 29 and the first comma at column 30 put it at column 31, with
        // lines and columns counted from 1.
        copy.Write("levels.json", "{\n  \"levels\": [\n    { \"nameScene\": \"Level1\" },,\n  ]\n}");

        var result = copy.Load();

        Assert.Equal("content/levels.json: $: is not valid JSON (line 3, column 31)", result.ErrorLine);
    }

    /// <summary>
    /// The cases go from the root inwards: wrong root type, wrong member type, wrong element type,
    /// empty array, then bad values. 1e400 is valid JSON text but lies beyond the range of a
    /// double, so it must be refused as a number, and a name of two spaces counts as empty.
    /// </summary>
    [Theory]
    [InlineData("[]", "content/levels.json: $: must be an object")]
    [InlineData("{ \"levels\": {} }", "content/levels.json: $.levels: must be an array")]
    [InlineData("{ \"levels\": [5] }", "content/levels.json: $.levels[0]: must be an object")]
    [InlineData("{ \"levels\": [] }", "content/levels.json: $.levels: must not be empty")]
    [InlineData("{ \"levels\": [ { \"nameScene\": \"A\", \"hpMultiplier\": 1e400 } ] }", "content/levels.json: $.levels[0].hpMultiplier: must be a number")]
    [InlineData("{ \"levels\": [ { \"nameScene\": \"  \" } ] }", "content/levels.json: $.levels[0].nameScene: must not be empty")]
    public void Wrong_shapes_are_named_by_path(string text, string expected)
    {
        using var copy = new ContentCopy();
        copy.Write("levels.json", text);

        Assert.Equal(expected, copy.Load().ErrorLine);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var copy = new ContentCopy();
        copy.Delete("skills.json");

        Assert.Equal("content/skills.json: $: file is missing", copy.Load().ErrorLine);
    }

    [Fact]
    public void A_missing_folder_is_reported_not_thrown()
    {
        // The fresh GUID makes sure that no such folder exists, whatever earlier runs left in the
        // temp directory.
        var result = ContentLoader.Load(Path.Combine(Path.GetTempPath(), "treadfire-no-such-folder-" + Guid.NewGuid()));
        Assert.False(result.Ok);
        // Only the start is compared, which leaves the rest of the line free.
        Assert.StartsWith("content/: $: folder not found", result.ErrorLine);
    }

    [Fact]
    public void A_duplicated_member_is_an_error()
    {
        using var copy = new ContentCopy();
        // The text is written raw because the repeated member has to reach the loader as it
        // stands, and a JsonNode edit could not hold two members of one name.
        copy.Write("new-player.json", "{ \"gold\": 1, \"gold\": 2, \"gems\": 0 }");

        Assert.Equal("content/new-player.json: $.gold: appears twice", copy.Load().ErrorLine);
    }

    /// <summary>
    /// Applies one named edit in place to the parsed root, and ContentCopy.Edit writes the result
    /// back. The null-forgiving lookups assume the shipped structure, so a renamed member fails
    /// with an exception here instead of a wrong message later.
    /// </summary>
    private static void Break(string edit, JsonNode root)
    {
        switch (edit)
        {
            // Removing the member gives "is required"; compare "null-scene", where the member
            // stays but holds null and the message is "must be a string".
            case "missing-name": root["tanks"]![3]!.AsObject().Remove("name"); break;
            case "max-level-0": root["tanks"]![3]!["maxLevel"] = 0; break;
            case "health-text": root["tanks"]![0]!["health"] = "many"; break;
            case "unknown-member": root["tanks"]![0]!["helth"] = 3; break;
            case "unknown-skill": root["tanks"]![2]!["skill1"] = "Laser"; break;
            case "unknown-template": root["tanks"]![1]!["prefab"] = "NoSuchTank"; break;
            case "wrong-template-kind": root["tanks"]![0]!["prefab"] = "PartHead1"; break;
            case "unknown-part-kind": root["templates"]![10]!["kind"] = "TankPartx"; break;
            case "unknown-enemy-kind": root["templates"]![17]!["kind"] = "Enemy"; break;
            // Renaming the first tank takes the id "Tank1" out of the catalog while the number of
            // tanks stays the same.
            case "no-tank1": root["tanks"]![0]!["id"] = "TankX"; break;
            case "duplicate-id": root["tanks"]![1]!["id"] = "Tank1"; break;
            // One above the limit of 15 that the upgrade tables allow, so this tests the exact
            // boundary.
            case "cap-past-tables": root["tanks"]![0]!["maxLevel"] = 16; break;
            // Legendary tanks become Epic instead of being removed, so the list keeps its length
            // and ids, and the first conflict left is the chest weight for a rarity that no tank
            // has.
            case "no-legendary":
                foreach (var tank in root["tanks"]!.AsArray())
                {
                    if ((string?)tank!["rarity"] == "Legendary")
                        tank["rarity"] = "Epic";
                }
                break;
            case "bad-enum": root["chests"]![0]!["typeChest"] = "Daily"; break;
            // The first removal moves the next entry down to index 0, so the same call twice drops
            // the first two entries and leaves fewer than the 20 that the levels need.
            case "short-drop": root["chests"]![0]!["lootFromLevels"]!.AsArray().RemoveAt(0); root["chests"]![0]!["lootFromLevels"]!.AsArray().RemoveAt(0); break;
            // Relies on index 3 holding the only Buy chest of the shipped file.
            case "no-buy": root["chests"]!.AsArray().RemoveAt(3); break;
            // Common perks are turned into Rare ones, so the perk list stays filled and only the
            // rarity rule is broken.
            case "no-common":
                foreach (var perk in root["perks"]!.AsArray())
                {
                    if ((string?)perk!["rarity"] == "Common")
                        perk["rarity"] = "Rare";
                }
                break;
            case "no-placeholder": root["perks"]![0]!["description"] = "More damage"; break;
            case "perk-named-like-tank": root["perks"]![0]!["name"] = "Tank2"; break;
            case "shared-icon": root["perks"]![1]!["icon"] = "perk_firepower"; break;
            case "null-scene": root["levels"]![4]!["nameScene"] = null; break;
            case "unknown-selected": root["selectedPlayTankId"] = "Tank99"; break;
            // A misspelled edit name stops here with its name, instead of leaving the file intact
            // and failing later on a load that succeeds.
            default: throw new ArgumentException(edit);
        }
    }
}
