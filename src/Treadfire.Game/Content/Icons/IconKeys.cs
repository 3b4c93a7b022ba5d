using Treadfire.Game.Data;

namespace Treadfire.Game.Content.Icons;

/// <summary>
/// The sprite key of every drawn icon that content does not name itself. An icon's file is content/icons/KEY.svg, so
/// a key is also a file name: letters, digits, '-' and '_'.
/// </summary>
public static class IconKeys
{
    public const string Gold = "icon_gold";
    public const string Gems = "icon_gems";

    /// <summary>The plus beside a currency (buy more).</summary>
    public const string Plus = "icon_plus";

    /// <summary>An upward arrow: a stat or a tank goes up (tinted like its number).</summary>
    public const string ArrowUp = "icon_arrow_up";

    /// <summary>The battle's pause button.</summary>
    public const string Pause = "icon_pause";

    /// <summary>A level-up choice before its upgrade is set.</summary>
    public const string LevelUp = "icon_levelup";

    /// <summary>A loot cell before its loot is set.</summary>
    public const string Loot = "icon_loot";

    /// <summary>
    /// Whether a sprite key stands for an icon (the renderer draws such a key without a file as a lettered disc):
    /// keys with "icon" in them and the perk, passive-skill and chest keys. Other keys are plain interface shapes.
    /// </summary>
    public static bool LooksLikeIcon(string key)
    {
        return key.Contains("icon", StringComparison.OrdinalIgnoreCase) || key.StartsWith("perk_", StringComparison.OrdinalIgnoreCase)
            || key.StartsWith("passive", StringComparison.OrdinalIgnoreCase) || key.StartsWith("chest", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A skill's icon unless its entry names one.</summary>
    public static string Skill(SkillEntry entry) => entry.icon.Length > 0 ? entry.icon : Skill(entry.id);

    public static string Skill(string skillId) => "icon_skill_" + skillId;

    /// <summary>A pick-up of the drop table, by its kind ("RepairDropBonus").</summary>
    public static string Pickup(string kind) => "pickup_" + kind;

    public static string Booster(BoosterType type) => "booster_" + type;

    public static string Rarity(Rarity rarity) => "rarity_" + rarity;

    /// <summary>A chest kind opened (the chest panel's reveal), from its closed icon ("chest_drop" to "chest_drop_open").</summary>
    public static string ChestOpen(string chestIcon) => chestIcon + "_open";
}
