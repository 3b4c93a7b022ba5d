namespace Treadfire.Engine.Core.Pooling;

/// <summary>What a pool keeps about one copy it made: the copy's objects in tree order and reusable scratch.</summary>
internal sealed class PooledCopy
{
    private object?[][] saved = [];
    private readonly List<GameObject> scratch = new();

    public PooledCopy(TemplatePool pool, GameObject root)
    {
        Pool = pool;
        Root = root;
        TreeOrder(root, Nodes);
        ComponentCounts = new int[Nodes.Count];
        for (int i = 0; i < Nodes.Count; i++) ComponentCounts[i] = Nodes[i].Components.Count;
    }

    private int[] ComponentCounts { get; }

    public TemplatePool Pool { get; }

    public GameObject Root { get; }

    /// <summary>The copy's objects, root first, in the order the cloner made them (depth first).</summary>
    public List<GameObject> Nodes { get; } = new();

    public Dictionary<EngineObject, EngineObject> Map { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>True while the copy waits in its pool.</summary>
    public bool Idle;

    /// <summary>True when the copy's tree still holds exactly the objects it was made with, in place.</summary>
    public bool Intact()
    {
        scratch.Clear();
        TreeOrder(Root, scratch);
        bool same = scratch.Count == Nodes.Count;
        for (int i = 0; same && i < Nodes.Count; i++) same = ReferenceEquals(scratch[i], Nodes[i]) && Nodes[i].IsAlive && Nodes[i].Components.Count == ComponentCounts[i];
        scratch.Clear();
        return same;
    }

    public void EnsureSaved(int components)
    {
        if (saved.Length < components) Array.Resize(ref saved, components);
    }

    /// <summary>Scratch for one component's containers, sized to its type's field plan.</summary>
    public object?[] SavedFor(int slot, Type type)
    {
        int n = TemplateCloner.PlanFor(type).Length;
        var s = saved[slot];
        if (s == null || s.Length != n) saved[slot] = s = new object?[n];
        return s;
    }

    internal static void TreeOrder(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) TreeOrder(children[i].GameObject, into);
    }
}
