namespace Treadfire.Game.Services.Replay;

/// <summary>How the recorded run started: the options that shape it and the player's files at that moment.</summary>
public sealed class ReplayHeader
{
    public int Seed { get; set; }
    public int? Level { get; set; }
    public bool Bot { get; set; }
    public int? Stress { get; set; }
    public int? Campaign { get; set; }
    public bool Dev { get; set; }
    public string? Tank { get; set; }
    public int? TankLevel { get; set; }
    public bool Perks { get; set; }
    public bool Boosters { get; set; }

    /// <summary>The tank the garage had selected for battle (for the reader; the saved garage decides).</summary>
    public string TankId { get; set; } = "";

    /// <summary>The game that made the recording: its version, the commit it was built from, its content's fingerprint.</summary>
    public string GameVersion { get; set; } = "";
    public string Commit { get; set; } = "";
    public string Content { get; set; } = "";

    /// <summary>
    /// Why this game cannot play the recording the same way, in one line (which of version, commit and content
    /// differ), or null when it was made by this very game on this content.
    /// </summary>
    public string? Mismatch(string version, string commit, string content)
    {
        var parts = new List<string>(3);
        if (GameVersion != version) parts.Add($"version {Shown(GameVersion)} (this is {version})");
        if (Commit != commit) parts.Add($"commit {Short(Commit)} (this game was built from {Short(commit)})");
        if (Content != content) parts.Add($"content {Shown(Content)} (this content is {content})");
        return parts.Count == 0 ? null : "the recording was made by another game or on other content: " + string.Join("; ", parts);
    }

    private static string Shown(string value)
    {
        if (value.Length == 0) return "unknown";
        var chars = (value.Length > 40 ? value[..40] : value).Select(c => char.IsControl(c) ? '?' : c).ToArray();
        return new string(chars) + (value.Length > 40 ? "…" : "");
    }

    private static string Short(string commit) => commit.Length == 40 && commit.All(char.IsAsciiHexDigit) ? commit[..12] : Shown(commit);

    /// <summary>Save files and preferences of the data folder as they were, by file name.</summary>
    public Dictionary<string, byte[]> Files { get; set; } = new(StringComparer.Ordinal);
}
