/*
 * Pairs a booster name with a count, as one entry of InventoryData.boosters.
 */
namespace Treadfire.Game.Data;

public class BoosterData
{
    public string? name;
    public int count;
}
