using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Treadfire.Bench.Battle;

/// <summary>
/// 600 frames (10 s of game time) of level 1 with 200 or 1,000 enemies fighting an immortal hero that fires back,
/// after the arena has filled and two minutes of battle have settled it. One operation is one frame, so "Allocated" is
/// the mean bytes allocated per frame of the steady battle and "Median" the median frame. Run:
/// <c>dotnet run -c Release --project bench/Treadfire.Bench -- --filter *SteadyBattleBench*</c>
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
[MedianColumn]
public class SteadyBattleBench
{
    private const int Frames = 600;

    // Two minutes of battle first: the pools, every copy's lists and the physics library's buffers have grown by
    // then. The load test replaces every destroyed enemy with one of its kind, so kills go on at about one a second;
    // what a frame still allocates after that comes from them (about 180 B a kill, 150 B a respawn's routines) and
    // from the library's islands and candidate-pair table in a moving crowd.
    private const int SettleFrames = 7200;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(2).WithIterationCount(8));
    }

    private StressBattle battle = null!;

    [Params(200, 1000)]
    public int Enemies { get; set; }

    /// <summary>With the hero firing back, kills and respawns go on; without, every frame is the same fight.</summary>
    [Params(true, false)]
    public bool HeroFires { get; set; }

    [GlobalSetup]
    public void Setup() => battle = new StressBattle(Enemies, seed: 1, settleFrames: SettleFrames, heroFires: HeroFires);

    [GlobalCleanup]
    public void Cleanup() => battle.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var rt = battle.Runtime;
        for (int i = 0; i < Frames; i++) rt.Tick(StressBattle.Frame);
    }
}
