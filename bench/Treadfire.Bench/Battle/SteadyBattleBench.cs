using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Treadfire.Bench.Battle;

/// <summary>
/// 600 frames (10 s of game time) of level 1 with 200 enemies fighting an immortal hero that fires back, after the
/// arena has filled and a minute of battle has settled it. One operation is one frame, so "Allocated" is the mean
/// bytes allocated per frame of the steady battle. Run:
/// <c>dotnet run -c Release --project bench/Treadfire.Bench -- --filter *SteadyBattleBench*</c>
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class SteadyBattleBench
{
    private const int Frames = 600;

    // A minute of battle first: every copy's lists, the pools and the physics library's buffers have grown by then
    // (measured: a frame still allocated a few hundred bytes in the first 40 s, nothing after 45 s).
    private const int SettleFrames = 3600;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(2).WithIterationCount(8));
    }

    private StressBattle battle = null!;

    [Params(200)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup() => battle = new StressBattle(Enemies, seed: 1, settleFrames: SettleFrames);

    [GlobalCleanup]
    public void Cleanup() => battle.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var rt = battle.Runtime;
        for (int i = 0; i < Frames; i++) rt.Tick(StressBattle.Frame);
    }
}
