namespace Treadfire.Game.Content.Kinds;

/// <summary>
/// Kinds of one family (enemy behaviours, skills, pick-ups, hazards, drones, effects) by the name content files use.
/// A content file may only name a registered kind; nothing is ever created from a type name found in a file.
/// </summary>
public sealed class KindRegistry<TKind> where TKind : class
{
    private readonly Dictionary<string, TKind> kinds = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    public KindRegistry(string family)
    {
        Family = family;
    }

    /// <summary>What the kinds are, for error lines ("enemy kind").</summary>
    public string Family { get; }

    /// <summary>Registered names in the order they were registered.</summary>
    public IReadOnlyList<string> Names => names;

    public int Count => names.Count;

    public void Register(string name, TKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(kind);
        if (!kinds.TryAdd(name, kind))
            throw new InvalidOperationException($"{Family} \"{name}\" is registered twice");
        names.Add(name);
    }

    public bool TryGet(string name, out TKind kind)
    {
        if (kinds.TryGetValue(name, out var found))
        {
            kind = found;
            return true;
        }

        kind = null!;
        return false;
    }

    public TKind Get(string name) =>
        kinds.TryGetValue(name, out var kind) ? kind : throw new KeyNotFoundException($"unknown {Family} \"{name}\"");

    public bool Contains(string name) => kinds.ContainsKey(name);

    /// <summary>The error text for a name that is not registered: "must be one of A, B, C".</summary>
    public string MustBeOneOf() => "must be one of " + string.Join(", ", names);
}
