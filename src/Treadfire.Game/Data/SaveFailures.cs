namespace Treadfire.Game.Data;

/// <summary>The save files of one runtime that failed to write since their last good save (each is logged once).</summary>
public sealed class SaveFailures
{
    public readonly HashSet<string> files = new(StringComparer.Ordinal);
}
