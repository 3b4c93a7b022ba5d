namespace Treadfire.Game.Data;

/// <summary>Declared with the saved records; nothing writes or reads it.</summary>
public class CardData
{
    public string? name;
    public int count;
}
