namespace Treadfire.Engine.Core;

public enum LoadSceneMode { Single, Additive }

/// <summary>A scene load or unload in progress; progress rises over a few frames.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, LoadSceneMode mode, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool IsUnload { get; }

    /// <summary>0 to 0.9 while loading in the background, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene name was unknown; the operation is done and did nothing.</summary>
    public bool Failed { get; internal set; }

    /// <summary>While false, a load stops at 0.9 and does not build its scene.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Higher runs first among waiting operations.</summary>
    public int Priority { get; set; }

    public Scene? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal int FramesLoaded;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>Scenes registered by name with a builder, loaded additively over frames, unloaded by name.</summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    private const int FramesToLoad = 3;

    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();
    private Scene? persistent;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>Raised after a scene was built, with the mode it was loaded in.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene?, Scene?>? ActiveSceneChanged;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, without the persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public bool HasPendingOperations => pending.Count > 0;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Creates and loads an empty scene at once (tests and tools); it becomes active if none is.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(runtime, name) { IsLoaded = true };
        loaded.Add(scene);
        if (ActiveScene == null) SetActiveScene(scene);
        return scene;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name) return s;
        return persistent != null && persistent.Name == name ? persistent : null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return false;
        if (ActiveScene == scene) return true;
        var old = ActiveScene;
        ActiveScene = scene;
        Raise(() => ActiveSceneChanged?.Invoke(old, scene));
        return true;
    }

    /// <summary>Starts loading a registered scene; it is built a few frames later.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneOperation(name, mode, unload: false);
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scene \"{name}\" is not registered");
            op.Failed = true;
            op.IsDone = true;
            op.Progress = 1f;
            return op;
        }
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a registered scene at once, within this call.</summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scene \"{name}\" is not registered");
            return null;
        }
        var op = new SceneOperation(name, mode, unload: false);
        Build(op);
        return op.Scene;
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name, LoadSceneMode.Additive, unload: true);
        pending.Add(op);
        return op;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == null) throw new InvalidOperationException($"\"{go.Name}\" is not in a scene");
        persistent ??= new Scene(runtime, PersistentSceneName) { IsLoaded = true, IsPersistent = true };
        if (root.Scene == persistent) return;
        persistent.TakeRoot(root);
    }

    public Scene? PersistentScene => persistent;

    /// <summary>Advances waiting operations by one frame; called by the runtime once per frame.</summary>
    internal void Process()
    {
        if (pending.Count == 0) return;
        // One operation at a time, highest priority first, then first asked.
        int pick = 0;
        for (int i = 1; i < pending.Count; i++)
            if (pending[i].Priority > pending[pick].Priority) pick = i;
        var op = pending[pick];
        if (op.IsUnload)
        {
            pending.RemoveAt(pick);
            Unload(op);
            return;
        }
        if (op.FramesLoaded < FramesToLoad)
        {
            op.FramesLoaded++;
            op.Progress = 0.9f * op.FramesLoaded / FramesToLoad;
            return;
        }
        if (!op.AllowSceneActivation) return;
        pending.RemoveAt(pick);
        Build(op);
    }

    /// <summary>
    /// Why the first scene that failed to build failed; null while every scene built. A host stops the run on it:
    /// a half-built scene (a battle without its hero) is no game.
    /// </summary>
    public string? BuildFailure { get; private set; }

    private void Build(SceneOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            for (int i = loaded.Count - 1; i >= 0; i--) UnloadScene(loaded[i]);
        }
        var scene = new Scene(runtime, op.SceneName) { IsLoaded = true };
        loaded.Add(scene);
        if (ActiveScene == null || op.Mode == LoadSceneMode.Single) SetActiveScene(scene);
        try
        {
            builders[op.SceneName](scene);
        }
        catch (Exception ex)
        {
            runtime.ReportException(null, $"building scene \"{op.SceneName}\"", ex);
            BuildFailure ??= $"scene \"{op.SceneName}\" could not be built: {ex.GetType().Name}: {ex.Message}";
        }
        op.Scene = scene;
        op.Progress = 1f;
        op.IsDone = true;
        Raise(() => SceneLoaded?.Invoke(scene, op.Mode));
        Raise(op.RaiseCompleted);
    }

    private void Unload(SceneOperation op)
    {
        var scene = GetSceneByName(op.SceneName);
        if (scene == null || scene.IsPersistent)
        {
            op.Failed = scene == null;
        }
        else
        {
            UnloadScene(scene);
        }
        op.Progress = 1f;
        op.IsDone = true;
        Raise(op.RaiseCompleted);
    }

    private void UnloadScene(Scene scene)
    {
        scene.DestroyAll();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            var old = ActiveScene;
            ActiveScene = loaded.Count > 0 ? loaded[0] : null;
            Raise(() => ActiveSceneChanged?.Invoke(old, ActiveScene));
        }
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    private void Raise(Action a)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            runtime.ReportException(null, "scene notification", ex);
        }
    }

    // ---- finding objects in the loaded scenes ------------------------------------------------------------------

    /// <summary>
    /// Scene searches (by kind or by name) since the runtime started. Walking every scene is expensive, so the game
    /// keeps searches out of its per-shot and per-frame paths; tests read this to prove it.
    /// </summary>
    public long SearchCount { get; private set; }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        SearchCount++;
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        SearchCount++;
        foreach (var scene in ScenesToSearch())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Finds an active object by name, or by a path from a root such as "Canvas/Panel".</summary>
    public GameObject? Find(string nameOrPath)
    {
        SearchCount++;
        int slash = nameOrPath.IndexOf('/');
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                if (!root.ActiveInHierarchy) continue;
                if (slash >= 0)
                {
                    if (root.Name != nameOrPath[..slash]) continue;
                    var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                    continue;
                }
                var found = FindActive(root, nameOrPath);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var f = FindActive(child.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    private IEnumerable<Scene> ScenesToSearch()
    {
        for (int i = 0; i < loaded.Count; i++) yield return loaded[i];
        if (persistent != null) yield return persistent;
    }

    internal void UnloadAll()
    {
        for (int i = loaded.Count - 1; i >= 0; i--) UnloadScene(loaded[i]);
        persistent?.DestroyAll();
    }
}
