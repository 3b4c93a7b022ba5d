namespace Treadfire.Engine.Core;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public string Name { get; }

    public Runtime Runtime { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public bool IsPersistent { get; internal init; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public int RootCount => roots.Count;

    /// <summary>Creates an empty active object at the root of this scene.</summary>
    public GameObject CreateGameObject(string name = "GameObject")
    {
        var go = new GameObject(name);
        Add(go);
        return go;
    }

    /// <summary>Moves a free object (or template-built tree) into this scene; it wakes if active.</summary>
    public void Add(GameObject go)
    {
        if (go.Scene != null) throw new InvalidOperationException($"\"{go.Name}\" is already in scene \"{go.Scene.Name}\"");
        if (go.Transform.Parent != null) throw new InvalidOperationException($"\"{go.Name}\" has a parent; add its root instead");
        go.SetSceneRecursive(this);
        roots.Add(go);
        go.RefreshActive();
    }

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>Moves a root object of another scene into this one, keeping it awake.</summary>
    internal void TakeRoot(GameObject go)
    {
        go.Scene?.RemoveRoot(go);
        go.SetSceneRecursive(this);
        roots.Add(go);
    }

    internal void DestroyAll()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count) roots[i].DestroyTree();
        }
        roots.Clear();
    }

    public override string ToString() => $"Scene({Name})";
}
