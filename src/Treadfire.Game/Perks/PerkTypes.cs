namespace Treadfire.Game.Perks;

/// <summary>Which hero value a perk changes.</summary>
public enum PerkTypes
{
    MoreDamage = 0,
    MoreHealth = 1,
    MoveSpeed = 2,
    Regeneration = 3,
    AttackSpeed = 4,
    Armor = 5,
    CriticalChance = 6,
    Drone = 7,
    DecreaseEnemyBulletSpeed = 8,
}
