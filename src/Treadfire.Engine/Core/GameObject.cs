using System.Numerics;

namespace Treadfire.Engine.Core;

/// <summary>An object in a scene (or a template outside every scene) with a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private string name;
    private bool activeSelf = true;
    private int layer;

    /// <summary>Set on the root of a copy made by a template pool: destroying it gives it back.</summary>
    internal Pooling.PooledCopy? pooled;

    /// <summary>Set on the other objects of such a copy: the copy, and the object's place in its tree order.</summary>
    internal Pooling.PooledCopy? partOf;
    internal int partIndex;

    /// <summary>Colliders of this object in a physics world (which watches the object's layer while it has any).</summary>
    internal int physicsColliders;

    /// <summary>True while the object is being released to its pool (engine parts keep what the next life reuses).</summary>
    internal bool releasing;

    /// <summary>Creates an object outside every scene: a template, or an object to add to a scene later.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>
    /// On a template: its copies come from the runtime's template pools and go back there when destroyed
    /// (short-lived shots and effects). Copies do not carry the flag.
    /// </summary>
    public bool PoolCopies { get; set; }

    /// <summary>
    /// On a template marked to pool: game seconds a destroyed copy waits before it is handed out again, so code
    /// still pointing at it from its last life has seen it gone (a copy is made meanwhile).
    /// </summary>
    public float PoolWaitSeconds { get; set; }

    /// <summary>On a template marked to pool: copies its pool makes ahead of need when it is made.</summary>
    public int PoolPrewarm { get; set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} outside 0..31");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so physics can re-filter the object's contacts.</summary>
    internal event Action<GameObject>? LayerChanged;

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public Runtime? Runtime => Scene?.Runtime;

    public bool IsTemplate => Scene == null;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents active, and in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public GameObject? Parent => Transform.Parent?.GameObject;

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(Transform)) throw new InvalidOperationException("an object has exactly one Transform");
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed \"{name}\"");
        c.Attach(this);
        components.Add(c);
        if (ActiveInHierarchy) c.OnActivated();
    }

    internal void RemoveComponentInstance(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Re-derives ActiveInHierarchy for this subtree and raises enable/disable hooks on changes.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null ? Scene != null : Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = activeSelf && parentActive && IsAlive;
        if (now == ActiveInHierarchy)
        {
            // Children may still differ when this object's own flag did not change but theirs did.
            return;
        }
        ActiveInHierarchy = now;
        if (now)
        {
            // Components first, then children: a parent wakes before what it carries.
            for (int i = 0; i < components.Count; i++)
            {
                if (!ActiveInHierarchy) return;
                components[i].OnActivated();
            }
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
        }
        else
        {
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
            for (int i = 0; i < components.Count; i++) components[i].OnDeactivated();
        }
    }

    internal void OnParentChanged(GameObject? oldParent, GameObject? newParent)
    {
        if (newParent != null && newParent.Scene != Scene) SetSceneRecursive(newParent.Scene);
        if (Scene != null)
        {
            if (newParent == null && oldParent != null) Scene.AddRoot(this);
            else if (newParent != null && oldParent == null) Scene.RemoveRoot(this);
        }
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Destroys this object at the end of the frame (or after the delay, in game seconds).</summary>
    public void Destroy(float delay = 0f)
    {
        if (Runtime is { } rt) rt.Destroy(this, delay);
        else DestroyTree();
    }

    internal void DestroyTree()
    {
        if (!IsAlive) return;
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.DestroyTree();
        bool wasActive = ActiveInHierarchy;
        ActiveInHierarchy = false;
        if (wasActive)
            for (int i = 0; i < components.Count; i++) components[i].OnDeactivated();
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyInternal();
        IsAlive = false;
        if (Transform.Parent is { } p) p.RemoveChildRaw(Transform);
        Transform.ClearParentRaw();
        Scene?.RemoveRoot(this);
    }

    /// <summary>
    /// Destruction for a pooled copy: every component gets what <see cref="DestroyTree"/> gives it (disable and
    /// destroy hooks, physics and drawing unregistered), but the objects stay linked to each other, ready to be
    /// revived; the root leaves its parent and its scene.
    /// </summary>
    internal void ReleaseTree()
    {
        KillKeepingLinks();
        if (Transform.Parent is { } p) p.RemoveChildRaw(Transform);
        Transform.ClearParentRaw();
        Scene?.RemoveRoot(this);
        SetSceneRecursive(null);
    }

    private void KillKeepingLinks()
    {
        if (!IsAlive) return;
        releasing = true;
        try
        {
            KillComponentsKeepingLinks();
        }
        finally
        {
            releasing = false;
        }
    }

    private void KillComponentsKeepingLinks()
    {
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.KillKeepingLinks();
        bool wasActive = ActiveInHierarchy;
        ActiveInHierarchy = false;
        if (wasActive)
            for (int i = 0; i < components.Count; i++) components[i].OnDeactivated();
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyInternal();
        IsAlive = false;
    }

    /// <summary>A fresh copy waiting in a pool counts as destroyed until it is handed out.</summary>
    internal void MarkReleased()
    {
        for (int i = 0; i < components.Count; i++) components[i].IsAlive = false;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MarkReleased();
        IsAlive = false;
    }

    /// <summary>Takes the template object's own settings again, as a fresh copy of it has them (pooled reuse).</summary>
    internal void ReviveFrom(GameObject template)
    {
        name = template.name;
        Tag = template.Tag;
        if (template.layer is < 0 or >= Layers.Count) throw new InvalidOperationException("template layer out of range");
        layer = template.layer;
        LayerChanged = null;
        physicsColliders = 0;
        activeSelf = template.activeSelf;
        ActiveInHierarchy = false;
        IsAlive = true;
        RenewId();
        Transform.IsAlive = true;
        Transform.RenewId();
        Transform.CopyLocalFrom(template.Transform);
    }

    public void SetLayerRecursively(int newLayer)
    {
        Layer = newLayer;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetLayerRecursively(newLayer);
    }

    public Vector3 Position => Transform.Position;
}
