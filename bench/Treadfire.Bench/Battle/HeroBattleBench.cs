using Layers = Treadfire.Game.Layers;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Platform;
using Treadfire.Game;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Enemies;

namespace Treadfire.Bench.Battle;

/// <summary>
/// One 1/60 s frame of level 1 with the hero circling and holding fire at 20 enemies that do not die: driving,
/// turret, target search, shots, contacts, floating numbers, camera.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HeroBattleBench
{
    private Runtime runtime = null!;
    private HeroTank hero = null!;
    private string dataDir = "";
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "treadfire-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetOverride(dataDir);
        var content = ContentLoader.Load(BenchSetup.FindContent());
        if (!content.Ok)
            throw new InvalidOperationException(content.ErrorLine);
        runtime = new Runtime(1);
        runtime.GetSystem<PhysicsWorld>();
        BattleLauncher.Start(runtime, content.Content!, 1);
        for (int i = 0; i < 600 && !(GameManager.instance?.hero?.IsActiveAndEnabled ?? false); i++)
            runtime.Tick(1f / 60f);
        hero = GameManager.instance!.hero!;
        var scene = runtime.Scenes.ActiveScene!;
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Enemy") { Tag = "Enemy", Layer = Layers.Enemies };
            go.Transform.Position = new Vector3(-18 + (i % 10) * 4, 0, 4 + (i / 10) * 8);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.6f, 1.4f, 2.2f);
            box.Center = new Vector3(0, 0.7f, 0);
            go.AddComponent<StandingTarget>().startHealth = int.MaxValue;
            scene.Add(go);
        }

        runtime.RunFrames(10, 1f / 60f);
        hero.heroParams!.energyRecoveryInSecond = 1000;
        // Level 1 sends its waves too; the hero must outlive the measurement.
        hero.heroParams.isImmortal = true;
        hero.StartShooting();
        runtime.RunFrames(120, 1f / 60f);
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
    public void Frame()
    {
        // A slow circle keeps the hero turning, driving and in sight of the enemies.
        float a = frame++ * 0.01f;
        hero.joystickDir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        runtime.Tick(1f / 60f);
    }
}

/// <summary>An enemy that only stands and takes hits.</summary>
public sealed class StandingTarget : EnemyTank
{
    public override void Disorient()
    {
    }
}
