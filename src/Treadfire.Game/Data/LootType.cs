/*
 * Decides whether a loot amount is added to gold, gems or the card counts.
 */
namespace Treadfire.Game.Data;

public enum LootType
{
    GOLD = 0,
    GEM = 1,
    CARD = 2,
    /// <summary>
    /// Shares inventory.cards with CARD, but ManageLoot prices its surplus by the perk's
    /// goldPerCard.
    /// </summary>
    PERK = 3,
}
