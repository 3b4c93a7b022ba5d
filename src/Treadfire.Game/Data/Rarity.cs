namespace Treadfire.Game.Data;

/// <summary>Rarity of tanks and perks; the number orders them.</summary>
public enum Rarity
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
