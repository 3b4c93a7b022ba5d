/*
 * Selects which BoostersData flag PlayerManager.ActivateBooster sets.
 */
namespace Treadfire.Game.Data;

public enum BoosterType
{
    /// <summary>
    /// Has no case in ActivateBooster, so it falls to the default and sets extraHP.
    /// </summary>
    Unknown = 0,
    ExtraHP = 1,
    HalfRepairPrice = 2,
    ExtraCash = 3,
    ExtraChest = 4,
}
