using Treadfire.Game.Data;

namespace Treadfire.Game.Loot;

/// <summary>The names a player reads for each kind of chest.</summary>
public static class ChestNames
{
    public static string Of(TypeChest type) => type switch
    {
        TypeChest.Drop => "Battle chest",
        TypeChest.Hours4 => "Daily chest",
        TypeChest.Hours12 => "Big chest",
        TypeChest.Buy => "Shop chest",
        _ => "Chest",
    };

    /// <summary>The name of a stored chest entry, whose name is its kind ("Drop").</summary>
    public static string OfEntry(string? entryName) =>
        Enum.TryParse<TypeChest>(entryName, ignoreCase: false, out var type) ? Of(type) : Of(TypeChest.Unknown);
}
