namespace Treadfire.Game.Data;

/// <summary>Unopened chests of one name and one level.</summary>
public class ChestData
{
    /// <summary>Chest type name; the game stores only "Drop".</summary>
    public string? name;

    public int count;

    /// <summary>0-based chest level: the index into the chest's loot tables.</summary>
    public int level;
}
