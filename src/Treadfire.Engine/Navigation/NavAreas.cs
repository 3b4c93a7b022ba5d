namespace Treadfire.Engine.Navigation;

/// <summary>Built-in area indices and masks. A mask has bit <c>1 &lt;&lt; area</c> set for each accepted area.</summary>
public static class NavAreas
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;
    public const int Spawn = 3;

    public const int MaxAreas = 32;

    /// <summary>Mask accepting every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Mask of one area; 0 (accepts nothing) for an index outside 0–31, such as an unknown name's −1.</summary>
    public static int MaskOf(int area) => area is >= 0 and < MaxAreas ? 1 << area : 0;

    internal static Dictionary<string, int> DefaultNames() => new(StringComparer.Ordinal)
    {
        ["Walkable"] = Walkable,
        ["Not Walkable"] = NotWalkable,
        ["Jump"] = Jump,
        ["Spawn"] = Spawn,
    };
}
