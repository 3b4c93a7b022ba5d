using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;

namespace Treadfire.Bench.Core;

/// <summary>One frame of the loop with 1,000 behaviours (frame and step hooks) and 1,000 pending delayed calls.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameLoopBench
{
    private sealed class Worker : Behaviour
    {
        public float acc;
        protected override void Update() => acc += Clock.DeltaTime;
        protected override void FixedUpdate() => acc -= Clock.DeltaTime * 0.5f;

        public void Ping()
        {
            acc += 1f;
            Invoke(nameof(Ping), 1000f);
        }
    }

    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(1);
        var scene = runtime.Scenes.CreateScene("Bench");
        for (int i = 0; i < 1000; i++)
        {
            var w = scene.CreateGameObject("w" + i).AddComponent<Worker>();
            // Far in the future so they stay pending for the whole run.
            w.Invoke(nameof(Worker.Ping), 1000f + i);
        }
        runtime.RunFrames(120, 0.02f);
    }

    /// <summary>A frame of 0.02 s: exactly one physics step and one frame pass.</summary>
    [Benchmark]
    public void Frame() => runtime.Tick(0.02f);
}
