namespace Treadfire.Game.Data;

/// <summary>One chest type with its loot per chest level (0-based).</summary>
public class ChestInfo
{
    public TypeChest typeChest;
    public string icon = "";
    public LootChestInfo[] lootFromLevels = [];
}
