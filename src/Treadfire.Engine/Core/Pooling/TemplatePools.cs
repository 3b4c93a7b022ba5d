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
        // Made at once: a pool is first asked for as the battle fills, before its fights begin.
        pool.PrewarmStep(int.MaxValue);
        AddPoolsReachedFrom(template);
        return pool;
    }

    /// <summary>
    /// Makes the pools of the templates marked to pool that a template's components name (an enemy's shot, the
    /// shot's impact, the wreck), so they can fill before the first shot is fired.
    /// </summary>
    public void AddPoolsReachedFrom(GameObject template)
    {
        var nodes = new List<GameObject>();
        PooledCopy.TreeOrder(template, nodes);
        foreach (var node in nodes)
        {
            foreach (var c in node.Components)
            {
                if (c is Transform) continue;
                foreach (var plan in TemplateCloner.PlanFor(c.GetType()))
                {
                    if (plan.Kind == TemplateCloner.FieldKind.EngineRef && plan.Field.GetValue(c) is GameObject { PoolCopies: true, IsTemplate: true } named
                        && !byTemplate.ContainsKey(named))
                        For(named);
                }
            }
        }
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
