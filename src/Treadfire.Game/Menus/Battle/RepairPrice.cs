using System.Collections.Immutable;

namespace Treadfire.Game.Menus.Battle;

/// <summary>Gems a continuation costs, by how many were already bought in this battle.</summary>
public static class RepairPrice
{
    private static readonly ImmutableArray<int> Prices = [20, 32, 50, 80, 130];

    public static int For(int numberTryRepair, bool halfPrice)
    {
        int price = numberTryRepair >= 0 && numberTryRepair < Prices.Length ? Prices[numberTryRepair] : Prices[^1];
        return halfPrice ? price / 2 : price;
    }
}
