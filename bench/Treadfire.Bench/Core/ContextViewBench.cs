using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Bench.Core;

/// <summary>
/// What a read of a static view costs (<c>GameManager.instance</c>: the current runtime, its battle context, the
/// registration) beside a context kept in a field and a plain field.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ContextViewBench
{
    private Runtime runtime = null!;
    private BattleContext battle = null!;
    private GameManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(1);
        manager = new GameObject("Manager").AddComponent<GameManager>();
        battle = BattleContext.Of(runtime);
        battle.Register(manager);
    }

    [Benchmark(Baseline = true)]
    public GameManager? Field() => manager;

    [Benchmark]
    public GameManager? ContextInField() => battle.Manager;

    [Benchmark]
    public GameManager? StaticView()
    {
        runtime.MakeCurrent();
        return GameManager.instance;
    }
}
