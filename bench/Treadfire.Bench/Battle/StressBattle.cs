/*
 * Builds a running level 1 battle for benchmarks to tick. The constructor points the data folder
 * at a new temp directory, loads the content, plants a StressSpawner in a boot scene, launches the
 * level and runs frames until the arena has filled. Callers then drive Runtime themselves and end
 * with Dispose, which shuts it down and removes the directory. The enemy count comes from the
 * static GameManager.instance, not from a field of this object.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Game;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Waves;

namespace Treadfire.Bench.Battle;

/// <summary>
/// Level 1 with a load of enemies of the three first kinds kept alive around an immortal hero that fires back, as
/// the --stress run plays it; filled and settled before it is handed out.
/// </summary>
internal sealed class StressBattle : IDisposable
{
    private readonly string dataDir;

    public StressBattle(int enemies, int seed = 1, int settleFrames = 600, bool heroFires = true)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "treadfire-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetOverride(dataDir);
        var loaded = ContentLoader.Load(BenchSetup.FindContent());
        if (!loaded.Ok)
            throw new InvalidOperationException(loaded.ErrorLine);
        var content = loaded.Content!;
        Runtime = new Runtime(seed);
        var boot = Runtime.Scenes.CreateScene(BattleLauncher.BootScene);
        Runtime.Scenes.SetActiveScene(boot);
        var helper = new GameObject("Stress");
        var stress = helper.AddComponent<StressSpawner>();
        stress.count = enemies;
        stress.heroFires = heroFires;
        var templates = new TemplateLibrary(content);
        foreach (var id in new[] { "EnemySimpleTank", "EnemyMeleeTank", "EnemyFastTank" })
            stress.templates.Add(templates.Get(id)!);
        boot.Add(helper);
        // Marked before the launch, so a scene load does not take the spawner with it.
        Runtime.Scenes.DontDestroyOnLoad(helper);
        BattleLauncher.Start(Runtime, content, 1);
        Runtime.RunFrames(settleFrames, Frame);
        // Integer arithmetic: for 200 enemies the floor is 200 * 9 / 10 = 180, which tolerates
        // some being dead at this moment.
        if (GameManager.instance is not { } manager || manager.enemies.Count < enemies * 9 / 10)
            throw new InvalidOperationException("the battle did not fill up");
    }

    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; }

    public int Enemies => GameManager.instance is { } m ? m.enemies.Count : 0;

    public void Dispose()
    {
        Runtime.Shutdown();
        try
        {
            // Runs after the shutdown; an IOException only leaves the temp directory behind.
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
