namespace Treadfire.Engine.Core;

/// <summary>A piece of data or behaviour attached to one object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => owner?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The runtime of the scene this component lives in. Templates (outside every scene) have none.</summary>
    public Runtime Runtime => owner?.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" is not in a scene");

    public bool InScene => owner?.Scene != null;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Shallow copy for templates; the cloner remaps references afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.IsAlive = true;
        copy.RenewId();
        copy.ResetAfterClone();
        return copy;
    }

    /// <summary>
    /// Makes a pooled copy's component what a fresh copy of <paramref name="template"/> would be before its
    /// references are remapped: every field taken from the template, then the engine's bookkeeping reset.
    /// </summary>
    internal void RefreshFrom(Component template)
    {
        Pooling.FieldCopier.Copy(template, this);
        IsAlive = true;
        RenewId();
        ResetForReuse();
    }

    /// <summary>Like <see cref="ResetAfterClone"/> for a pooled copy: runtime buffers marked kept are emptied, not replaced.</summary>
    private protected virtual void ResetForReuse() => ResetAfterClone();

    /// <summary>Called on a pooled copy after its references were remapped, before it wakes; by default as <see cref="OnCloned"/>.</summary>
    protected internal virtual void OnReused() => OnCloned();

    /// <summary>Clears engine bookkeeping that must not be shared with the original.</summary>
    private protected virtual void ResetAfterClone() { }

    /// <summary>
    /// Called on a fresh copy made by Instantiate after its references were remapped, before it wakes.
    /// Engine components drop runtime handles here (a physics body, a cached buffer).
    /// </summary>
    protected internal virtual void OnCloned() { }

    /// <summary>A pool lets go of a waiting copy for good: resources kept for its next life are freed.</summary>
    internal virtual void OnDroppedByPool() { }

    /// <summary>False while what this component left in an engine system (a physics body) cannot serve a next life yet.</summary>
    internal virtual bool ReadyForReuse => true;

    /// <summary>
    /// A copy made ahead of need: whatever its first life would make in an engine system (a physics body, a
    /// shape) is made now, waiting as a last life's would, so handing it out in a fight makes nothing.
    /// </summary>
    internal virtual void PrepareAhead(Runtime runtime) { }

    /// <summary>Called when the object is destroyed; hooks for behaviours, clean-up for data components.</summary>
    internal virtual void DestroyInternal() => IsAlive = false;

    internal virtual void OnActivated() { }

    internal virtual void OnDeactivated() { }
}
