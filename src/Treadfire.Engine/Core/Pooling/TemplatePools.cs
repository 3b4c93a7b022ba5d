namespace Treadfire.Engine.Core.Pooling;

/// <summary>
/// The runtime's pools by template. Instantiate of a template that has a pool takes a copy from it, and destroying
/// that copy gives it back, so code that spawns and destroys need not know which templates are pooled.
/// </summary>
public sealed class TemplatePools
{
    private readonly Runtime runtime;
    private readonly Dictionary<GameObject, TemplatePool> byTemplate = new(ReferenceEqualityComparer.Instance);

    internal TemplatePools(Runtime runtime) => this.runtime = runtime;

    public int Count => byTemplate.Count;

    /// <summary>Every pool, for summaries and tools.</summary>
    public IReadOnlyCollection<TemplatePool> All => byTemplate.Values;

    /// <summary>The template's pool, made on first use (its copies waiting the template's <see cref="GameObject.PoolWaitSeconds"/>).</summary>
    public TemplatePool For(GameObject template, int maxIdle = 256)
    {
        if (byTemplate.TryGetValue(template, out var pool)) return pool;
        pool = new TemplatePool(runtime, template, maxIdle) { MinIdleSeconds = template.PoolWaitSeconds };
        byTemplate[template] = pool;
        return pool;
    }

    public bool TryGet(GameObject template, out TemplatePool pool) => byTemplate.TryGetValue(template, out pool!);

    /// <summary>Stops pooling a template; its waiting copies are dropped.</summary>
    public bool Remove(GameObject template)
    {
        if (!byTemplate.Remove(template, out var pool)) return false;
        pool.Close();
        return true;
    }

    /// <summary>Stops pooling every template (a battle ends).</summary>
    public void Clear()
    {
        foreach (var pool in byTemplate.Values) pool.Close();
        byTemplate.Clear();
    }
}
