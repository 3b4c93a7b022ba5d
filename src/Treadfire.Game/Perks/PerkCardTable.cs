namespace Treadfire.Game.Perks;

/// <summary>Cards needed to leave each perk level: 2, 4, 6, ... (entry L is the cost of level L to L + 1).</summary>
public static class PerkCardTable
{
    public const int Length = 100;

    public static int CostToLeave(int level) => 2 * (level + 1);

    public static int[] Create()
    {
        var table = new int[Length];
        for (int i = 0; i < Length; i++)
            table[i] = CostToLeave(i);
        return table;
    }
}
