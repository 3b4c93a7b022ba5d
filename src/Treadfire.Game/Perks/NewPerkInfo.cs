using Treadfire.Game.Data;

namespace Treadfire.Game.Perks;

/// <summary>One perk of the catalog with its saved level and cell.</summary>
public class NewPerkInfo
{
    public string name = "";
    public PerkTypes perkType;
    /// <summary>Sprite key; also identifies the perk when it is dragged onto a cell.</summary>
    public string icon = "";
    public Rarity rarity;
    public int minDropCount = 1;
    public int maxDropCount = 1;
    public float basePower;
    public float powerRatio;
    public int maxLevel;
    public int goldPerCard = 25;
    public string description = "";
    public PerkSavedData perkSavedData = new();
}
