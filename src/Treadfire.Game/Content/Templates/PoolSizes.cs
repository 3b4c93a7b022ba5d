namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Copies the battle's pools make ahead of need, per template, over the battle's first frames. Sized from a
/// 200-enemy load test of level 1 (bonuses included), where each pool settled below these.
/// </summary>
internal static class PoolSizes
{
    public const int Shots = 48;
    public const int Effects = 48;
    // A burning arena (fire rain) shows a number over every enemy at once.
    public const int Numbers = 512;
    public const int Wrecks = 24;
    public const int SpawnEffects = 8;
    public const int Fires = 256;
}
