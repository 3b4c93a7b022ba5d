/*
 * Checks a loaded ContentSet for duplicate ids, references that lead nowhere, missing entries and
 * tables too short for the levels that index them. Validate walks ContentFiles.All, whose entries
 * hold the internal Check methods as delegates, and those lean on the private helpers for lookups
 * and duplicate tests. Problems are appended to the caller's ContentErrors and do not stop the
 * run, so one pass can report several. The checks read across files, so all files must have been
 * read into the set first; nothing in the set is changed here.
 */
using System.Collections.Immutable;
using Treadfire.Game.Data;

namespace Treadfire.Game.Content;

/// <summary>Checks between content files: references by id, required entries and tables long enough for their users.</summary>
public static class ContentValidator
{
    /// <summary>
    /// CheckTanks demands a tank with exactly this id, upper and lower case included, so renaming
    /// it here means renaming it in the tank file too.
    /// </summary>
    public const string StartingTankId = "Tank1";
    /// <summary>
    /// Compared as text with the kind field of template entries; the content must spell it the same
    /// way.
    /// </summary>
    public const string HeroTankTemplateKind = "HeroTank";
    public const string TankPartTemplateKind = "TankPart";

    // Chest types the game opens: battle chests, the two timed free chests and the shop chest.
    private static readonly ImmutableArray<TypeChest> RequiredChests = [TypeChest.Hours4, TypeChest.Drop, TypeChest.Hours12, TypeChest.Buy];

    /// <summary>
    /// These display names serve twice: as the file an error is filed under, and inside messages
    /// that point the reader to the other file involved.
    /// </summary>
    private static readonly string TanksFile = ContentPaths.DisplayName(ContentPaths.TanksFile);
    private static readonly string UpgradesFile = ContentPaths.DisplayName(ContentPaths.UpgradesFile);
    private static readonly string ChestsFile = ContentPaths.DisplayName(ContentPaths.ChestsFile);
    private static readonly string LevelsFile = ContentPaths.DisplayName(ContentPaths.LevelsFile);
    private static readonly string PartsFile = ContentPaths.DisplayName(ContentPaths.PartsFile);
    private static readonly string PerksFile = ContentPaths.DisplayName(ContentPaths.PerksFile);
    private static readonly string NewPlayerFile = ContentPaths.DisplayName(ContentPaths.NewPlayerFile);
    private static readonly string SkillsFile = ContentPaths.DisplayName(ContentPaths.SkillsFile);
    private static readonly string PassiveSkillsFile = ContentPaths.DisplayName(ContentPaths.PassiveSkillsFile);
    private static readonly string TemplatesFile = ContentPaths.DisplayName(ContentPaths.TemplatesFile);

    /// <summary>Every check between files, in the order of <see cref="ContentFiles.All"/>.</summary>
    public static void Validate(ContentSet content, ContentErrors errors)
    {
        // Entries without a Check are skipped. The order matters to the player, because the line
        // shown after a failed load is the first error added.
        foreach (var file in ContentFiles.All)
            file.Check?.Invoke(content, errors);
    }

    // Every hero tank template id has exactly one model and set of values, and nothing else does.
    internal static void CheckHeroTankTemplates(ContentSet content, ContentErrors errors)
    {
        string file = ContentPaths.DisplayName(ContentPaths.HeroTankTemplatesFile);
        var built = content.HeroTankTemplates;
        // Uniqueness here, together with the lookups in both directions below, is what makes
        // template ids and hero tank entries match one to one.
        CheckUnique(built, t => t.id, file, "$.heroTanks", "id", errors);
        for (int i = 0; i < built.Length; i++)
        {
            // Forward direction: each hero tank entry must be listed in the templates file, and
            // listed there as a hero tank.
            CheckTemplate(content, built[i].id, HeroTankTemplateKind, file, $"$.heroTanks[{i}].id", errors);
            // An empty gun name is accepted and looked up nowhere; only a name that is given has
            // to exist.
            string gun = built[i].gunTemplate;
            if (gun.Length > 0 && content.FindGunTemplate(gun) is null)
                errors.Add(file, $"$.heroTanks[{i}].gunTemplate", $"unknown gun \"{gun}\" (not in {ContentPaths.DisplayName(ContentPaths.GunTemplatesFile)})");
        }

        // Gun ids are checked here because the gun file's own entry in ContentFiles.All has no
        // check.
        CheckUnique(content.GunTemplates, g => g.id, ContentPaths.DisplayName(ContentPaths.GunTemplatesFile), "$.guns", "id", errors);
        for (int i = 0; i < content.Templates.Length; i++)
        {
            // Reverse direction: a template declared as a hero tank but lacking an entry in the
            // hero tank file is reported against the templates file.
            var entry = content.Templates[i];
            if (entry.kind == HeroTankTemplateKind && content.FindHeroTankTemplate(entry.id) is null)
                errors.Add(TemplatesFile, $"$.templates[{i}].id", $"hero tank template \"{entry.id}\" has no entry in {file}");
        }
    }

    /// <summary>
    /// FindSkill returns the first match, so a second skill with the same id could not be reached
    /// through it.
    /// </summary>
    internal static void CheckSkills(ContentSet content, ContentErrors errors) =>
        CheckUnique(content.Skills, s => s.id, SkillsFile, "$.skills", "id", errors);

    /// <summary>The kinds of object template the game builds.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<string> TemplateKinds = [HeroTankTemplateKind, TankPartTemplateKind, Waves.WavesContentValidator.EnemyTankTemplateKind];

    /// <summary>
    /// The match is exact, so "heroTank" is not a kind. CheckTemplate also asks this, to avoid
    /// reporting one bad kind a second time at each reference to it.
    /// </summary>
    public static bool IsTemplateKind(string kind) => TemplateKinds.Contains(kind);

    internal static void CheckTemplates(ContentSet content, ContentErrors errors)
    {
        CheckUnique(content.Templates, t => t.id, TemplatesFile, "$.templates", "id", errors);
        for (int i = 0; i < content.Templates.Length; i++)
        {
            if (!IsTemplateKind(content.Templates[i].kind))
                errors.Add(TemplatesFile, $"$.templates[{i}].kind", $"unknown kind \"{content.Templates[i].kind}\" (one of {string.Join(", ", TemplateKinds)})");
        }
    }

    internal static void CheckPassiveSkills(ContentSet content, ContentErrors errors)
    {
        CheckUnique(content.PassiveSkills, s => s.id, PassiveSkillsFile, "$.passiveSkills", "id", errors);
        for (int i = 0; i < content.PassiveSkills.Length; i++)
        {
            var ranks = content.PassiveSkills[i].ranks;
            // Starts at 1 because the first rank has nothing before it; a skill with no ranks or
            // one rank passes. Levels must rise strictly: 1, 3, 3 fails at ranks[2], with 3 named
            // as the level to exceed.
            for (int r = 1; r < ranks.Length; r++)
            {
                if (ranks[r].levelOpened <= ranks[r - 1].levelOpened)
                    errors.Add(PassiveSkillsFile, $"$.passiveSkills[{i}].ranks[{r}].levelOpened",
                        $"must be greater than the rank before it ({ranks[r - 1].levelOpened})");
            }
        }
    }

    internal static void CheckTanks(ContentSet content, ContentErrors errors)
    {
        var tanks = content.Tanks.tanks;
        CheckUnique(tanks, t => t.id, TanksFile, "$.tanks", "id", errors);
        if (!Array.Exists(tanks, t => t.id == StartingTankId))
            errors.Add(TanksFile, "$.tanks", $"must contain the starting tank \"{StartingTankId}\"");

        // Upper bound for maxLevel: with 10 entries a tank capped at 10 passes and one capped at
        // 11 is reported.
        int cardTableLength = content.Upgrades.countCardsForUpgrade.Length;
        for (int i = 0; i < tanks.Length; i++)
        {
            var tank = tanks[i];
            string path = $"$.tanks[{i}]";
            CheckTemplate(content, tank.prefab, HeroTankTemplateKind, TanksFile, path + ".prefab", errors);
            CheckSkill(content, tank.skill1, path + ".skill1", errors);
            CheckSkill(content, tank.skill2, path + ".skill2", errors);
            if (tank.skill1 == tank.skill2)
                errors.Add(TanksFile, path + ".skill2", "must differ from skill1");

            // Made anew for each tank, so different tanks may share a passive skill but one tank
            // may not list it twice.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int p = 0; p < tank.passiveSkills.Length; p++)
            {
                string id = tank.passiveSkills[p].id;
                string passivePath = $"{path}.passiveSkills[{p}].id";
                // An unknown id never enters the set, so repeating it gives the unknown error each
                // time rather than the duplicate one.
                if (content.FindPassiveSkill(id) is null)
                    errors.Add(TanksFile, passivePath, $"unknown passive skill \"{id}\" (not in {PassiveSkillsFile})");
                else if (!seen.Add(id))
                    errors.Add(TanksFile, passivePath, $"passive skill \"{id}\" is listed twice");
            }

            // Past the end of the tables an upgrade costs nothing, so every level below the cap needs a price.
            if (tank.maxLevel > cardTableLength)
                errors.Add(TanksFile, path + ".maxLevel",
                    $"must be <= {cardTableLength}, the length of countCardsForUpgrade in {UpgradesFile}");
            // Null means no row has this rarity; the length test is then skipped, so only the
            // missing row is reported. Otherwise one row of the rarity with at least maxLevel
            // prices is enough to pass.
            var row = Array.Find(content.Upgrades.tanksTypePriceForUpgrades, r => r.rarity == tank.rarity);
            if (row is null)
                errors.Add(TanksFile, path + ".rarity", $"has no gold price row in {UpgradesFile}");
            else if (!Array.Exists(content.Upgrades.tanksTypePriceForUpgrades,
                         r => r.rarity == tank.rarity && r.prices.Length >= tank.maxLevel))
                errors.Add(TanksFile, path + ".maxLevel",
                    $"must be <= {row.prices.Length}, the length of the {tank.rarity} gold prices in {UpgradesFile}");
        }
    }

    internal static void CheckChests(ContentSet content, ContentErrors errors)
    {
        var chests = content.Chests;
        // The level list comes after the chests in ContentFiles.All, yet is available here because
        // checks start only after all files are read.
        int levelCount = content.Levels.Length;
        foreach (var type in RequiredChests)
        {
            if (!Array.Exists(chests, c => c.typeChest == type))
                errors.Add(ChestsFile, "$.chests", $"must contain a chest of type {type}");
        }

        for (int i = 0; i < chests.Length; i++)
        {
            var chest = chests[i];
            string path = $"$.chests[{i}]";

            // Battle chests are rolled at the 0-based index of the level; the other chests at the 1-based level number.
            int needed = chest.typeChest == TypeChest.Drop ? levelCount : levelCount + 1;
            // With 20 levels a Drop chest is indexed 0 to 19 and needs 20 entries, while the
            // others are indexed 1 to 20 and need 21. Unknown chests are exempt from the length
            // rule, but their loot is still checked below.
            if (chest.typeChest != TypeChest.Unknown && chest.lootFromLevels.Length < needed)
                errors.Add(ChestsFile, path + ".lootFromLevels",
                    $"must have at least {needed} entries for the {levelCount} levels of {LevelsFile}");

            for (int l = 0; l < chest.lootFromLevels.Length; l++)
                CheckLootRarities(content, chest.lootFromLevels[l], $"{path}.lootFromLevels[{l}]", errors);
        }
    }

    private static void CheckLootRarities(ContentSet content, LootChestInfo loot, string path, ContentErrors errors)
    {
        // A count of zero leaves the whole entry unchecked, both its weights and its guaranteed
        // rarities.
        if (loot.countGuaranteedCardTypes == 0)
            return;
        (Rarity rarity, int weight, string field)[] weights =
        [
            (Rarity.Common, loot.weightCommon, "weightCommon"),
            (Rarity.Rare, loot.weightRare, "weightRare"),
            (Rarity.Epic, loot.weightEpic, "weightEpic"),
            (Rarity.Legendary, loot.weightLegendary, "weightLegendary"),
        ];
        // A positive weight lets a rarity be rolled, so at least one tank must have it. If no tank
        // is Epic, a weightEpic of 5 is reported and 0 passes. The field text must equal the JSON
        // key, as it ends the error path.
        foreach (var (rarity, weight, field) in weights)
        {
            if (weight > 0 && !HasTank(content, rarity))
                errors.Add(ChestsFile, $"{path}.{field}", $"must be 0: no tank in {TanksFile} is {rarity}");
        }

        // Guaranteed rarities are named outright, without a weight, so each listed one needs a
        // tank.
        for (int g = 0; g < loot.guaranteedRarityCards.Count; g++)
        {
            var rarity = loot.guaranteedRarityCards[g];
            if (!HasTank(content, rarity))
                errors.Add(ChestsFile, $"{path}.guaranteedRarityCards[{g}]", $"no tank in {TanksFile} is {rarity}");
        }
    }

    internal static void CheckParts(ContentSet content, ContentErrors errors)
    {
        CheckPartList(content, content.Parts.partsHead, "$.partsHead", errors);
        CheckPartList(content, content.Parts.partsBody, "$.partsBody", errors);
        CheckPartList(content, content.Parts.partsTeam, "$.partsTeam", errors);
    }

    private static void CheckPartList(ContentSet content, TankPartInfo[] parts, string path, ContentErrors errors)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            // A part may leave prefabObject empty; only a filled one must name a template of the
            // part kind.
            if (parts[i].prefabObject.Length > 0)
                CheckTemplate(content, parts[i].prefabObject, TankPartTemplateKind, PartsFile, $"{path}[{i}].prefabObject", errors);
        }
    }

    internal static void CheckPerks(ContentSet content, ContentErrors errors)
    {
        var perks = content.Perks.perks;
        // Perks are identified by name rather than by an id field.
        CheckUnique(perks, p => p.name, PerksFile, "$.perks", "name", errors);
        // Perks are dragged onto cells by their icon, so two perks may not share one.
        CheckUnique(perks, p => p.icon, PerksFile, "$.perks", "icon", errors);
        if (!Array.Exists(perks, p => p.rarity == Rarity.Common))
            errors.Add(PerksFile, "$.perks", "must contain at least one Common perk (the rarity fallback of perk drops ends there)");

        // Tank cards and perk cards share one card map in the inventory.
        for (int i = 0; i < perks.Length; i++)
        {
            if (Array.Exists(content.Tanks.tanks, t => t.id == perks[i].name))
                errors.Add(PerksFile, $"$.perks[{i}].name", $"\"{perks[i].name}\" is also a tank id in {TanksFile}");
        }
    }

    internal static void CheckNewPlayer(ContentSet content, ContentErrors errors)
    {
        var player = content.NewPlayer;
        // Null when no Drop chest exists. CheckChests reports that already, so the level test
        // below is skipped instead of adding a second error.
        var drop = Array.Find(content.Chests, c => c.typeChest == TypeChest.Drop);
        for (int i = 0; i < player.chests.Length; i++)
        {
            var chest = player.chests[i];
            string path = $"$.chests[{i}]";
            // The level is tested only once the name is right. It is a 0-based index: with 20 loot
            // entries, 19 passes and 20 is reported.
            if (chest.name != nameof(TypeChest.Drop))
                errors.Add(NewPlayerFile, path + ".name", "must be \"Drop\" (the only chest kept in the inventory)");
            else if (drop is not null && chest.level >= drop.lootFromLevels.Length)
                errors.Add(NewPlayerFile, path + ".level",
                    $"must be < {drop.lootFromLevels.Length}, the number of Drop chest levels in {ChestsFile}");
        }

        CheckTankId(content, player.selectedGarageTankId, "$.selectedGarageTankId", errors);
        CheckTankId(content, player.selectedPlayTankId, "$.selectedPlayTankId", errors);
    }

    private static void CheckTankId(ContentSet content, string id, string path, ContentErrors errors)
    {
        // An empty id passes without a lookup, so a new player's file may leave either selection
        // blank.
        if (id.Length > 0 && !Array.Exists(content.Tanks.tanks, t => t.id == id))
            errors.Add(NewPlayerFile, path, $"unknown tank \"{id}\" (not in {TanksFile})");
    }

    private static void CheckSkill(ContentSet content, string id, string path, ContentErrors errors)
    {
        // Errors are filed under the tank file, so this helper suits only references made by
        // tanks.
        if (content.FindSkill(id) is null)
            errors.Add(TanksFile, path, $"unknown skill \"{id}\" (not in {SkillsFile})");
    }

    /// <summary>
    /// The file and path arguments describe where the reference stands, not where the template is
    /// defined, so the error leads to the entry that holds the id.
    /// </summary>
    private static void CheckTemplate(ContentSet content, string id, string kind, string file, string path, ContentErrors errors)
    {
        var template = content.FindTemplate(id);
        if (template is null)
            errors.Add(file, path, $"unknown template \"{id}\" (not in {TemplatesFile})");
        // An entry of an unknown kind is told under the templates file itself.
        else if (template.kind != kind && IsTemplateKind(template.kind))
            errors.Add(file, path, $"template \"{id}\" is a {template.kind}, not a {kind}");
    }

    private static bool HasTank(ContentSet content, Rarity rarity) =>
        Array.Exists(content.Tanks.tanks, t => t.rarity == rarity);

    /// <summary>
    /// Reports each repeat at its own index and leaves the first use alone: ids A, B, A under
    /// "$.tanks" give one error at "$.tanks[2].id". The comparison is ordinal, so "Tank1" and
    /// "tank1" count as different, in line with the == used by the Find methods.
    /// </summary>
    private static void CheckUnique<T>(IReadOnlyList<T> items, Func<T, string> key, string file, string path, string field,
        ContentErrors errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            string value = key(items[i]);
            if (!seen.Add(value))
                errors.Add(file, $"{path}[{i}].{field}", $"\"{value}\" is used twice");
        }
    }
}
