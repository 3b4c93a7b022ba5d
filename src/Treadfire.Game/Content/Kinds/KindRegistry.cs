using System.Collections.Frozen;
using System.Collections.Immutable;

namespace Treadfire.Game.Content.Kinds;

/// <summary>
/// Kinds of one family (enemy behaviours, skills, pick-ups, hazards, drones, effects) by the name content files use.
/// A content file may only name a registered kind; nothing is ever created from a type name found in a file.
/// Filled once through a <see cref="Builder"/>, it never changes afterwards (every runtime shares it).
/// </summary>
public sealed class KindRegistry<TKind> where TKind : class
{
    private readonly FrozenDictionary<string, TKind> kinds;
    private readonly ImmutableArray<string> names;

    private KindRegistry(string family, Dictionary<string, TKind> kinds, List<string> names)
    {
        Family = family;
        this.kinds = kinds.ToFrozenDictionary(StringComparer.Ordinal);
        this.names = [.. names];
    }

    /// <summary>Registers the kinds of one family, in order; <see cref="Build"/> makes the registry.</summary>
    public sealed class Builder(string family)
    {
        private readonly Dictionary<string, TKind> kinds = new(StringComparer.Ordinal);
        private readonly List<string> names = new();

        public void Register(string name, TKind kind)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(kind);
            if (!kinds.TryAdd(name, kind))
                throw new InvalidOperationException($"{family} \"{name}\" is registered twice");
            names.Add(name);
        }

        public KindRegistry<TKind> Build() => new(family, kinds, names);
    }

    /// <summary>What the kinds are, for error lines ("enemy kind").</summary>
    public string Family { get; }

    /// <summary>Registered names in the order they were registered.</summary>
    public IReadOnlyList<string> Names => names;

    public int Count => names.Length;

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
