namespace Treadfire.Game.Data;

/// <summary>Booster flags of the coming battle. Kept in memory only, never saved.</summary>
public class BoostersData
{
    public bool extraHP;
    public bool HalfRepairPrice;
    public bool extraCash;
    public bool extraChest;
}
