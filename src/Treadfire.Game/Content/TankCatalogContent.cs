using Treadfire.Game.Data;

namespace Treadfire.Game.Content;

/// <summary>content/tanks.json: the hero tank roster and the level-scaling factors.</summary>
public sealed class TankCatalogContent
{
    public float hpScale1 = 1.02f;
    public float hpScale2 = 15;
    public float powerScale1 = 1.02f;
    public float powerScale2 = 1;
    public TankInfo[] tanks = [];
}

/// <summary>content/upgrades.json: cards and gold per tank upgrade.</summary>
public sealed class UpgradeTablesContent
{
    public int[] countCardsForUpgrade = [];
    public TypeTankUpgradePriceInfo[] tanksTypePriceForUpgrades = [];
}

/// <summary>content/parts.json: the tank-parts preview lists.</summary>
public sealed class TankPartsContent
{
    public TankPartInfo[] partsHead = [];
    public TankPartInfo[] partsBody = [];
    public TankPartInfo[] partsTeam = [];
}

/// <summary>content/new-player.json: what a player owns on the very first start.</summary>
public sealed class NewPlayerContent
{
    public int gold;
    public int gems;
    public NewPlayerChest[] chests = [];
    public string selectedGarageTankId = "";
    public string selectedPlayTankId = "";
}

public sealed class NewPlayerChest
{
    public string name = "";
    public int count;
    public int level;
}

/// <summary>One entry of content/skills.json: a skill id that tanks may name, and the skill class it is.</summary>
public sealed class SkillEntry
{
    public string id = "";
    public string kind = "";
    public string title = "";
    public string description = "";

    /// <summary>Seconds between activations; null takes the kind's own.</summary>
    public float? cooldown;

    /// <summary>How the skill is aimed; null takes the kind's own.</summary>
    public Game.Skills.TypeActivateSkill? typeActivate;

    /// <summary>Sound-bank name of the skill's sound; empty takes the kind's own.</summary>
    public string sound = "";
    public float soundVolume = 1;
    public string icon = "";

    /// <summary>Tuned numbers of the skill by field name; missing ones take the kind's defaults.</summary>
    public Dictionary<string, float> values = new(StringComparer.Ordinal);
}

/// <summary>One entry of content/templates.json: an object template id and what kind of object it makes.</summary>
public sealed class TemplateEntry
{
    public string id = "";
    public string kind = "";
}
