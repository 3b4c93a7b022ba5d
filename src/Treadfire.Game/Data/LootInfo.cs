namespace Treadfire.Game.Data;

/// <summary>One loot entry: gold, gems, tank cards (id = tank id) or perk cards (id = perk name).</summary>
public class LootInfo
{
    public LootType type;
    public int amount;
    public string id = "";

    public LootInfo()
    {
    }

    public LootInfo(LootType type, int amount, string id = "")
    {
        this.type = type;
        this.amount = amount;
        this.id = id;
    }

    public override string ToString() => id.Length == 0 ? $"{type} x{amount}" : $"{type} {id} x{amount}";
}
