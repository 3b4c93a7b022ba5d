/*
 * Collects one IconNeed per icon by walking the loaded content tables in turn, then the booster
 * and rarity enums, then a fixed set of interface keys. Keys come either straight from an entry's
 * icon field or from the IconKeys helpers, which derive them from an id, kind or enum name.
 * IconFiles.CheckAll walks the resulting list, checks the file behind each key and uses the other
 * fields to say who asked for it. Nothing is checked or deduplicated here, so a key shared by two
 * entries appears twice.
 */
using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Icons;

/// <summary>
/// Every icon the loaded content makes the game draw: skills, perks, passive skills, level-up tracks, pick-ups, guns,
/// chest kinds, boosters, currencies and rarities. Tanks are shown as pictures of their models, not icons.
/// </summary>
public static class IconRequirements
{
    /// <summary>
    /// Stands in for a file name when code, not content, asks for the icon. IconFiles.CheckAll
    /// compares against this same text to leave the file and path out of its message, so the two
    /// must stay equal.
    /// </summary>
    private const string Game = "(the game)";

    /// <summary>
    /// Reads the content tables without null checks, so they must be loaded before this runs.
    /// </summary>
    public static List<IconNeed> Of(ContentSet content)
    {
        var needs = new List<IconNeed>();
        string skills = ContentPaths.DisplayName(ContentPaths.SkillsFile);
        // The path stops at the entry because the key may come from its id: with no icon set, id
        // "mine" gives "icon_skill_mine".
        for (int i = 0; i < content.Skills.Length; i++)
            needs.Add(new(IconKeys.Skill(content.Skills[i]), skills, $"$.skills[{i}]", $"skill \"{content.Skills[i].id}\""));

        string perks = ContentPaths.DisplayName(ContentPaths.PerksFile);
        for (int i = 0; i < content.Perks.perks.Length; i++)
            needs.Add(new(content.Perks.perks[i].icon, perks, $"$.perks[{i}].icon", $"perk \"{content.Perks.perks[i].name}\""));

        string passives = ContentPaths.DisplayName(ContentPaths.PassiveSkillsFile);
        for (int i = 0; i < content.PassiveSkills.Length; i++)
            needs.Add(new(content.PassiveSkills[i].icon, passives, $"$.passiveSkills[{i}].icon", $"passive skill \"{content.PassiveSkills[i].id}\""));

        string levelUps = ContentPaths.DisplayName(ContentPaths.LevelUpsFile);
        for (int i = 0; i < content.LevelUpTracks.Length; i++)
            needs.Add(new(content.LevelUpTracks[i].icon, levelUps, $"$.tracks[{i}].icon", $"level-up track \"{content.LevelUpTracks[i].name}\""));

        string pickups = ContentPaths.DisplayName(ContentPaths.PickupsFile);
        // The key is built from the kind, so "RepairDropBonus" needs
        // icons/pickup_RepairDropBonus.svg and the path points at the kind.
        for (int i = 0; i < content.Pickups.bonuses.Count; i++)
            needs.Add(new(IconKeys.Pickup(content.Pickups.bonuses[i].kind), pickups, $"$.bonuses[{i}].kind", $"pick-up \"{content.Pickups.bonuses[i].kind}\""));

        string guns = ContentPaths.DisplayName(ContentPaths.GunTemplatesFile);
        for (int i = 0; i < content.GunTemplates.Length; i++)
        {
            // A gun may leave its icon empty; without this test an empty key would be demanded.
            if (content.GunTemplates[i].iconGun.Length > 0)
                needs.Add(new(content.GunTemplates[i].iconGun, guns, $"$.guns[{i}].iconGun", $"gun \"{content.GunTemplates[i].id}\""));
        }

        string chests = ContentPaths.DisplayName(ContentPaths.ChestsFile);
        for (int i = 0; i < content.Chests.Length; i++)
        {
            needs.Add(new(content.Chests[i].icon, chests, $"$.chests[{i}].icon", $"chest \"{content.Chests[i].typeChest}\""));
            // The opened key is derived from the closed one, so both needs point at the same icon
            // field.
            needs.Add(new(IconKeys.ChestOpen(content.Chests[i].icon), chests, $"$.chests[{i}].icon", $"chest \"{content.Chests[i].typeChest}\" opened"));
        }

        foreach (var booster in Enum.GetValues<BoosterType>())
        {
            // Unknown is skipped, so it needs no file; any other member added to the enum demands
            // a booster_ icon at once.
            if (booster != BoosterType.Unknown)
                needs.Add(new(IconKeys.Booster(booster), Game, "$", $"booster \"{booster}\""));
        }

        foreach (var rarity in Enum.GetValues<Rarity>())
            needs.Add(new(IconKeys.Rarity(rarity), Game, "$", $"rarity \"{rarity}\""));
        // These keys are listed by hand: a new constant in IconKeys is not checked until it is
        // added here.
        needs.Add(new(IconKeys.Gold, Game, "$", "currency \"gold\""));
        needs.Add(new(IconKeys.Gems, Game, "$", "currency \"gems\""));
        needs.Add(new(IconKeys.Plus, Game, "$", "the currency strip's plus"));
        needs.Add(new(IconKeys.Pause, Game, "$", "the battle's pause button"));
        needs.Add(new(IconKeys.ArrowUp, Game, "$", "the garage's upgrade arrows"));
        needs.Add(new(IconKeys.LevelUp, Game, "$", "a level-up choice before it is set"));
        needs.Add(new(IconKeys.Loot, Game, "$", "a loot cell before it is set"));
        return needs;
    }
}
