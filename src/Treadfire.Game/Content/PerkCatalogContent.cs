using Treadfire.Game.Perks;

namespace Treadfire.Game.Content;

/// <summary>content/perks.json: the perk catalog and the drop tuning of the perk manager.</summary>
public sealed class PerkCatalogContent
{
    public int common = 50;
    public int rare = 30;
    public int epic = 15;
    public int legendary = 5;
    public float startDropChance = 0.05f;
    public float dropChanceRatio = 0.01f;
    public NewPerkInfo[] perks = [];
}
