namespace Treadfire.Game.Data;

/// <summary>The player's gold, gems, cards and unopened chests; root of "/Inventory.gd".</summary>
public class InventoryData
{
    public int gold;
    public int gems;

    /// <summary>Card counts keyed by tank id (tank cards) or perk name (perk cards).</summary>
    public Dictionary<string, int> cards = new();

    /// <summary>Unopened chests, one entry per chest name and level.</summary>
    public List<ChestData>? chests;

    /// <summary>Saved with the rest, used by nothing.</summary>
    public List<BoosterData>? boosters;
}
