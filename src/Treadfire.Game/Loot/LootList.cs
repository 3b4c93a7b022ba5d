using Treadfire.Game.Data;

namespace Treadfire.Game.Loot;

/// <summary>Loot lists as chests build them: entries of one type and id add up into the first such entry.</summary>
public static class LootList
{
    public static void Merge(List<LootInfo> into, LootInfo entry)
    {
        foreach (var held in into)
        {
            if (held.type == entry.type && held.id == entry.id)
            {
                held.amount += entry.amount;
                return;
            }
        }

        into.Add(new LootInfo(entry.type, entry.amount, entry.id));
    }

    public static void MergeAll(List<LootInfo> into, List<LootInfo> entries)
    {
        foreach (var entry in entries)
            Merge(into, entry);
    }

    /// <summary>Total of one loot type over the list (gold or gems of a roll, cards of a tank).</summary>
    public static int Amount(List<LootInfo> loot, LootType type, string id = "")
    {
        int sum = 0;
        foreach (var entry in loot)
        {
            if (entry.type == type && entry.id == id)
                sum += entry.amount;
        }

        return sum;
    }
}
