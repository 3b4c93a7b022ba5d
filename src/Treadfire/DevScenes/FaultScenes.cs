using Treadfire.Engine.Core;

namespace Treadfire.DevScenes;

/// <summary>Scenes that break on purpose, to show how each kind of broken run ends.</summary>
public static class FaultScenes
{
    public const string UnbuildableScene = "Unbuildable";

    /// <summary>A component that throws in every frame: the run goes on, the summary counts it, the exit code is 1.</summary>
    public static void Throwing(Scene scene)
    {
        var go = new GameObject("Thrower");
        go.AddComponent<ThrowEveryFrame>();
        scene.Add(go);
    }

    /// <summary>Loads a scene whose builder throws, as a level with impossible content would: the run stops with exit 1.</summary>
    public static void LoadsUnbuildable(Scene scene)
    {
        var rt = scene.Runtime;
        rt.Scenes.Register(UnbuildableScene, _ => throw new ArgumentOutOfRangeException("size", "the unbuildable scene fails on purpose"));
        rt.Scenes.LoadSceneAsync(UnbuildableScene, LoadSceneMode.Additive);
    }

    private sealed class ThrowEveryFrame : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("the throwing scene throws on purpose");
    }
}
