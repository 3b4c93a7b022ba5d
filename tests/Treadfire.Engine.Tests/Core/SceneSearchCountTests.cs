/*
 * Checks the scene manager's search counter: a search through the scenes adds one, while running
 * frames and look-ups on a single object add nothing. Both tests read the counter after their
 * setup and compare the difference.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

public class SceneSearchCountTests
{
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Pairs a label with each kind of search. The "missing" entry looks for a type that no test
    /// adds to a scene, so a search that finds nothing must count too.
    /// </summary>
    public static TheoryData<string, Action<SceneManager>> Searches => new()
    {
        { "one of a kind", s => s.FindObjectOfType<Marker>() },
        { "one of a kind, missing", s => s.FindObjectOfType<LifecycleProbe>() },
        { "all of a kind", s => s.FindObjectsOfType<Marker>() },
        { "all of a kind into a list", s => s.FindObjectsOfType(new List<Marker>()) },
        { "by name", s => s.Find("Child") },
        { "by path", s => s.Find("Root/Child") },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Every_scene_search_counts_once(string what, Action<SceneManager> search)
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var root = scene.CreateGameObject("Root");
        var child = new GameObject("Child");
        child.AddComponent<Marker>();
        // The child was made outside the scene and joins it through its parent, so the searches by
        // type have to look below the root.
        child.Transform.SetParent(root.Transform);
        long before = rt.Scenes.SearchCount;
        search(rt.Scenes);
        // Repeating the search shows that a second, identical one is counted again.
        search(rt.Scenes);
        // The label becomes the failure message, naming the search that miscounted.
        Assert.True(before + 2 == rt.Scenes.SearchCount, what);
    }

    [Fact]
    public void Frames_and_component_look_ups_on_an_object_are_not_scene_searches()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var go = scene.CreateGameObject("A");
        go.AddComponent<Marker>();
        // Lets the object's first frames pass before the counter is read.
        rt.RunFrames(5);
        long before = rt.Scenes.SearchCount;
        go.GetComponentInChildren<Marker>();
        // A look-up that finds nothing must not fall back to searching the scene.
        go.Transform.Find("Nothing");
        rt.RunFrames(5);
        Assert.Equal(before, rt.Scenes.SearchCount);
    }

    private sealed class LifecycleProbe : Behaviour
    {
    }
}
