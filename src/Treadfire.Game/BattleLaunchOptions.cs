using Treadfire.Game.Data;

namespace Treadfire.Game;

/// <summary>How the executable asked for battles to run (from its command line).</summary>
public sealed record BattleLaunchOptions
{
    public static readonly BattleLaunchOptions Default = new();

    /// <summary>Developer keys (F5–F10: hurt, burn, stun, switch guns) answer in battle.</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>A balance run's tank and its level instead of the garage's (null: the garage's choice).</summary>
    public BattleLoadout? Loadout { get; init; }
}
