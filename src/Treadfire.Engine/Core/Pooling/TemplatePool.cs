using System.Numerics;

namespace Treadfire.Engine.Core.Pooling;

/// <summary>
/// Hands out copies of one template and takes them back when they are destroyed. A copy handed out again is what
/// Instantiate would make of the template as it is at that moment: every field taken from the template anew,
/// routines and delayed calls of the last life gone, a new physics body, trails and particles empty, and Awake,
/// OnEnable and Start run again. Destroying a copy (also after a delay) releases it: its components get OnDisable
/// and OnDestroy as on any destruction, then it waits, out of every scene, for the next Get.
/// Objects that left a copy's tree in its last life (a trail let go to fade, a part set loose or destroyed) are made
/// again from the template when it is next handed out; a copy that gained objects or components, or lost components,
/// is destroyed instead.
/// Holders of a copy must drop it when it is destroyed, as with any destroyed object: the same instance comes back.
/// </summary>
public sealed class TemplatePool
{
    private readonly Runtime runtime;
    // First in, first out: a copy waits a while, so the physics of its last life has let go before it is used again.
    private readonly Queue<PooledCopy> idle = new();
    // Copies made ahead and never handed out. Used ones go first, so the copies in play stay as few as the fight
    // needs (their physics bodies and buffers made once); these serve a burst beyond them.
    private readonly Stack<PooledCopy> cold = new();
    private readonly List<GameObject> templateNodes = new();
    private readonly RefreshScratch scratch = new();
    private readonly List<GameObject> riders = new();
    private bool closed;

    internal TemplatePool(Runtime runtime, GameObject template, int maxIdle)
    {
        if (!template.IsTemplate) throw new ArgumentException($"\"{template.Name}\" is in a scene; pools copy templates", nameof(template));
        if (maxIdle < 0) throw new ArgumentOutOfRangeException(nameof(maxIdle), maxIdle, "the idle bound cannot be negative");
        this.runtime = runtime;
        Template = template;
        MaxIdle = maxIdle;
    }

    public GameObject Template { get; }

    /// <summary>
    /// Game seconds a released copy waits before it is handed out again (a copy is made instead meanwhile), so code
    /// still holding it from its last life has seen it destroyed and let go.
    /// </summary>
    public float MinIdleSeconds { get; set; }

    /// <summary>Copies kept waiting at most; a copy released beyond this is destroyed.</summary>
    public int MaxIdle { get; set; }

    public int IdleCount => idle.Count + cold.Count;

    /// <summary>Copies made by cloning the template (first uses, and replacements of copies that could not be reused).</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Copies handed out again.</summary>
    public int ReusedCount { get; private set; }

    /// <summary>Released copies destroyed instead of kept (tree changed, pool full or closed).</summary>
    public int DiscardedCount { get; private set; }

    /// <summary>A copy at a world pose, optionally under a parent; the pooled form of Instantiate.</summary>
    public GameObject Get(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Take();
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        runtime.Place(copy, parent, runtime.TargetScene(parent), keepWorld: true);
        return copy;
    }

    /// <summary>A copy at the template's own pose in the active scene.</summary>
    public GameObject Get()
    {
        var copy = Take();
        runtime.Place(copy, null, runtime.TargetScene(null));
        return copy;
    }

    /// <summary>A copy under a parent, keeping the template's local pose.</summary>
    public GameObject Get(Transform parent)
    {
        var copy = Take();
        runtime.Place(copy, parent, runtime.TargetScene(parent));
        return copy;
    }

    /// <summary>A copy at a pose in a given scene.</summary>
    public GameObject Get(Scene scene, Vector3 position, Quaternion rotation)
    {
        var copy = Take();
        copy.Transform.SetLocalPositionAndRotation(position, rotation);
        runtime.Place(copy, null, scene);
        return copy;
    }

    /// <summary>Copies this pool makes ahead of need in all (see <see cref="PrewarmStep"/>); from the template's <see cref="GameObject.PoolPrewarm"/>.</summary>
    public int PrewarmTarget
    {
        get => prewarmTarget;
        set
        {
            prewarmTarget = value;
            // Room for every copy made ahead to wait, without growing while a fight hands them out and back.
            idle.EnsureCapacity(value);
            cold.EnsureCapacity(value);
        }
    }

    private int prewarmTarget;

    /// <summary>
    /// Makes at most <paramref name="perCall"/> copies towards <see cref="PrewarmTarget"/> made in all, so a battle
    /// fills its pools over its first frames instead of in its first fights. True while there is more to make.
    /// </summary>
    public bool PrewarmStep(int perCall)
    {
        for (int i = 0; i < perCall && !closed && CreatedCount < PrewarmTarget && IdleCount < MaxIdle; i++) MakeCold();
        return !closed && CreatedCount < PrewarmTarget && IdleCount < MaxIdle;
    }

    /// <summary>Makes copies ahead of need, up to <paramref name="count"/> waiting (bounded by <see cref="MaxIdle"/>).</summary>
    public void Prewarm(int count)
    {
        while (!closed && IdleCount < Math.Min(count, MaxIdle)) MakeCold();
    }

    private void MakeCold()
    {
        var pc = NewCopy();
        pc.Idle = true;
        pc.IdleSince = double.NegativeInfinity;
        pc.Root.MarkReleased();
        foreach (var node in pc.Nodes)
        {
            var comps = node.Components;
            for (int c = 0; c < comps.Count; c++) comps[c].PrepareAhead(runtime);
        }
        cold.Push(pc);
    }

    /// <summary>Drops every waiting copy; copies still out are destroyed normally from now on.</summary>
    public void Close()
    {
        closed = true;
        DropIdle();
    }

    private void DropIdle()
    {
        while (idle.Count > 0) Drop(idle.Dequeue());
        while (cold.Count > 0) Drop(cold.Pop());
    }

    private static void Drop(PooledCopy pc)
    {
        pc.Idle = false;
        pc.Root.pooled = null;
        foreach (var node in pc.Nodes) DropComponents(node);
    }

    internal static void DropComponents(GameObject node)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].OnDroppedByPool();
    }

    /// <summary>
    /// Takes back a part of a copy being destroyed on its own (a trail let go to fade, a turret thrown off): it is
    /// released as the copy would be and waits to go back in its place when the copy is next handed out. False when
    /// it must be destroyed for good instead (the copy was dropped, or the part changed).
    /// </summary>
    internal bool TakeBackPart(PooledCopy pc, GameObject node)
    {
        riders.Clear();
        if (closed || !pc.CanPark(node, riders))
        {
            riders.Clear();
            return false;
        }
        foreach (var rider in riders) runtime.DestroyImmediate(rider);
        riders.Clear();
        node.ReleaseTree();
        pc.Park(node);
        return true;
    }

    private GameObject Take()
    {
        if (closed) throw new InvalidOperationException($"the pool of \"{Template.Name}\" is closed");
        templateNodes.Clear();
        PooledCopy.TreeOrder(Template, templateNodes);
        double now = runtime.Clock.FrameTime;
        while (idle.Count > 0 && idle.Peek().IdleSince + MinIdleSeconds <= now)
        {
            // A used copy whose physics still holds its last life would need new bodies: a fresh one serves first.
            if (cold.Count > 0 && !idle.Peek().ReadyForReuse()) break;
            if (Refreshed(idle.Dequeue()) is { } used) return used;
        }
        while (cold.Count > 0)
        {
            if (Refreshed(cold.Pop()) is { } made) return made;
        }
        templateNodes.Clear();
        return NewCopy().Root;
    }

    // The waiting copy made what the template is now; null (and every waiting copy dropped) when the template
    // changed shape since the copy was made, as none of them can stand for it.
    private GameObject? Refreshed(PooledCopy pc)
    {
        pc.Idle = false;
        if (pc.MatchesShapeOf(templateNodes)) pc.RestoreLost(templateNodes);
        if (TemplateRefresher.Refresh(pc, templateNodes, scratch))
        {
            ReusedCount++;
            templateNodes.Clear();
            return pc.Root;
        }
        DiscardedCount += IdleCount + 1;
        Drop(pc);
        DropIdle();
        return null;
    }

    private PooledCopy NewCopy()
    {
        var root = TemplateCloner.Clone(Template);
        var pc = new PooledCopy(this, root);
        root.pooled = pc;
        CreatedCount++;
        return pc;
    }

    /// <summary>Takes back a copy being destroyed; false when it must be destroyed for good instead.</summary>
    internal bool Release(PooledCopy pc)
    {
        if (pc.Idle) return true;
        var root = pc.Root;
        if (closed || IdleCount >= MaxIdle || !pc.CanTakeBack())
        {
            DiscardedCount++;
            pc.DropParked();
            root.pooled = null;
            return false;
        }
        // Pooled copies riding on it are destroyed with it, as children are: back to their own pools.
        riders.Clear();
        pc.CollectRiders(riders);
        foreach (var rider in riders) runtime.DestroyImmediate(rider);
        riders.Clear();
        root.ReleaseTree();
        pc.Idle = true;
        pc.IdleSince = runtime.Clock.FrameTime;
        idle.Enqueue(pc);
        return true;
    }
}
