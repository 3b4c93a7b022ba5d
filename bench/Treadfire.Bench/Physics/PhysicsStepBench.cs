using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using Perfolizer.Mathematics.OutlierDetection;

namespace Treadfire.Bench.Physics;

/// <summary>
/// One engine physics step of a full arena (200 tanks, 300 shots, 40 walls). Each measurement is a single step,
/// so the median and the 99th percentile (outliers kept) describe single steps. Run:
/// <c>dotnet run -c Release --project bench/Treadfire.Bench -- --filter *PhysicsStepBench*</c>
/// </summary>
[Config(typeof(Config))]
public class PhysicsStepBench
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(200).WithIterationCount(2000)
                .WithOutlierMode(OutlierMode.DontRemove));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(new PercentileColumn(50), new PercentileColumn(99));
        }
    }

    private BattleArena arena = null!;

    [Params(false, true)]
    public bool AgentMovedTanks;

    [GlobalSetup]
    public void Setup()
    {
        arena = new BattleArena(AgentMovedTanks);
        // Warm the library's internal collections the way a battle's first minute does.
        for (int i = 0; i < 3000; i++)
        {
            arena.Drive();
            arena.PhysicsStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => arena.Dispose();

    [IterationSetup]
    public void Drive() => arena.Drive();

    [Benchmark]
    public void Step() => arena.PhysicsStep();
}
