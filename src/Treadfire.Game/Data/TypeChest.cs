/*
 * Names the chest kinds, with explicit numbers that survive reordering.
 */
namespace Treadfire.Game.Data;

public enum TypeChest
{
    Hours4 = 0,
    Drop = 1,
    Hours12 = 2,
    Buy = 3,
    Unknown = 4,
}
