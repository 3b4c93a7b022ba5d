namespace Treadfire.Engine.Core.Pooling;

/// <summary>What a pool keeps about one copy it made: the copy's objects in tree order and the tree as made.</summary>
internal sealed class PooledCopy
{

    public PooledCopy(TemplatePool pool, GameObject root)
    {
        Pool = pool;
        Root = root;
        Recount();
    }

    public TemplatePool Pool { get; }

    public GameObject Root { get; }

    /// <summary>The copy's objects, root first, in the order the cloner made them (depth first).</summary>
    public List<GameObject> Nodes { get; } = new();


    /// <summary>True while the copy waits in its pool.</summary>
    public bool Idle;

    /// <summary>Game time at which the copy was released.</summary>
    public double IdleSince;

    // The tree as made: each object's parent (by index), child count and component count.
    private int[] parentIndex = [];
    private int[] childCounts = [];
    private int[] componentCounts = [];

    // Objects that left the tree during the last life (detached, or destroyed on their own), with all below them.
    private bool[] lost = [];

    // Parts that left the tree and were destroyed since: kept, released, to go back in their place.
    private bool[] parked = [];

    /// <summary>True when some objects left the tree in the last life and are made again before the next.</summary>
    public bool AnyLost { get; private set; }

    /// <summary>Takes the copy's tree as it is now as the tree it was made with.</summary>
    public void Recount()
    {
        Nodes.Clear();
        TreeOrder(Root, Nodes);
        int n = Nodes.Count;
        if (parentIndex.Length != n)
        {
            parentIndex = new int[n];
            childCounts = new int[n];
            componentCounts = new int[n];
            lost = new bool[n];
            parked = new bool[n];
        }
        for (int i = 0; i < n; i++)
        {
            var node = Nodes[i];
            childCounts[i] = node.Transform.ChildCount;
            componentCounts[i] = node.Components.Count;
            lost[i] = false;
            parked[i] = false;
            parentIndex[i] = i == 0 ? -1 : Nodes.IndexOf(node.Transform.Parent!.GameObject, 0, i);
            if (i > 0)
            {
                node.partOf = this;
                node.partIndex = i;
            }
        }
        AnyLost = false;
    }

    /// <summary>
    /// Whether the copy can be taken back: its root alive, no object or component added to what is still in place,
    /// no component removed. Objects that left the tree (a trail let go to fade, a turret set loose) are noted, to be
    /// made again from the template when the copy is next handed out.
    /// </summary>
    public bool CanTakeBack()
    {
        if (!Root.IsAlive) return false;
        AnyLost = false;
        for (int i = 0; i < Nodes.Count; i++)
        {
            var node = Nodes[i];
            if (i > 0)
            {
                int p = parentIndex[i];
                lost[i] = lost[p] || parked[i] || !node.IsAlive || node.Transform.Parent != Nodes[p].Transform;
                AnyLost |= lost[i];
            }
            if (lost[i]) continue;
            if (node.Components.Count != componentCounts[i]) return false;
        }
        for (int i = 0; i < Nodes.Count; i++)
        {
            if (lost[i]) continue;
            int expected = 0;
            for (int j = i + 1; j < Nodes.Count; j++)
                if (parentIndex[j] == i && !lost[j]) expected++;
            int riders = RidersOf(i, null);
            if (Nodes[i].Transform.ChildCount - riders != expected) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the copy can start a next life now without making anything: its physics has let go of the last
    /// life, and no part it let go (a trail still fading) is still out there, to come back when it goes.
    /// </summary>
    public bool ReadyForReuse()
    {
        for (int i = 0; i < Nodes.Count; i++)
        {
            if (i < lost.Length && lost[i])
            {
                if (!parked[i] && (i == 0 || !lost[parentIndex[i]]) && Nodes[i].IsAlive) return false;
                continue;
            }
            var comps = Nodes[i].Components;
            for (int c = 0; c < comps.Count; c++)
                if (!comps[c].ReadyForReuse) return false;
        }
        return true;
    }

    /// <summary>
    /// Copies of other pools riding on this copy's objects (a tank's fire, an effect stuck to it): they go when it
    /// goes, as children of a destroyed object do. Counted, and listed into <paramref name="into"/> when given.
    /// </summary>
    public int RidersOf(int node, List<GameObject>? into)
    {
        int n = 0;
        var children = Nodes[node].Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c].GameObject;
            if (child.pooled is not { } other || other == this) continue;
            n++;
            into?.Add(child);
        }
        return n;
    }

    /// <summary>Every rider of the copy's objects still in place.</summary>
    public void CollectRiders(List<GameObject> into)
    {
        for (int i = 0; i < Nodes.Count; i++)
            if (!lost[i]) RidersOf(i, into);
    }

    /// <summary>True when the template still has the tree this copy was made with (objects, child and component counts).</summary>
    public bool MatchesShapeOf(List<GameObject> templateNodes)
    {
        if (templateNodes.Count != Nodes.Count) return false;
        for (int i = 0; i < Nodes.Count; i++)
        {
            var t = templateNodes[i];
            if (t.Transform.ChildCount != childCounts[i] || t.Components.Count != componentCounts[i]) return false;
        }
        return true;
    }

    /// <summary>
    /// Puts the objects lost in the last life back in their old places: those that came back (see
    /// <see cref="Park"/>) as they are, the others made again from the template.
    /// </summary>
    public void RestoreLost(List<GameObject> templateNodes)
    {
        if (!AnyLost) return;
        for (int i = 1; i < Nodes.Count; i++)
        {
            int p = parentIndex[i];
            if (!lost[i] || lost[p]) continue;
            int place = 0;
            for (int j = 1; j < i; j++)
                if (parentIndex[j] == p) place++;
            if (parked[i] && SubtreeIntact(i))
            {
                Nodes[p].Transform.InsertChildRaw(place, Nodes[i].Transform);
                continue;
            }
            DropParkedIn(i);
            var made = TemplateCloner.Clone(templateNodes[i]);
            Nodes[p].Transform.InsertChildRaw(place, made.Transform);
        }
        Recount();
    }

    /// <summary>Index after the last object below node i in tree order.</summary>
    private int SubtreeEnd(int i)
    {
        int end = i + 1;
        while (end < Nodes.Count && IsBelow(end, i)) end++;
        return end;
    }

    private bool IsBelow(int j, int i)
    {
        for (int p = parentIndex[j]; p >= 0; p = parentIndex[p])
            if (p == i) return true;
        return false;
    }

    // The part's own objects still hang together as made (its own children in place, nothing added).
    private bool SubtreeIntact(int i)
    {
        int end = SubtreeEnd(i);
        for (int j = i; j < end; j++)
        {
            var node = Nodes[j];
            if (node.Components.Count != componentCounts[j]) return false;
            if (j > i && node.Transform.Parent != Nodes[parentIndex[j]].Transform) return false;
            if (node.Transform.ChildCount != childCounts[j]) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a destroyed part of this copy can wait to go back in its place, rather than be made again: the copy
    /// is still pooled and the part still has the objects and components it was made with. Its pooled riders
    /// are listed into <paramref name="riders"/>, to go back to their own pools first.
    /// </summary>
    public bool CanPark(GameObject node, List<GameObject> riders)
    {
        int i = node.partIndex;
        if (Root.pooled != this || i <= 0 || i >= Nodes.Count || Nodes[i] != node || parked[i]) return false;
        int end = SubtreeEnd(i);
        for (int j = i; j < end; j++)
        {
            var n = Nodes[j];
            if (!n.IsAlive || n.Components.Count != componentCounts[j]) return false;
            if (j > i && n.Transform.Parent != Nodes[parentIndex[j]].Transform) return false;
            int ownChildren = 0;
            for (int k = j + 1; k < end; k++)
                if (parentIndex[k] == j) ownChildren++;
            if (n.Transform.ChildCount - RidersOf(j, riders) != ownChildren) return false;
        }
        return true;
    }

    /// <summary>Notes a part released while it was away from the copy, to go back in its place.</summary>
    public void Park(GameObject node)
    {
        int i = node.partIndex;
        parked[i] = true;
        lost[i] = true;
        AnyLost = true;
    }

    // Parked parts at or below node i that will not go back: their engine leftovers (kept physics bodies) are let go.
    private void DropParkedIn(int i)
    {
        int end = SubtreeEnd(i);
        bool dropping = false;
        int stop = 0;
        for (int j = i; j < end; j++)
        {
            if (!dropping && parked[j])
            {
                dropping = true;
                stop = SubtreeEnd(j);
            }
            if (dropping)
            {
                parked[j] = false;
                TemplatePool.DropComponents(Nodes[j]);
                if (j + 1 >= stop) dropping = false;
            }
        }
    }

    /// <summary>Lets go of every parked part (the copy is dropped or destroyed for good).</summary>
    public void DropParked()
    {
        for (int i = 1; i < Nodes.Count; i++)
            if (parked[i]) DropParkedIn(i);
    }

    internal static void TreeOrder(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) TreeOrder(children[i].GameObject, into);
    }
}

/// <summary>Scratch of one pool's refreshes (all its copies share the template's shape): the template-to-copy map and each component's containers.</summary>
internal sealed class RefreshScratch
{
    private object?[][] saved = [];

    public Dictionary<EngineObject, EngineObject> Map { get; } = new(ReferenceEqualityComparer.Instance);

    public void EnsureSaved(int components)
    {
        if (saved.Length < components) Array.Resize(ref saved, components);
    }

    /// <summary>Room for one component's containers, sized to its type's field plan.</summary>
    public object?[] SavedFor(int slot, Type type)
    {
        int n = TemplateCloner.PlanFor(type).Length;
        var s = saved[slot];
        if (s == null || s.Length != n) saved[slot] = s = new object?[n];
        return s;
    }
}
