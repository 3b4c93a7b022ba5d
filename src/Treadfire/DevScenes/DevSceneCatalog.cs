using Treadfire.Engine.Core;

namespace Treadfire.DevScenes;

/// <summary>Developer scenes selectable with --test-scene NAME.</summary>
public static class DevSceneCatalog
{
    private static readonly (string Name, Action<Scene> Build)[] scenes =
    [
        ("demo", DemoScene.Build),
        ("colors", TestScenes.Colors),
        ("topdown", TestScenes.TopDown),
        // Surfaces at the very same depth: which one shows where they overlap.
        ("ties", TestScenes.Ties),
        ("button", ButtonScene.Build),
        // A frozen enemy, a shield being hit and props before and after the layout tool (for screenshots).
        ("effects", EffectsScene.Build),
        // Fails while being built: shows how a run that breaks ends (one line, exit code 1).
        ("fault", _ => throw new InvalidOperationException("the fault scene fails on purpose")),
        // A component throws in every frame: the run goes on, and ends with exit code 1.
        ("throwing", FaultScenes.Throwing),
        // Loads a scene that cannot be built: the run stops with exit code 1.
        ("unbuildable", FaultScenes.LoadsUnbuildable),
    ];

    public static IEnumerable<string> Names => scenes.Select(s => s.Name);

    public static bool TryBuild(Runtime rt, string name)
    {
        foreach (var (n, build) in scenes)
        {
            if (!string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) continue;
            build(rt.Scenes.CreateScene(n));
            return true;
        }
        return false;
    }
}
