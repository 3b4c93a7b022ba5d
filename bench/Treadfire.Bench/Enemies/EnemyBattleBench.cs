using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Game;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Waves;

namespace Treadfire.Bench.Enemies;

/// <summary>
/// One physics step and one 1/60 s frame of level 1 with 200 enemies of the three kinds hunting, circling and firing
/// at an immortal hero that fires back; destroyed enemies are replaced, as in the --stress run.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
[MedianColumn]
public class EnemyBattleBench
{
    private sealed class Config : ManualConfig
    {
        // Frames change state, so each invocation is one frame; many of them make the distribution.
        public Config() => AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(300).WithIterationCount(1500));
    }

    private Runtime runtime = null!;
    private string dataDir = "";

    [Params(200)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "treadfire-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetOverride(dataDir);
        var loaded = ContentLoader.Load(BenchSetup.FindContent());
        if (!loaded.Ok)
            throw new InvalidOperationException(loaded.ErrorLine);
        var content = loaded.Content!;
        runtime = new Runtime(1);
        var boot = runtime.Scenes.CreateScene(BattleLauncher.BootScene);
        runtime.Scenes.SetActiveScene(boot);
        var helper = new GameObject("Stress");
        var stress = helper.AddComponent<StressSpawner>();
        stress.count = Enemies;
        var templates = new TemplateLibrary(content);
        foreach (var id in new[] { "EnemySimpleTank", "EnemyMeleeTank", "EnemyFastTank" })
            stress.templates.Add(templates.Get(id)!);
        boot.Add(helper);
        runtime.Scenes.DontDestroyOnLoad(helper);
        BattleLauncher.Start(runtime, content, 1);
        // Fill up and let the fight settle.
        runtime.RunFrames(600, 1f / 60f);
        if (GameManager.instance is not { } manager || manager.enemies.Count < Enemies * 9 / 10)
            throw new InvalidOperationException("the battle did not fill up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Shutdown();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void Frame() => runtime.Tick(1f / 60f);

    /// <summary>A frame that holds exactly one physics step (the step's own cost is in the headless summary).</summary>
    [Benchmark]
    public void FrameWithStep() => runtime.Tick(0.02f);
}
