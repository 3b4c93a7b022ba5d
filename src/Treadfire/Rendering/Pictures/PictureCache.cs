namespace Treadfire.Rendering.Pictures;

/// <summary>
/// Pictures by what they show: the key holds everything a picture depends on, so a card asking with a new key (its
/// tank's parts changed) gets a new picture, and one asking with a key already drawn gets that same picture. A key
/// asked for is drawn by the next <see cref="DrawWanted"/>, outside any drawing.
/// </summary>
internal sealed class PictureCache<TKey, TPicture> where TKey : notnull
{
    private readonly Dictionary<TKey, TPicture> drawn = new();
    private readonly HashSet<TKey> wanted = new();

    /// <summary>Pictures drawn so far.</summary>
    public int Count => drawn.Count;

    public IEnumerable<TPicture> Pictures => drawn.Values;

    /// <summary>True when a key asked for waits to be drawn (checked every frame, so it costs nothing).</summary>
    public bool HasWanted => wanted.Count > 0;

    /// <summary>The key's picture when drawn; otherwise false, and it is drawn by the next <see cref="DrawWanted"/>.</summary>
    public bool TryGet(TKey key, out TPicture picture)
    {
        if (drawn.TryGetValue(key, out picture!)) return true;
        wanted.Add(key);
        return false;
    }

    /// <summary>Draws the pictures asked for since the last call; returns how many were drawn.</summary>
    public int DrawWanted(Func<TKey, TPicture> draw)
    {
        if (wanted.Count == 0) return 0;
        int made = 0;
        foreach (var key in wanted)
        {
            if (drawn.ContainsKey(key)) continue;
            drawn[key] = draw(key);
            made++;
        }
        wanted.Clear();
        return made;
    }

    public void Clear()
    {
        drawn.Clear();
        wanted.Clear();
    }
}
