using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>Advances every active particle system once per frame, after the frame hooks.</summary>
public sealed class ParticleSimulation : EngineSystem
{
    public override int Order => 100;

    /// <summary>Particles draw from their own stream, so effects never shift the game's random sequence.</summary>
    public GameRandom Random { get; private set; } = new(0);

    protected internal override void Initialize() => Random = new GameRandom(Runtime.Random.Seed ^ 0x5EED);

    protected internal override void Frame(float dt)
    {
        var list = Runtime.GetSystem<RenderWorld>().particleSystems;
        float unscaled = Runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            ps.Simulate(ps.UseUnscaledTime ? unscaled : dt, Random);
        }
    }
}
