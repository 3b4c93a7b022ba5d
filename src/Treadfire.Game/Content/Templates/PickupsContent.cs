using Treadfire.Engine.Core;

namespace Treadfire.Game.Content.Templates;

/// <summary>content/pickups.json: what enemies drop, how each pick-up is tuned, the battle chest.</summary>
public sealed class PickupsContent
{
    public int percentageDropBonus = 10;
    public int weightDropBonuses = 8;
    public int weightDropWeapons = 2;
    public List<PickupContent> bonuses = [];

    /// <summary>Guns of the gun boxes; empty means every gun of the gun list, equally likely.</summary>
    public List<DropWeaponContent> dropWeapons = [];
    public float chestIdleDuration = 2;
    public float chestDestroyAfterOpenDuration = 3;
}

/// <summary>One pick-up of the drop table; members a kind does not use are ignored by it.</summary>
public sealed class PickupContent
{
    public string id = "";
    public string kind = "";
    public int weight = 1;
    public float duration = 8;
    public float koefSlowTime = 0.7f;
    public int countExp = 1000;
    public float koefRepair = 0.33f;
    public int damage = 3;
    public float dotDuration = 3;
    public float dotInterval = 1;
}

public sealed class DropWeaponContent
{
    public string gun = "";
    public int weight = 1;
}
