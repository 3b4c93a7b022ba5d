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
    public const int Pickups = 4;
    // Sparkles and bursts on the hero, the bonus shield.
    public const int PickupEffects = 4;
    // A fire rain drops three packs of up to twenty fires, each burning 2.5 s.
    public const int RainFires = 64;
}
