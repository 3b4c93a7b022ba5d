using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>
/// Look of a surface: colour, optional texture or icon key, lighting and blending, and named properties the game
/// sets ("_Radius" of a range ring, "_hp" of a health bar, the "_Alpha" offset of a fading shell). Materials are
/// shared by every renderer that points at them; <see cref="Clone"/> makes one of its own.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);
    private Color color = Color.White;
    private string? mainTexture;
    private string shader = Shaders.Lit;
    private BlendMode blend;
    private bool doubleSided;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color) : this(name) => this.color = color;

    public string Name { get; set; }

    /// <summary>Bumped on every change, so the host can refresh what it derived from the material.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    /// <summary>Key of a texture or icon (procedural until art exists), or null for plain colour.</summary>
    public string? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            Version++;
        }
    }

    /// <summary>Offset of the main texture's coordinates.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset("_MainTex");
        set => SetTextureOffset("_MainTex", value);
    }

    /// <summary>Name of the look the host draws with; see <see cref="Shaders"/>.</summary>
    public string Shader
    {
        get => shader;
        set
        {
            shader = value ?? Shaders.Lit;
            Version++;
        }
    }

    public BlendMode Blend
    {
        get => blend;
        set
        {
            blend = value;
            Version++;
        }
    }

    /// <summary>Draws both sides of each triangle (flat ribbons and cards).</summary>
    public bool DoubleSided
    {
        get => doubleSided;
        set
        {
            doubleSided = value;
            Version++;
        }
    }

    public bool IsTransparent => blend != BlendMode.Opaque || color.A < 0.999f;

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value)
    {
        ints[name] = value;
        Version++;
    }

    public int GetInt(string name) => ints.TryGetValue(name, out var v) ? v : 0;

    public void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>A named colour; "_Color" is the main colour.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color")
        {
            Color = value;
            return;
        }
        colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => name == "_Color" ? color : colors.TryGetValue(name, out var v) ? v : Color.Clear;

    /// <summary>A named texture offset (the shell fade drives "_Alpha" this way).</summary>
    public void SetTextureOffset(string name, Vector2 value)
    {
        offsets[name] = value;
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;

    public bool HasProperty(string name) =>
        name == "_Color" || floats.ContainsKey(name) || ints.ContainsKey(name) || vectors.ContainsKey(name)
        || colors.ContainsKey(name) || offsets.ContainsKey(name);

    /// <summary>An independent copy with the same values.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name)
        {
            color = color,
            mainTexture = mainTexture,
            shader = shader,
            blend = blend,
            doubleSided = doubleSided,
        };
        foreach (var p in floats) m.floats[p.Key] = p.Value;
        foreach (var p in ints) m.ints[p.Key] = p.Value;
        foreach (var p in vectors) m.vectors[p.Key] = p.Value;
        foreach (var p in colors) m.colors[p.Key] = p.Value;
        foreach (var p in offsets) m.offsets[p.Key] = p.Value;
        return m;
    }

    public override string ToString() => $"Material({Name})";
}

/// <summary>Names of the looks the host knows how to draw.</summary>
public static class Shaders
{
    /// <summary>Directional light plus ambient; shapes read as 3-D.</summary>
    public const string Lit = "Lit";

    /// <summary>Flat colour (and texture), no lighting: glows, markers, cards.</summary>
    public const string Unlit = "Unlit";

    /// <summary>
    /// A flat ring on the object's XZ plane: outer radius "_Radius" in local units (default 0.5), width "_Width"
    /// (default 0.05). Range markers use it.
    /// </summary>
    public const string Ring = "Ring";

    /// <summary>
    /// Alpha comes from the y of the texture offset "_Alpha": alpha = colour alpha × (1 + y) clamped to 0..1, so
    /// -1 is invisible and 0 is fully shown (fading shells and flashes).
    /// </summary>
    public const string Fade = "Fade";
}
