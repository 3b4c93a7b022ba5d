namespace Treadfire.Engine.Core;

/// <summary>
/// The table of collision layers, by index. The engine knows only "Default" (0); the game names the others at
/// start-up (<see cref="Define"/>), before any object or mask asks for them. Which layers touch is a physics setting.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;

    private static readonly string[] names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[Count];
        for (int i = 0; i < Count; i++) n[i] = "";
        n[Default] = "Default";
        return n;
    }

    /// <summary>
    /// Names a layer. Naming a layer again with the same name does nothing; another name for a named layer, or one
    /// name for two layers, is an error (masks built from names would silently change).
    /// </summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} outside 0..{Count - 1}");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a layer needs a name", nameof(name));
        lock (names)
        {
            if (names[layer] == name) return;
            if (names[layer].Length > 0) throw new InvalidOperationException($"layer {layer} is already \"{names[layer]}\", not \"{name}\"");
            int other = NameToLayer(name);
            if (other >= 0) throw new InvalidOperationException($"layer name \"{name}\" is already layer {other}");
            names[layer] = name;
        }
    }

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";
}

/// <summary>A set of layers as one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>Mask of the named layers; an unknown name is an error, since a typo would silently change targeting.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int v = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"unknown layer \"{name}\"", nameof(layerNames));
            v |= 1 << layer;
        }
        return new LayerMask(v);
    }

    public static LayerMask FromLayer(int layer) => new(1 << layer);

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);
    public static implicit operator int(LayerMask m) => m.Value;
}
