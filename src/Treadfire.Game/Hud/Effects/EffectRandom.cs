using Treadfire.Engine.Core;

namespace Treadfire.Game.Hud.Effects;

/// <summary>
/// The draws of the looks (scrap, ice, fire rain, gold piles): a stream of their own, seeded from the battle's, so
/// an effect never shifts what the rest of a seeded battle draws.
/// </summary>
public sealed class EffectRandom : EngineSystem
{
    private GameRandom? random;

    public GameRandom Random => random ??= new GameRandom(unchecked(Runtime.Random.Seed * 17 + 0x3E7));

    public static GameRandom Of(Component component) => component.Runtime.GetSystem<EffectRandom>().Random;
}
