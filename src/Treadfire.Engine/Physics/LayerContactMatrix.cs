using System.Text.Json;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Which collision layers touch: a symmetric 32 × 32 table over the engine's layer table. Layers that do not touch
/// neither push each other nor report trigger or collision contacts; queries ignore this table (they take a mask).
/// </summary>
public sealed class LayerContactMatrix
{
    private readonly uint[] rows = new uint[Layers.Count];

    /// <summary>Every layer touches every layer.</summary>
    public LayerContactMatrix()
    {
        Array.Fill(rows, uint.MaxValue);
    }

    /// <summary>Bumped on every change, so the physics world can drop contacts that are no longer allowed.</summary>
    public int Version { get; private set; }

    public bool Collides(int layerA, int layerB)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count) return false;
        return (rows[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>Bit mask of the layers the given layer touches.</summary>
    public uint RowMask(int layer) => (uint)layer < Layers.Count ? rows[layer] : 0u;

    public void SetCollides(int layerA, int layerB, bool collides)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        uint a = 1u << layerA, b = 1u << layerB;
        if (collides)
        {
            rows[layerA] |= b;
            rows[layerB] |= a;
        }
        else
        {
            rows[layerA] &= ~b;
            rows[layerB] &= ~a;
        }
        Version++;
    }

    /// <summary>Makes a layer touch only the listed layers.</summary>
    public void SetTouchesOnly(int layer, params int[] others)
    {
        Check(layer, nameof(layer));
        for (int i = 0; i < Layers.Count; i++) SetCollides(layer, i, false);
        foreach (int o in others) SetCollides(layer, o, true);
    }

    public void CopyFrom(LayerContactMatrix other)
    {
        Array.Copy(other.rows, rows, rows.Length);
        Version++;
    }

    private static void Check(int layer, string name)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(name, $"layer {layer} outside 0..{Layers.Count - 1}");
    }

    // ---- the game's default and the content file ----------------------------------------------------------------

    private static Func<LayerContactMatrix>? defaultTable;

    /// <summary>
    /// The game hands the engine its contact table (the one its content ships), so every new physics world starts
    /// with it; without one, every layer touches every layer.
    /// </summary>
    public static void SetDefault(Func<LayerContactMatrix> create) => defaultTable = create;

    /// <summary>A fresh copy of the default contact table.</summary>
    public static LayerContactMatrix CreateDefault() => defaultTable?.Invoke() ?? new LayerContactMatrix();

    public bool SameAs(LayerContactMatrix other) => rows.AsSpan().SequenceEqual(other.rows);

    /// <summary>
    /// Reads a contact table from JSON: every layer touches every layer, then "touchOnly" (layer name → names it
    /// touches) and "ignore" (pairs of names that never touch) are applied. Errors name the source and the path.
    /// </summary>
    public static LayerContactMatrix FromJson(string json, string sourceName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{sourceName}: not valid JSON ({ex.Message})");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{sourceName}: the top level must be an object");
            var m = new LayerContactMatrix();
            foreach (var prop in root.EnumerateObject())
            {
                switch (prop.Name)
                {
                    case "touchOnly":
                        ReadTouchOnly(m, prop.Value, sourceName);
                        break;
                    case "ignore":
                        ReadIgnore(m, prop.Value, sourceName);
                        break;
                    case "comment":
                        break;
                    default:
                        throw new InvalidDataException($"{sourceName}: unknown key \"{prop.Name}\" (expected \"touchOnly\", \"ignore\" or \"comment\")");
                }
            }
            return m;
        }
    }

    private static void ReadTouchOnly(LayerContactMatrix m, JsonElement e, string src)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{src}: touchOnly must be an object of layer name → list of layer names");
        foreach (var p in e.EnumerateObject())
        {
            string path = $"touchOnly.{p.Name}";
            int layer = LayerOf(p.Name, src, path);
            if (p.Value.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{src}: {path} must be a list of layer names");
            var others = new List<int>();
            int i = 0;
            foreach (var item in p.Value.EnumerateArray())
            {
                others.Add(LayerOf(item, src, $"{path}[{i}]"));
                i++;
            }
            m.SetTouchesOnly(layer, others.ToArray());
        }
    }

    private static void ReadIgnore(LayerContactMatrix m, JsonElement e, string src)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{src}: ignore must be a list of [layer, layer] pairs");
        int i = 0;
        foreach (var pair in e.EnumerateArray())
        {
            string path = $"ignore[{i}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                throw new InvalidDataException($"{src}: {path} must be a pair of two layer names");
            int a = LayerOf(pair[0], src, path + "[0]");
            int b = LayerOf(pair[1], src, path + "[1]");
            m.SetCollides(a, b, false);
            i++;
        }
    }

    private static int LayerOf(JsonElement e, string src, string path)
    {
        if (e.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{src}: {path} must be a layer name");
        return LayerOf(e.GetString()!, src, path);
    }

    private static int LayerOf(string name, string src, string path)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0) throw new InvalidDataException($"{src}: {path}: unknown layer \"{name}\"");
        return layer;
    }
}
