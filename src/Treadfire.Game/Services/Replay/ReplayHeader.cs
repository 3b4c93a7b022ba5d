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

    /// <summary>The tank the garage had selected for battle (for the reader; the saved garage decides).</summary>
    public string TankId { get; set; } = "";

    /// <summary>Save files and preferences of the data folder as they were, by file name.</summary>
    public Dictionary<string, byte[]> Files { get; set; } = new(StringComparer.Ordinal);
}
