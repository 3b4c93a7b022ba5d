/*
 * Keeps a width and height for each sprite key, so that a size stored through Register can be
 * looked up later without the picture itself.
 */
using System.Numerics;

namespace Treadfire.Engine.UI;

/// <summary>Native sizes of sprites by key, filled by whoever loads the pictures (the host, content loading, tests).</summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, Vector2> sizes = new(StringComparer.Ordinal);

    public int Count => sizes.Count;

    public void Register(string key, float width, float height)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // The negated comparisons also reject NaN, which fails every comparison; zero passes, so 0
        // x 16 is accepted.
        if (!(width >= 0f) || !(height >= 0f) || !float.IsFinite(width) || !float.IsFinite(height))
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite \"{key}\" needs a finite size, got {width} x {height}");
        // Registering a key again replaces its earlier size.
        sizes[key] = new Vector2(width, height);
    }

    public bool Contains(string key) => sizes.ContainsKey(key);

    public bool TryGetSize(string? key, out Vector2 size)
    {
        if (key != null && sizes.TryGetValue(key, out size)) return true;
        size = default;
        return false;
    }
}
