using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Battle;

/// <summary>
/// A headless battle: the data managers from the shipped content (saving into a private folder) and a level
/// started through the loading screen, run with a fixed frame time and a seeded random.
/// </summary>
public sealed class BattleWorld : IDisposable
{
    public const float Frame = 0.01f;

    private readonly string dataDir;

    public BattleWorld(int level = 1, int seed = 7, Action<Runtime>? beforeStart = null, bool start = true)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "treadfire-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataFolder.SetOverride(dataDir);
        Runtime = new Runtime(seed);
        beforeStart?.Invoke(Runtime);
        if (!start)
            return;
        BattleLauncher.Start(Runtime, DataWorld.Shipped, level);
        RunUntil(() => Manager is not null && Hero is not null && Hero.IsActiveAndEnabled, 5f);
        Run(0.1f);
    }

    public Runtime Runtime { get; }

    public GameManager? Manager => GameManager.instance is { IsAlive: true } m ? m : null;

    public HeroTank? Hero => Manager?.hero is { IsAlive: true } h ? h : null;

    public Scene? LevelScene => Runtime.Scenes.ActiveScene;

    public void Run(float seconds) => Runtime.RunSeconds(seconds, Frame);

    public void Frames(int n) => Runtime.RunFrames(n, Frame);

    /// <summary>Runs frames until the condition holds; fails the test after <paramref name="limit"/> seconds.</summary>
    public void RunUntil(Func<bool> condition, float limit)
    {
        int frames = (int)(limit / Frame);
        for (int i = 0; i < frames && !condition(); i++)
            Runtime.Tick(Frame);
        Assert.True(condition(), $"condition not reached in {limit} s; log: {string.Join(" | ", Runtime.Log.Lines.TakeLast(8).Select(l => l.Text))}");
    }

    public Vector3 HeroPosition => Hero!.Transform.Position;

    public void Dispose()
    {
        Runtime.Shutdown();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
