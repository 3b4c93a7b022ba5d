namespace Treadfire.Game.Content;

/// <summary>One problem found in a content file: the file, the JSON path inside it and what is wrong.</summary>
public sealed record ContentError(string File, string Path, string Message)
{
    /// <summary>One line for the player, e.g. "content/tanks.json: $.tanks[3].maxLevel: must be >= 1".</summary>
    public override string ToString() => $"{File}: {Path}: {Message}";
}
