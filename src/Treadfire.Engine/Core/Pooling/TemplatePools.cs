namespace Treadfire.Engine.Core.Pooling;

/// <summary>
/// The runtime's pools by template. Instantiate of a template that has a pool takes a copy from it, and destroying
/// that copy gives it back, so code that spawns and destroys need not know which templates are pooled.
/// </summary>
public sealed class TemplatePools
{
    private readonly Runtime runtime;
    private readonly Dictionary<GameObject, TemplatePool> byTemplate = new(ReferenceEqualityComparer.Instance);
    private readonly List<TemplatePool> pools = new();

    internal TemplatePools(Runtime runtime) => this.runtime = runtime;

    public int Count => byTemplate.Count;

    /// <summary>Every pool, in the order they were made (indexing allocates nothing).</summary>
    public IReadOnlyList<TemplatePool> All => pools;

    /// <summary>The template's pool, made on first use (its copies waiting the template's <see cref="GameObject.PoolWaitSeconds"/>).</summary>
    public TemplatePool For(GameObject template, int maxIdle = 256)
    {
        if (byTemplate.TryGetValue(template, out var pool)) return pool;
        // Room to keep what a burst took out, twice what is made ahead.
        maxIdle = Math.Max(maxIdle, 2 * template.PoolPrewarm);
        pool = new TemplatePool(runtime, template, maxIdle) { MinIdleSeconds = template.PoolWaitSeconds, PrewarmTarget = template.PoolPrewarm };
        byTemplate[template] = pool;
        pools.Add(pool);
        PrepareTypes(template);
        // Made at once: a pool is first asked for as the battle fills, before its fights begin.
        pool.PrewarmStep(int.MaxValue);
        AddPoolsReachedFrom(template);
        return pool;
    }

    private static void PrepareTypes(GameObject template)
    {
        var nodes = new List<GameObject>();
        PooledCopy.TreeOrder(template, nodes);
        foreach (var node in nodes)
            foreach (var c in node.Components)
                Runtime.PrepareType(c.GetType());
    }

    /// <summary>
    /// Makes the pools of the templates marked to pool that a template's components name (an enemy's shot, the
    /// shot's impact, the wreck), so they can fill before the first shot is fired. Templates that are not pooled
    /// themselves are looked through too (a gun in the battle's gun list names its projectile), and a component
    /// named stands for its template object.
    /// </summary>
    public void AddPoolsReachedFrom(GameObject template) => Walk(template, null, null);

    /// <summary>
    /// Lists into <paramref name="into"/> every pool a template reaches (an enemy's shot, the shot's impact, its
    /// wreck), making those not made yet, so a caller can size them for the load it is about to bring.
    /// </summary>
    public void PoolsReachedFrom(GameObject template, List<TemplatePool> into) =>
        Walk(template, into, new HashSet<GameObject>(ReferenceEqualityComparer.Instance) { template });

    private void Walk(GameObject template, List<TemplatePool>? into, HashSet<GameObject>? visited)
    {
        var nodes = new List<GameObject>();
        PooledCopy.TreeOrder(template, nodes);
        foreach (var node in nodes)
        {
            foreach (var c in node.Components)
            {
                if (c is Transform) continue;
                ReachFields(c, 0, into, visited);
            }
        }
    }

    // Fields of a component, and of the plain objects it keeps (a list of gun entries), a few levels down.
    private void ReachFields(object holder, int depth, List<TemplatePool>? into, HashSet<GameObject>? visited)
    {
        foreach (var plan in TemplateCloner.PlanFor(holder.GetType()))
        {
            var value = plan.Field.GetValue(holder);
            switch (value)
            {
                case null or string or Delegate:
                    break;
                case EngineObject:
                    Reach(value, into, visited);
                    break;
                case System.Collections.IList items when plan.Kind is TemplateCloner.FieldKind.List or TemplateCloner.FieldKind.Array:
                    foreach (var item in items)
                    {
                        if (item is EngineObject) Reach(item, into, visited);
                        else if (item != null && depth < 2 && !item.GetType().IsValueType) ReachFields(item, depth + 1, into, visited);
                    }
                    break;
                case var plain when plan.Kind == TemplateCloner.FieldKind.Serializable && depth < 2:
                    ReachFields(plain, depth + 1, into, visited);
                    break;
            }
        }
    }

    private void Reach(object? named, List<TemplatePool>? into, HashSet<GameObject>? visited)
    {
        var go = named switch { GameObject g => g, Component c => c.GameObject, _ => null };
        // Copies waiting in a pool are out of every scene too, but they are no templates.
        if (go is not { IsTemplate: true, IsAlive: true, pooled: null }) return;
        if (visited != null && !visited.Add(go)) return;
        if (go.PoolCopies)
        {
            var pool = byTemplate.TryGetValue(go, out var made) ? made : For(go);
            if (into == null) return;
            into.Add(pool);
            Walk(go, into, visited);
        }
        else if (visited != null) Walk(go, into, visited);
        else Discover(go);
    }

    private readonly HashSet<GameObject> discovered = new(ReferenceEqualityComparer.Instance);

    /// <summary>Once per template not pooled itself: makes the pools of the pooled templates it names.</summary>
    internal void Discover(GameObject template)
    {
        if (discovered.Add(template)) AddPoolsReachedFrom(template);
    }

    /// <summary>Makes a few copies towards each pool's prewarm target; true while some pool wants more.</summary>
    public bool PrewarmStep(int perPool)
    {
        bool more = false;
        for (int i = 0; i < pools.Count; i++) more |= pools[i].PrewarmStep(perPool);
        return more;
    }

    public bool TryGet(GameObject template, out TemplatePool pool) => byTemplate.TryGetValue(template, out pool!);

    /// <summary>Stops pooling a template; its waiting copies are dropped.</summary>
    public bool Remove(GameObject template)
    {
        if (!byTemplate.Remove(template, out var pool)) return false;
        pools.Remove(pool);
        pool.Close();
        return true;
    }

    /// <summary>Stops pooling every template (a battle ends).</summary>
    public void Clear()
    {
        foreach (var pool in pools) pool.Close();
        byTemplate.Clear();
        pools.Clear();
        discovered.Clear();
    }
}
